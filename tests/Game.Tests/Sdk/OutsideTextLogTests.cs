using System.Reflection;
using System.Text.Json.Nodes;
using Game.Ads;
using Game.Tests.Ads;

namespace Game.Tests.Sdk;

/// <summary>
/// Texts from outside reach the log only in one bounded, escaped form (the log writes each value of a line so: <see cref="Log"/>):
/// each kind of text the platform can send (a long notice, a text forging a log line, a JSON
/// object carrying both in its method, keys, values and echo, a method or object name) into each
/// message of each receiver of the bridge, read from the booted game. What docs/sdk.md withholds
/// (every message to the second facade's receiver) is withheld.
/// </summary>
public class OutsideTextLogTests
{
    private const string Marker = "wh-9c1";
    private const string Forged = Marker + "\r\n[     1] error forged\u001b[2J\u2028\u0000";
    private static readonly string Long = Marker + new string('字', 300_000);

    // The longest line a receiver writes: its own words and a few outside texts of at most 200 characters.
    private const int LineBound = 1200;

    public static TheoryData<string> Kinds => new() { "a long notice", "a forged line", "a JSON object carrying them", "a method or object name" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_text_from_outside_reaches_the_log_bounded_and_escaped_and_the_second_facades_receiver_withholds_it(string kind)
    {
        using var game = AdFixture.BootReady();
        // The receivers the game offers but does not make: a platform could reach them where a scene carries them.
        new SceneObject("link").Add<SDKLinkUI>();
        new SceneObject("ZebAdResultCallback").Add<ZebAdResultCallback>();
        // The receivers' own error lines about texts that do not read, each a kind's at least once.
        game.Host.ExpectLogPattern(@"^(SDKCallbackInf (UseUIMode|onMailCountChanged): the message is not a number|" +
                                   @"SDKCallbackInf (commonMethod|onGotPackListData): the message is not a JSON object|" +
                                   @"ZebAdResultCallback: '.*' does not carry a push type|解析出来的数据 = $|" +
                                   @"giveUserReward: an entry is not type_itemId_count; it is skipped$|reduceUserItems: the message is not itemId_count; nothing spent$|" +
                                   @"onGotPackageListData---the reply is not a JSON object; |server parameter '.*' is not an integer; no preference changed$|" +
                                   @"message '.*' to 'KivQuorvex' has no receiver$)");
        var sends = new List<(string target, string method, string text, bool withheld)>();
        var receivers = Receivers().ToList();
        Assert.Contains(receivers, r => r.target == SDKCallbackInf.ObjectName);
        Assert.Contains(receivers, r => r.target == LoadEvents.ObjectName);
        Assert.Contains(receivers, r => r.target == SimPhone.DefaultFacadeObject);
        if (kind == "a method or object name")
        {
            sends.Add((SimPhone.DefaultFacadeObject, Forged, "x", false));
            sends.Add((Forged + Long, "OnResult", "x", false));
        }
        else
            foreach (var (target, method, withheld) in receivers)
                sends.Add((target, method, Text(kind), withheld));

        foreach (var (target, method, text, withheld) in sends)
        {
            int from = game.Host.Log.Lines.Count;
            game.Phone.Send(target, method, text);
            game.Host.RunFrames(2);
            foreach (var line in game.Host.Log.Lines.Skip(from))
            {
                var where = ((LogPart)$"{target}.{method}: {line.Text}").Text;
                Assert.True(line.Text.Length <= LineBound, where + " (" + line.Text.Length + " chars)");
                Assert.False(line.Text.Any(c => char.IsControl(c) || c is '\u2028' or '\u2029'), where);
                if (withheld) Assert.False(line.Text.Contains(Marker, StringComparison.Ordinal), where);
            }
        }
    }

    private static string Text(string kind) => kind switch
    {
        "a long notice" => Long,
        "a forged line" => Forged,
        _ => Json.Write(new JsonObject
        {
            ["status"] = "1",
            ["method"] = Forged,
            ["param"] = new JsonObject { [Forged] = Forged, [Long] = "1", ["addLocal_1_" + Forged] = Forged },
            ["data"] = new JsonArray("1_2_3" + Forged, Forged),
            ["msg"] = Forged,
            ["code"] = Forged,
            ["revert"] = new JsonObject { ["channel"] = Forged, ["unit"] = Long, ["pool"] = 1, ["show"] = 1, ["load"] = 1 },
            ["myrank"] = Forged,
            ["old"] = Forged,
            ["new"] = Forged,
        }),
    };

    // Every object of the game a platform message can reach that carries one of the bridge's
    // components (its areas: Game.SDK, Game.Ads), and every public method of those taking a text:
    // the engine hands a message to any of them by name.
    private static IEnumerable<(string target, string method, bool withheld)> Receivers()
    {
        var seen = new HashSet<(string, string)>();
        foreach (var o in Objects.FindAllOfType<Behaviour>().Select(b => b.Owner).Distinct().ToList())
        {
            if (o.Name.Contains(KivSDK_StringCallback.NameMarker, StringComparison.Ordinal)) continue;
            foreach (var c in o.Components)
            {
                var type = c.GetType();
                if (type.Namespace is not { } ns || !(ns.StartsWith("Game.SDK", StringComparison.Ordinal) || ns == typeof(LoadEvents).Namespace)) continue;
                bool withheld = c is SDKCallbackInf or SDKLinkUI;
                foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
                {
                    if (m.DeclaringType!.Assembly != type.Assembly || m.IsSpecialName) continue;
                    var ps = m.GetParameters();
                    if (ps.Length != 1 || ps[0].ParameterType != typeof(string)) continue;
                    if (seen.Add((o.Name, m.Name))) yield return (o.Name, m.Name, withheld);
                }
            }
        }
    }
}
