/*
 * Checks the sprite registry, the properties of images and texts, rich-text parsing and the cost
 * of writing numbers into a text. Most tests create a host, put an element on a fixture canvas,
 * write properties and read them back. The two parsing theories call static methods of Text and
 * need no host. The number tests also measure allocation, so there the reads of Value are kept out
 * of the measured stretch.
 */
namespace Engine.Tests.UI;

public class GraphicTests
{
    [Fact]
    public void Sprites_are_found_by_name_and_an_unknown_name_answers_none()
    {
        using var host = UIFixture.NewHost();
        var coin = Sprites.Register("Coin", 64, 32);
        Assert.Same(coin, Sprites.Find("Coin"));
        Assert.Equal(new Vector2(64, 32), coin.Size);
        // Lookup is case-sensitive, and a null name answers null instead of throwing.
        Assert.Null(Sprites.Find("coin"));
        Assert.Null(Sprites.Find(null));

        // Registering a taken name hands back the first sprite object and logs a warning. The
        // failed lookups above ran earlier, so the single warning also shows that they log
        // nothing.
        var again = Sprites.Register("Coin", 10, 10);
        Assert.Same(coin, again);
        Assert.Single(host.Log.At(LogLevel.Warning));

        var img = UIFixture.Image(UIFixture.Canvas(), "Img");
        Assert.Null(img.SpriteName);
        img.Sprite = Sprites.Find("Coin");
        Assert.Equal("Coin", img.SpriteName);
    }

    /// <summary>
    /// Images block input by default and texts do not, which the hit tests rely on. A fill above 1
    /// is clamped, so 1.5 reads as 1. The raw text keeps its tags while the plain value drops them,
    /// leaving the lone '&lt;' in "1 &lt; 2" alone. Null is stored as an empty string.
    /// </summary>
    [Fact]
    public void Images_and_texts_keep_colour_fill_and_raw_text()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        var img = UIFixture.Image(canvas, "Img");
        var text = UIFixture.Element(canvas, "Label").Add<Text>();
        Assert.True(img.BlocksInput);
        Assert.False(text.BlocksInput);

        IHasColor fadeable = text;
        fadeable.Color = fadeable.Color.WithAlpha(0.25f);
        Assert.Equal(new Color(1, 1, 1, 0.25f), text.Color);
        img.FillAmount = 1.5f;
        Assert.Equal(1f, img.FillAmount);
        img.FillAmount = 0.4f;
        Assert.Equal(0.4f, img.FillAmount);

        text.Value = "<size=36><color=#ffff00>任务</color></size> 1 < 2";
        Assert.Equal("<size=36><color=#ffff00>任务</color></size> 1 < 2", text.Value);
        Assert.Equal("任务 1 < 2", text.PlainValue);
        text.Value = null!;
        Assert.Equal("", text.Value);
    }

    [Fact]
    public void A_number_written_to_a_text_reads_in_decimal_and_allocates_nothing_until_read()
    {
        using var host = UIFixture.NewHost();
        var text = UIFixture.Element(UIFixture.Canvas(), "Score").Add<Text>();
        text.SetNumber(0);
        Assert.Equal("0", text.Value);
        // The smallest long has no positive counterpart, so formatting it by negating first would
        // overflow.
        text.SetNumber(long.MinValue);
        Assert.Equal("-9223372036854775808", text.Value);
        // The number is not read before the string replaces it, so a pending number must not win
        // over the later write.
        text.SetNumber(1234);
        text.Value = "试用中";
        Assert.Equal("试用中", text.PlainValue);

        // One write before the baseline keeps first-use costs out of the measurement.
        text.SetNumber(1);
        long before = AllocatedBytes.Start();
        for (int i = 0; i < 1000; i++) text.SetNumber(i * 7919L);
        // This has to come before Value is read, since that read builds the string.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((999 * 7919L).ToString(System.Globalization.CultureInfo.InvariantCulture), text.Value);
    }

    /// <summary>
    /// Known tags go whatever their letter case, and quad goes without a closing tag. An unknown
    /// tag stays as literal text.
    /// </summary>
    [Theory]
    [InlineData("加载中 50%", "加载中 50%")]
    [InlineData("<b>bold</b> and <i>it</i>", "bold and it")]
    [InlineData("<COLOR=red>x</COLOR>", "x")]
    [InlineData("<quad material=1 size=20>icon", "icon")]
    [InlineData("<unknown>kept</unknown>", "<unknown>kept</unknown>")]
    public void Tag_stripping_removes_only_rich_text_tags(string raw, string plain) =>
        Assert.Equal(plain, Text.StripTags(raw));

    /// <summary>
    /// Runs are written as text|size joined by ';', with nothing after the bar when no size
    /// applies. Sizes nest: after b at 40, the closing tag returns c to 20. A stray closing tag or
    /// an unreadable size such as "big" sets nothing, so x and y join into one run. An unclosed tag
    /// lasts to the end, and the size inside a quad tag does not count.
    /// </summary>
    [Theory]
    [InlineData("加载中 50%", "加载中 50%|")]
    [InlineData("释放<size=36><color=#ffff00>2</color></size>次", "释放|;2|36;次|")]
    [InlineData("<size=20>a<size=40>b</size>c</size>d", "a|20;b|40;c|20;d|")]
    [InlineData("</size>x<size=big>y</size>", "xy|")]
    [InlineData("<SIZE=12.5>x", "x|12.5")]
    [InlineData("<quad material=1 size=20>icon", "icon|")]
    public void A_texts_runs_carry_the_size_their_size_tag_sets(string raw, string runs) =>
        Assert.Equal(runs, string.Join(";", Text.SizedRuns(raw).Select(r => r.Text + "|" + r.Size?.ToString(System.Globalization.CultureInfo.InvariantCulture))));

    [Fact]
    public void A_watcher_of_written_texts_hears_every_way_a_text_is_written()
    {
        using var host = UIFixture.NewHost();
        var text = UIFixture.Element(UIFixture.Canvas(), "Count").Add<Text>();
        var heard = new List<string>();
        // The watcher runs after the write, so it can read the new value from the text it is
        // given. Setting it to null below stops the notices.
        host.Runtime.UI.TextWritten = t => heard.Add(t.Value);
        text.Value = "试用中";
        text.SetNumber(12);
        text.SetNumbers(3, '/', 12);
        host.Runtime.UI.TextWritten = null;
        text.Value = "unheard";
        Assert.Equal(["试用中", "12", "3/12"], heard);
    }

    [Fact]
    public void Two_numbers_written_to_a_text_read_with_their_separator_and_allocate_nothing_until_read()
    {
        using var host = UIFixture.NewHost();
        var text = UIFixture.Element(UIFixture.Canvas(), "Rank").Add<Text>();
        // The longest case: two numbers of 20 characters and a separator make 41.
        text.SetNumbers(long.MinValue, '/', long.MinValue);
        Assert.Equal("-9223372036854775808/-9223372036854775808", text.Value);
        // Shorter writes after the long one must leave no old digits behind, and SetNumber must
        // also drop the separator and second number.
        text.SetNumbers(0, '/', 15000);
        Assert.Equal("0/15000", text.Value);
        text.SetNumber(7);
        Assert.Equal("7", text.Value);

        text.SetNumbers(1, '/', 1);
        long before = AllocatedBytes.Start();
        for (int i = 0; i < 1000; i++) text.SetNumbers(i * 7919L, '/', 300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((999 * 7919L).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/300", text.Value);
    }
}
