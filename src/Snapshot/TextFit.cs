using Engine.UI;

namespace Snapshot;

/// <summary>
/// Whether a text fits its box as the pictures set it (<see cref="TextLines"/>): at the size its
/// box gives (shrunk, for a best-fitting text, as far as its least size), its size tags' runs at
/// theirs, wrapped to its width, in canvas units. A text that needs more lines than its box is
/// high, or has a word wider than its box, does not fit; the picture draws it running over its
/// box, outlined in red. For layout checks: <c>TextFit.Of(text)</c> (or <c>TextFit.Of(text,
/// value)</c>, another value in the same label) and its <see cref="ToString"/>, which says what it needs.
/// </summary>
public readonly record struct TextFit(bool Fits, float Size, int Lines, float Width, float Height, float BoxWidth, float BoxHeight)
{
    /// <summary>How <paramref name="text"/> sets in its own rect.</summary>
    public static TextFit Of(Text text) => Of(text, text.Value);

    /// <summary>How <paramref name="value"/> (its rich-text tags read) would set in the rect of <paramref name="text"/>, as that text sets.</summary>
    public static TextFit Of(Text text, string value)
    {
        var box = text.RectTransform.Rect;
        return Of(value, box.Width, box.Height, text.BestFit ? text.BestFitMinSize : null);
    }

    /// <summary>How <paramref name="value"/> sets in a box of this size (canvas units), shrinking to its least size <paramref name="bestFitMin"/> when one is given.</summary>
    public static TextFit Of(string value, float boxWidth, float boxHeight, float? bestFitMin)
    {
        using var lines = new TextLines();
        var set = lines.Set(Text.SizedRuns(value), boxWidth, boxHeight, bestFitMin);
        return new TextFit(set.Fits, set.Size, set.Lines.Count, set.Width, set.Height, boxWidth, boxHeight);
    }

    public override string ToString() => Fits
        ? $"fits: {Lines} line(s) at {Size:0.#} in a box {BoxWidth:0.#} x {BoxHeight:0.#}"
        : $"does not fit: {Lines} line(s) at {Size:0.#} need {Width:0.#} x {Height:0.#}, its box is {BoxWidth:0.#} x {BoxHeight:0.#}";
}
