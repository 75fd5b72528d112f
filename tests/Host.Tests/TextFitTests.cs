using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Snapshot;

namespace Host.Tests;

/// <summary>Whether a text fits its box as the pictures set it: its size tags' runs at their sizes, a best-fitting text shrunk.</summary>
public class TextFitTests
{
    [Theory]
    // A line is as high as its largest characters: a count in a size tag of 36 needs 43.2.
    [InlineData("释放<size=36>2</size>次", 400, 40, false, false)]
    [InlineData("释放<size=36>2</size>次", 400, 44, false, true)]
    [InlineData("释放2次", 400, 40, false, true)]
    // Ten digits overrun a box of 120 at the size its height gives; a best-fitting text shrinks to it.
    [InlineData("2147483647", 120, 36, false, false)]
    [InlineData("2147483647", 120, 36, true, true)]
    // Shrunk as far as its least size, a text still too long does not fit.
    [InlineData("每局得分都会累积为段位经验，经验集满即可晋升", 60, 30, true, false)]
    // A best-fitting text that fits is set at the size its box gives.
    [InlineData("99", 120, 36, true, true)]
    public void A_text_fits_its_box_by_its_size_tags_and_its_best_fit(string value, float width, float height, bool bestFit, bool fits)
    {
        using var host = new TestHost();
        var text = Label(width, height);
        text.BestFit = bestFit;
        text.Value = value;
        var fit = TextFit.Of(text);
        Assert.True(fit.Fits == fits, fit.ToString());
        // Shrunk only as far as it must: half a unit larger it would not fit, and what fits keeps the box's size.
        float boxSize = TextFit.Of(text, "1").Size;
        if (bestFit && fits) Assert.True(fit.Size >= boxSize - 0.01f || !Fits(value, width, height, fit.Size + 0.5f), fit.ToString());
        if (bestFit && !fits) Assert.Equal(Text.DefaultBestFitMinSize, fit.Size);
    }

    [Fact]
    public void Another_value_is_set_as_the_label_sets_it()
    {
        using var host = new TestHost();
        var text = Label(86, 36);
        text.Value = "0";
        Assert.True(TextFit.Of(text).Fits);
        Assert.False(TextFit.Of(text, "试用中中中").Fits);
        text.BestFit = true;
        Assert.True(TextFit.Of(text, "试用中中中").Fits);
    }

    // Whether the value fits the box at a size given by its box's height (a box a line of that size high, as wide).
    private static bool Fits(string value, float width, float height, float size)
    {
        var text = Label(width, size * 1.2f);
        text.Value = value;
        return TextFit.Of(text) is { Width: var w } && w <= width + 0.5f && size * 1.2f <= height + 0.5f;
    }

    private static Text Label(float width, float height)
    {
        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        var o = new SceneObject("Label", canvas);
        o.Add<RectTransform>().SizeDelta = new Vector2(width, height);
        return o.Add<Text>();
    }
}
