using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Scans;

/// <summary>
/// The members a source text names through a type's simple name (<c>Type.Member</c>), where the
/// code names them: in expressions, the holes of interpolated texts, patterns, attributes and
/// <c>nameof</c>, never in a comment or the literal part of a text. The compiler copies a
/// constant or an enum member into its user, so this is how a use of one is read.
/// </summary>
public static class QualifiedNames
{
    /// <summary>Each <c>Type.Member</c> of the text whose type's name <paramref name="types"/> holds, in the order written.</summary>
    public static IEnumerable<(string Type, string Member)> In(string source, IReadOnlySet<string> types)
    {
        foreach (var access in CSharpSyntaxTree.ParseText(source).GetRoot().DescendantNodes().OfType<MemberAccessExpressionSyntax>())
        {
            var named = access.Expression switch
            {
                SimpleNameSyntax simple => simple.Identifier.ValueText,
                MemberAccessExpressionSyntax { Name: var inner } => inner.Identifier.ValueText,
                AliasQualifiedNameSyntax { Name: var inner } => inner.Identifier.ValueText,
                _ => null,
            };
            if (named != null && types.Contains(named)) yield return (named, access.Name.Identifier.ValueText);
        }
    }
}
