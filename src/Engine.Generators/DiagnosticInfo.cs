using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Engine.Generators;

/// <summary>
/// A diagnostic as plain values: the generator's steps are cached by equality, and a
/// <see cref="Location"/> holds its syntax tree.
/// </summary>
internal sealed record DiagnosticInfo(DiagnosticDescriptor Descriptor, string Path, TextSpan Span, LinePositionSpan Lines, string Subject, string Reason)
{
    public static DiagnosticInfo At(DiagnosticDescriptor descriptor, Location location, string subject, string reason)
    {
        var lines = location.GetLineSpan();
        return new DiagnosticInfo(descriptor, lines.Path ?? "", location.SourceSpan, lines.Span, subject, reason);
    }

    public Diagnostic ToDiagnostic() => Diagnostic.Create(Descriptor, Location.Create(Path, Span, Lines), Subject, Reason);
}
