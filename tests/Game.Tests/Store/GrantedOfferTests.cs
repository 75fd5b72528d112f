using System.Text.RegularExpressions;
using Game.Tests.UI;

namespace Game.Tests.Store;

/// <summary>
/// A deal for a thing of which one is enough, or for a grade, pays for what the store holds when
/// it is taken, not for what its offer showed. Over every deal path of <see cref="SpendPaths"/>
/// (each deal of the game's code is one, <see cref="SpendPlacesTests"/>), on the real panels: the
/// thing or its grade to the top is granted between the offer and its yes, and the yes spends
/// nothing and counts nothing twice. Granted by the server, the offer goes as the grant arrives
/// (a question closes, a page or a button turns to owned); granted without a word to the panels
/// (the profile changed under them), the offer still stands and the deal refuses it: the refusal's
/// tip shows where the player tapped, and the panels stay as they were (a question that asked
/// closes on its yes).
/// </summary>
public class GrantedOfferTests
{
    public static TheoryData<string, bool> Deals()
    {
        var rows = new TheoryData<string, bool>();
        foreach (var path in SpendPaths.All.Where(p => p.Grant != null))
        {
            rows.Add(path.Name, true);
            rows.Add(path.Name, false);
        }
        return rows;
    }

    [Theory]
    [MemberData(nameof(Deals))]
    public void A_thing_or_grade_granted_between_its_offer_and_the_yes_is_not_paid_for_nor_counted_twice(string name, bool byServer)
    {
        var path = SpendPaths.Get(name);
        using var game = path.Boot();
        path.Prepare(game);
        var offer = path.Button!();
        Assert.True(Shown(offer), name + ": " + offer + " is not offered");

        var grant = path.Grant!();
        if (byServer)
        {
            game.Phone.SendToFacade("giveUserReward", "{\"status\":1,\"data\":[" + string.Join(",", grant.Select(e => "\"" + e + "\"")) + "]}");
            game.Host.RunFrames(2);
        }
        else
        {
            GrantUnannounced(grant);
        }
        KivPlayerUtils.Save();
        var granted = ProfileStanding.Read();

        // The yes, where the offer still stands.
        bool offered = Shown(offer);
        var panels = Panels(offer.StartsWith(PanelPaths.Question + "/", StringComparison.Ordinal) ? PanelPaths.Question : null);
        int lines = game.Host.Log.Lines.Count;
        if (offered) SpendPaths.Tap(game, offer);
        game.Host.RunRealSeconds(path.SettleSeconds);

        var after = ProfileStanding.Read();
        Assert.True(after.Equals(granted), name + (byServer ? ", granted by the server" : ", granted unannounced") +
            ", then its yes" + (offered ? "" : " (not offered)") + ", against the grant alone:\n" + granted.Diff(after));
        if (byServer) Assert.False(offered, name + ": granted by the server, " + offer + " still offers it");
        else
        {
            var tips = game.Host.Log.Lines.Skip(lines).Select(l => l.Text).Where(t => t.StartsWith(TipLine, StringComparison.Ordinal)).ToList();
            if (Declared.Excuses(name)) Assert.Empty(tips);
            else Assert.True(tips.Count == 1 && Refusal.IsMatch(tips[0][TipLine.Length..]), name + ": the refusal's tip, against " + string.Join(" / ", tips));
            // Shown, not only logged: the message line stands in every scene a deal is taken in.
            Assert.DoesNotContain(game.Host.Log.Lines.Skip(lines), l => l.Text.StartsWith("MessageController: ", StringComparison.Ordinal));
            Assert.Equal(panels, Panels(null));
        }
    }

    // The deal paths whose yes meets no refusal: a single grade's upgrade asks for the grade after
    // the one the store holds, so at the top it asks for a grade no tier has and the deal ends as
    // no tier (code 3) before its check, with nothing for the player. A path declared here whose
    // yes is refused fails its row (a tip where none may be).
    private static DeclaredExceptions<string> Declared => new()
    {
        { "role select: an upgrade", "asks for the grade after the top: no tier" },
        { "equipment: a pet upgrade", "asks for the grade after the top: no tier" },
    };

    [Fact]
    public void Every_path_declared_to_meet_no_refusal_is_a_deal_path()
    {
        var declared = Declared;
        foreach (var path in SpendPaths.All.Where(p => p.Grant != null)) declared.Excuses(path.Name);
        var stale = declared.Stale().ToList();
        Assert.True(stale.Count == 0, string.Join("\n", stale));
    }

    private const string TipLine = "message (middle): ";

    // The deal's refusals: a thing of which one is enough held, a grade reached.
    private static readonly Regex Refusal = new("^(已拥有.+，无需购买|.+已达到[0-9]+级，无需升级)$");

    // The shown panels by path, less the one left out and the floating message lines.
    private static List<string> Panels(string? leftOut) => PanelLayout.ShownPanels()
        .Where(p => !p.Name.StartsWith(MessageLine, StringComparison.Ordinal)).Select(p => p.Path)
        .Where(p => leftOut == null || !p.StartsWith(leftOut, StringComparison.Ordinal)).ToList();

    private const string MessageLine = "MessageLine";

    private static bool Shown(string path) => Objects.Find(path) is { } o && o.ActiveInHierarchy;

    // The profile holds the grant as if stored elsewhere: no event, so no panel hears of it.
    private static void GrantUnannounced(string[] entries)
    {
        foreach (var entry in entries)
        {
            var f = entry.Split('_').Select(int.Parse).ToArray();
            var item = KivItemManager.Instance.GetItem(f[1])!;
            if (f[0] == 1) StoreFixture.Set(f[1], item.Count + f[2]);
            else StoreFixture.Set(f[1], item.Count, item.Level + f[2]);
        }
    }
}
