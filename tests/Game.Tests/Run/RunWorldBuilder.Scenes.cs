using Engine.Rendering;

namespace Game.Tests.Run;

/// <summary>The builds of the scenes a world plays in.</summary>
internal sealed partial class RunWorldBuilder
{
    private const string TestSceneName = "RunTest";
    private const string RoadSceneName = "road-test";
    private const string EmptySceneName = "empty";

    /// <summary>The levels that play the test road: the 25 map levels and the 2 training levels.</summary>
    private const int LevelCount = 27;

    // ---- after the title -------------------------------------------------------------------------

    private RunWorld StartAfterTitle()
    {
        // The game on a desktop at its title, with nothing to open over the run by itself: the
        // tutorial done but its interface guide not rested (a rested guide has the HUD show its
        // fight guide), the title's popups used up.
        var host = BootedGame.AtTitle().Veteran(interfaceGuideRests: false).Start().Host;
        var world = new RunWorld(host);
        SetUpLevel(UImgr.instance!);
        switch (_scene)
        {
            case Scene.Title:
                return world;
            case Scene.RunScene:
                host.Runtime.Scenes.Load(GameInfo.RunScene);
                if (_hud) FightUIPanelMgr.SetOpenSelf();
                if (_begun) Assert.True(world.RunUntilBegun(), "the run did not begin");
                break;
            case Scene.TestScene:
                LoadTestScene(world);
                break;
        }
        if (_bossesMet)
        {
            GameManager.isFirstMeetStoneBoss = GameManager.isFirstMeetGayBoss = false;
            GameManager.isFirstMeetWolfBoss = GameManager.isFirstMeetCowBoss = false;
        }
        if (_strong) world.Flags.m_maxHp = world.Flags.m_hp = RunWorld.StrongHp;
        if (_scene == Scene.TestScene)
        {
            if (_hud)
            {
                host.RunFrame();
                // The HUD has started: the tests begin the run themselves.
                FightUIPanelMgr.instance!.StopRoutine(FightUIPanelMgr.BeginGameRoutine);
            }
            if (_begun) world.Begin();
        }
        return world;
    }

    // The test scene's level is fixed; the run scene's is set up as the pre-game panel sets it up.
    private void SetUpLevel(UImgr ui)
    {
        ui.currentLevelType = _type;
        ui.mountMaxEnergyTimes = 1;
        if (_scene == Scene.TestScene)
        {
            ui.curLevelId = _levelId ?? RunWorld.TestLevelId;
            ui.curLevelSpeed = RunWorld.LevelSpeed;
            ui.obtacleDifficulty = RunWorld.Difficulty;
        }
        else
        {
            ui.curLevelId = _levelId ?? 0;
            ui.curLevelSpeed = RunWorld.SceneLevelSpeed;
            ui.SetStartLevelSettings();
        }
        UImgr.isInFighting = _fighting;
        // The role played is one the player holds: a run plays the current role only while held.
        var roles = PlayerDataMgr.instance!;
        if (!roles.GetIsHavePlayer(_role) && roles.GetPlayerData(_role) is { } row) KivItemManager.Instance.AddItem(row.itemId, 1);
        roles.curPlayerId = _role;
        _settings?.Invoke(ui);
    }

    private void LoadTestScene(RunWorld world)
    {
        var runtime = world.Host.Runtime;
        _content?.Invoke(runtime);
        if (!_levelRoad)
        {
            var plan = _testRoad ?? (_fight ? RunWorld.FightRoad : new RoadPlan());
            // Every level plays the test road: its first segment, then a flat one as long.
            runtime.Assets.RegisterTemplate(GroundManager.RoadPath(ThemeType.Future, 1),
                () => plan.Segment != null ? Resources.LoadTemplate(plan.Segment) : TestRoad(plan));
            runtime.Assets.RegisterTemplate(GroundManager.RoadPath(ThemeType.Future, 2), () => TestRoad(new RoadPlan(plan.Length)));
            runtime.Assets.SetText("data/" + GroundManager.LevelRoadTable, RoadFiles.LevelTable(
                Enumerable.Range(1, LevelCount).Select(level => (level, ThemeType.Future, "2")).ToArray()));
        }
        runtime.Scenes.Register(TestSceneName, _ => BuildTestScene());
        runtime.Scenes.Load(TestSceneName);
        world.Segment = world.Road.currentRoad!;
        world.Host.RunFrames(3);
        if (_fight)
        {
            var road = world.Road;
            road.m_preRoad = world.Segment;
            road.transportDoor_AutoBorn = Resources.LoadTemplate(DoorPrefabs.TransportDoorAutoBornPath);
            new SceneObject("EneManager").Add<EneManager>();
            world.Run.oldPlayerPos = world.Position;
        }
        if (_hud)
        {
            FightUIPanelMgr.SetOpenSelf();
            FightUIPanelMgr.instance!.Owner.SetActive(true);
        }
    }

    // The run's managers, a pool and a run camera; the run manager's build places the road and the player.
    private static void BuildTestScene()
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.Add<Engine.Rendering.Camera>().FlaggedMain = true;
        var camera = cameraObject.Add<CameraFollow>();

        // As in the game's scenes: the road manager and the pool come before the run manager, whose build looks them up.
        var managers = new SceneObject("Managers");
        new SceneObject("GroundManager", managers).Add<GroundManager>();
        new SceneObject("PoolManager", managers).Add<PoolManager>();
        var run = new SceneObject("GameManager", managers).Add<GameManager>();
        run.m_mainCameraFollow = camera;
    }

    // A flat road of boxes on the "Road" layer, with the plan's pits, relive points and win zone.
    private static SceneObject TestRoad(RoadPlan plan)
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

    // ---- without the title -----------------------------------------------------------------------

    private RunWorld StartRoadScene()
    {
        var host = new TestHost();
        var runtime = host.Runtime;
        if (_shippedContent) GameContent.Register(runtime);
        else
        {
            GameLayers.Register(runtime.Physics.Layers);
            RegisterDoorsAndSkies(runtime);
        }
        foreach (var (path, text) in _segments)
        {
            runtime.Assets.SetText(path, text);
            RoadContent.RegisterSegment(runtime, path);
        }
        if (_levelTable.given) runtime.Assets.SetText("data/" + GroundManager.LevelRoadTable, _levelTable.text);
        if (_roadTable.given) runtime.Assets.SetText("data/" + GroundManager.RoadTable, _roadTable.text);
        _content?.Invoke(runtime);

        var ui = new UImgr { currentLevelType = _type, curLevelId = _levelId ?? 0 };
        UImgr.instance = ui;
        UImgr.isInFighting = _fighting;
        _settings?.Invoke(ui);
        runtime.Scenes.Register(RoadSceneName, _ => BuildRoadScene());
        Assert.True(host.Boot(RoadSceneName));
        return new RunWorld(host, detachedSettings: true);
    }

    // The doors and sky boxes of the road content, without the shipped segment files.
    private static void RegisterDoorsAndSkies(Runtime runtime)
    {
        runtime.Assets.RegisterTemplate(DoorPrefabs.TransportDoorPath, () => Door("TransportDoor"));
        runtime.Assets.RegisterTemplate(DoorPrefabs.TransportDoorAutoBornPath, () => Door("TransportDoor_AutoBorn"));
        runtime.Assets.RegisterTemplate(DoorPrefabs.TransportDoorAwardPath, () => Door("TransportDoor_Award"));
        foreach (var theme in Enum.GetValues<ThemeType>())
        {
            runtime.Assets.Register(CameraContent.SkyboxPath(theme, false), new Material(theme + "Sky"));
            runtime.Assets.Register(CameraContent.SkyboxPath(theme, true), new Material(theme + "BossSky"));
        }
        static SceneObject Door(string name) => new(name);
    }

    private static void BuildRoadScene()
    {
        new SceneObject("Pool").Add<UIObjectPool>();
        new SceneObject("BossData").Add<BossDataMgr>();
        CameraPrefabs.AddSkyCamera();
        var (managers, run) = MenuScene.RunWorld(idleWorld: false);
        // The run manager's object stays hidden, so that its build does not run: the test
        // builds the road itself (as the build does) once it has set up what it needs.
        run.Owner.SetActive(false);
        SingleInstance<GameManager>.Set(run);
        var player = new SceneObject("Player", managers) { Tag = TagKey.Player, Layer = GameLayers.Player };
        player.Add<Body>().IsKinematic = true;
        player.Add<SphereCollider>().Radius = 0.4f;
        run.m_player = player.Add<PlayerControl>();
    }

    private static RunWorld StartEmpty()
    {
        var host = new TestHost();
        GameContent.Register(host.Runtime);
        host.Runtime.Scenes.Register(EmptySceneName, _ => { });
        Assert.True(host.Boot(EmptySceneName));
        return new RunWorld(host);
    }
}
