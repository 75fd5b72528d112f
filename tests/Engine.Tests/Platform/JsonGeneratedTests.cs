/*
 * Feeds damaged variants of typical phone replies to the JSON reader and checks that it either
 * gives null or a tree that is sound throughout. Seeds holds the undamaged texts, Mutations
 * derives the variants, and the check parses one, walks it with ReadAll, then writes and parses it
 * again. An exception from a parse, read or write would also fail the test.
 */
using System.Text.Json.Nodes;
using GeneratedInput;
using Platform.Sim;

namespace Engine.Tests.Platform;

/// <summary>The JSON reader under generated damage to the replies the phone sends.</summary>
public class JsonGeneratedTests
{
    private static readonly Seed[] Seeds =
    {
        new("account", "{\"uid\":\"sim-uid-0001\",\"nickname\":\"跑酷玩家\",\"archive\":{},\"userType\":2,\"is_black\":0,\"changed\":0}"),
        new("server parameters", "{\"status\":1,\"param\":{\"pushGift\":\"1\",\"randomRoles\":\"1\",\"appLog\":\"1\"}}"),
        new("screen", "{\"width\":1280,\"height\":720,\"densityDpi\":320,\"density\":2.0}"),
        new("rank page", "{\"status\":\"1\",\"data\":{\"time\":86400,\"count\":1,\"images\":\"\",\"rank\":[{\"uid\":\"u\",\"nickname\":\"n\",\"score\":\"0\",\"rank\":1}]}}"),
        new("advert configuration", SimAds.DefaultConfig()),
        new("advert event", SimAds.EventJson(new JsonObject { ["site"] = 3, ["unit"] = "sim-video-1" }, 1, "ok")),
        new("texts and numbers", "{\"z\":1,\"a\":\"\\u4e2d文\",\"id\":9007199254740993,\"e\":\"\\ud83d\\ude00\",\"f\":50.5,\"g\":1e2,\"l\":[1,\"x\",null,true]}"),
    };

    [Fact]
    public void Damaged_replies_give_none_or_a_tree_whose_every_value_reads_and_writes_back_the_same()
    {
        Mutations.Text(Seeds).Check(d =>
        {
            var tree = Json.Parse(d.Text);
            // The three entry points must agree on one text: ParseObject gives a result exactly
            // when the root is an object, ParseList exactly when it is an array.
            Assert.Equal(tree is JsonObject, Json.ParseObject(d.Text) != null);
            Assert.Equal(tree is JsonArray, Json.ParseList(d.Text) != null);
            if (tree == null) return;
            ReadAll(tree);
            var written = Json.Write(tree);
            var again = Json.Parse(written);
            Assert.NotNull(again);
            // The written forms are compared, not the damaged input, whose spacing or escapes may
            // differ from what Write produces.
            Assert.Equal(written, Json.Write(again));
        }, iter: 2000);
    }

    private static void ReadAll(JsonNode? node)
    {
        // The results of the text and integer reads are ignored; they are made to show that
        // reading does not throw on any kind of node, null included.
        Json.TextOf(node);
        // A number such as 1e400 may be refused, but it must not be reported as a success with
        // infinity.
        if (Json.TryDouble(node, out var d)) Assert.True(double.IsFinite(d));
        Json.TryInt(node, out _);
        Json.TryLong(node, out _);
        if (Json.TryFloat(node, out var f)) Assert.True(float.IsFinite(f));
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o)
                {
                    Assert.Same(value, Json.Get(o, key));
                    ReadAll(value);
                }
                break;
            case JsonArray a:
                foreach (var item in a) ReadAll(item);
                break;
        }
    }
}
