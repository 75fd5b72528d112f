using Game.Combat;
using Game.Frame;
using Game.Run;
using static Content.CombatPrefabs;

namespace Content;

/// <summary>
/// Builders of the road enemies, each placed by its name in road segments: the road monsters and
/// the thorn trap of the generic states, and the kinds with states of their own. Robots, flying
/// monsters and shielded robots face the player (their root is turned about y by 180°, so their
/// local +z points back along the road); goblins face along the road and run with the player.
/// A kind that wakes carries its trigger volume ("EnemyTrigger") on the road before the place
/// where its entrance ends, across the road and 4 high. Roots carry a mesh renderer where the
/// kind reacts to being seen. Placed heights: see docs/combat.md.
/// </summary>
internal static class EnemyPrefabs
{
    public const string RoadMonsterName = "RoadMonster";
    public const string RoadMonsterBigName = "RoadMonsterBig";
    public const string RoadThornName = "RoadThorn";

    /// <summary>How far before the end of its entrance the player wakes an enemy.</summary>
    public const float WakeDistance = 14;

    public static readonly Vector3 FacingPlayer = new(0, 180, 0);

    /// <summary>The kinds' pooled effects (the run's object pool, by path).</summary>
    public static readonly string[] PooledEffectPaths = { Game.Combat.GreenBox.EffectPath, Game.Combat.Gear.ExplodeEffect, Game.Combat.RobotShield.BreakEffect4, Game.Combat.RobotShield.BreakEffect5 };

    /// <summary>The robots by template name: show type, placed height, the target's and the trigger's place in the robot's space.</summary>
    public static readonly (string name, LongRobotShowType type, float height, Vector3? target, Vector3? trigger)[] Robots =
    {
        // Drops from 6 m onto the road, 14 ahead of the player, keeping pace with it.
        ("LongRobotUp", LongRobotShowType.Up, 6, new Vector3(0, -6, 0), new Vector3(0, -4, WakeDistance)),
        // Rises, swings 2 aside and swoops onto the road 8 further on; it lands about 8 ahead of a player at speed 6.
        ("LongRobotForward", LongRobotShowType.Forward, 4, new Vector3(0, -4, -8), new Vector3(0, -2, 8)),
        // Jumps in from the side in place.
        ("LongRobotRight", LongRobotShowType.Right, 0, null, new Vector3(0, 2, WakeDistance)),
        ("LongRobotStay", LongRobotShowType.Stay, 0, null, null),
    };

    /// <summary>The flying monsters, as the robots; they hover 1.5 above the road.</summary>
    public static readonly (string name, FlyMonsterShowType type, float height, Vector3? target, Vector3? trigger)[] FlyMonsters =
    {
        ("FlyMonsterUp", FlyMonsterShowType.Up, 7, new Vector3(0, -5.5f, 0), new Vector3(0, -5, WakeDistance)),
        ("FlyMonsterForward", FlyMonsterShowType.Forward, 5, new Vector3(0, -3.5f, -8), new Vector3(0, -3, 8)),
        ("FlyMonsterRedDragon", FlyMonsterShowType.RedDragonStay, 5, new Vector3(0, -3.5f, -6), new Vector3(0, -3, 10)),
        ("FlyMonsterStay", FlyMonsterShowType.Stay, 1.5f, null, null),
    };

    /// <summary>
    /// A road monster of the generic states on "Monster": it hurts an unprotected player, dies by
    /// its Death clip and gives the kill's score; the big one carries a near-camera kill marker.
    /// </summary>
    public static SceneObject RoadMonster(string name, bool nearCamera)
    {
        var root = new SceneObject(name) { Layer = GameLayers.Monster };
        var size = nearCamera ? new Vector3(1.8f, 2.6f, 1.8f) : new Vector3(1.2f, 1.8f, 1.2f);
        Trigger(root, new BoxShape(size, new Vector3(0, size.Y / 2, 0)));
        root.Add<NormalEnemyController>().isPlayDeathAnim = true;
        root.Add<EnemyStateController>();
        if (nearCamera) root.Add<KillMonsterController>();
        Model(root, EnemyAnimators.RoadMonsterPath, size);
        return root;
    }

    /// <summary>A thorn trap on "ChiLun": it hurts an unprotected player, breaks under a protected one and is spared by attacks.</summary>
    public static SceneObject RoadThorn()
    {
        var root = new SceneObject(RoadThornName) { Layer = GameLayers.ChiLun, Tag = TagKey.ChiLun };
        Trigger(root, new BoxShape(new Vector3(1.6f, 0.6f, 1.6f), new Vector3(0, 0.3f, 0)));
        root.Add<NormalEnemyController>();
        var mesh = Point(root, "Spikes", Vector3.Zero);
        mesh.Add<MeshRenderer>().LocalBounds = new RenderBounds(new Vector3(0, 0.3f, 0), new Vector3(1.6f, 0.6f, 1.6f));
        return root;
    }

    // The body every enemy has: its hit volume on its layer, a mesh renderer for its visibility, its model.
    private static SceneObject Body(string name, int layer, Vector3 size, string? controller, bool facingPlayer)
    {
        var root = new SceneObject(name) { Layer = layer };
        if (facingPlayer) root.LocalEuler = FacingPlayer;
        Trigger(root, new BoxShape(size, new Vector3(0, size.Y / 2, 0)));
        root.Add<MeshRenderer>().LocalBounds = new RenderBounds(new Vector3(0, size.Y / 2, 0), size);
        if (controller != null) Model(root, controller, size);
        return root;
    }

    // The volume that wakes its enemy, across the road.
    private static void WakeTrigger(SceneObject enemy, Vector3 at)
    {
        var trigger = new SceneObject("EnemyTrigger", enemy) { LocalPosition = at };
        Trigger(trigger, new BoxShape(new Vector3(6, 4, 1)));
        trigger.Add<NormalEnemyTrigger>();
    }

    public static SceneObject LongRobot(string name, LongRobotShowType type, Vector3? target, Vector3? trigger)
    {
        var root = Body(name, GameLayers.Monster, new Vector3(1.2f, 2, 1.2f), EnemyAnimators.LongRobotPath, facingPlayer: true);
        var robot = root.Add<LongRobotController>();
        root.Add<LongRobotStateController>();
        robot.showTyp = type;
        if (target is { } t) robot.targetTran = Point(root, "Target", t);
        if (trigger is { } w) WakeTrigger(root, w);
        robot.deathEffect = Template(EnemyContent.EnemyFolder + "LongRobotDeath");
        if (type == LongRobotShowType.Forward) robot.showEffect = TimedEffect("ShowEffect", 1f, root);
        return root;
    }

    public static SceneObject FlyMonster(string name, FlyMonsterShowType type, Vector3? target, Vector3? trigger)
    {
        var root = Body(name, GameLayers.Monster, new Vector3(1.4f, 1, 1.4f), EnemyAnimators.FlyMonsterPath, facingPlayer: true);
        var monster = root.Add<FlyMonsterController>();
        root.Add<FlyMonsterStateController>();
        monster.showType = type;
        if (target is { } t) monster.targetTran = Point(root, "Target", t);
        if (trigger is { } w) WakeTrigger(root, w);
        monster.deathEffect = Template(EnemyContent.EnemyFolder + "FlyMonsterDeath");
        return root;
    }

    // A goblin: a dynamic body on small solid feet (on "Default"), so it stands on the road and falls into pits.
    private static SceneObject GoblinBody(string name, string controller)
    {
        var root = Body(name, GameLayers.Monster, new Vector3(0.8f, 1.2f, 0.8f), controller, facingPlayer: false);
        root.Add<Body>().UseGravity = true;
        var feet = new SceneObject("Feet", root);
        feet.Add<BoxCollider>().Size = new Vector3(0.6f, 0.2f, 0.6f);
        feet.Get<BoxCollider>()!.Center = new Vector3(0, 0.1f, 0);
        root.Add<GoblinStateController>();
        return root;
    }

    /// <summary>The road goblin: it throws bullets and coins behind it as it runs.</summary>
    public static SceneObject RoadGoblin()
    {
        var root = GoblinBody("RoadGoblin", EnemyAnimators.GoblinPath);
        var goblin = root.Add<GoblinController>();
        goblin.throwBullets = new SceneObject?[] { Template(EnemyContent.EnemyFolder + "GoblinBullet"), Template(ItemContent.CoinPath) };
        goblin.bulletBornPos = Point(root, "BulletBornPos", new Vector3(0, 0.8f, -0.6f));
        WakeTrigger(root, new Vector3(0, 2, -12));
        return root;
    }

    /// <summary>The award goblin: it flashes when hit; the run manager places it 30 into the award stretch, its trigger 10 before it.</summary>
    public static SceneObject AwardGoblin()
    {
        var root = GoblinBody("AwardGoblin", EnemyAnimators.AwardGoblinPath);
        root.Add<HitedLightController>();
        root.Add<GoblinNewController>();
        WakeTrigger(root, new Vector3(0, 2, -10));
        return root;
    }

    /// <summary>The goblin's bullet: it falls to the road and lies there until the player runs into it, or hides after 8 s.</summary>
    public static SceneObject GoblinBullet()
    {
        var root = new SceneObject("GoblinBullet");
        root.Add<Body>().UseGravity = true;
        root.Add<SphereCollider>().Radius = 0.3f;
        root.Add<GoblinBulletController>();
        root.Add<AutoHide>().delayHideTime = 8;
        root.Add<MeshRenderer>().LocalBounds = new RenderBounds(Vector3.Zero, new Vector3(0.6f));
        return root;
    }

    /// <summary>The green box: one hit breaks it.</summary>
    public static SceneObject GreenBox()
    {
        var root = Body("GreenBox", GameLayers.Monster, new Vector3(1, 1, 1), null, facingPlayer: false);
        root.Add<Game.Combat.GreenBox>().m_hp = 1;
        return root;
    }

    /// <summary>The gear: its pivot is its hub (place it 1 up), about which it turns.</summary>
    public static SceneObject Gear()
    {
        var root = new SceneObject("Gear") { Layer = GameLayers.ChiLun, Tag = TagKey.ChiLun };
        Trigger(root, new SphereShape(0.9f));
        root.Add<MeshRenderer>().LocalBounds = new RenderBounds(Vector3.Zero, new Vector3(0.4f, 1.8f, 1.8f));
        root.Add<Game.Combat.Gear>();
        return root;
    }

    /// <summary>
    /// The shielded robot: with <paramref name="show"/> it raises its shield when woken, and its
    /// kill zooms the camera in (it carries the mark above it): the big enemy of the later
    /// chapters, whose roads run too fast for the big road monster's double jump.
    /// </summary>
    public static SceneObject RobotShield(string name, bool show)
    {
        var root = Body(name, GameLayers.Monster, new Vector3(1.4f, 2, 1), EnemyAnimators.RobotShieldPath, facingPlayer: true);
        root.Add<Game.Combat.RobotShield>().showType = show ? Game.Combat.RobotShield.RobotShieldShowType.Show : Game.Combat.RobotShield.RobotShieldShowType.Stay;
        root.Add<EnemyStateController>();
        if (show)
        {
            WakeTrigger(root, new Vector3(0, 2, WakeDistance));
            root.Add<KillMonsterController>();
        }
        return root;
    }

    /// <summary>A pooled effect; a lifetime above 0 is its own (a robot shield's break), else its user gives it one.</summary>
    public static SceneObject PooledEffect(string path, float lifetime = -1)
    {
        var root = EffectPrefabs.PooledEffect(path[(path.LastIndexOf('/') + 1)..], path);
        root.Get<EffectRecy>()!.m_timeExist = lifetime;
        return root;
    }
}
