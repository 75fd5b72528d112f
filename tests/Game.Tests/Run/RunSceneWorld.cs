namespace Game.Tests.Run;

/// <summary>
/// The game booted to its title, then the game's run scene "test" loaded for a level, with the
/// HUD made hidden as the load callback makes it (or none). The opening plays from the first frame.
/// </summary>
internal sealed class RunSceneWorld : IDisposable
{
    public const int LevelSpeed = 7;

    private RunSceneWorld(TestHost host, FightUIPanelMgr? hud)
    {
        Host = host;
        Hud = hud;
    }

    public TestHost Host { get; }
    public FightUIPanelMgr? Hud { get; }
    public GameManager Run => GameManager.instance!;
    public GroundManager Road => GroundManager.instance!;
    public CameraFollow Camera => CameraFollow.instace!;
    public PlayerControl Player => Run.Player!;
    public GameActorFlags Flags => Player.m_flags!;
    public ActionType State => Player.m_stateMachine!.GetCurrentState();

    /// <summary>Boots to the title, sets the level up as the pre-game panel does and loads the run scene.</summary>
    public static RunSceneWorld Load(LevelType type = LevelType.Normal, int levelId = 0, int role = 0,
        Action<UImgr>? settings = null, bool hud = true, bool loadScene = true)
    {
        var host = RunWorld.BootToTitle();

        var ui = UImgr.instance!;
        ui.currentLevelType = type;
        ui.curLevelId = levelId;
        ui.curLevelSpeed = LevelSpeed;
        ui.mountMaxEnergyTimes = 1;
        ui.SetStartLevelSettings();
        PlayerDataMgr.instance!.curPlayerId = role;
        settings?.Invoke(ui);
        if (!loadScene) return new RunSceneWorld(host, null);
        host.Runtime.Scenes.Load(GameInfo.RunScene);
        if (hud) FightUIPanelMgr.SetOpenSelf();
        return new RunSceneWorld(host, FightUIPanelMgr.instance);
    }

    /// <summary>Runs until the run has begun (the opening takes about 6 s); false when it does not within the bound.</summary>
    public bool RunUntilBegun(float seconds = 12) => RunUntil(() => !Run.stateBeforeBeginGame, seconds);

    /// <summary>Runs frames until the condition holds; false after <paramref name="seconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds = 5) => Host.RunUntil(condition, (int)(seconds * 45) + 1);

    public void Dispose() => Host.Dispose();
}
