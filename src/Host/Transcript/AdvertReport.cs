using Engine.Platform;
using Game.Ads;
using Platform.Sim;

namespace Host;

/// <summary>
/// The transcript's lines of the advert module: the configuration arriving (how many positions
/// and units per pool), the first batch each pool asks the bridge to load, and each advert played
/// (its kind, the panel that asked for it by its ad position, and what it paid). Counts only: the
/// configuration's units carry app keys.
/// </summary>
public sealed class AdvertReport
{
    /// <summary>The panel of each ad position: 1 to 9 a panel's interstitial, -1 to -9 its free-reward button's video.</summary>
    private static readonly Dictionary<int, string> PanelOf = new()
    {
        [Game.UI.Run.RevivePanel.AdPosition] = "revivePanel",
        [Game.UI.Menu.SelectRolePanelMgr.AdPosition] = "selectRolePanel",
        [Game.UI.Menu.SelectRolePanelMgr.FreeVideoPosition] = "selectRolePanel",
        [Game.UI.Menu.OtherUpgradePanel.AdPosition] = "otherUpgradePanel",
        [Game.UI.Menu.OtherUpgradePanel.FreeVideoPosition] = "otherUpgradePanel",
        [Game.UI.Menu.SelectLevelPanelMgr.AdPosition] = "selectLevelPanel",
        [Game.UI.Menu.SelectLevelPanelMgr.FreeVideoPosition] = "selectLevelPanel",
        [Game.UI.Run.SuccessPanel.AdPosition] = "successPanel",
        [Game.UI.Run.SuccessPanel.FreeVideoPosition] = "successPanel",
        [Game.UI.Menu.LoginPanelMgr.FreeVideoPosition] = "loginPanel",
        [Game.UI.Run.PreGamePanelMgr.AdPosition] = "preGamePanle",
        [Game.UI.Run.PreGamePanelMgr.FreeVideoPosition] = "preGamePanle",
        [Game.UI.Menu.ShopPanel.AdPosition] = "shopPanel",
        [Game.UI.Menu.ShopPanel.FreeVideoPosition] = "shopPanel",
        [Game.UI.Run.TreasureOpenPanel.AdPosition] = "treasureOpenPanel",
        [Game.UI.Run.TreasureOpenPanel.FreeVideoPosition] = "treasureOpenPanel",
        [Game.UI.Menu.PackagePanel.AdPosition] = "packagePanel",
        [Game.UI.Menu.PackagePanel.FreeVideoPosition] = "packagePanel",
    };

    private readonly Transcript _transcript;
    private readonly Func<double> _now;
    private bool _arrived;

    /// <summary>
    /// A report that hears the adverts played from now on (in the runtime current when it is made),
    /// each a line of <paramref name="transcript"/> as it finishes, at the time <paramref name="now"/> answers.
    /// </summary>
    public AdvertReport(Transcript transcript, Func<double> now)
    {
        _transcript = transcript;
        _now = now;
        LoadEvents.PlayResultEvent += OnPlayed;
    }

    // A play result the advert module answered (a show still waiting for it): the kind of the
    // unit's pool, the panel by the ad position, and what the game pays for it (a rewarded video
    // played to its end pays the free diamonds; an interstitial pays nothing).
    private void OnPlayed(bool success, int position, EventData e)
    {
        string kind = e.poolType switch
        {
            AdType.AD => "an interstitial",
            AdType.Video => "a rewarded video",
            AdType.ScreenVideo => "a full-screen video",
            _ => "an advert of the kind " + __InternalHelper.getAdName(e.poolType),
        };
        string where = PanelOf.TryGetValue(position, out var panel) ? "the " + (PanelNames.ReadableOf(panel) ?? panel) : "no panel of the game";
        string reward = position >= 0 ? "no reward"
            : success ? $"the reward {Game.UI.Menu.LoginPanelMgr.FreeDiamonds} 钻石"
            : "not played to its end: no reward";
        _transcript.Say($"{InterfaceReport.At(_now())}advert played: {kind} asked by {where} (ad position {position}), {reward}");
    }

    /// <summary>The lines due after a frame: none until the configuration has been parsed, then two, once.</summary>
    public IEnumerable<LogPart> Check(double seconds, SimJournal journal)
    {
        if (_arrived || !PushDataManager.HasData()) return Array.Empty<LogPart>();
        _arrived = true;
        var at = InterfaceReport.At(seconds);
        var pools = new List<LogPart>();
        foreach (var (type, units) in PushDataManager.mAdMap) pools.Add($"{__InternalHelper.getAdName(type)} {Units(units.Count)}");
        var batches = new List<LogPart>();
        foreach (var call in journal.Calls(SimClassNames.AdApi, "LoadAd"))
        {
            var list = Json.ParseList(call.Text(1));
            batches.Add($"{__InternalHelper.getAdName((AdType)call.Args[0].AsInt)} {Units(list?.Count ?? 0)}");
        }
        return new LogPart[]
        {
            $"{at}advert configuration arrived: {PushDataManager.mConvertParams.Count} ad positions; pools {LineParts.Join($", ", pools)}",
            batches.Count == 0
                ? (LogPart)$"{at}adverts loading their first batch, one request a pool: none"
                : $"{at}adverts loading their first batch, one request a pool: {LineParts.Join($", ", batches)}",
        };
    }

    private static LogPart Units(int n) => n == 1 ? (LogPart)$"{n} unit" : $"{n} units";
}
