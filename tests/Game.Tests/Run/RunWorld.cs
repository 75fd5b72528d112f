using Engine.Animation;
using Engine.Rendering;

namespace Game.Tests.Run;

/// <summary>What the test road holds besides its floor: pits with a dead zone below, relive points and a win zone.</summary>
/// <summary>With <paramref name="Segment"/> the road is that segment template's copy (its own marks) instead.</summary>
internal sealed record RoadPlan(float Length = 200, (float from, float to)[]? Pits = null, float[]? RelivePoints = null, float? WinZone = null,
    string? Segment = null);

/// <summary>
/// The game booted to its title, then a run scene of its own: the run and road managers, a pool
/// and a run camera. The run manager's build places every level's road from the test's own
/// segment (a flat road of boxes on the "Road" layer, with the plan's pits, relive points and win
/// zone, or the plan's segment template, then a flat segment of the plan's length) and makes the
/// player from its template, waiting for the start. Level settings: a normal level at speed 6, obstacle difficulty 1.5.
/// </summary>
internal sealed class RunWorld : IDisposable
{
    public const string SceneName = "RunTest";
    public const int LevelSpeed = 6;
    public const float Difficulty = 1.5f;

    private RunWorld(TestHost host) => Host = host;

    public TestHost Host { get; }
    public GameManager Run => GameManager.instance!;
    public GroundManager Road => GroundManager.instance!;
    public CameraFollow Camera { get; private set; } = null!;
    public Ground Segment { get; private set; } = null!;
    public PlayerControl Player => Run.Player!;
    public GameActorFlags Flags => Player.m_flags!;
    public GameActorPhysics Physics => Player.m_physics!;
    public GameActorStateMachine Machine => Player.m_stateMachine!;
    public ActionType State => Machine.GetCurrentState();
    public Vector3 Position => Player.Owner.Position;
    public AnimatorStateInfo Clip => Player.m_animator!.CurrentState(0);

    /// <summary>
    /// The game booted on a desktop to its title, with the tutorial done and the title's start-up
    /// notice and seven-day award used up, so that nothing opens over the run by itself.
    /// </summary>
    public static TestHost BootToTitle()
    {
        var host = new TestHost(o => o.Device.Kind = PlatformKind.OtherDesktop);
        SimPhone.Install(host.Runtime);
        GameContent.Register(host.Runtime);
        Assert.True(host.Boot(GameInfo.StartupScene));
        UImgr.guideIndex = (int)GuideIndex.None;
        UImgr.instance!.beHasShowBanHao = false;
        UImgr.instance.isFirstLoginGame = false;
        Assert.True(host.RunUntil(() => LoginPanelMgr.instance != null && LoadingPanelMgr.instance == null, 200));
        return host;
    }

    /// <summary>
    /// Boots, loads the run scene with the player in <paramref name="role"/> and lets it settle into its wait.
    /// With <paramref name="shippedRoad"/> the level plays its own road from the shipped tables instead of the test road.
    /// </summary>
    public static RunWorld Start(RoadPlan? plan = null, bool fighting = true, Action<UImgr>? settings = null, int role = 0,
        bool shippedRoad = false)
    {
        var host = BootToTitle();

        var ui = UImgr.instance!;
        ui.currentLevelType = LevelType.Normal;
        ui.curLevelId = 3;
        ui.curLevelSpeed = LevelSpeed;
        ui.mountMaxEnergyTimes = 1;
        ui.obtacleDifficulty = Difficulty;
        UImgr.isInFighting = fighting;
        PlayerDataMgr.instance!.curPlayerId = role;
        settings?.Invoke(ui);

        var world = new RunWorld(host);
        plan ??= new RoadPlan();
        if (!shippedRoad)
        {
            // Every level plays the test road: its first segment, then a flat one as long.
            host.Runtime.Assets.RegisterTemplate(GroundManager.RoadPath(ThemeType.Future, 1),
                () => plan.Segment != null ? Resources.LoadTemplate(plan.Segment) : BuildRoad(plan));
            host.Runtime.Assets.RegisterTemplate(GroundManager.RoadPath(ThemeType.Future, 2), () => BuildRoad(new RoadPlan(plan.Length)));
            host.Runtime.Assets.SetText("data/" + GroundManager.LevelRoadTable, RoadWorld.LevelTable(
                Enumerable.Range(1, 27).Select(level => (level, ThemeType.Future, "2")).ToArray()));
        }
        host.Runtime.Scenes.Register(SceneName, _ => world.Build());
        host.Runtime.Scenes.Load(SceneName);
        world.Segment = world.Road.currentRoad!;
        host.RunFrames(3);
        return world;
    }

    // The run's managers, a pool and a run camera; the run manager's build places the road and the player.
    private void Build()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Add<Engine.Rendering.Camera>().FlaggedMain = true;
        Camera = cameraObject.Add<CameraFollow>();

        // As in the game's scenes: the road manager and the pool come before the run manager, whose build looks them up.
        var managers = new SceneObject("Managers");
        new SceneObject("GroundManager", managers).Add<GroundManager>();
        new SceneObject("PoolManager", managers).Add<PoolManager>();
        var run = new SceneObject("GameManager", managers).Add<GameManager>();
        run.m_mainCameraFollow = Camera;
    }

    private static SceneObject BuildRoad(RoadPlan plan)
    {
        var root = new SceneObject("Road_Test_1");
        var ground = root.Add<Ground>();
        new SceneObject("StartPos", root) { LocalPosition = new Vector3(0, 0, 2) };
        // Floor boxes 1 m thick with their top at y = 0, broken by the pits.
        float z = 0;
        foreach (var (from, to) in (plan.Pits ?? Array.Empty<(float, float)>()).Append((plan.Length, plan.Length)))
        {
            if (from > z) Box(root, "Floor", GameLayers.Road, new Vector3(0, -0.5f, (z + from) / 2), new Vector3(4, 1, from - z));
            if (to > from)
            {
                var zone = Box(root, "DeadZone", GameLayers.Default, new Vector3(0, -4, (from + to) / 2), new Vector3(4, 2, to - from));
                zone.Tag = TagKey.DeadZone;
                zone.Get<BoxCollider>()!.IsTrigger = true;
            }
            z = to;
        }
        foreach (var p in plan.RelivePoints ?? Array.Empty<float>())
            ground.m_relivePoint.Add(new SceneObject("RelivePoint", root) { LocalPosition = new Vector3(0, 1, p) });
        new SceneObject("EndPos", root) { LocalPosition = new Vector3(0, 0, plan.Length) };
        if (plan.WinZone is { } win)
        {
            var zone = Box(root, "WinZone", GameLayers.Default, new Vector3(0, 1.5f, win), new Vector3(4, 3, 1.5f));
            zone.Tag = TagKey.WinZone;
            zone.Get<BoxCollider>()!.IsTrigger = true;
            new SceneObject("Banner", zone);
        }
        return root;
    }

    private static SceneObject Box(SceneObject parent, string name, int layer, Vector3 center, Vector3 size)
    {
        var o = new SceneObject(name, parent) { Layer = layer, LocalPosition = center };
        o.Add<BoxCollider>().Size = size;
        return o;
    }

    /// <summary>Ends the pre-start wait as the HUD does.</summary>
    public void Begin()
    {
        Run.SetBeginGame();
        Host.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; false after <paramref name="seconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds = 5) => Host.RunUntil(condition, (int)(seconds * 45) + 1);

    public void Dispose() => Host.Dispose();
}
