using Game.Tests.UI;
using Game.Tests.UI.Menu;
using Game.Tests.UI.Run;

namespace Game.Tests.Store;

/// <summary>Every way of the game to spend or grant, and every other tap or event that stores more than one thing, by name.</summary>
internal static class SpendPaths
{
    private const string Select = PanelPaths.RoleSelect;
    private const string Pack = RoleSelectFixture.Pack;
    private const string Question = PanelPaths.Question + "/ChildPanel";
    private const string Equipment = PanelPaths.Equipment;
    private const string PreGame = RunEndFixture.PreGame;
    private const string Revive = PanelPaths.Revive + "/ChildPanel/";
    private const string Hud = PanelPaths.Hud + "/";
    private const string Result = PanelPaths.Result + "/ChildPanel/";
    private const string Chest = PanelPaths.Chest + "/";
    private const string Weapon = PanelPaths.Weapon + "/ChildPanel/";

    /// <summary>A server reward that grants coins, a mount and a role's grade and spends diamonds in one message.</summary>
    public const string ServerReward = "{\"status\":1,\"data\":[\"1_2_500\",\"1_1_-20\",\"2_1001_2\",\"1_201_1\"]}";

    // The places of the paths, where several share one (before the tables, which read them).
    private static readonly Place Role = Place.Of<SelectRolePanelMgr>("BuyPreviewedRole");
    private static readonly Place PackPageBuy = Place.Of<PackageController>(nameof(PackageController.SetBuyPackage));
    private static readonly Place EquipmentBuy = Place.Of<OtherUpgradePanel>("UnlockThing");
    private static readonly Place Settlement = Place.Of<SuccessPanel>("SetUp");
    private static readonly Place ChestAwards = Place.Of<TreasureOpenPanel>("SetGrantAwards");

    // By area of the game; the areas' tables run side by side.
    private static readonly SpendPath[] s_menu =
    {
        // Deals of role select.
        new("role select: the buy button", g => { Hold(ItemID.Coin, 6000); AtSecondRole(g); }, () => Select + "/UnlockBtn")
            { Places = [Role], Grant = PreviewedRole },
        new("role select: a mode button's buy", g => { Hold(ItemID.Coin, 6000); AtSecondRole(g); Tap(g, Select + "/BtnSelectLevelMode"); },
            () => Question + "/BtnYes") { Places = [Role], Grant = PreviewedRole },
        new("role select: an upgrade", g => { Hold(ItemID.Coin, 1000); AtRoleSelect(g); g.WaitForShowcase(); },
            () => Select + "/PlayerPropertyPanel/BtnUpgrade", Repeats: true)
            { Places = [Place.Of<PlayerPropertyPanelMgr>(nameof(PlayerPropertyPanelMgr.SetUpgradeProperty))], Grant = RoleToTop },
        new("role select: a one-key full level", g => { Hold(ItemID.Diamond, 400); AtRoleSelect(g); g.WaitForShowcase(); },
            () => Select + "/PlayerPropertyPanel/BtnOneKeyFullLevel")
            { Places = [Place.Of<PlayerPropertyPanelMgr>(nameof(PlayerPropertyPanelMgr.SetOneKeyFullLevel))], Grant = RoleToTop },
        new("gift-pack panel: a pack", g => { Hold(ItemID.Diamond, PackFixture.DearestDiamonds); AtRoleSelect(g); Tap(g, Select + "/BtnPackageGift"); },
            () => PackFixture.BuyButton(PackFixture.Last)) { Places = [PackPageBuy], Grant = ShownPack },
        // The pre-game panel's purchases.
        new("pre-game: the role's one-key full level", g => { Hold(ItemID.Diamond, 400); AtPreGame(g); }, () => PreGame + "BtnOneKeyFullLevel")
            { Places = [Place.Of<PreGamePanelMgr>(nameof(PreGamePanelMgr.SetOneKeyFullLevel))], Grant = RoleToTop },
        new("pre-game: the weapon panel's one-key full level",
            g => { Hold(ItemID.Diamond, 150); AtPreGame(g); Tap(g, PreGame + "Equipment/BtnWeapon"); }, () => Weapon + "BtnOneKeyFullLevel")
            { Places = [Place.Of<WeaponPanel>(nameof(WeaponPanel.SetOneKeyFullLevel))], Grant = WeaponToTop },
        new("pre-game: a pack", g => { Hold(ItemID.Diamond, PackFixture.DearestDiamonds); AtPreGame(g); Tap(g, PreGame + "Equipment/BtnPet"); }, () => PackFixture.BuyButton(PackFixture.Last))
            { Places = [PackPageBuy], Grant = ShownPack },
        new("seven-day award: a claim", g => Tap(g, MenuFixture.Title + "/BtnSevenDay"), () => MenuFixture.ClaimButton(0))
            { Places = [Place.Of<SevenDaysAwardPanel>("Grant")] },
        // The tutorial gift grants nothing: it is shown once per installation, back from the first
        // training, and stores that before it opens.
        new("tutorial gift: shown once, back from the first training", g =>
            {
                // Role select passed on the way to the first training, and that training won: the
                // second stage, its guide step and the second training in play.
                g.Ui.isRandomDispRole = false;
                UImgr.isFirstClickStartGameBtn = false;
                UImgr.guideIndex = (int)GuideIndex.SecondStep;
                PlainEntries.SetInt(GuideMgr.GuideIndexKey, GuideMgr.SecondTrainingSteps);
                GuideMgr.Instance!._currentGuideIndex = GuideMgr.SecondTrainingSteps;
                EquipmentFixture.SetProgress(UImgr.AllLevelsOpen + 1);
                g.EnterRun(levelId: UImgr.FirstTrainingLevelId);
            }, null, g =>
            {
                g.Ui.SetBackToMainCity(null);
                Assert.True(g.Host.RunUntil(() => GiftPanel.instance is { Owner.ActiveInHierarchy: true }, 30 * 45), "the tutorial gift did not show");
            }),
    };

    private static readonly SpendPath[] s_equipment =
    {
        new("equipment: a pet for diamonds", g => { Hold(ItemID.Diamond, 200); AtTab(g, OtherUpgradePanel.PetTab, 0); }, () => Equipment + "/BtnUnlock")
            { Places = [EquipmentBuy], Grant = () => Thing(ItemID.Pet1) },
        new("equipment: a mount for fragments", g => { Hold(ItemID.Mount2Fragment, 12); AtTab(g, OtherUpgradePanel.MountTab, 1); },
            () => Equipment + "/BtnUnlock") { Places = [EquipmentBuy], Grant = () => Thing(ItemID.Mount2) },
        new("equipment: a pack", g => { Hold(ItemID.Diamond, PackFixture.DearestDiamonds); AtTab(g, OtherUpgradePanel.PackageTab, null); }, () => Equipment + "/BtnUnlock")
            { Places = [EquipmentBuy], Grant = SelectedPack },
        new("equipment: continue with a pet not owned, yes",
            g => { Hold(ItemID.Diamond, 200); AtTab(g, OtherUpgradePanel.PetTab, 0); Tap(g, Equipment + "/BtnNext"); }, () => Question + "/BtnYes")
            { Places = [EquipmentBuy], Grant = () => Thing(ItemID.Pet1) },
        // A pack is offered on continue once more than three levels are passed.
        new("equipment: continue with a pack not owned, yes", g =>
            {
                Hold(ItemID.Diamond, PackFixture.DearestDiamonds);
                EquipmentFixture.SetProgress(5);
                g.Ui.passLevelNum = OtherUpgradePanel.PassedLevelsBeforePackOffer;
                g.Ui.SetPassLevelNum();
                AtTab(g, OtherUpgradePanel.PackageTab, null);
                Tap(g, Equipment + "/BtnNext");
            }, () => Question + "/BtnYes") { Places = [EquipmentBuy], Grant = SelectedPack },
        new("equipment: a pet upgrade", g => { Hold(ItemID.Pet1, 1); Hold(ItemID.Coin, 1000); AtTab(g, OtherUpgradePanel.PetTab, 0); },
            () => Equipment + "/PetPropertyPanel/BtnUpgrade", Repeats: true)
            { Places = [Place.Of<EquipmentPropertyPanel>(nameof(EquipmentPropertyPanel.SetUpgradeProperty))], Grant = () => ToTop(ItemID.Pet1, PetDataMgr.maxGrade) },
        new("equipment: a wings one-key full level", g => { Hold(ItemID.Wing1, 1); Hold(ItemID.Diamond, 420); AtTab(g, OtherUpgradePanel.WingTab, 0); },
            () => Equipment + "/WingPropertyPanel/BtnOneKeyFullLevel")
            { Places = [Place.Of<EquipmentPropertyPanel>(nameof(EquipmentPropertyPanel.SetOneKeyFullLevel))], Grant = () => ToTop(ItemID.Wing1, WingDataMgr.maxGrade) },
        new("equipment: a weapon one-key full level", g => { Hold(ItemID.Diamond, 150); AtTab(g, OtherUpgradePanel.WeaponTab, null); },
            () => Equipment + "/WeaponPropertyPanel/BtnOneKeyFullLevel")
            { Places = [Place.Of<WeaponPropertyPanel>(nameof(WeaponPropertyPanel.SetOneKeyFullLevel))], Grant = WeaponToTop },
    };

    private static readonly SpendPath[] s_run =
    {
        // A won level's settlement (coins, progress, stars, rank) as the win opens the result, the
        // rank a few points short of its next level.
        new("result: a won level's settlement with a rank rise", g =>
            {
                RunEndFixture.StartLevel(g);
                RunEndFixture.SetPlainRun(g, 9000, coins: 40);
                var rank = RankDataMgr.instance!;
                rank.curRankExp = rank.GetNextRankExp() - 10;
            }, null, g =>
            {
                SuccessPanel.SetOpenSelf();
                g.Host.RunFrames(2);
            }) { Places = [Settlement, Place.Of<SuccessPanel>("SetLevelProgress")], Hooks = [Place.Of<SuccessPanel>("OnCreated")] },
        new("chest: its awards", g => AtChest(g), () => Chest + "BtnOpenTreasure", SettleSeconds: 3.5f) { Places = [ChestAwards] },
        // The endless mode: giving up settles the run (coins, best score, rank); the chest follows the missions completed.
        new("revive: giving up an endless run", g => { InEndlessRun(g, missions: 0); RunEndFixture.Die(g); }, () => Revive + "BtnCancel",
            SettleSeconds: 0.5f) { Places = [Settlement] },
        new("chest: the missions' awards of an endless run", g =>
            {
                InEndlessRun(g, missions: 10);
                RunEndFixture.Die(g);
                Tap(g, Revive + "BtnCancel");
                ToChest(g);
            }, () => Chest + "BtnOpenTreasure", SettleSeconds: 3.5f) { Places = [ChestAwards] },
        // A server spend carries no reason record, and its consume log says so.
        new("server reward: grants and a spend in one message", g => { Hold(ItemID.Coin, 100); Hold(ItemID.Diamond, 50); },
            null, g =>
            {
                g.Phone.SendToFacade("giveUserReward", ServerReward);
                g.Host.RunFrames(2);
            }, ExpectedError: "调用消费 20个钻石 的日志数据不规范") { Places = [Place.Of<KivQuorvex>("ParseReward")] },
        new("server: a spend message", g => Hold(ItemID.Mount1, 1), null, g =>
            {
                g.Phone.SendToFacade("reduceUserItems", "201_1");
                g.Host.RunFrames(2);
            }) { Places = [Place.Of<KivQuorvex>(nameof(KivQuorvex.reduceUserItems))] },
        // Deals in a run.
        // A revive is counted, so no grant makes it stale: it has no grant here.
        new("revive: a revive", g => { Hold(ItemID.Coin, 200); InRun(g); RunEndFixture.Die(g); }, () => Revive + "BtnRevive", SettleSeconds: 0.1f)
            { Places = [Place.Of<RevivePanel>(nameof(RevivePanel.SetBuyRevive))] },
        new("revive: a pack while dead", g => { Hold(ItemID.Diamond, PackFixture.DearestDiamonds); InRun(g); RunEndFixture.Die(g); Tap(g, Revive + "BtnStrong"); },
            () => PackFixture.BuyButton(PackagePanel.instance!.tempPackageid), SettleSeconds: 0.1f) { Places = [PackPageBuy], Grant = ShownPack },
        new("HUD: a pack in a run", g => { Hold(ItemID.Diamond, PackFixture.DearestDiamonds); InRun(g); Tap(g, Hud + "RightParts/BtnEnterPackagePanel"); },
            () => PackFixture.BuyButton(PackagePanel.instance!.tempPackageid), SettleSeconds: 0.1f) { Places = [PackPageBuy], Grant = ShownPack },
    };

    private static readonly SpendPath[] s_videos =
    {
        // Free diamonds for a watched video, on the phone: the video plays for a second.
        Video("title", _ => { }, MenuFixture.Title + "/BtnFree"),
        Video("shop", g => { AtRoleSelect(g); Tap(g, Select + "/assetsPanel/BtnShop"); }, MenuFixture.Shop + "/ChildPanel/FreeDiamonds/BtnFree"),
        Video("role select", AtRoleSelect, Select + "/BtnFree"),
        Video("equipment", g => g.OpenEquipment(), Equipment + "/BtnFree"),
        Video("level map", AtLevelMap, PanelPaths.LevelMap + "/BtnFree"),
        Video("pre-game", AtPreGame, PreGame + "BtnFree"),
        Video("gift-pack panel", g => { AtRoleSelect(g); Tap(g, Select + "/BtnPackageGift"); }, Pack + "/BtnFree"),
        Video("result", g => AtResult(g), Result + "BtnFree"),
        Video("chest", g => AtChest(g), Chest + "BtnFree"),
    };

    // Taps and events that store more than one thing, or a thing of their own, without a spend or
    // a grant: each is one write too, so that a restart finds the choice, the stage or the setting
    // whole. Their last steps are not gated (a switch pressed twice is pressed twice), so they are
    // taken as messages and not tapped twice.
    private static readonly SpendPath[] s_progress =
    {
        // An owned pack chosen on the pack tab (the first): continue makes its pet, mount and wings current.
        new("equipment: continue with an owned pack", g =>
            {
                Hold(ItemID.Pet1, 1);
                Hold(ItemID.Mount1, 1);
                Hold(ItemID.Wing1, 1);
                Hold(ItemID.Package1, 1);
                AtTab(g, OtherUpgradePanel.PackageTab, 0);
            }, () => Equipment + "/BtnNext"),
        // The levels 1 to 3 won and the interface guide back for the endless stage, led from role
        // select to the pre-game panel: its start is the stage's last step and the mode's first start.
        new("pre-game: the endless mode's first start, the guide's last stage", g =>
            {
                StoreFixture.Set((int)ItemID.Level, 4);
                UImgr.isNeedUIGuide = true;
                PlainEntries.SetInt(GuideMgr.GuideIndexKey, EndlessStep);
                GuideMgr.Instance!._currentGuideIndex = EndlessStep;
                var select = g.StartToRoleSelect();
                Tap(g, GuideTaps.ReadStep(g.Host, select.Owner, EndlessStep)._contanier!.Path);
                Tap(g, GuideTaps.ReadStep(g.Host, OtherUpgradePanel.instance!.Owner, EndlessStep + 1)._contanier!.Path);
                GuideTaps.ReadStep(g.Host, PreGamePanelMgr.instance!.Owner, EndlessStep + 2);
            }, () => GuideTaps.Overlays(PreGamePanelMgr.instance!.Owner).Single(o => o.PendingStep == EndlessStep + 2)._contanier!.Path),
        // The first start of a day (the SDK facade's start reads the day's bests): yesterday's
        // bests start again at 0 with today's date.
        new("start: a new day's bests", g =>
            {
                EncodedEntries.Save(KivRank.DayKey, LocalTime.Now.Day % 28 + 1);
                EncodedEntries.Save(KivRank.ScoreKey, KivMD5Code.Encode("5000"));
                EncodedEntries.Save(KivRank.DistanceKey, KivMD5Code.Encode("900"));
            }, null, _ => KivRank.Read()),
        // A server parameter reply that orders a plain preference and sets the log switch.
        new("server: a parameter reply", _ => { }, null, g =>
            {
                g.Phone.SendToFacade("onGotPackageListData", "{\"status\":1,\"param\":{\"addLocal_1_passLevelNum\":\"3\",\"appLog\":\"2\"}}");
                g.Host.RunFrames(2);
            }),
        // The platform's nickname reply accepting the new name asked for: the mark of a changed
        // nickname, and in the editor (which has no account server) the name itself.
        new("server: a nickname accepted", g => g.Facade.UpdateNickName("新名字", "", null), null, g =>
            {
                g.Phone.SendToFacade("IsNameOK", "{\"status\":\"1\",\"nickname\":\"新名字\"}");
                g.Host.RunFrames(2);
            }, Platform: PlatformKind.WindowsEditor),
        // The title's first start, with role 3 owned and current and the random display drawing
        // it: role select's showing makes the next role, owned role 0, current, and its first
        // frame stores the first start's mark and ends the guide's stage.
        new("title: the first start, the random display on an owned role", g =>
            {
                Hold(ItemID.Player4, 1);
                PlayerDataMgr.instance!.curPlayerId = 3;
                g.Ui.isRandomDispRole = true;
                g.Host.RunSeconds(LoginPanelMgr.ShowDelay + LoginPanelMgr.StartSlideSeconds);
                if (LoginPanelMgr.instance!.selectToggle is { IsOn: false }) Tap(g, MenuFixture.Title + "/SelectToggle");
                g.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
            }, null, g =>
            {
                // The tap lands first thing in the next frame: nothing draws before it.
                g.Host.Runtime.Random.Reseed(RoleSelectFixture.SeedDrawing(3));
                Assert.True(g.Host.Tap(MenuFixture.Title + "/BtnStartGame"));
                Assert.Equal((0, 0), (PlayerDataMgr.instance!.curTempPlayerId, PlayerDataMgr.instance.curPlayerId));
            }) { Hooks = [Place.Of<SelectRolePanelMgr>("OnEnabled"), Place.Of<SelectRolePanelMgr>("OnStarted")] },
        // The title menu's audio entry switches music and sound together (both on before).
        new("title: the menu's audio switch", g => { g.Host.RunFrame(); Tap(g, MenuFixture.Title + "/MenuFunc"); g.Host.RunSeconds(0.35f); }, null,
            g => Tap(g, MenuFixture.Title + "/MenuFunc/BtnAudio")),
        // The pause dialog's switches.
        new("pause: the music switch", g => { InRun(g); Tap(g, Hud + "BtnPause"); }, null, g => Tap(g, PanelPaths.Tip + "/ChildPanel/BtnBGM")),
        new("pause: the sound switch", g => { InRun(g); Tap(g, Hud + "BtnPause"); }, null, g => Tap(g, PanelPaths.Tip + "/ChildPanel/BtnSound")),
    };

    // The interface guide's endless stage: role select's endless button, the equipment panel's continue, the pre-game panel's start.
    private const int EndlessStep = 10;

    private static readonly Dictionary<SpendArea, SpendPath[]> s_areas = new()
    {
        [SpendArea.Menu] = s_menu,
        [SpendArea.Equipment] = s_equipment,
        [SpendArea.Run] = s_run,
        [SpendArea.Videos] = s_videos,
        [SpendArea.Progress] = s_progress,
    };

    public static IEnumerable<SpendPath> All => s_areas.Values.SelectMany(a => a);

    public static SpendPath Get(string name) => All.Single(p => p.Name == name);

    public static IEnumerable<SpendPath> In(SpendArea area) => s_areas[area];

    private const string FreeDiamonds = ": free diamonds";

    private static SpendPath Video(string panel, Action<BootedGame> open, string button) =>
        new(panel + FreeDiamonds, open, () => button, Platform: PlatformKind.AndroidDevice) { Places = [Place.Of<LoginPanelMgr>(nameof(LoginPanelMgr.GrantFreeDiamonds))] };

    // The grants of what a deal gives: one of a thing, a pack's parts, a grade raised to its top.
    private static string[] Thing(ItemID item) => new[] { "1_" + (int)item + "_1" };

    private static string[] ToTop(ItemID item, int top) =>
        new[] { "2_" + (int)item + "_" + (top - KivItemManager.Instance.GetItem((int)item)!.Level) };

    private static string[] PreviewedRole() => Thing((ItemID)PlayerDataMgr.instance!.GetCurPlayerData()!.itemId);

    private static string[] RoleToTop() => ToTop(ItemID.Player1, PlayerDataMgr.maxGrade);

    private static string[] WeaponToTop() => ToTop(ItemID.Weapon1, WeaponDataMgr.maxGrade);

    private static string[] ShownPack() => PackParts(PackagePanel.instance!.tempPackageid);

    private static string[] SelectedPack() => PackParts(OtherUpgradePanel.instance!.itemId);

    private static string[] PackParts(int pack) => PackFixture.Parts(pack).Select(id => "1_" + id + "_1").ToArray();

    /// <summary>The holdings a path starts from, as a stored profile holds them.</summary>
    private static void Hold(ItemID item, int count) => StoreFixture.Set((int)item, count);

    /// <summary>Taps an element once the click gate has opened (on real time: game time may be stopped); the tap must reach it.</summary>
    public static void Tap(BootedGame game, string path)
    {
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        var tap = game.Host.Tap(path);
        Assert.True(tap, path + ": " + tap);
    }

    private static void AtRoleSelect(BootedGame game) => game.StartToRoleSelect();

    // The second role (6000 coins), previewed by a carousel step, its showcase done.
    private static void AtSecondRole(BootedGame game)
    {
        game.StartToRoleSelect();
        Tap(game, Select + "/BtnRight");
        game.WaitForShowcase();
    }

    // Role select's level-map button, the equipment panel's continue (the role and the pack tab's
    // choice as they stand), the level map.
    private static void AtLevelMap(BootedGame game)
    {
        game.StartToRoleSelect();
        Tap(game, Select + "/BtnSelectLevelMode");
        game.Host.RunSeconds(0.7f);
        Tap(game, Equipment + "/BtnNext");
        game.Host.RunSeconds(1);
    }

    // The equipment panel on a tab, with a cell of its strip selected (or the tab's own choice).
    private static void AtTab(BootedGame game, int tab, int? cell)
    {
        game.OpenEquipment();
        Tap(game, EquipmentFixture.Tab(tab));
        if (cell is int c) Tap(game, EquipmentFixture.Cell(c));
    }

    // The level map's start (its first level chosen), the pre-game panel after its entrance.
    private static void AtPreGame(BootedGame game)
    {
        AtLevelMap(game);
        Tap(game, PanelPaths.LevelMap + "/BtnStart");
        game.Host.RunSeconds(PreGamePanelMgr.EntranceSeconds + 0.1f);
    }

    private static void InRun(BootedGame game) => RunEndFixture.StartLevel(game);

    // A won level's result, shown until its continue button.
    private static void AtResult(BootedGame game)
    {
        RunEndFixture.StartLevel(game);
        RunEndFixture.SetPlainRun(game, 9000, coins: 40);
        SuccessPanel.SetOpenSelf();
        var result = SuccessPanel.instance!;
        Assert.True(game.Host.RunUntil(() => RunEndFixture.Shown(result.btnContinue), 20 * 45));
    }

    // An endless run begun, with a score and coins, and the missions it has completed so far.
    private static void InEndlessRun(BootedGame game, int missions)
    {
        RunEndFixture.StartLevel(game, LevelType.Endless);
        RunEndFixture.SetPlainRun(game, 5000, coins: 30);
        var table = AchievementDataMgr.instance!;
        for (int i = 0; i < missions; i++) table.completeAchievements.Add(table.allAchievements[i % table.allAchievements.Count]);
        table.curHaveCompleteAchievementCount = missions;
    }

    // The chest after a won level's result, dropped and ready to open.
    private static void AtChest(BootedGame game)
    {
        AtResult(game);
        ToChest(game);
    }

    // From the result shown to the chest, dropped and ready to open (after the missions' list in the endless mode).
    private static void ToChest(BootedGame game)
    {
        var result = SuccessPanel.instance!;
        Assert.True(game.Host.RunUntil(() => RunEndFixture.Shown(result.btnContinue), 20 * 45));
        Tap(game, Result + "BtnContinue");
        var chest = TreasureOpenPanel.instance!;
        Assert.True(game.Host.RunUntil(() => RunEndFixture.Shown(chest.btnOpenTreasure), 30 * 45));
    }
}
