using Engine.UI;
using SkiaSharp;

namespace Snapshot;

/// <summary>
/// Writes texts with the picture font, set by <see cref="TextLines"/>: at the size its box gives
/// (a size tag's run at its own; a best-fitting text shrunk as far as it may), wrapped to its
/// width, centred in it, otherwise never made smaller. A text that does not fit runs over
/// its box, which is outlined in red, so a person sees it; a character the font lacks is drawn as
/// a hollow square of its place and such a text's box is outlined with a dashed line. Every mark
/// has a thin edge of the opposite brightness, so white on white still reads.
/// </summary>
internal sealed class TextPainter : IDisposable
{
    private const float SquareSide = 0.7f;

    /// <summary>The outline of a text that does not fit its box.</summary>
    private static readonly SKColor Overflow = new(255, 40, 40);

    private readonly SKCanvas _canvas;
    private readonly TextLines _lines = new();
    private readonly SKPaint _ink = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly SKPaint _halo = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeJoin = SKStrokeJoin.Round };
    private readonly SKPaint _square = new() { IsAntialias = true, Style = SKPaintStyle.Stroke };
    private readonly SKPaint _squareHalo = new() { IsAntialias = true, Style = SKPaintStyle.Stroke };
    private readonly SKPaint _box = new() { IsAntialias = false, Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
    private readonly SKPaint _boxHalo = new() { IsAntialias = false, Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
    private readonly SKPaint _overflow = new() { IsAntialias = false, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = Overflow };

    public TextPainter(SKCanvas canvas)
    {
        _canvas = canvas;
        _box.PathEffect = SKPathEffect.CreateDash([4, 3], 0);
    }

    private SKFont Font => _lines.Font;

    /// <summary>
    /// A text centred in its box (pixels, <paramref name="pixels"/> a canvas unit), in its colour,
    /// set as <see cref="TextLines.Set(Text, float, float, float)"/> sets it, with a thin edge of the
    /// opposite brightness; lines it needs beyond the box run over it.
    /// </summary>
    public void Paint(Text text, SKRect box, float pixels)
    {
        var colour = text.Color;
        if (text.PlainValue.Length == 0 || colour.A <= 0) return;
        var set = _lines.Set(text, box.Width, box.Height, pixels);
        var lines = set.Lines;
        float y = box.MidY - set.Height * 0.5f;
        bool missing = false;
        for (int i = 0; i < lines.Count; i++)
        {
            float size = TextLines.LineSize(lines[i], set.Size);
            float lineHeight = size * TextLines.LineSpacing;
            Font.Size = size;
            Font.GetFontMetrics(out var metrics);
            // The baseline that centres a line's capitals and small letters in its height.
            float baseline = (lineHeight - (metrics.Descent - metrics.Ascent)) * 0.5f - metrics.Ascent;
            Prepare(colour, size);
            missing |= Write(lines[i], box.MidX - TextLines.Width(lines[i]) * 0.5f, y + baseline);
            y += lineHeight;
        }
        var edge = box;
        edge.Inflate(-0.5f, -0.5f);
        if (!set.Fits)
        {
            _canvas.DrawRect(edge, _overflow);
        }
        else if (missing)
        {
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
        Font.Size = size;
        Font.GetFontMetrics(out var metrics);
        Write(_lines.Pieces(text, size), box.Left + 2, box.Top + 1 - metrics.Ascent);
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

    // Writes one line from its left end at the baseline, each piece at its size; true when it held characters the font lacks.
    private bool Write(List<TextLines.Piece> line, float x, float baseline)
    {
        bool missing = false;
        foreach (var piece in line)
        {
            float size = piece.Size;
            Font.Size = size;
            if (piece.Covered)
            {
                _canvas.DrawText(piece.Text, x, baseline, SKTextAlign.Left, Font, _halo);
                _canvas.DrawText(piece.Text, x, baseline, SKTextAlign.Left, Font, _ink);
            }
            else
            {
                missing = true;
                float side = size * SquareSide;
                var square = SKRect.Create(x + (size * TextLines.SquareAdvance - side) * 0.5f, baseline - side, side, side);
                _canvas.DrawRect(square, _squareHalo);
                _canvas.DrawRect(square, _square);
            }
            x += piece.Width;
        }
        return missing;
    }

    public void Dispose()
    {
        _lines.Dispose();
        _ink.Dispose();
        _halo.Dispose();
        _square.Dispose();
        _squareHalo.Dispose();
        _boxHalo.Dispose();
        _box.PathEffect?.Dispose();
        _box.Dispose();
        _overflow.Dispose();
    }
}
