using Engine.UI;

namespace Snapshot;

/// <summary>
/// Whether a text fits its box as the pictures set it (<see cref="TextLines"/>): at the size its
/// box gives, wrapped to its width, in canvas units. A text that needs more lines than its box
/// is high, or has a word wider than its box, does not fit; the picture draws it running over
/// its box, outlined in red. For layout checks: <c>TextFit.Of(text)</c> and its
/// <see cref="ToString"/>, which says what it needs.
/// </summary>
public readonly record struct TextFit(bool Fits, float Size, int Lines, float Width, float Height, float BoxWidth, float BoxHeight)
{
    /// <summary>How <paramref name="text"/> (without its rich-text tags) sets in its own rect.</summary>
    public static TextFit Of(Text text)
    {
        var box = text.RectTransform.Rect;
        using var lines = new TextLines();
        return Of(lines, text.PlainValue, box.Width, box.Height);
    }

    internal static TextFit Of(TextLines setter, string value, float boxWidth, float boxHeight)
    {
        float size = TextLines.SizeFor(boxHeight);
        if (value.Length == 0) return new TextFit(true, size, 0, 0, 0, boxWidth, boxHeight);
        var lines = setter.Wrap(value, boxWidth, size);
        float width = TextLines.Widest(lines), height = TextLines.Height(lines.Count, size);
        return new TextFit(TextLines.Fits(width, height, boxWidth, boxHeight), size, lines.Count, width, height, boxWidth, boxHeight);
    }

    public override string ToString() => Fits
        ? $"fits: {Lines} line(s) at {Size:0.#} in a box {BoxWidth:0.#} x {BoxHeight:0.#}"
        : $"does not fit: {Lines} line(s) at {Size:0.#} need {Width:0.#} x {Height:0.#}, its box is {BoxWidth:0.#} x {BoxHeight:0.#}";
}
