/*
 * Pins down how the Json helper reads and writes values. Reads are tolerant about form, so a
 * number may arrive as text, but strict about range: a value that does not fit is refused instead
 * of rounded or cut. Parsing answers null for text it cannot accept, so callers need a null check
 * and no try block.
 */
using System.Text.Json.Nodes;

namespace Engine.Tests.Platform;

public class JsonTests
{
    [Theory]
    [InlineData("\"abc\"", "abc")]
    [InlineData("1.0", "1")]
    [InlineData("12345678901234", "12345678901234")]
    [InlineData("50.5", "50.5")]
    [InlineData("1e2", "100")]
    [InlineData("true", "true")]
    [InlineData("{\"b\":1,\"a\":[1,\"x\"]}", "{\"b\":1,\"a\":[1,\"x\"]}")]
    public void Values_read_through_their_text_form(string json, string text)
    {
        var node = Json.ParseObject("{\"v\":" + json + "}");
        Assert.Equal(text, Json.TextOf(node, "v"));
    }

    /// <summary>
    /// Text holding an integer counts, but "7a" is not read up to its first bad character and 50.5
    /// is not rounded. 3000000000 is refused because an int ends at 2147483647.
    /// </summary>
    [Theory]
    [InlineData("7", true, 7)]
    [InlineData("\"7\"", true, 7)]
    [InlineData("50.5", false, 0)]
    [InlineData("\"7a\"", false, 0)]
    [InlineData("null", false, 0)]
    [InlineData("3000000000", false, 0)]
    public void Integer_reads_accept_numbers_and_texts_holding_an_integer(string json, bool ok, int value)
    {
        var node = Json.ParseObject("{\"status\":" + json + "}");
        Assert.Equal(ok, Json.TryInt(Json.Get(node, "status"), out var v));
        if (ok) Assert.Equal(value, v);
    }

    /// <summary>
    /// The largest float is about 3.4028235e38, so 3.4028236e38 is just outside, and 1e309 exceeds
    /// even a double. The tuple also requires the out value to be 0 when a read is refused.
    /// </summary>
    [Theory]
    [InlineData("2.5", true, 2.5f)]
    [InlineData("\"-0.125\"", true, -0.125f)]
    [InlineData("3.4028236e38", false, 0f)]
    [InlineData("-1e39", false, 0f)]
    [InlineData("1e309", false, 0f)]
    public void Float_reads_refuse_numbers_beyond_the_float_range(string json, bool ok, float value)
    {
        var node = Json.ParseObject("{\"density\":" + json + "}");
        Assert.Equal((ok, value), (Json.TryFloat(Json.Get(node, "density"), out var f), f));
    }

    /// <summary>
    /// A repeated key makes the whole text invalid; neither of its two values wins.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"a\":1")]
    [InlineData("{\"a\":1,\"a\":2}")]
    public void Malformed_or_empty_text_gives_none_without_throwing(string? text) => Assert.Null(Json.Parse(text));

    [Fact]
    public void Text_with_a_raw_lone_surrogate_gives_none() => Assert.Null(Json.Parse("{\"a\":\"\uD800\"}"));

    /// <summary>
    /// The lone surrogate is refused wherever it stands: in a value, deep inside an array, in a
    /// key, or under an array root.
    /// </summary>
    [Theory]
    [InlineData("{\"a\":\"\\ud800\"}")]
    [InlineData("{\"a\":[1,{\"b\":\"x\\udc00\"}]}")]
    [InlineData("{\"\\ud800\":1}")]
    [InlineData("[\"\\ud800\"]")]
    public void Text_with_an_escaped_lone_surrogate_gives_none(string text) => Assert.Null(Json.Parse(text));

    [Fact]
    public void An_escaped_surrogate_pair_is_text() =>
        Assert.Equal("\U0001F600", Json.TextOf(Json.ParseObject("{\"a\":\"\\ud83d\\ude00\"}"), "a"));

    [Fact]
    public void Objects_keep_source_order_64_bit_integers_and_write_non_ascii_raw()
    {
        var o = Json.ParseObject("{\"z\":1,\"a\":\"\\u4e2d文\",\"id\":9007199254740993}")!;
        Assert.Equal(new[] { "z", "a", "id" }, o.Select(p => p.Key));
        Assert.True(Json.TryLong(o["id"], out var id));
        // 9007199254740993 is 2^53 + 1, which a double cannot hold; reading through one would give
        // 9007199254740992.
        Assert.Equal(9007199254740993L, id);
        o["bgColor"] = null;
        Assert.Equal("{\"z\":1,\"a\":\"中文\",\"id\":9007199254740993,\"bgColor\":null}", Json.Write(o));
        Assert.Equal(o.ToJsonString(), Json.ParseObject(Json.Write(o))!.ToJsonString());
        // The float must keep its own shortest text. Widened to a double first, 0.1f would come
        // out as 0.10000000149011612.
        Assert.Equal("0.1", Json.TextOf(new JsonObject { ["f"] = 0.1f }, "f"));
    }
}
