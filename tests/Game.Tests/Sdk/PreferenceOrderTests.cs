using System.Globalization;
using Game.Ads;
using Game.Tests.UI.Menu;
using Game.Tests.UI.Run;
using static Game.Tests.UI.Menu.EquipmentFixture;

namespace Game.Tests.Sdk;

/// <summary>
/// A server's preference order takes effect as the game's own change of that key does: for every
/// declared plain key an order reaches, the value its owner holds in force (a switch with its
/// volume, a copy kept in memory) follows the order at once and after a restart, and every panel
/// that shows the key shows the ordered value, the order arriving while it shows and the panel
/// opened afresh after the restart. The keys are read from the game's declarations: a new key an
/// order reaches fails here until it is a row or is declared.
/// </summary>
public class PreferenceOrderTests
{
    /// <summary>A panel that shows a key: how it is brought up, and what it shows of the key now.</summary>
    private sealed record Showing(string Name, Action<BootedGame> Open, Func<BootedGame, string> Shows, string Ordered);

    /// <summary>
    /// A declared plain key an order reaches: the game's own change that sets it before the order,
    /// the order (parameter and value), what the game holds in force with what it must hold after
    /// the order, and the panels that show the key.
    /// </summary>
    private sealed record Row(string Key, Action<BootedGame> Before, string Parameter, string Value, Func<string> InForce, string Ordered, params Showing[] Panels);

    private static DeclaredExceptions<string> Declared => new();

    private const string Pause = PanelPaths.Hud + "/BtnPause";

    // The title as the boot leaves it, its menu started.
    private static readonly Showing TitleAudio = new("the title's audio entry", game => game.Host.RunFrames(3),
        _ => Objects.FindAllOfType<MenuFunc>().Single(m => m.Owner.ActiveInHierarchy).audioImg!.SpriteName ?? "none", MenuFunc.SpriteCloseAudio);

    private static Showing PauseDialog(string name, Func<TipPanel, SceneObject[]> pair) => new("the pause dialog's " + name, InPause,
        _ => pair(TipPanel.instance!) is { Length: 2 } p ? (p[0].ActiveSelf ? "on" : "") + (p[1].ActiveSelf ? "off" : "") : "none", "off");

    // The pack tab with a pack not owned, and continue: the offer opens when enough levels are
    // passed. Declined (or not made), the next panel opens; the pack tab is shown again after.
    private static void AtPackTab(BootedGame game)
    {
        game.OpenEquipment();
        game.TapButton(Tab(OtherUpgradePanel.PackageTab));
        game.Host.RunFrames(3);
    }

    private static readonly Showing EquipmentContinue = new("the equipment panel's continue", AtPackTab, game =>
    {
        game.TapButton(Panel + "/BtnNext");
        game.Host.RunSeconds(0.6f);
        bool offered = WhetherContinuePanel.instance is { Owner.ActiveInHierarchy: true };
        if (offered)
        {
            game.TapButton(Question + "/BtnNo");
            game.Host.RunSeconds(0.6f);
        }
        AtPackTab(game);
        return offered ? "the pack offer" : "on without an offer";
    }, "on without an offer");

    // Role select reached from the title, and what the guide points at on it: the button of the
    // step showing there, none without one.
    private static readonly Showing RoleSelectStep = new("role select's guided button", game => game.StartToRoleSelect(),
        _ => GuideTaps.Overlays(SelectRolePanelMgr.instance!.Owner).Where(o => o.PendingStep >= 0 && o.Owner.ActiveInHierarchy)
            .Select(o => o._contanier?.Name ?? "no button").LastOrDefault() ?? "none", "BtnEndlessMode");

    private static readonly Row[] s_rows =
    {
        // The interface guide back for the endless mode's steps and at their last, the pre-game
        // panel's; the order takes the guide back to their first, role select's.
        new(GuideMgr.GuideIndexKey, _ =>
            {
                UImgr.isNeedUIGuide = true;
                var guide = GuideMgr.Instance!;
                guide._currentGuideIndex = GuideMgr.EndlessSteps + 2;
                guide.CurStageGuideComplet();
            }, "addLocal_1_" + GuideMgr.GuideIndexKey, GuideMgr.EndlessSteps.ToString(CultureInfo.InvariantCulture),
            () => GuideMgr.Instance!._currentGuideIndex + " in force, " + DeclaredKey.Int<PlainStore>(GuideMgr.GuideIndexKey).Read() + " stored", "10 in force, 10 stored", RoleSelectStep),
        new(MusicMgr.BGMOpenKey, _ => MusicMgr.instance!.SetSwitch(MusicType.BGM, true), "addLocal_1_" + MusicMgr.BGMOpenKey, "0",
            () => Channel(MusicType.BGM), "off, volume 0", TitleAudio, PauseDialog("music switch", t => t.bgmSwitchImgs)),
        new(MusicMgr.SoundOpenKey, _ => MusicMgr.instance!.SetSwitch(MusicType.Sound, true), "addLocal_1_" + MusicMgr.SoundOpenKey, "0",
            () => Channel(MusicType.Sound), "off, volume 0", PauseDialog("sound switch", t => t.soundSwitchImgs)),
        new(UImgr.KeyPassLevelNum, game =>
            {
                game.Ui.passLevelNum = OtherUpgradePanel.PassedLevelsBeforePackOffer + 2;
                game.Ui.SetPassLevelNum();
            }, "addLocal_1_" + UImgr.KeyPassLevelNum, "0",
            () => UImgr.instance!.passLevelNum + " passed, " + DeclaredKey.Int<PlainStore>(UImgr.KeyPassLevelNum).Read() + " stored", "0 passed, 0 stored", EquipmentContinue),
        new(KivAdsAPI.FirstEnterGameTimeKey, _ => KivAdsAPI.FirstInitTime = new DateTime(2023, 5, 6), "addLocal_3_" + KivAdsAPI.FirstEnterGameTimeKey, "2024-03-01",
            () => KivAdsAPI.FirstInitTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture), "2024-03-01"),
        new(KivQuorvex.FixLocalArchivesUpload, _ => DeclaredKey.Int<PlainStore>(KivQuorvex.FixLocalArchivesUpload).Save(0), KivQuorvex.FixLocalArchivesUpload, "3",
            () => DeclaredKey.Int<PlainStore>(KivQuorvex.FixLocalArchivesUpload).Read().ToString(CultureInfo.InvariantCulture), "3"),
        new(KivQuorvex.FixLocalArchivesDownload, _ => DeclaredKey.Int<PlainStore>(KivQuorvex.FixLocalArchivesDownload).Save(0), "addLocal_1_" + KivQuorvex.FixLocalArchivesDownload, "2",
            () => DeclaredKey.Int<PlainStore>(KivQuorvex.FixLocalArchivesDownload).Read().ToString(CultureInfo.InvariantCulture), "2"),
    };

    // A channel as it plays: its switch in force and its source's volume.
    private static string Channel(MusicType type)
    {
        var music = MusicMgr.instance!;
        return (music.GetIsOpen(type) ? "on" : "off") + ", volume " + music.audioSource[(int)type].Volume.ToString(CultureInfo.InvariantCulture);
    }

    // Level 1 begun from the pre-game panel, and the HUD's pause.
    private static void InPause(BootedGame game)
    {
        RunEndFixture.StartLevel(game);
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Assert.True(game.Host.Tap(Pause).Tapped, "the pause");
        Assert.True(game.Host.RunUntil(() => TipPanel.instance is { Owner.ActiveInHierarchy: true }, 45), "the pause dialog did not open");
        game.Host.RunFrames(2);
    }

    // The plain keys an order can reach: declared by the game, a name the order's key is not cut
    // short of (a name holding "_" is), and not one of the device's or the item store's.
    private static List<string> Reached() => DeclaredKeys.Of<PlainStore>().Select(k => k.Name)
        .Where(n => !n.Contains('_', StringComparison.Ordinal) && !KivPlayerUtils.IsStoreKey(n)).Distinct().Order(StringComparer.Ordinal).ToList();

    [Fact]
    public void Every_declared_plain_key_an_order_reaches_is_a_row_or_declared()
    {
        using var game = BootedGame.AtTitle().Start();
        var excused = Declared;
        var rows = s_rows.Select(r => r.Key).ToHashSet();
        var faults = Reached().Where(k => !rows.Contains(k) && !excused.Excuses(k)).Select(k => "\"" + k + "\" is reached by an order and is no row").ToList();
        faults.AddRange(s_rows.Select(r => r.Key).Where(k => !Reached().Contains(k)).Select(k => "row \"" + k + "\" names a key no order reaches"));
        faults.AddRange(excused.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    public static TheoryData<string> Keys() => new(s_rows.Select(r => r.Key));

    [Theory]
    [MemberData(nameof(Keys))]
    public void An_order_takes_effect_as_the_game_s_own_change_does_at_once_after_a_restart_and_on_every_panel_that_shows_it(string key)
    {
        var row = s_rows.Single(r => r.Key == key);
        using var game = BootedGame.AtTitle().LevelProgress(6).Start();
        var faults = new List<string>();
        void Order()
        {
            game.Phone.SendToFacade("onGotPackageListData", "{\"status\":1,\"param\":{\"" + row.Parameter + "\":\"" + row.Value + "\"}}");
            game.Host.RunFrames(2);
        }
        void See(string when, string what, string shows, string ordered)
        {
            if (shows != ordered) faults.Add(key + ", " + when + ": " + what + " shows " + shows + ", not " + ordered);
        }

        row.Before(game);
        if (row.Panels.Length == 0)
        {
            Order();
            See("after the order", "what the game holds", row.InForce(), row.Ordered);
        }
        foreach (var panel in row.Panels)
        {
            // The order arrives while the panel shows the value before it.
            row.Before(game);
            panel.Open(game);
            string before = panel.Shows(game);
            if (before == panel.Ordered) faults.Add(key + ": " + panel.Name + " shows " + before + " before the order");
            Order();
            See("the order arriving while it shows", panel.Name, panel.Shows(game), panel.Ordered);
            See("after the order", "what the game holds", row.InForce(), row.Ordered);
        }

        game.Restart();
        See("after a restart", "what the game holds", row.InForce(), row.Ordered);
        foreach (var panel in row.Panels)
        {
            panel.Open(game);
            See("after a restart", panel.Name + ", opened afresh", panel.Shows(game), panel.Ordered);
            game.Restart();
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void An_order_to_delete_a_key_gives_its_owner_the_key_s_default()
    {
        using var game = BootedGame.AtTitle().LevelProgress(6).Start();
        game.Host.RunFrames(3);
        MusicMgr.instance!.SetSwitch(MusicType.BGM, false);
        game.Ui.passLevelNum = 6;
        game.Ui.SetPassLevelNum();
        game.Phone.SendToFacade("onGotPackageListData", "{\"status\":1,\"param\":{\"delLocal_" + MusicMgr.BGMOpenKey + "\":\"1\",\"delLocal_" + UImgr.KeyPassLevelNum + "\":\"1\"}}");
        game.Host.RunFrames(2);
        Assert.Equal(("on, volume 1", MenuFunc.SpriteOpenAudio, 0), (Channel(MusicType.BGM), TitleAudio.Shows(game), game.Ui.passLevelNum));
        Assert.False(DeclaredKey.Int<PlainStore>(MusicMgr.BGMOpenKey).IsStored() || DeclaredKey.Int<PlainStore>(UImgr.KeyPassLevelNum).IsStored());
    }
}
