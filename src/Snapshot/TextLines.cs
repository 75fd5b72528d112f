using Engine.UI;
using System.Text;
using SkiaSharp;

namespace Snapshot;

/// <summary>
/// How the pictures set a text: its size, taken from its box, and its lines, wrapped to the box's
/// width with the picture font. Lines break at white space and around every character outside the
/// Latin-like range (Chinese breaks anywhere). A run inside a size tag is set at the tag's size,
/// and a line is as high as its largest characters. Every character, white space included, is
/// drawn by its glyph; one the font lacks is a square. A text is never made smaller to fit unless
/// it asks to (<see cref="Text.BestFit"/>: then at the largest size, down to its least, at which
/// it fits); one that needs more room than its box gives runs over it (<see cref="TextFit"/> tells which).
/// </summary>
internal sealed class TextLines : IDisposable
{
    /// <summary>The size of a text in canvas units when its box is high enough for it.</summary>
    public const float DefaultSize = 30;

    /// <summary>The least size a text is set at, whatever its box (a box of no height still shows its text).</summary>
    public const float SmallestSize = 8;

    /// <summary>A line's height as a multiple of the size.</summary>
    public const float LineSpacing = 1.2f;

    // A missing character's place, as a fraction of the size.
    public const float SquareAdvance = 0.9f;

    // How far a best-fitting text shrinks at each try, in canvas units.
    private const float FitStep = 0.5f;

    private readonly SKFont _font = new(PictureFont.Typeface, DefaultSize);

    public SKFont Font => _font;

    /// <summary>The size a box of this height (canvas units) gives its text: one line's worth, at most <see cref="DefaultSize"/>.</summary>
    public static float SizeFor(float boxHeight) => Math.Clamp(boxHeight / LineSpacing, SmallestSize, DefaultSize);

    /// <summary>
    /// How <paramref name="text"/> is set in its box: its lines and the size of its untagged runs.
    /// The box and the answer are in units <paramref name="scale"/> times the canvas's (pixels, to
    /// draw); the size its box gives, its size tags and its least best-fit size are the canvas's.
    /// </summary>
    public Setting Set(Text text, float boxWidth, float boxHeight, float scale = 1) =>
        Set(Text.SizedRuns(text.Value), boxWidth, boxHeight, text.BestFit ? text.BestFitMinSize : null, scale);

    /// <summary>As <see cref="Set(Text, float, float, float)"/>, of runs; <paramref name="bestFitMin"/> null when the text does not shrink.</summary>
    public Setting Set(IReadOnlyList<TextRun> runs, float boxWidth, float boxHeight, float? bestFitMin, float scale = 1)
    {
        float size = SizeFor(scale > 0 ? boxHeight / scale : boxHeight) * scale;
        var setting = SetAt(runs, boxWidth, boxHeight, size, scale);
        if (setting.Fits || bestFitMin is not { } least) return setting;
        least = MathF.Min(least * scale, size);
        for (float s = size - FitStep * scale; s > least; s -= FitStep * scale)
        {
            var smaller = SetAt(runs, boxWidth, boxHeight, s, scale);
            if (smaller.Fits) return smaller;
        }
        return SetAt(runs, boxWidth, boxHeight, least, scale);
    }

    private Setting SetAt(IReadOnlyList<TextRun> runs, float boxWidth, float boxHeight, float size, float scale)
    {
        var lines = Wrap(runs, boxWidth, size, scale);
        float width = Widest(lines), height = Height(lines, size);
        return new Setting(lines, size, width, height, lines.Count == 0 || Fits(width, height, boxWidth, boxHeight));
    }

    /// <summary>The text's lines wrapped to <paramref name="width"/> at <paramref name="size"/> (a width of 0 or less does not wrap).</summary>
    public List<List<Piece>> Wrap(string text, float width, float size) => Wrap([new TextRun(text, null)], width, size, 1);

    /// <summary>
    /// The runs' lines wrapped to <paramref name="width"/>: an untagged run at <paramref name="size"/>,
    /// a tagged one at its tag's size times <paramref name="scale"/> (a width of 0 or less does not wrap).
    /// </summary>
    public List<List<Piece>> Wrap(IReadOnlyList<TextRun> runs, float width, float size, float scale)
    {
        var lines = new List<List<Piece>>();
        if (runs.Count == 0) return lines;
        var line = new List<Piece>();
        float used = 0;
        foreach (var run in runs)
        {
            float runSize = run.Size is { } tagged ? tagged * scale : size;
            var paragraphs = Paragraphs(run.Text);
            for (int p = 0; p < paragraphs.Length; p++)
            {
                if (p > 0)
                {
                    lines.Add(line);
                    line = new List<Piece>();
                    used = 0;
                }
                foreach (var word in Words(paragraphs[p]))
                {
                    var pieces = Pieces(word, runSize);
                    float w = Width(pieces);
                    if (line.Count > 0 && width > 0 && used + w > width + 0.5f)
                    {
                        lines.Add(line);
                        line = new List<Piece>();
                        used = 0;
                        if (IsSpace(word)) continue;
                    }
                    line.AddRange(pieces);
                    used += w;
                }
            }
        }
        lines.Add(line);
        return lines;
    }

    /// <summary>A line's size: its largest characters', or <paramref name="size"/> for a line without any.</summary>
    public static float LineSize(List<Piece> line, float size)
    {
        if (line.Count == 0) return size;
        float largest = 0;
        foreach (var p in line) largest = MathF.Max(largest, p.Size);
        return largest;
    }

    /// <summary>The lines a text is written in before wrapping: it breaks at each line break.</summary>
    public static string[] Paragraphs(string text) => text.Replace("\r", "", StringComparison.Ordinal).Split('\n');

    /// <summary>The text cut into runs the font covers and single characters it lacks.</summary>
    public List<Piece> Pieces(string text, float size)
    {
        _font.Size = size;
        var pieces = new List<Piece>();
        var run = new StringBuilder();
        foreach (var rune in text.EnumerateRunes())
        {
            if (_font.GetGlyph(rune.Value) != 0)
            {
                run.Append(rune.ToString());
                continue;
            }
            if (run.Length > 0) pieces.Add(Covered(run.ToString(), size));
            run.Clear();
            pieces.Add(new Piece(rune.ToString(), false, size * SquareAdvance, size));
        }
        if (run.Length > 0) pieces.Add(Covered(run.ToString(), size));
        return pieces;
    }

    public static float Width(List<Piece> pieces)
    {
        float w = 0;
        foreach (var p in pieces) w += p.Width;
        return w;
    }

    public static float Widest(List<List<Piece>> lines)
    {
        float w = 0;
        foreach (var line in lines) w = MathF.Max(w, Width(line));
        return w;
    }

    /// <summary>The height <paramref name="lines"/> lines take at <paramref name="size"/>.</summary>
    public static float Height(int lines, float size) => lines * size * LineSpacing;

    /// <summary>The height the lines take, each as high as its largest characters (<see cref="LineSize"/>).</summary>
    public static float Height(List<List<Piece>> lines, float size)
    {
        float h = 0;
        foreach (var line in lines) h += LineSize(line, size) * LineSpacing;
        return h;
    }

    /// <summary>
    /// Whether set lines of this width and height fit a box (half a unit either way is rounding):
    /// the one rule of the pictures' red outline and of <see cref="TextFit"/>.
    /// </summary>
    public static bool Fits(float width, float height, float boxWidth, float boxHeight) =>
        width <= boxWidth + 0.5f && height <= boxHeight + 0.5f;

    // Where a line may break: at white space (the ideographic space too), and around every
    // character outside the Latin-like range.
    private static IEnumerable<string> Words(string paragraph)
    {
        var word = new StringBuilder();
        foreach (var rune in paragraph.EnumerateRunes())
        {
            bool space = Rune.IsWhiteSpace(rune);
            bool alone = space || !IsLatinLike(rune);
            if (alone)
            {
                if (word.Length > 0) yield return word.ToString();
                word.Clear();
                yield return rune.ToString();
            }
            else
            {
                word.Append(rune.ToString());
            }
        }
        if (word.Length > 0) yield return word.ToString();
    }

    private static bool IsLatinLike(Rune rune) => rune.Value < 0x2E80;

    // A word of one white-space character: where a line broke, it is not carried to the next.
    private static bool IsSpace(string word) => Rune.TryGetRuneAt(word, 0, out var rune) && rune.Utf16SequenceLength == word.Length && Rune.IsWhiteSpace(rune);

    private Piece Covered(string text, float size) => new(text, true, _font.MeasureText(text), size);

    public void Dispose() => _font.Dispose();

    /// <summary>A run of characters the font covers, or one character it lacks (drawn as a square), its width and its size.</summary>
    public readonly record struct Piece(string Text, bool Covered, float Width, float Size);

    /// <summary>A text as it is set: its lines, the size of its untagged runs, the room it needs and whether that is within its box.</summary>
    public sealed record Setting(List<List<Piece>> Lines, float Size, float Width, float Height, bool Fits);
}
