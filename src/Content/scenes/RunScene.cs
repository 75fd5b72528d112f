using Game.Combat;
using Game.Frame;
using Game.Run;

namespace Content;

/// <summary>
/// The run scene "test": the sky camera and the run camera first (the run manager's build, when
/// the run world's objects are created, already points the sky box and the camera), then the run
/// world "Managers" with its object pool, the boss camera points, and the opening cut-scene with
/// its path. The HUD is not here: the loading screen's callback makes it under the interface
/// manager.
/// </summary>
internal static partial class RunScene
{
    public const string MainCameraName = "Main Camera";

    public static void Build(Scene scene)
    {
        var sky = CameraPrefabs.AddSkyCamera();
        ItemFactory();
        var camera = MenuScene.RunCamera(new SceneObject(MainCameraName), mainCamera: true);
        var (_, run) = MenuScene.RunWorld(idleWorld: false);
        new SceneObject("EneManager").Add<Game.Combat.EneManager>();
        run.m_mainCameraFollow = camera;
        run.skyCamera = sky;
        run.AwardLevelObj = MenuScene.AwardLevelBackdrop(camera.Owner);
        BossCameraPoints(run);
        StretchTemplates(run);
        CombatTemplates(run);
        BuildOpening();
    }

    /// <summary>
    /// The run's pooled effects, made before play by the object pool (one template a frame during
    /// the opening), so that a first jump, hit or attack takes a copy instead of building one: the
    /// items', the road enemies' and the player's effects and every attack effect of the role
    /// skill table, two of each (a combo's next step may come before the last one's effect has gone).
    /// </summary>
    private static void ItemFactory()
    {
        var factory = new SceneObject("ItemFactory").Add<ItemFactory>();
        var paths = new List<string>(ItemContent.PooledEffectPaths.Concat(EnemyPrefabs.PooledEffectPaths))
        {
            GameActor.m_dJumpEffectFile, ActorPrefabs.SprintEffectPath, ActOnMountDJump.EffectPath, ActOnMountAcc.EffectPath,
            Game.Combat.NormalEnemyController.DefaultHitEffect,
        };
        paths.AddRange(SkillPrefabs.AttackEffectPaths(Resources.LoadText(SkillPrefabs.RoleSkillTable)));
        foreach (var path in paths)
            if (Resources.LoadTemplate(path) is { } effect) factory.m_effectItem.Add(effect);
    }

    /// <summary>
    /// The templates of the run's stretches: one boss per boss kind that has one (a kind without
    /// its template stays empty and spawns nothing), the boss camera and the door-entry effect.
    /// </summary>
    private static void StretchTemplates(GameManager run)
    {
        run.bossPrefabs = new SceneObject?[(int)BossType.GayRobot];
        for (int kind = 0; kind < run.bossPrefabs.Length; kind++)
            run.bossPrefabs[kind] = Resources.LoadTemplate(BaseBossController.GetTemplatePath((BossType)kind));
        run.cameraForBoss = Resources.LoadTemplate(BossCameraController.TemplatePath);
        run.enterTransportEffect = Resources.LoadTemplate(DoorPrefabs.EnterTransportEffectPath);
    }

    /// <summary>
    /// The run manager's camera points of the boss introductions, about a boss stretch's start
    /// (the stretch is built at the origin); a boss's own points replace them while it is current.
    /// </summary>
    private static void BossCameraPoints(GameManager run)
    {
        var root = new SceneObject("BossCameraPoints");
        run.stoneBossFirstTran = Point(root, "StoneBossFirstTran", new Vector3(6, 3, 24), new Vector3(10, 240, 0));
        run.stoneBossTheLastTran = Point(root, "StoneBossTheLastTran", new Vector3(9, 3, 14), new Vector3(5, 270, 0));
        run.gayBossTheLastTran = Point(root, "GayBossTheLastTran", new Vector3(9, 3.5f, 16), new Vector3(5, 270, 0));
        run.wolfBossFirstTran = Point(root, "WolfBossFirstTran", new Vector3(7, 2.5f, 26), new Vector3(8, 235, 0));
        run.cowBossFirstTran = Point(root, "CowBossFirstTran", new Vector3(7, 3, 26), new Vector3(8, 235, 0));
    }

    private static SceneObject Point(SceneObject parent, string name, Vector3 position, Vector3 euler)
    {
        var o = new SceneObject(name, parent) { LocalPosition = position };
        o.LocalEuler = euler;
        return o;
    }
}
