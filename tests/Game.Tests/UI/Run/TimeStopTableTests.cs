using Game.Ads;
using Game.Tests.UI.Menu;
using static Game.Tests.UI.Run.RunEndFixture;

namespace Game.Tests.UI.Run;

/// <summary>
/// Everything that stops game time over a run, against everything that can end another stop: on
/// level 1 of the shipped game, reached from role select on the phone (adverts play and pay a
/// second later), each stopper is opened as the player opens it, then each ender runs while it
/// stands, and the run must not move behind it; the stopper's own end lets the run go on. The
/// stoppers are the holds the game's code takes (<see cref="TimeStop.Hold"/>), read from the
/// compiled game: a new hold fails the table until it is a row or is declared.
/// </summary>
public class TimeStopTableTests
{
    private const string Hud = PanelPaths.Hud;
    private const string Pack = PanelPaths.Pack;
    private const string PopupClose = PanelPaths.GainPopupClose;
    private const string TalkBox = Hud + "/GuideUI(Clone)/TalkBox/BtnClickToNext";
    private const string SkillButton = Hud + "/BottomParts/BtnSkill";
    private const string ServerReward = "{\"status\":1,\"data\":[\"1_2_100\"]}";

    /// <summary>The in-road talk of the first meeting with the Stone boss: two talks that pause, no button.</summary>
    private const int StoneBossTalk = 9;

    public enum Stopper { PauseDialog, PackPanel, RevivePanel, GuideTalk, TrialRolePanel, GainPopupAfterPack, SkillCutIn }

    /// <summary>
    /// The hold each stopper takes, as the game's code names it: one of the named stops of
    /// <see cref="TimeStop"/>, or the type of the component that holds.
    /// </summary>
    private static object HolderOf(Stopper stopper) => stopper switch
    {
        Stopper.PauseDialog => TimeStop.PauseDialog,
        Stopper.PackPanel => TimeStop.PackPanelInRun,
        Stopper.RevivePanel => TimeStop.RevivePanel,
        Stopper.GuideTalk => typeof(GuideUI),
        Stopper.TrialRolePanel => TimeStop.TrialRolePanel,
        Stopper.GainPopupAfterPack => TimeStop.GainPopupInRun,
        Stopper.SkillCutIn => TimeStop.SkillCutIn,
        _ => throw new ArgumentOutOfRangeException(nameof(stopper)),
    };

    /// <summary>
    /// A stopper that ends on its own rather than by a way out the player takes: the skill's
    /// cut-in gives time back when its shadow pictures have arrived, 1.3 s of real time after the
    /// cast. Each ender then runs under a cut-in of its own, cast as the ender starts.
    /// </summary>
    private static bool EndsOnItsOwn(Stopper stopper) => stopper == Stopper.SkillCutIn;

    /// <summary>The holds the game takes that are no row of the table, each with where the table meets it.</summary>
    private static DeclaredExceptions<object> Declared => new(TimeStopHolds.NameOf)
    {
        { TimeStop.RewardedVideo, "the video the enders play over each stopper (VideoWatched, VideoFailed, VideoTappedTwice)" },
        { typeof(GameManager), "the run manager's Pause(): nothing in the game calls it; tests stop a run by it" },
    };

    /// <summary>
    /// What can end another stop. A stopper covers the HUD, so what the player would start from
    /// under it is started as its button would (a free-diamonds video, a guide talk's volume).
    /// </summary>
    public enum Ender { VideoWatched, VideoFailed, VideoTappedTwice, ServerReward, GuideTalkEnds, PopupCloses, FocusLostAndBack }

    public static TheoryData<Stopper> Stoppers => new(Enum.GetValues<Stopper>());

    [Fact]
    public void Every_hold_the_game_takes_is_a_stopper_of_the_table_or_declared()
    {
        var faults = TimeStopHolds.Against("the table's stoppers", Enum.GetValues<Stopper>().Select(s => (s.ToString(), HolderOf(s))), Declared);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void While_a_stopper_stands_nothing_else_ends_its_stop_and_its_end_lets_the_run_go_on(Stopper stopper)
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).Start();
        game.Host.ExpectLogPattern(@"^失败原因False\+Video\+");
        SetCount(ItemID.Coin, 5000);
        SetCount(ItemID.Diamond, 500);
        game.StartToRoleSelect();
        StartLevel(game);
        Assert.True(game.Host.RunUntil(() => AdGameReady(), 200), "no video loaded");
        Assert.True(PlayUntil(game, () => Manager.GetRunDistance() > 10, 10));

        bool ownEnd = EndsOnItsOwn(stopper);
        var frozen = ownEnd ? default : Open(game, stopper);
        foreach (var ender in Enum.GetValues<Ender>())
        {
            if (ender == Ender.PopupCloses && stopper == Stopper.GainPopupAfterPack) continue;
            // A video plays once the advert module is done with the one before.
            if (IsVideo(ender)) Assert.True(ownEnd ? PlayUntil(game, VideoCanPlay, 5) : game.Host.RunUntil(VideoCanPlay, 5 * 45), "no video can play");
            if (ownEnd) frozen = Open(game, stopper);
            int diamonds = Count(ItemID.Diamond);
            End(game, ender, stopper);
            AssertStands(game, stopper, frozen, "after " + ender);
            if (ownEnd)
            {
                // Its end gives back its own hold alone: what the ender left (a video's popup) still holds the run.
                Assert.True(game.Host.RunUntil(() => !Holds(stopper), 3 * 45), stopper + " did not end after " + ender);
                if (Leaves(ender, stopper)) AssertFrozen(game, frozen, "when " + stopper + " ended after " + ender + ", under what it left");
                Settle(game, ender, stopper, diamonds);
                AssertRuns(game, stopper + " ended after " + ender);
            }
            else
            {
                Settle(game, ender, stopper, diamonds);
                AssertStands(game, stopper, frozen, "once " + ender + " has settled");
            }
        }
        if (ownEnd) return;

        WayOut(game, stopper);
        AssertRuns(game, stopper + " closed");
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

    // ---- the run under a stopper -------------------------------------------------------------------

    private static bool AdGameReady() => LoaderManager.mLoader.Readys.TryGetValue(AdType.Video, out var l) && l.Count > 0;

    private static bool VideoCanPlay() => AdGameReady() && !__InternalHelper.playStatusMap.GetValueOrDefault(AdType.Video);

    private static bool IsVideo(Ender ender) => ender is Ender.VideoWatched or Ender.VideoFailed or Ender.VideoTappedTwice;

    /// <summary>Opens the stopper as the player does; it stands, game time stopped: what the run keeps from here.</summary>
    private static Frozen Open(BootedGame game, Stopper stopper)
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
            case Stopper.SkillCutIn:
                // The skill ready again, as its cool-down leaves it.
                PlayerSkillCDController.instance!.canCastSkill = true;
                TapGated(game, SkillButton);
                break;
        }
        game.Host.RunFrames(2);
        var frozen = Frozen.Take(game);
        AssertStands(game, stopper, frozen, "once opened");
        return frozen;
    }

    private static bool IsShown(Stopper stopper) => stopper switch
    {
        Stopper.PauseDialog => Shown(TipPanel.instance?.Owner),
        Stopper.PackPanel => Shown(PackagePanel.instance?.Owner),
        Stopper.RevivePanel => Shown(RevivePanel.instance?.Owner),
        Stopper.GuideTalk => Objects.FindFirst<GuideUI>() != null,
        Stopper.TrialRolePanel => Shown(TrailRolePanel.instance?.Owner),
        Stopper.GainPopupAfterPack => Shown(GainThingPanel.instance?.Owner),
        _ => FightUIPanelMgr.instance!.IsShowingSkillCutIn,
    };

    /// <summary>Whether the stopper's own hold stands: its named stop, or a live component of its type.</summary>
    private static bool Holds(Stopper stopper) => HolderOf(stopper) switch
    {
        string stop => TimeStop.IsHeldBy(stop),
        Type type => Objects.FindAllOfType<Component>().Any(c => type.IsInstanceOfType(c) && TimeStop.IsHeldBy(c)),
        _ => false,
    };

    private static void AssertStands(BootedGame game, Stopper stopper, Frozen frozen, string when)
    {
        Assert.True(IsShown(stopper) && Holds(stopper), stopper + " does not stand " + when + " (time held by " + TimeStop.Describe() + ")");
        AssertFrozen(game, frozen, "behind " + stopper + " " + when);
    }

    private static void AssertFrozen(BootedGame game, Frozen frozen, string when)
    {
        var now = Frozen.Take(game);
        Assert.True(Clock.TimeScale == 0 && now == frozen, "the run moved " + when + " (time scale " + Clock.TimeScale + ", held by " + TimeStop.Describe() + "): " + frozen + " → " + now);
    }

    // Game time runs again at speed 1, the player kept clear of the pits ahead.
    private static void AssertRuns(BootedGame game, string after)
    {
        double before = game.Host.Runtime.Clock.TimeD;
        Assert.True(PlayUntil(game, () => game.Host.Runtime.Clock.TimeD - before > 0.9, 2), "game time did not run after " + after + " (held by " + TimeStop.Describe() + ")");
        Assert.Equal(1f, Clock.TimeScale);
    }

    /// <summary>Runs the ender until its own end has come: what it gives back is given back; what it shows (a video's popup) may stand.</summary>
    private static void End(BootedGame game, Ender ender, Stopper stopper)
    {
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
                Assert.True(game.Host.RunUntil(() => !VideoPlayManager.IsPlaying, 3 * 45), "the video did not end");
                Assert.Equal(diamonds + LoginPanelMgr.FreeDiamonds, Count(ItemID.Diamond));
                break;
            case Ender.VideoFailed:
                game.Phone.Ads.DefaultPlay = SimAdOutcome.Fail;
                FreeDiamondsVideo();
                Assert.True(game.Host.RunUntil(() => !VideoPlayManager.IsPlaying, 3 * 45), "the video did not end");
                game.Phone.Ads.DefaultPlay = SimAdOutcome.Success;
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

    // What a watched video leaves: its diamonds' popup, unless the popup is the stopper.
    private static bool Leaves(Ender ender, Stopper stopper) =>
        ender is Ender.VideoWatched or Ender.VideoTappedTwice && stopper != Stopper.GainPopupAfterPack;

    /// <summary>Closes what the ender left; a video tapped twice still paid once.</summary>
    private static void Settle(BootedGame game, Ender ender, Stopper stopper, int diamondsBefore)
    {
        if (Leaves(ender, stopper)) ClosePopup(game);
        if (ender is Ender.VideoWatched or Ender.VideoTappedTwice) Assert.Equal(diamondsBefore + LoginPanelMgr.FreeDiamonds, Count(ItemID.Diamond));
    }

    // The free-diamonds video the pack panel's button asks for.
    private static void FreeDiamondsVideo() => VideoPlayManager.PlayVideo(PackagePanel.FreeVideoPosition, LoginPanelMgr.GrantFreeDiamonds);

    private static void ClosePopup(BootedGame game)
    {
        TapGated(game, PopupClose);
        Assert.True(game.Host.RunUntil(() => !Shown(GainThingPanel.instance?.Owner), 45), "the item-gain popup did not close");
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
