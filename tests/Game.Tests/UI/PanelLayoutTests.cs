using Game.Tests.UI.Menu;
using Game.Tests.UI.Run;
using static Game.Tests.UI.Menu.EquipmentFixture;
using static Game.Tests.UI.Menu.RoleSelectFixture;

namespace Game.Tests.UI;

/// <summary>
/// Every panel the game shows keeps the layout rules (<see cref="PanelLayout"/>) on the 1280 × 720
/// reference screen, in each state the game shows it in, on each platform the game ships for (the
/// phone, a desktop): each reached in its real scene by taps, one boot per tour, the states
/// visited in order and checked where they rest, every label with every value it was given.
/// </summary>
public class PanelLayoutTests
{
    /// <summary>One tour of the game and the faults found on it.</summary>
    private sealed class Tour(BootedGame game, PanelLayout.Tours which)
    {
        public readonly BootedGame Game = game;
        public readonly List<string> Faults = new();
        private readonly PanelLayout.Exceptions _exceptions = new(which, new PanelLayout.GivenValues(game.Host.Runtime));

        /// <summary>Checks the screen as it stands, under the state's name.</summary>
        public void See(string state)
        {
            Assert.True(PanelLayout.ShownPanels().Count > 0, state + ": no panel shows");
            Faults.AddRange(PanelLayout.Check(state, _exceptions));
        }

        /// <summary>Taps by path once the click gate has opened (real time: game time may stand still); the tap must reach its element.</summary>
        public void Tap(string path)
        {
            Game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
            var tap = Game.Host.Tap(path);
            Assert.True(tap, path + ": " + tap + (Faults.Count > 0 ? "\nand before it:\n" + string.Join("\n", Faults) : ""));
        }

        /// <summary>Taps by path, lets the answer settle for <paramref name="seconds"/> of real time, then checks.</summary>
        public void TapAndSee(string path, string state, float seconds = 0.6f)
        {
            Tap(path);
            Game.Host.RunRealSeconds(seconds);
            See(state);
        }

        /// <summary>No fault on the tour, and each exception it declares excused something on it.</summary>
        public void AssertClean()
        {
            Faults.AddRange(PanelLayout.LaterValues(_exceptions));
            _exceptions.Given!.Dispose();
            Assert.True(Faults.Count == 0, string.Join("\n", Faults));
            var stale = _exceptions.Stale().ToList();
            Assert.True(stale.Count == 0, string.Join("\n", stale));
        }

        /// <summary>The element at <paramref name="path"/> is centred where its anchors put it on the screen.</summary>
        public void AssertCentredAt(string path, float x, float y) =>
            Assert.Equal(new Vector2(x, y), Game.Host.ScreenPointOf(path));
    }

    /// <summary>
    /// Every panel of the content (each entry of the panel table) is met by a tour, as the tours'
    /// table says (each tour fails on a panel it lists and never met), or declared with why no tour
    /// meets it: a new panel fails here until a tour shows it.
    /// </summary>
    [Fact]
    public void Every_panel_of_the_content_is_met_by_a_tour_or_declared_with_why_not()
    {
        using var game = BootedGame.AtTitle().Start();
        var notToured = PanelLayout.DeclaredNotToured;
        var faults = new List<string>();
        var entries = PanelTemplate.All(game).Select(p => p.Entry).ToList();
        foreach (var entry in entries)
            if (!PanelLayout.Met.Any(m => m.Entry == entry) && !notToured.Excuses(entry))
                faults.Add(entry + " is met by no tour of the layout (PanelLayout.Met) and not declared (PanelLayout.DeclaredNotToured)");
        faults.AddRange(PanelLayout.Met.Where(m => !entries.Contains(m.Entry)).Select(m => m.Entry + " is toured but no panel of the panel table"));
        faults.AddRange(notToured.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The currency bar at the top right of the panels that carry it (anchors (1, 1), 250 in, 50 down);
    // the HUD's role bar at the top left (anchors (0, 1), 200 in, 65 down).
    private const float BarX = 1280 - 250, BarY = 720 - 50, RoleBarX = 200, RoleBarY = 720 - 65;

    /// <summary>The platforms the game ships for: the phone, and a desktop (the back key walks the back stack there).</summary>
    public static TheoryData<PlatformKind> Platforms => new() { PlatformKind.AndroidDevice, PlatformKind.OtherDesktop };

    [Theory]
    [MemberData(nameof(Platforms))]
    public void The_menu_panels_keep_their_layout_in_every_state(PlatformKind platform)
    {
        using var game = BootedGame.AtTitle().On(platform).TitlePopups().Start();
        var tour = new Tour(game, PanelLayout.Tours.Menu);
        SetProgress(4);
        Give(ItemID.Diamond, 5000);
        Give(ItemID.Coin, 500000);

        // The title with its start-up notice, the seven-day award after it, the title's own pages.
        Assert.True(game.Host.RunUntil(() => BanHaoPanel.instance is { Owner.ActiveInHierarchy: true }, 3 * 45));
        game.Host.RunSeconds(0.6f);
        tour.See("start-up notice");
        Assert.True(game.Host.RunUntil(() => Shows(BanHaoPanel.instance!.btnStart), 10 * 45));
        tour.See("start-up notice, its start button");
        tour.TapAndSee(MenuFixture.Notice + "/BtnStart", "seven-day award", 2f);
        tour.TapAndSee(MenuFixture.ClaimButton(0), "item-gain popup over the seven-day award", 1f);
        game.CloseGainPopup();
        tour.See("seven-day award, a day claimed");
        tour.TapAndSee(MenuFixture.SevenDay + "/ChildPanel/BtnBack", "title");
        tour.TapAndSee(MenuFixture.Title + "/MenuFunc", "title, menu folded out");
        tour.TapAndSee(MenuFixture.Title + "/MenuFunc/BtnHelp", "help");
        tour.Tap(PanelPaths.Help + "/ChildPanel/BtnBack");
        tour.TapAndSee(MenuFixture.Title + "/MenuFunc/BtnAbout", "about");
        tour.Tap("UImgr/aboutPanel(Clone)/ChildPanel/BtnBack");
        tour.TapAndSee(MenuFixture.Title + "/MenuFunc", "title, menu folded in");
        tour.TapAndSee(MenuFixture.Title + "/BtnAge", "age notice");
        tour.Tap(PanelPaths.Age + "/ChildPanel/BtnClose");

        // Role select, each role in turn (only the first is owned); a role bought, the popups after the deal.
        game.StartToRoleSelect();
        game.WaitForShowcase();
        tour.See("role select, role 0");
        // A server reward of two entries, as the platform sends one at any time: its notice on the message line.
        game.Phone.SendToFacade("giveUserReward", "{\"status\":1,\"data\":[\"1_1_100\",\"1_2_10\"]}");
        Assert.True(game.Host.RunUntil(() => game.Ui.Owner.GetAllInChildren<Text>().Any(t => t.Value.StartsWith("获取到服务器的奖励信息", StringComparison.Ordinal)), 45));
        tour.See("role select, a server reward's notice");
        tour.AssertCentredAt(Select + "/assetsPanel", BarX, BarY);
        for (int role = 1; role < 4; role++)
        {
            tour.Tap(Select + "/BtnRight");
            game.WaitForShowcase();
            tour.See("role select, role " + role);
        }
        tour.TapAndSee(Select + "/UnlockBtn", "item-gain popup over role select");
        game.CloseGainPopup();
        game.Host.RunSeconds(GainThingPanel.PowerCheckDelay + 1);
        tour.See("power-up popup over role select");
        game.Host.RunSeconds(1.1f);
        tour.Tap(Select + "/BtnRight");
        game.WaitForShowcase();
        tour.TapAndSee(Select + "/BtnRank", "rank info");
        tour.Tap(RankInfo + "/ChildPanel/BtnBack");
        tour.TapAndSee(Select + "/assetsPanel/BtnShop", "shop over role select");
        tour.Tap(MenuFixture.Shop + "/ChildPanel/BtnBack");

        // The gift packs, page by page, one bought.
        tour.Tap(Select + "/BtnPackageGift");
        game.Host.RunRealSeconds(0.6f);
        tour.See("gift packs, page " + PackagePanel.instance!.tempPackageid);
        for (int page = 1; page < PackFixture.Ids.Count; page++)
        {
            tour.Tap(Pack + "/SlideBtnObj/BtnRight");
            game.Host.RunRealSeconds(0.6f);
            tour.See("gift packs, page " + PackagePanel.instance.tempPackageid);
        }
        tour.Tap(Pack + "/SlideBtnObj/BtnRight");
        game.Host.RunSeconds(0.6f);
        tour.TapAndSee(Pack + "/Package" + PackagePanel.instance!.tempPackageid + "/BuyObjStrict/BtnBuy", "item-gain popup over the gift packs");
        game.CloseGainPopup();
        game.Host.RunSeconds(GainThingPanel.PowerCheckDelay + 2.1f);
        tour.See("gift packs, the pack in view owned");
        tour.Tap(Pack + "/BtnBack");
        game.Host.RunSeconds(0.6f);

        // The equipment panel, each tab; a buy asked on continue.
        tour.TapAndSee(Select + "/BtnSelectLevelMode", "equipment, package tab");
        tour.AssertCentredAt(Panel + "/assetsPanel", BarX, BarY);
        for (int tab = 0; tab < OtherUpgradePanel.TabCount - 1; tab++)
            tour.TapAndSee(Tab(tab), "equipment, tab " + tab);
        // Wings bought with fragments: the longest fragment name beside its count.
        tour.Tap(Tab(OtherUpgradePanel.WingTab));
        game.Host.RunRealSeconds(0.6f);
        tour.TapAndSee(Cell(1), "equipment, wings of fragments not owned");
        Assert.Equal("王者之翼碎片", OtherUpgradePanel.instance!.fragmentName!.Value);
        tour.TapAndSee(Tab(OtherUpgradePanel.PetTab), "equipment, pet tab again");
        tour.TapAndSee(Cell(1), "equipment, a pet not owned");
        tour.TapAndSee(Panel + "/BtnNext", "equipment, the question before a buy");
        tour.TapAndSee(EquipmentFixture.Question + "/BtnYes", "item-gain popup over the equipment panel");
        game.CloseGainPopup();
        Assert.True(game.Host.RunUntil(() => SelectLevelPanelMgr.instance is { Owner.ActiveInHierarchy: true }, 5 * 45));
        game.Host.RunSeconds(0.6f);

        // The level map, chapter by chapter, a locked level's message, its shop; the pre-game panel and its weapon panel.
        tour.See("level map, chapter 0");
        tour.AssertCentredAt(Map + "/assetsPanel", BarX, BarY);
        for (int chapter = 1; chapter < 5; chapter++)
            tour.TapAndSee(Map + "/BtnRight", "level map, chapter " + chapter);
        for (int chapter = 3; chapter >= 0; chapter--)
        {
            tour.Tap(Map + "/BtnLeft");
            game.Host.RunSeconds(0.6f);
        }
        tour.TapAndSee(MapLevel(5), "level map, a locked level's message");
        tour.TapAndSee(Map + "/assetsPanel/BtnShop", "shop over the level map");
        tour.Tap(MenuFixture.Shop + "/ChildPanel/BtnBack");
        tour.TapAndSee(Map + "/BtnStart", "pre-game");
        tour.AssertCentredAt(PanelPaths.PreGame + "/assetsPanel", BarX, BarY);
        tour.TapAndSee(RunEndFixture.PreGame + "Equipment/BtnWeapon", "weapon panel over the pre-game panel");
        tour.Tap(PanelPaths.Weapon + "/ChildPanel/BtnBack");
        game.Host.RunSeconds(0.6f);

        // Back to role select for the training map and the endless mode's pre-game panel, by the
        // panels' back buttons (the phone's back key opens the exit dialog).
        tour.Tap(RunEndFixture.PreGame + "BtnBack");
        game.Host.RunSeconds(0.6f);
        tour.Tap(Map + "/BtnBack");
        game.Host.RunSeconds(0.6f);
        tour.Tap(Panel + "/BtnBack");
        game.Host.RunSeconds(0.6f);
        tour.See("role select, back from the maps");
        tour.Tap(Select + "/BtnTrainModeSmall");
        game.Host.RunSeconds(0.7f);
        tour.TapAndSee(Panel + "/BtnNext", "training map");
        tour.Tap(TrainingMap + "/BtnBack");
        game.Host.RunSeconds(0.6f);
        tour.Tap(Panel + "/BtnBack");
        game.Host.RunSeconds(0.6f);
        tour.Tap(Select + "/BtnEndlessMode");
        game.Host.RunSeconds(0.7f);
        tour.TapAndSee(Panel + "/BtnNext", "pre-game, endless");

        // An endless run: its HUD, and its result after the revive is declined.
        tour.Tap(RunEndFixture.PreGame + "BtnStart");
        Assert.True(game.Host.RunUntil(() => GameManager.instance is { stateBeforeBeginGame: false }, 30 * 45));
        UntilTheHudRests(game);
        tour.See("HUD in an endless run");
        RunEndFixture.Die(game);
        game.Host.RunRealSeconds(1);
        tour.See("revive in an endless run");
        tour.Tap(PanelPaths.Revive + "/ChildPanel/BtnCancel");
        var result = SuccessPanel.instance!;
        Assert.True(game.Host.RunUntil(() => Shows(result.btnContinue), 15 * 45));
        tour.See("result of an endless run");

        tour.AssertClean();
    }


    // Until the HUD's groups have slid in and the jump button has come to rest.
    // Role select → the equipment panel → the level map → the level's pre-game panel (seen) → start.
    private static void StartFromTheLevelMap(Tour tour, BootedGame game, int level, string name)
    {
        tour.Tap(Select + "/BtnSelectLevelMode");
        game.Host.RunSeconds(0.7f);
        tour.Tap(Panel + "/BtnNext");
        game.Host.RunSeconds(0.6f);
        tour.TapAndSee(MapLevel(level), name);
        tour.Tap(RunEndFixture.PreGame + "BtnStart");
    }

    private static void UntilTheHudRests(BootedGame game)
    {
        var hud = FightUIPanelMgr.instance!;
        Assert.True(game.Host.RunUntil(() => hud.allParts[0].LocalPosition.Y == 0 && !Engine.Tweens.Tween.IsTweening(hud.btnJump!), 5 * 45));
    }

    private const int ChestSeed = 1;

    [Theory]
    [MemberData(nameof(Platforms))]
    public void The_run_panels_keep_their_layout_in_every_state(PlatformKind platform)
    {
        using var game = BootedGame.AtTitle().On(platform).Start();
        var tour = new Tour(game, PanelLayout.Tours.Run);
        SetProgress(5);
        Give(ItemID.Coin, 100000);
        Give(ItemID.Diamond, 5000);
        PackFixture.Own(PackFixture.Ids[1]);
        (PetDataMgr.instance!.curPetId, MountDataMgr.instance!.curMountId, WingDataMgr.instance!.curWingId) = (1, 1, 1);

        // Level 1 from the level map, as a player starts it.
        game.StartToRoleSelect();
        StartFromTheLevelMap(tour, game, 1, "pre-game, level 1");
        Assert.True(game.Host.RunUntil(() => LoadingPanelMgr.instance is { Owner.ActiveInHierarchy: true }, 45));
        game.Host.RunFrames(5);
        tour.See("loading screen");
        Assert.True(game.Host.RunUntil(() => GameManager.instance is { stateBeforeBeginGame: false }, 30 * 45));
        UntilTheHudRests(game);
        tour.See("HUD in a run");
        tour.AssertCentredAt(PanelPaths.Hud + "/roleInfoPanel(Clone)/RoleInfo", RoleBarX, RoleBarY);

        tour.TapAndSee(PanelPaths.Hud + "/BtnPause", "pause dialog");
        tour.TapAndSee(PanelPaths.Tip + "/ChildPanel/BtnYes", "pause dialog, the question before leaving");
        tour.Tap(PanelPaths.SecondTip + "/ChildPanel/BtnBack");
        tour.Tap(PanelPaths.Tip + "/ChildPanel/BtnNo");
        game.Host.RunRealSeconds(0.5f);
        tour.TapAndSee(PanelPaths.Hud + "/RightParts/BtnEnterPackagePanel", "gift packs in a run");
        tour.Tap(Pack + "/BtnBack");
        game.Host.RunRealSeconds(0.5f);

        var run = GameManager.instance!;
        var player = run.Player!;
        RunEndFixture.Die(game);
        game.Host.RunRealSeconds(1);
        tour.See("revive");
        tour.Tap(PanelPaths.Revive + "/ChildPanel/BtnRevive");
        Assert.True(game.Host.RunUntil(() => player.m_flags!.m_hp > 0, 3 * 45));

        run.AddScore(MountDataMgr.instance.GetCurMountEnergy(player.m_testMountID));
        Assert.True(game.Host.RunUntil(() => player.m_stateMachine!.GetCurrentState() == ActionType.MountRun, 3 * 45));
        game.Host.RunSeconds(1.5f);
        tour.See("HUD mounted");
        // A trial mount taken on the road: its panel says it is on trial where the HP stood.
        Objects.Instantiate(Resources.LoadTemplate(MountPrefabs.TrialMountFolder + 1)!, player.Owner.Position, Quaternion.Identity);
        Assert.True(game.Host.RunUntil(() => player.m_flags!.m_isTrialMount && FightUIPanelMgr.instance!.mountHpText!.Value == "试用中", 2 * 45));
        game.Host.RunSeconds(1);
        tour.See("HUD on a trial mount");

        // The win, the result, the chest and its popup, then the way back to role select.
        Assert.True(RunEndFixture.PlayUntil(game, () => SuccessPanel.instance != null, 90));
        var result = SuccessPanel.instance!;
        Assert.True(game.Host.RunUntil(() => Shows(result.btnContinue), 15 * 45));
        tour.See("result");
        tour.Tap(PanelPaths.Result + "/ChildPanel/BtnContinue");
        var chest = TreasureOpenPanel.instance!;
        Assert.True(game.Host.RunUntil(() => Shows(chest.btnOpenTreasure), 3 * 45));
        tour.See("treasure chest");
        // The chest's draws from a seed of their own, whatever was drawn before (a pack more in the
        // table draws otherwise in the offers): its popup then shows a fragment's tag.
        game.Host.Runtime.Random.Reseed(ChestSeed);
        tour.Tap(PanelPaths.Chest + "/BtnOpenTreasure");
        Assert.True(game.Host.RunUntil(() => GainThingPanel.instance is { Owner.ActiveInHierarchy: true }, 3 * 45));
        game.Host.RunRealSeconds(0.5f);
        tour.See("item-gain popup over the chest");
        tour.Tap(PanelPaths.GainPopupClose);
        Assert.True(game.Host.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true } && LoadingPanelMgr.instance == null, 10 * 45));
        // The return chain: the rank change the run's score made, then an offer when one is due.
        game.Host.RunSeconds(SelectRolePanelMgr.ReturnChainDelay + 0.05f);
        var rank = RankUpgradePanel.instance!;
        Assert.True(rank.Owner.ActiveInHierarchy);
        game.Host.RunSeconds(RankUpgradePanel.ShowDelay + 0.4f);
        tour.See("rank change after a run");
        game.Host.RunSeconds(RankUpgradePanel.StayAfter);
        Assert.False(rank.Owner.ActiveSelf);
        if (PackagePanel.instance is { Owner.ActiveInHierarchy: true })
        {
            game.Host.RunSeconds(0.5f);
            tour.See("gift pack offer after a run");
            tour.Tap(Pack + "/BtnBack");
        }
        game.WaitForShowcase();
        tour.See("role select, back from the run");

        // A boss level: the HUD with the boss in the fight.
        StartFromTheLevelMap(tour, game, 5, "pre-game, boss level 5");
        Assert.True(game.Host.RunUntil(() => GameManager.instance is { stateBeforeBeginGame: false }, 30 * 45));
        var hud = FightUIPanelMgr.instance!;
        Assert.True(RunEndFixture.PlayUntil(game, () => Shows(hud.bossIntroductionPanel), 30));
        game.Host.RunRealSeconds(0.5f);
        tour.See("boss introduction");
        Assert.True(RunEndFixture.PlayUntil(game, () => Shows(hud.bossHpPanel) && hud.allParts[0].LocalPosition.Y == 0 && !Engine.Tweens.Tween.IsTweening(hud.btnJump!), 30));
        // The first meeting with a boss has its talk.
        if (GuideTaps.Overlay(hud.Owner) is { } talk && GuideTaps.Talking(talk))
        {
            tour.See("the boss's first-meeting talk");
            GuideTaps.TapThrough(game.Host, talk);
            game.Host.RunSeconds(0.5f);
        }
        tour.See("HUD in a boss fight");

        tour.AssertClean();
    }

    // A step of the interface guide on its panel: seen while it talks and once its finger points, then its button tapped.
    private static void GuideStep(Tour tour, SceneObject panel, int step, string name)
    {
        var host = tour.Game.Host;
        GuideUI? ui = null;
        Assert.True(host.RunUntil(() => (ui = GuideTaps.Overlays(panel).Find(o => o.PendingStep == step)) != null, 90), "step " + step + " never showed");
        host.RunRealSeconds(0.5f);
        if (GuideTaps.Talking(ui!)) tour.See(name + ", the guide talking");
        GuideTaps.TapThrough(host, ui!);
        host.RunRealSeconds(0.5f);
        tour.See(name + ", the guide's finger");
        tour.Tap(ui!._contanier!.Path);
    }

    // Plays a training run to its result, seeing the guide's talks over the HUD as they come; then the result and the way back.
    private static void TrainingRun(Tour tour, string name)
    {
        var game = tour.Game;
        Assert.True(game.Host.RunUntil(() => GameManager.instance is { stateBeforeBeginGame: false }, 45 * 20));
        var hud = FightUIPanelMgr.instance!;
        var seen = new HashSet<GuideUI>();
        for (int talks = 0; ; talks++)
        {
            GuideUI? talk = null;
            bool won = RunEndFixture.PlayUntil(game, () =>
                SuccessPanel.instance is { Owner.ActiveInHierarchy: true } || TrailRolePanel.instance is { Owner.ActiveInHierarchy: true }
                || (talk = GuideTaps.Overlays(hud.Owner).Find(o => !seen.Contains(o) && GuideTaps.Talking(o))) != null, 90);
            Assert.True(won, name + ": neither the result nor a talk came");
            if (TrailRolePanel.instance is { Owner.ActiveInHierarchy: true } trial)
            {
                game.Host.RunRealSeconds(0.5f);
                tour.See(name + ", the trial-role panel");
                tour.Tap(trial.Owner.Find("BtnContinue")!.Path);
                continue;
            }
            if (talk == null) break;
            seen.Add(talk);
            game.Host.RunRealSeconds(0.5f);
            tour.See(name + ", talk " + talks);
            GuideTaps.TapThrough(game.Host, talk);
            if (talk._fingerObj is { ActiveInHierarchy: true })
            {
                tour.See(name + ", the guide's finger " + talks);
                tour.Tap(talk._contanier!.Path);
            }
        }
        var result = SuccessPanel.instance!;
        Assert.True(game.Host.RunUntil(() => Shows(result.btnContinue), 15 * 45));
        // The result's offer, where the server's rules make one (the phone's): the pack offer over it.
        if (PackagePanel.instance is { Owner.ActiveInHierarchy: true })
        {
            game.Host.RunRealSeconds(0.5f);
            tour.See(name + ", gift pack offer over the result");
            tour.Tap(Pack + "/BtnBack");
            game.Host.RunRealSeconds(0.5f);
        }
        tour.See(name + ", result");
        tour.Tap(PanelPaths.Result + "/ChildPanel/BtnContinue");
        var chest = TreasureOpenPanel.instance!;
        Assert.True(game.Host.RunUntil(() => Shows(chest.btnOpenTreasure), 3 * 45));
        tour.Tap(PanelPaths.Chest + "/BtnOpenTreasure");
        Assert.True(game.Host.RunUntil(() => GainThingPanel.instance is { Owner.ActiveInHierarchy: true }, 3 * 45));
        game.Host.RunRealSeconds(0.5f);
        tour.Tap(PanelPaths.GainPopupClose);
        Assert.True(game.Host.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true } && LoadingPanelMgr.instance == null, 10 * 45));
    }

    [Theory]
    [MemberData(nameof(Platforms))]
    public void The_tutorial_keeps_the_layout_at_every_step(PlatformKind platform)
    {
        using var game = BootedGame.AtTitle().On(platform).Newcomer().Start();
        var tour = new Tour(game, PanelLayout.Tours.Tutorial);

        // The title: start without the agreement ticked shows its hint.
        game.Host.RunSeconds(LoginPanelMgr.ShowDelay + LoginPanelMgr.StartSlideSeconds);
        if (LoginPanelMgr.instance!.selectToggle is { IsOn: true }) tour.Tap(MenuFixture.Title + "/SelectToggle");
        tour.TapAndSee(MenuFixture.Title + "/BtnStartGame", "title, the agreement's hint");
        game.Ui.isRandomDispRole = false;
        tour.Tap(MenuFixture.Title + "/SelectToggle");
        tour.Tap(MenuFixture.Title + "/BtnStartGame");
        game.Host.RunSeconds(SelectRolePanelMgr.ReturnChainDelay + 0.05f);

        GuideStep(tour, SelectRolePanelMgr.instance!.Owner, 0, "role select in the tutorial");
        GuideStep(tour, OtherUpgradePanel.instance!.Owner, 1, "equipment in the tutorial");
        GuideStep(tour, TrainSelectLevelPanel.instance!.Owner, 2, "training map in the tutorial");
        TrainingRun(tour, "first training");

        Assert.True(game.Host.RunUntil(() => GiftPanel.instance is { Owner.ActiveInHierarchy: true }, 5 * 45));
        game.Host.RunRealSeconds(0.5f);
        tour.See("tutorial gift");
        tour.Tap(GiftPanel.instance!.Owner.Find("BtnClose")!.Path);
        game.Host.RunRealSeconds(0.5f);
        if (PackagePanel.instance is { Owner.ActiveInHierarchy: true })
        {
            tour.See("gift pack offer after the tutorial gift");
            tour.Tap(Pack + "/BtnBack");
        }
        GuideStep(tour, SelectRolePanelMgr.instance!.Owner, 3, "role select, second stage");
        GuideStep(tour, OtherUpgradePanel.instance!.Owner, 4, "equipment, second stage");
        GuideStep(tour, TrainSelectLevelPanel.instance!.Owner, 5, "training map, second stage");
        TrainingRun(tour, "second training");
        game.Host.RunSeconds(SelectRolePanelMgr.ReturnChainDelay + 0.05f);
        tour.See("role select after the tutorial");

        tour.AssertClean();
    }
}
