using Game.Tests.UI.Menu;

namespace Game.Tests.UI.Run;

/// <summary>
/// Runs of the game's run scene from the title, for the panels that end them: a level started by
/// the pre-game panel's start button, the run begun by the HUD the opening shows, and a player
/// that jumps over the pits ahead as a newcomer would.
/// </summary>
internal static class RunEndFixture
{
    public const int LevelSpeed = 7;
    public const string PreGame = PanelPaths.PreGame + "/SelfPanel/";

    /// <summary>How far ahead of the player the floor is probed, and how deep.</summary>
    private const float LookAhead = 1.5f, ProbeDepth = 4f;

    // A step face is looked for just above what the runner climbs, as far as a jump needs to clear it.
    private const float StepProbeHeight = 0.3f, StepLookAhead = 4f;

    public static GameManager Manager => GameManager.instance!;
    public static PlayerControl Player => Manager.Player!;
    public static GameActorFlags Flags => Player.m_flags!;
    public static KivItemManager Items => KivItemManager.Instance;

    public static int Count(ItemID item) => Items.GetItem((int)item)!.Count;

    /// <summary>Sets an item's count.</summary>
    public static void SetCount(ItemID item, int count) => Items.AddItem((int)item, count - Count(item));

    /// <summary>
    /// Starts a level by the pre-game panel's start button (after the settings a level button
    /// writes): the run scene loads and the opening shows the HUD, which begins the run.
    /// </summary>
    public static void StartLevel(BootedGame game, LevelType type = LevelType.Normal, int levelId = 0)
    {
        var ui = game.Ui;
        ui.currentLevelType = type;
        ui.curLevelId = levelId;
        ui.curLevelSpeed = LevelSpeed;
        ui.mountMaxEnergyTimes = 1;
        ui.bossLevel = 0;
        BossDataMgr.instance!.currentBossType = BossType.None;
        // From a run, the run before stands until the new scene replaces it.
        var before = GameManager.instance;
        PreGamePanelMgr.SetOpenSelf();
        game.Host.RunSeconds(PreGamePanelMgr.EntranceSeconds + 0.1f);
        Tap(game, PreGame + "BtnStart");
        Assert.True(game.Host.RunUntil(() => game.Host.Runtime.Scenes.Active.Name == GameInfo.RunScene
            && GameManager.instance is { stateBeforeBeginGame: false } run && run != before, 30 * 45));
        Assert.True(FightUIPanelMgr.instance is { Owner.ActiveInHierarchy: true });
    }

    /// <summary>
    /// Runs frames, jumping where the floor ends just ahead or a step rises ahead (and pressing
    /// again at the top while it still does) and reading the talks a level's road shows, until the
    /// condition holds; false after <paramref name="seconds"/> of game time.
    /// </summary>
    public static bool PlayUntil(BootedGame game, Func<bool> condition, float seconds)
    {
        float nextTap = 0;
        return game.Host.RunUntil(() =>
        {
            if (condition()) return true;
            if (GuideTaps.ReadRunTalk(game.Host, ref nextTap)) return false;
            JumpOverPitsAndSteps();
            return false;
        }, (int)(seconds * 45) + 1);
    }

    /// <summary>One frame of a newcomer's running: a jump where the floor ends just ahead or a step rises ahead, and again at the top while it still does.</summary>
    public static void JumpOverPitsAndSteps()
    {
        var run = GameManager.instance;
        var player = run?.Player;
        var state = player?.m_stateMachine?.GetCurrentState();
        if (state is not (ActionType.Run or ActionType.MountRun or ActionType.Jump or ActionType.MountJump)) return;
        var at = player!.Owner.Position;
        bool pit = !PhysicsQuery.Ray(at + new Vector3(0, 1, LookAhead), -Vector3.UnitY, out _, ProbeDepth, GameActorPhysics.FloorMask);
        bool step = PhysicsQuery.Ray(at + new Vector3(0, StepProbeHeight, 0), Vector3.UnitZ, out _, StepLookAhead, GameActorPhysics.FloorMask);
        if (!pit && !step) return;
        bool inAir = state is ActionType.Jump or ActionType.MountJump;
        if (!inAir || (player.m_flags!.m_jumpTimes == 1 && player.m_rigid!.Velocity.Y <= 0)) run!.Jump();
    }

    /// <summary>Leaves the run for the menu as a player does: the pause, its "back to the menu" and the confirmation; then role select.</summary>
    public static void LeaveRun(BootedGame game)
    {
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Tap(game, PanelPaths.Hud + "/BtnPause");
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Tap(game, PanelPaths.Tip + "/ChildPanel/BtnYes");
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
        Tap(game, PanelPaths.SecondTip + "/ChildPanel/BtnConfirm");
        Assert.True(game.Host.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true }, 20 * 45));
    }

    /// <summary>From the result through the chest and its popup back to role select, by taps.</summary>
    public static void ResultToRoleSelect(BootedGame game)
    {
        var result = SuccessPanel.instance!;
        Assert.True(game.Host.RunUntil(() => result.btnContinue is { } b && b.ActiveInHierarchy, 15 * 45));
        game.TapButton(PanelPaths.Result + "/ChildPanel/BtnContinue");
        var chest = TreasureOpenPanel.instance!;
        Assert.True(game.Host.RunUntil(() => chest.btnOpenTreasure is { } b && b.ActiveInHierarchy, 3 * 45));
        game.TapButton(PanelPaths.Chest + "/BtnOpenTreasure");
        Assert.True(game.Host.RunUntil(() => GainThingPanel.instance is { Owner.ActiveInHierarchy: true }, 3 * 45));
        game.Host.RunSeconds(0.5f);
        game.TapButton(PanelPaths.GainPopupClose);
        Assert.True(game.Host.RunUntil(() => SelectRolePanelMgr.instance is { Owner.ActiveInHierarchy: true } && LoadingPanelMgr.instance == null, 10 * 45));
    }

    /// <summary>
    /// Lets role select's return chain play out (the rank change, the tutorial gift, pack offers),
    /// closing what waits for a press, until role select stands alone.
    /// </summary>
    public static void SettleRoleSelect(BootedGame game)
    {
        var select = SelectRolePanelMgr.instance!;
        float nextTap = 0;
        Assert.True(game.Host.RunUntil(() =>
        {
            var close = GiftPanel.instance is { Owner.ActiveInHierarchy: true } gift ? gift.Owner.Find("ChildPanel/BtnClose")
                : PackagePanel.instance is { Owner.ActiveInHierarchy: true } pack ? pack.Owner.Find("BtnBack") : null;
            if (close != null)
            {
                if (Clock.UnscaledTime >= nextTap && Shown(close))
                {
                    nextTap = Clock.UnscaledTime + 0.5f;
                    game.Host.Tap(close.Path);
                }
                return false;
            }
            return !Shown(select.thisPanelBackImg) && !select.IsRoutineRunning(nameof(SelectRolePanelMgr.DoSomeThingAfterBackFromFight))
                && RankUpgradePanel.instance is not { Owner.ActiveInHierarchy: true } && LoadingPanelMgr.instance == null;
        }, 30 * 45), "role select's return chain did not end");
        game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
    }

    /// <summary>A blow no role survives: the player dies where it stands and the revive panel opens at 0.58 of "Dead".</summary>
    public static void Die(BootedGame game)
    {
        Player.OnHurt(100000, true);
        Assert.True(game.Host.RunUntil(() => RevivePanel.instance is { Owner.ActiveInHierarchy: true }, 3 * 45));
    }

    /// <summary>A run without bonuses: no mount, pet or wings, no prop share; then its score and coins.</summary>
    public static void SetPlainRun(BootedGame game, float score, int coins = 0)
    {
        Player.m_testMountID = Player.m_testPetID = Player.m_testWingId = -1;
        WingDataMgr.instance!.curWingId = -1;
        Manager.scoreAdditionProp = 0;
        Manager.m_score = score;
        game.Ui.gotCoinThinsLevel = coins;
    }

    /// <summary>Taps the element at the path; the test fails when the tap does not reach it.</summary>
    public static void Tap(BootedGame game, string path)
    {
        var tap = game.Host.Tap(path);
        Assert.True(tap, tap.ToString());
    }

    public static bool Shown(SceneObject? o) => o is { } x && x.Alive() && x.ActiveInHierarchy;

    /// <summary>The play logs sent so far, as (result, revives, score, seconds, coins).</summary>
    public static List<(int result, int revives, int score, int seconds, int coins)> PlayLogs(BootedGame game) =>
        game.Phone.Journal.Logs.Where(l => l.Value("setDeathResult") != null).Select(l => (
            l.Value("setDeathResult")!.Value.AsInt, l.Value("setDeathRevieveCount")!.Value.AsInt, l.Value("setDeathScore")!.Value.AsInt,
            l.Value("setDeathGameTime")!.Value.AsInt, l.Value("setDeathCoinCollection")!.Value.AsInt)).ToList();
}
