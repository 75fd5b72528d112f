using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Engine.Generators;

/// <summary>
/// Writes the bodies of the static partial properties marked <c>[ProcessLocal]</c>: each over a
/// static <c>Engine.Core.ProcessLocal&lt;T&gt;</c> field of its type, read and written through
/// its <c>Value</c> as a hand-written pair of field and property would be.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ProcessLocalGenerator : IIncrementalGenerator
{
    internal const string AttributeName = "Engine.Core.ProcessLocalAttribute";

    /// <summary>The name of the step that reads each property, by which a test follows its caching.</summary>
    public const string ReadStep = "ProcessLocal.Read";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var properties = context.SyntaxProvider.ForAttributeWithMetadataName(
            AttributeName,
            static (node, _) => node is PropertyDeclarationSyntax,
            static (attributed, cancel) => ProcessLocalProperty.Read(attributed, cancel))
            .WithTrackingName(ReadStep);
        context.RegisterSourceOutput(properties, static (output, property) => property.Write(output));
    }
}
