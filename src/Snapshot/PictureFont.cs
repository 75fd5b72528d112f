using System.Text;
using SkiaSharp;

namespace Snapshot;

/// <summary>
/// The one typeface pictures write with: Noto Sans CJK SC Regular, cut down to the characters the
/// game's texts use (tools/picture-font) and carried inside this assembly, since the machine may
/// have no fonts at all (Skia then draws no text). It has printable ASCII and every Chinese
/// character and symbol the sources and tables hold.
/// </summary>
public static class PictureFont
{
    private const string ResourceName = "Snapshot.Fonts.NotoSansCJKsc-Regular-subset.otf";

    // Made once per process and never changed; Skia's typefaces may be shared between threads.
    private static readonly Lazy<SKTypeface> s_typeface = new(Load);

    public static SKTypeface Typeface => s_typeface.Value;

    /// <summary>
    /// The characters of <paramref name="text"/> the pictures draw as squares, each once, in the
    /// order met: those the font has no glyph for, white space included (an ideographic space is
    /// drawn by its glyph, as wide as a character). Only the line breaks, which the painter makes
    /// lines of, are never lacking. The painter's own rule (<see cref="TextLines.Pieces"/>) answers.
    /// </summary>
    public static List<Rune> Lacking(string text)
    {
        var lacking = new List<Rune>();
        using var lines = new TextLines();
        foreach (var paragraph in TextLines.Paragraphs(text))
            foreach (var piece in lines.Pieces(paragraph, TextLines.DefaultSize))
                if (!piece.Covered && !lacking.Contains(Rune.GetRuneAt(piece.Text, 0))) lacking.Add(Rune.GetRuneAt(piece.Text, 0));
        return lacking;
    }

    private static SKTypeface Load()
    {
        using var stream = typeof(PictureFont).Assembly.GetManifestResourceStream(ResourceName)
                           ?? throw new InvalidOperationException("the picture font '" + ResourceName + "' is missing from " + typeof(PictureFont).Assembly.GetName().Name);
        return SKTypeface.FromStream(stream) ?? throw new InvalidOperationException("the picture font '" + ResourceName + "' cannot be read");
    }
}
