using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Engine.Generators;

/// <summary>
/// A diagnostic as plain values: the generator's steps are cached by equality, and a
/// <see cref="Location"/> holds its syntax tree.
/// </summary>
internal sealed class DiagnosticInfo : IEquatable<DiagnosticInfo>
{
    private readonly DiagnosticDescriptor _descriptor;
    private readonly string _path;
    private readonly TextSpan _span;
    private readonly LinePositionSpan _lines;
    private readonly string _subject;
    private readonly string _reason;

    public DiagnosticInfo(DiagnosticDescriptor descriptor, Location location, string subject, string reason)
    {
        _descriptor = descriptor;
        var lines = location.GetLineSpan();
        _path = lines.Path ?? "";
        _span = location.SourceSpan;
        _lines = lines.Span;
        _subject = subject;
        _reason = reason;
    }

    public Diagnostic ToDiagnostic() =>
        Diagnostic.Create(_descriptor, Location.Create(_path, _span, _lines), _subject, _reason);

    public bool Equals(DiagnosticInfo? other) =>
        other != null && ReferenceEquals(_descriptor, other._descriptor) && _path == other._path && _span == other._span
        && _lines == other._lines && _subject == other._subject && _reason == other._reason;

    public override bool Equals(object? obj) => Equals(obj as DiagnosticInfo);

    public override int GetHashCode() => (_path.GetHashCode() * 31 + _span.GetHashCode()) * 31 + _reason.GetHashCode();
}
