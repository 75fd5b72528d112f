using System.Globalization;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Engine.Generators;

/// <summary>
/// One process-local property as the generator's cached step holds it: the source that
/// implements it, or the error that says why it cannot be.
/// </summary>
internal sealed record ProcessLocalProperty(string? HintName, string? Source, DiagnosticInfo? Error)
{
    private const string Store = "global::Engine.Core.ProcessLocal";

    // Marks the store and the bodies as the generator's: a test finds by it a store written by hand.
    private const string Generated = "[global::System.CodeDom.Compiler.GeneratedCode(\"Engine.Generators.ProcessLocalGenerator\", \"1.0\")]";

    private static readonly SymbolDisplayFormat TypeFormat = SymbolDisplayFormat.FullyQualifiedFormat
        .AddMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.IncludeNullableReferenceTypeModifier);

    public void Write(SourceProductionContext output)
    {
        if (Error != null) output.ReportDiagnostic(Error.ToDiagnostic());
        else output.AddSource(HintName!, Source!);
    }

    public static ProcessLocalProperty Read(GeneratorAttributeSyntaxContext attributed, CancellationToken cancel)
    {
        var syntax = (PropertyDeclarationSyntax)attributed.TargetNode;
        var property = (IPropertySymbol)attributed.TargetSymbol;
        var where = syntax.Identifier.GetLocation();
        string subject = property.ContainingType.Name + "." + property.Name;
        ProcessLocalProperty Fail(DiagnosticDescriptor kind, string reason) => new(null, null, DiagnosticInfo.At(kind, where, subject, reason));

        if (ShapeProblem(syntax, property) is { } shape) return Fail(ProcessLocalDiagnostics.Shape, shape);
        cancel.ThrowIfCancellationRequested();

        var attribute = attributed.Attributes[0];
        string? make = null;
        foreach (var named in attribute.NamedArguments)
            if (named.Key == "Make") make = named.Value.Value as string;
        string type = property.Type.WithNullableAnnotation(property.NullableAnnotation).ToDisplayString(TypeFormat);

        string initial;
        if (make != null)
        {
            if (attribute.ConstructorArguments.Length > 0)
                return Fail(ProcessLocalDiagnostics.Initial, "it has both an initial value and Make; give one of them");
            if (MakeProblem(property, make) is { } wrong) return Fail(ProcessLocalDiagnostics.Make, wrong);
            initial = "(global::System.Func<" + type + ">)" + Escaped(make);
        }
        else if (attribute.ConstructorArguments.Length > 0)
        {
            var value = attribute.ConstructorArguments[0];
            if (Constant(property, type, value, out var problem) is not { } literal) return Fail(ProcessLocalDiagnostics.Initial, problem!);
            initial = literal;
        }
        else if (DefaultValue(property, attributed.SemanticModel.Compilation, type, out var problem) is { } made) initial = made;
        else return Fail(ProcessLocalDiagnostics.Initial, problem!);

        return new ProcessLocalProperty(HintNameOf(property), SourceOf(property, type, initial), null);
    }

    // Why the declaration is no static partial property for the generator to complete, or null.
    private static string? ShapeProblem(PropertyDeclarationSyntax syntax, IPropertySymbol property)
    {
        if (!property.IsStatic) return "it is not static (a process-local value is a static of its type)";
        if (property.IsIndexer || property.ReturnsByRef || property.ReturnsByRefReadonly) return "it is an indexer or returns a reference";
        if (!syntax.Modifiers.Any(SyntaxKind.PartialKeyword)) return "it is not partial (declare it 'static partial' without bodies: the generator writes them)";
        if (!property.IsPartialDefinition || property.PartialImplementationPart != null)
            return "it has bodies written by hand (the generator writes them)";
        if (syntax.AccessorList == null || property.GetMethod == null) return "it has no get accessor";
        if (syntax.AccessorList.Accessors.Any(a => a.IsKind(SyntaxKind.InitAccessorDeclaration))) return "it has an init accessor (write 'set' or 'private set', or leave the setter out)";
        for (var node = syntax.Parent; node != null; node = node.Parent)
            if (node is TypeDeclarationSyntax type && !type.Modifiers.Any(SyntaxKind.PartialKeyword))
                return "the type '" + type.Identifier.Text + "' that declares it is not partial";
        return null;
    }

    private static string? MakeProblem(IPropertySymbol property, string make)
    {
        foreach (var member in property.ContainingType.GetMembers(make))
            if (member is IMethodSymbol { IsStatic: true, Parameters.Length: 0, TypeParameters.Length: 0 } method
                && SymbolEqualityComparer.Default.Equals(method.ReturnType, property.Type))
                return null;
        return "Make names '" + make + "', and " + property.ContainingType.Name + " has no static method of that name without parameters that returns "
            + property.Type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat);
    }

    // The initial value as an expression of the property's type, from the attribute's constant.
    private static string? Constant(IPropertySymbol property, string type, TypedConstant value, out string? problem)
    {
        problem = null;
        var target = property.Type is INamedTypeSymbol { OriginalDefinition.SpecialType: SpecialType.System_Nullable_T } wrapped
            ? wrapped.TypeArguments[0]
            : property.Type;
        string shown = property.Type.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat);
        if (value.Kind is TypedConstantKind.Array or TypedConstantKind.Type or TypedConstantKind.Error)
        {
            problem = "its initial value is not a constant of its type (a number, a text, true or false, an enum member or null); name a Make method for any other";
            return null;
        }
        if (value.IsNull)
        {
            bool nullable = property.NullableAnnotation == NullableAnnotation.Annotated || !ReferenceEquals(target, property.Type);
            if (!nullable) problem = "its initial value is null and its type " + shown + " is not nullable";
            return nullable ? "default(" + type + ")" : null;
        }
        if (!SymbolEqualityComparer.Default.Equals(value.Type, target))
        {
            problem = "its initial value " + value.ToCSharpString() + " is " + Article(value.Type) + ", not " + Article(target)
                + (target.SpecialType == SpecialType.System_Single ? " (write it with an f: 0f)" : "");
            return null;
        }
        if (value.Type!.TypeKind == TypeKind.Enum)
        {
            foreach (var member in value.Type.GetMembers())
                if (member is IFieldSymbol { HasConstantValue: true } field && Equals(field.ConstantValue, value.Value))
                    return value.Type.ToDisplayString(TypeFormat) + "." + Escaped(field.Name);
            return "((" + value.Type.ToDisplayString(TypeFormat) + ")" + Number(value.Value!) + ")";
        }
        return value.Value switch
        {
            bool b => b ? "true" : "false",
            string s => SymbolDisplay.FormatLiteral(s, quote: true),
            char c => SymbolDisplay.FormatLiteral(c, quote: true),
            float f => float.IsNaN(f) ? "float.NaN" : float.IsPositiveInfinity(f) ? "float.PositiveInfinity" : float.IsNegativeInfinity(f) ? "float.NegativeInfinity"
                : f.ToString("R", CultureInfo.InvariantCulture) + "f",
            double d => double.IsNaN(d) ? "double.NaN" : double.IsPositiveInfinity(d) ? "double.PositiveInfinity" : double.IsNegativeInfinity(d) ? "double.NegativeInfinity"
                : d.ToString("R", CultureInfo.InvariantCulture) + "d",
            int or uint or long or ulong => Number(value.Value) + Suffix(value.Value),
            var other => "((" + value.Type.ToDisplayString(TypeFormat) + ")" + Number(other!) + ")",
        };
    }

    // Without an initial value: the default of a value type or of a nullable type, a new object of a class.
    private static string? DefaultValue(IPropertySymbol property, Compilation compilation, string type, out string? problem)
    {
        problem = null;
        var t = property.Type;
        if (t.IsValueType || property.NullableAnnotation == NullableAnnotation.Annotated) return "default(" + type + ")";
        if (t is INamedTypeSymbol { TypeKind: TypeKind.Class, IsAbstract: false } named)
            foreach (var constructor in named.InstanceConstructors)
                if (constructor.Parameters.Length == 0 && compilation.IsSymbolAccessibleWithin(constructor, property.ContainingType))
                    return "static () => new " + type + "()";
        problem = "its type " + t.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat)
            + " is not nullable and has no constructor without parameters; give it an initial value or name a Make method";
        return null;
    }

    private static string SourceOf(IPropertySymbol property, string type, string initial)
    {
        var text = new StringBuilder();
        text.Append("// <auto-generated/>\n#nullable enable\n\n");
        var ns = property.ContainingNamespace;
        if (!ns.IsGlobalNamespace) text.Append("namespace ").Append(ns.ToDisplayString()).Append(";\n\n");

        var types = new List<INamedTypeSymbol>();
        for (var t = property.ContainingType; t != null; t = t.ContainingType) types.Insert(0, t);
        string indent = "";
        foreach (var t in types)
        {
            text.Append(indent).Append("partial ").Append(Kind(t)).Append(' ').Append(Escaped(t.Name));
            if (t.TypeParameters.Length > 0) text.Append('<').Append(string.Join(", ", t.TypeParameters.Select(p => Escaped(p.Name)))).Append('>');
            text.Append('\n').Append(indent).Append("{\n");
            indent += "    ";
        }

        string field = "__processLocal_" + property.Name;
        string access = Accessibility(property.DeclaredAccessibility);
        text.Append(indent).Append(Generated).Append('\n');
        text.Append(indent).Append("private static readonly ").Append(Store).Append('<').Append(type).Append("> ").Append(field)
            .Append(" = new ").Append(Store).Append('<').Append(type).Append(">(").Append(initial).Append(");\n\n");
        text.Append(indent).Append(Generated).Append('\n');
        text.Append(indent).Append(access).Append(" static partial ").Append(type).Append(' ').Append(Escaped(property.Name)).Append('\n');
        text.Append(indent).Append("{\n");
        text.Append(indent).Append("    get => ").Append(field).Append(".Value;\n");
        if (property.SetMethod is { } set)
        {
            text.Append(indent).Append("    ");
            if (set.DeclaredAccessibility != property.DeclaredAccessibility) text.Append(Accessibility(set.DeclaredAccessibility)).Append(' ');
            text.Append("set => ").Append(field).Append(".Value = value;\n");
        }
        text.Append(indent).Append("}\n");

        for (int i = types.Count - 1; i >= 0; i--)
        {
            indent = indent.Substring(4);
            text.Append(indent).Append("}\n");
        }
        return text.ToString();
    }

    private static string HintNameOf(IPropertySymbol property)
    {
        var name = new StringBuilder();
        foreach (char c in property.ContainingType.ToDisplayString(SymbolDisplayFormat.CSharpErrorMessageFormat) + "." + property.Name)
            name.Append(char.IsLetterOrDigit(c) || c == '.' ? c : '_');
        return name.Append(".ProcessLocal.g.cs").ToString();
    }

    private static string Kind(INamedTypeSymbol type) => type switch
    {
        { IsRecord: true, IsValueType: true } => "record struct",
        { IsRecord: true } => "record",
        { TypeKind: TypeKind.Struct } => "struct",
        { TypeKind: TypeKind.Interface } => "interface",
        _ => "class",
    };

    private static string Accessibility(Accessibility accessibility) => accessibility switch
    {
        Microsoft.CodeAnalysis.Accessibility.Public => "public",
        Microsoft.CodeAnalysis.Accessibility.Internal => "internal",
        Microsoft.CodeAnalysis.Accessibility.Protected => "protected",
        Microsoft.CodeAnalysis.Accessibility.ProtectedOrInternal => "protected internal",
        Microsoft.CodeAnalysis.Accessibility.ProtectedAndInternal => "private protected",
        _ => "private",
    };

    private static string Escaped(string name) => SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    private static string Number(object value) => Convert.ToString(value, CultureInfo.InvariantCulture)!;

    private static string Suffix(object value) => value switch
    {
        uint => "u",
        long => "L",
        ulong => "UL",
        _ => "",
    };

    private static string Article(ITypeSymbol? type)
    {
        string name = type?.ToDisplayString(SymbolDisplayFormat.MinimallyQualifiedFormat) ?? "no type";
        return ("aeiouAEIOU".IndexOf(name[0]) >= 0 ? "an " : "a ") + name;
    }
}
