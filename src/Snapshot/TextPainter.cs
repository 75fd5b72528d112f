using System.Text;
using SkiaSharp;

namespace Snapshot;

/// <summary>
/// Writes texts with the picture font. The engine's texts keep no font size: a text is written
/// at <see cref="DefaultSize"/> canvas units, wrapped to its box and made smaller until it fits.
/// A character the font lacks (every Chinese one) is drawn as a hollow square of its place, so
/// the text's length shows, and such a text's box is outlined with a dashed line. Every mark has
/// a thin edge of the opposite brightness, so white on white still reads.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    /// <summary>The size of a text, in canvas units, before it is fitted to its box.</summary>
    public const float DefaultSize = 30;

    private const float SmallestSize = 8;
    private const float LineSpacing = 1.2f;

    // A missing character's place, as a fraction of the size.
    private const float SquareAdvance = 0.9f, SquareSide = 0.7f;

    private readonly SKCanvas _canvas;
    private readonly SKFont _font = new(PictureFont.Typeface, DefaultSize);
    private readonly SKPaint _ink = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint _halo = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
    private readonly SKPaint _square = new() { IsAntialias = true, Style = SKPaintStyle.Stroke };
    private readonly SKPaint _squareHalo = new() { IsAntialias = true, Style = SKPaintStyle.Stroke };
    private readonly SKPaint _box = new() { IsAntialias = false, Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
    private readonly SKPaint _boxHalo = new() { IsAntialias = false, Style = SKPaintStyle.Stroke, StrokeWidth = 1 };

    public TextPainter(SKCanvas canvas)
    {
        _canvas = canvas;
        _box.PathEffect = SKPathEffect.CreateDash([4, 3], 0);
    }

    /// <summary>A text centred in its box, in its colour, with a thin edge of the opposite brightness.</summary>
    public void Paint(string text, Color colour, SKRect box, float size)
    {
        if (text.Length == 0 || colour.A <= 0) return;
        var lines = Fit(text, box, ref size);
        float lineHeight = size * LineSpacing;
        float top = box.MidY - lines.Count * lineHeight * 0.5f;
        _font.Size = size;
        _font.GetFontMetrics(out var metrics);
        // The baseline that centres a line's capitals and small letters in its height.
        float baseline = (lineHeight - (metrics.Descent - metrics.Ascent)) * 0.5f - metrics.Ascent;
        Prepare(colour, size);
        bool missing = false;
        for (int i = 0; i < lines.Count; i++)
            missing |= Write(lines[i], box.MidX - Width(lines[i]) * 0.5f, top + i * lineHeight + baseline, size);
        if (missing)
        {
            var edge = box;
            edge.Inflate(-0.5f, -0.5f);
            _canvas.DrawRect(edge, _boxHalo);
            _canvas.DrawRect(edge, _box);
        }
    }

    /// <summary>A small label at the top left of a box (a sprite's name), cut at its right edge.</summary>
    public void Label(string text, Color colour, SKRect box, float size)
    {
        if (box.Height < size || box.Width < size * 2) return;
        Prepare(colour, size);
        _canvas.Save();
        _canvas.ClipRect(box);
        _font.Size = size;
        _font.GetFontMetrics(out var metrics);
        Write(Pieces(text, size), box.Left + 2, box.Top + 1 - metrics.Ascent, size);
        _canvas.Restore();
    }

    private void Prepare(Color colour, float size)
    {
        _ink.Color = PictureColors.Of(colour);
        _square.Color = _ink.Color;
        var edge = PictureColors.Luminance(colour) > 0.5f ? new Color(0, 0, 0, colour.A * 0.7f) : new Color(1, 1, 1, colour.A * 0.7f);
        _halo.Color = PictureColors.Of(edge);
        _halo.StrokeWidth = MathF.Max(1.5f, size / 12);
        _square.StrokeWidth = MathF.Max(1, size / 15);
        _squareHalo.Color = _halo.Color;
        _squareHalo.StrokeWidth = _square.StrokeWidth + 2;
        _box.Color = _ink.Color;
        _boxHalo.Color = _halo.Color;
    }

    // Writes one line from its left end at the baseline; true when it held characters the font lacks.
    private bool Write(List<Piece> line, float x, float baseline, float size)
    {
        _font.Size = size;
        bool missing = false;
        foreach (var piece in line)
        {
            if (piece.Covered)
            {
                _canvas.DrawText(piece.Text, x, baseline, SKTextAlign.Left, _font, _halo);
                _canvas.DrawText(piece.Text, x, baseline, SKTextAlign.Left, _font, _ink);
            }
            else
            {
                missing = true;
                float side = size * SquareSide;
                var square = SKRect.Create(x + (size * SquareAdvance - side) * 0.5f, baseline - side, side, side);
                _canvas.DrawRect(square, _squareHalo);
                _canvas.DrawRect(square, _square);
            }
            x += piece.Width;
        }
        return missing;
    }

    // Wraps the text to the box's width at the given size, smaller until its lines fit its height.
    private List<List<Piece>> Fit(string text, SKRect box, ref float size)
    {
        while (true)
        {
            var lines = Wrap(text, box.Width, size);
            if (size <= SmallestSize || Fits(lines, box, size)) return lines;
            size = MathF.Max(SmallestSize, size * 0.85f);
        }
    }

    private static bool Fits(List<List<Piece>> lines, SKRect box, float size)
    {
        if (lines.Count * size * LineSpacing > box.Height + 0.5f) return false;
        foreach (var line in lines)
            if (box.Width > 0 && Width(line) > box.Width + 0.5f) return false;
        return true;
    }

    private List<List<Piece>> Wrap(string text, float width, float size)
    {
        var lines = new List<List<Piece>>();
        foreach (var paragraph in text.Replace("\r", "", StringComparison.Ordinal).Split('\n'))
        {
            var line = new List<Piece>();
            float used = 0;
            foreach (var word in Words(paragraph))
            {
                var pieces = Pieces(word, size);
                float w = Width(pieces);
                if (line.Count > 0 && width > 0 && used + w > width)
                {
                    lines.Add(line);
                    line = new List<Piece>();
                    used = 0;
                    if (word == " ") continue;
                }
                line.AddRange(pieces);
                used += w;
            }
            lines.Add(line);
        }
        return lines;
    }

    // Where a line may break: at spaces, and around every character the font lacks (Chinese breaks anywhere).
    private static IEnumerable<string> Words(string paragraph)
    {
        var word = new StringBuilder();
        foreach (var rune in paragraph.EnumerateRunes())
        {
            bool space = rune.Value == ' ';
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

    // The text cut into runs the font covers and single characters it lacks.
    private List<Piece> Pieces(string text, float size)
    {
        _font.Size = size;
        var pieces = new List<Piece>();
        var run = new StringBuilder();
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == ' ' || _font.GetGlyph(rune.Value) != 0)
            {
                run.Append(rune.ToString());
                continue;
            }
            if (run.Length > 0) pieces.Add(Covered(run.ToString()));
            run.Clear();
            pieces.Add(new Piece(rune.ToString(), false, size * SquareAdvance));
        }
        if (run.Length > 0) pieces.Add(Covered(run.ToString()));
        return pieces;
    }

    private Piece Covered(string text) => new(text, true, _font.MeasureText(text));

    private static float Width(List<Piece> pieces)
    {
        float w = 0;
        foreach (var p in pieces) w += p.Width;
        return w;
    }

    public void Dispose()
    {
        _font.Dispose();
        _ink.Dispose();
        _halo.Dispose();
        _square.Dispose();
        _squareHalo.Dispose();
        _boxHalo.Dispose();
        _box.PathEffect?.Dispose();
        _box.Dispose();
    }

    private readonly record struct Piece(string Text, bool Covered, float Width);
}
