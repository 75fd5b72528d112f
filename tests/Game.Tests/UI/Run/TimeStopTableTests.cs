using Game.Ads;
using Game.Tests.UI.Menu;
using static Game.Tests.UI.Run.RunEndFixture;

namespace Game.Tests.UI.Run;

/// <summary>
/// Everything that stops game time over a run, against everything that can end another stop: on
/// level 1 of the shipped game, reached from role select on the phone (adverts play and pay a
/// second later), each stopper is opened as the player opens it, then each ender runs while it
/// stands, and the run must not move behind it; the stopper's own way out lets the run go on.
/// </summary>
public class TimeStopTableTests
{
    private const string Hud = PanelPaths.Hud;
    private const string Pack = PanelPaths.Pack;
    private const string PopupClose = PanelPaths.GainPopupClose;
    private const string TalkBox = Hud + "/GuideUI(Clone)/TalkBox/BtnClickToNext";
    private const string ServerReward = "{\"status\":1,\"data\":[\"1_2_100\"]}";

    /// <summary>The in-road talk of the first meeting with the Stone boss: two talks that pause, no button.</summary>
    private const int StoneBossTalk = 9;

    public enum Stopper { PauseDialog, PackPanel, RevivePanel, GuideTalk, TrialRolePanel, GainPopupAfterPack }

    /// <summary>
    /// What can end another stop. A stopper covers the HUD, so what the player would start from
    /// under it is started as its button would (a free-diamonds video, a guide talk's volume).
    /// </summary>
    public enum Ender { VideoWatched, VideoFailed, VideoTappedTwice, ServerReward, GuideTalkEnds, PopupCloses, FocusLostAndBack }

    public static TheoryData<Stopper> Stoppers => new(Enum.GetValues<Stopper>());

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void While_a_stopper_stands_nothing_else_ends_its_stop_and_its_way_out_lets_the_run_go_on(Stopper stopper)
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        game.Host.ExpectLogPattern(@"^失败原因False\+Video\+");
        SetCount(ItemID.Coin, 5000);
        SetCount(ItemID.Diamond, 500);
        game.StartToRoleSelect();
        StartLevel(game);
        Assert.True(game.Host.RunUntil(() => AdGameReady(), 200), "no video loaded");
        Assert.True(PlayUntil(game, () => Manager.GetRunDistance() > 10, 10));

        Open(game, stopper);
        var frozen = Frozen.Take(game);
        foreach (var ender in Enum.GetValues<Ender>())
        {
            if (ender == Ender.PopupCloses && stopper == Stopper.GainPopupAfterPack) continue;
            End(game, ender, stopper);
            Assert.True(IsShown(stopper), stopper + " went with " + ender);
            var now = Frozen.Take(game);
            Assert.True(now == frozen, "the run moved behind " + stopper + " after " + ender + " (time held by " + TimeStop.Describe() + "): " + frozen + " → " + now);
        }

        WayOut(game, stopper);
        double before = game.Host.Runtime.Clock.TimeD;
        game.Host.RunRealSeconds(1);
        Assert.Equal(1f, Clock.TimeScale);
        Assert.True(game.Host.Runtime.Clock.TimeD - before > 0.9, "game time did not run after " + stopper + " closed");
    }

    [Fact]
    public void A_free_video_asked_for_at_the_pre_game_panel_that_pays_while_the_run_loads_holds_the_run_behind_its_popup()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        game.StartToRoleSelect();
        Assert.True(game.Host.RunUntil(() => AdGameReady(), 200), "no video loaded");
        var ui = game.Ui;
        (ui.currentLevelType, ui.curLevelId, ui.curLevelSpeed, ui.mountMaxEnergyTimes) = (LevelType.Normal, 0, LevelSpeed, 1);
        PreGamePanelMgr.SetOpenSelf();
        game.Host.RunSeconds(PreGamePanelMgr.EntranceSeconds + 0.1f);
        // The video plays for a second; the start, tapped near its end, loads the run under it,
        // and the video pays while the run scene loads.
        Tap(game, PreGame + "BtnFree");
        game.Host.RunRealSeconds(0.8f);
        Tap(game, PreGame + "BtnStart");
        Assert.True(game.Host.RunUntil(() => Shown(GainThingPanel.instance?.Owner), 45));
        Assert.NotNull(LoadingPanelMgr.instance);
        Assert.True(game.Host.RunUntil(() => game.Host.Runtime.Scenes.Active.Name == GameInfo.RunScene && LoadingPanelMgr.instance == null
            && Shown(GainThingPanel.instance?.Owner), 30 * 45), "the video's diamonds did not show over the run");

        // The run waits behind the popup, however long it stays.
        game.Host.RunRealSeconds(3);
        Assert.Equal((0f, 0f), (Clock.TimeScale, Manager.GetRunDistance()));
        Tap(game, PopupClose);
        Assert.True(PlayUntil(game, () => Manager.GetRunDistance() > 5, 10), "the run did not go on after the popup");
    }

    private static bool AdGameReady() => LoaderManager.mLoader.Readys.TryGetValue(AdType.Video, out var l) && l.Count > 0;

    private static void Open(BootedGame game, Stopper stopper)
    {
        switch (stopper)
        {
            case Stopper.PauseDialog:
                TapGated(game, Hud + "/BtnPause");
                break;
            case Stopper.PackPanel:
                TapGated(game, Hud + "/RightParts/BtnEnterPackagePanel");
                break;
            case Stopper.RevivePanel:
                Die(game);
                break;
            case Stopper.GuideTalk:
                GuideMgr.Instance!.ShowGuideWithIndex(StoneBossTalk);
                break;
            case Stopper.TrialRolePanel:
                TrailRolePanel.SetOpenSelf();
                break;
            case Stopper.GainPopupAfterPack:
                TapGated(game, Hud + "/RightParts/BtnEnterPackagePanel");
                TapGated(game, Pack + "/Package" + PackagePanel.instance!.tempPackageid + "/BuyObjStrict/BtnBuy");
                break;
        }
        game.Host.RunFrames(2);
        Assert.True(IsShown(stopper), stopper + " did not open");
        Assert.Equal(0f, Clock.TimeScale);
    }

    private static bool IsShown(Stopper stopper) => stopper switch
    {
        Stopper.PauseDialog => Shown(TipPanel.instance?.Owner),
        Stopper.PackPanel => Shown(PackagePanel.instance?.Owner),
        Stopper.RevivePanel => Shown(RevivePanel.instance?.Owner),
        Stopper.GuideTalk => Objects.FindFirst<GuideUI>() != null,
        Stopper.TrialRolePanel => Shown(TrailRolePanel.instance?.Owner),
        _ => Shown(GainThingPanel.instance?.Owner),
    };

    private static void End(BootedGame game, Ender ender, Stopper stopper)
    {
        bool popupIsTheStopper = stopper == Stopper.GainPopupAfterPack;
        switch (ender)
        {
            case Ender.VideoWatched:
            case Ender.VideoTappedTwice:
                int diamonds = Count(ItemID.Diamond);
                FreeDiamondsVideo();
                if (ender == Ender.VideoTappedTwice)
                {
                    game.Host.RunRealSeconds(0.3f);
                    FreeDiamondsVideo();
                }
                game.Host.RunRealSeconds(1.5f);
                Assert.Equal(diamonds + LoginPanelMgr.FreeDiamonds, Count(ItemID.Diamond));
                if (!popupIsTheStopper) ClosePopup(game);
                break;
            case Ender.VideoFailed:
                game.Phone.Ads.DefaultPlay = SimAdOutcome.Fail;
                FreeDiamondsVideo();
                game.Host.RunRealSeconds(1.5f);
                game.Phone.Ads.DefaultPlay = SimAdOutcome.Success;
                Assert.False(VideoPlayManager.IsPlaying);
                break;
            case Ender.ServerReward:
                game.Phone.SendToFacade("giveUserReward", ServerReward);
                game.Host.RunRealSeconds(0.5f);
                break;
            case Ender.GuideTalkEnds:
                // A talk that does not pause, over the HUD, read to its end.
                var talk = new TalkContext { _dialogue = "……", _isPauseGame = false };
                var before = Objects.FindAllOfType<GuideUI>().ToList();
                GuideMgr.Instance!.ShowGuideWithTalks(new List<TalkContext> { talk }, "fightUIPanel", "", true, true);
                Objects.FindAllOfType<GuideUI>().Single(o => !before.Contains(o)).ClickToNext();
                game.Host.RunRealSeconds(0.3f);
                break;
            case Ender.PopupCloses:
                GainThingPanel.SetOpenSelf((int)ItemID.Coin, 1, false);
                game.Host.RunRealSeconds(0.3f);
                ClosePopup(game);
                break;
            case Ender.FocusLostAndBack:
                game.Host.LoseFocus();
                game.Host.RunRealSeconds(0.3f);
                game.Host.RegainFocus();
                game.Host.RunRealSeconds(0.3f);
                break;
        }
    }

    // The free-diamonds video the pack panel's button asks for.
    private static void FreeDiamondsVideo() => VideoPlayManager.PlayVideo(PackagePanel.FreeVideoPosition, LoginPanelMgr.GrantFreeDiamonds);

    private static void ClosePopup(BootedGame game)
    {
        game.Host.RunRealSeconds(0.3f);
        Tap(game, PopupClose);
        game.Host.RunRealSeconds(0.6f);
        Assert.False(Shown(GainThingPanel.instance?.Owner));
    }

    private static void WayOut(BootedGame game, Stopper stopper)
    {
        switch (stopper)
        {
            case Stopper.PauseDialog:
                TapGated(game, PanelPaths.Tip + "/ChildPanel/BtnNo");
                break;
            case Stopper.PackPanel:
                TapGated(game, Pack + "/BtnBack");
                break;
            case Stopper.RevivePanel:
                TapGated(game, PanelPaths.Revive + "/ChildPanel/BtnRevive");
                break;
            case Stopper.GuideTalk:
                TapGated(game, TalkBox);
                TapGated(game, TalkBox);
                break;
            case Stopper.TrialRolePanel:
                TapGated(game, TrailRolePanel.instance!.Owner.GetAllInChildren<Button>().Single(b => b.Owner.Name == "BtnContinue").Owner.Path);
                break;
            case Stopper.GainPopupAfterPack:
                TapGated(game, PopupClose);
                break;
        }
        game.Host.RunRealSeconds(0.6f);
        Assert.False(IsShown(stopper), stopper + " did not close");
    }

    // Past the click gate, in real time: game time may stand still.
    private static void TapGated(BootedGame game, string path)
    {
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Tap(game, path);
    }

    /// <summary>What a run that stands still keeps: game time, the player's distance, place and HP.</summary>
    private readonly record struct Frozen(double GameTime, float Distance, Vector3 Position, float Hp)
    {
        public static Frozen Take(BootedGame game) => new(game.Host.Runtime.Clock.TimeD, Manager.GetRunDistance(), Player.Owner.Position, Flags.m_hp);
    }
}
