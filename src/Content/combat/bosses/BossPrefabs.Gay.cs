using Game.Combat;
using Game.Frame;
using Game.Run;
using Game.UI;
using Game.UI.Run;
using static Content.CombatPrefabs;

namespace Content;

// The Gay boss, its robot form, their effects and the in-road figures of the Gay fight. The Gay
// boss stands ahead of the player and faces back at it; the robot stands ahead too, its model
// turned towards the player. Effects that hurt stand on "Default" (as the other bosses' shots);
// the ice obstacles are road enemies on "Monster" that a blow or a protected player breaks.
// Pooled effects hide themselves after their time.
internal static partial class BossPrefabs
{
    private const string EffectFolder = BossContent.BossEffectFolder;

    /// <summary>Where the Gay boss follows the player, and where its robot form stands.</summary>
    public static readonly Vector3 GayOffset = new(0, 0, 9), RobotOffset = new(0, 0, 10);

    /// <summary>The ice obstacles land this far ahead of the player, or as far as it runs in 5/3 s when that is less.</summary>
    public static readonly Vector3 IceOffset = new(0, 0, 16);

    /// <summary>The robot's ice at the player, and its burst's three places.</summary>
    public static readonly Vector3 RobotIceOffset = new(0, 0, 7);

    public static readonly Vector3[] RobotBurstOffsets = { new(0, 0, 5), new(0, 0, 8), new(0, 0, 11) };

    /// <summary>How long the robot's raised ice and each burst stand.</summary>
    public const float RobotIceSeconds = 2.5f, RobotBurstSeconds = 3.5f;

    /// <summary>The robot's shot targets, in its own space (it fights at scale 2): left of, at and right of the player.</summary>
    public static readonly Vector3[] RobotShotTargets = { new(-0.75f, 0.5f, -5), new(0, 0.5f, -5), new(0.75f, 0.5f, -5) };

    /// <summary>The boss camera's point of the introduction: beside the boss, looking at it along the run camera's view.</summary>
    public static readonly Vector3 CameraPointFromBoss = new(10, 2.5f, 0);

    /// <summary>The effects of the Gay fight (template names under "Effect/Boss/").</summary>
    public static readonly (string name, Func<SceneObject> build)[] GayEffects =
    {
        ("GayBossIceObtacles", IceObtacles),
        ("GayIceBreak", () => TimedEffect("GayIceBreak", 1f)),
        // Each stands until a player at the slowest fight speed (3) has run into it, and is back
        // before the robot's next attack (3 s of waiting and a clip later).
        ("GayRobotIceSpikes", () => HurtingEffect("GayRobotIceSpikes", new Vector3(2, 1.2f, 3), RobotIceSeconds, spikes: true)),
        ("GayRobotIceBurst", () => HurtingEffect("GayRobotIceBurst", new Vector3(1.6f, 1.2f, 1.6f), RobotBurstSeconds, spikes: false)),
        ("GayRobotShot", RobotShot),
        ("GayRobotShotHit", () => TimedEffect("GayRobotShotHit", 0.6f)),
        ("GayRobotDeathEffect", () => TimedEffect("GayRobotDeathEffect", 3f)),
    };

    public static SceneObject GayBoss()
    {
        var root = BossBody("GayBoss", BossAnimators.GayBossPath, new Vector3(2.4f, 4, 2.4f), out var model);
        var gay = Boss<GayBossController>(root, BiontType.GayBoss);
        gay.hitPoint!.LocalPosition = new Vector3(0, 2, 0);
        root.Add<GayBossStateController>();
        gay.offsetToPlayer = GayOffset;
        gay.boneTran = Point(model, "Bone", new Vector3(0, 2, 0));
        // Its bone glides into the robot's chest.
        gay.targetTransformTran = Point(root, "TransformTarget", RobotOffset + new Vector3(0, 2.5f, 0));
        gay.gayRobot = Template(BossContent.GayRobotPath);
        gay.gayRobotOffsetToPlayer = RobotOffset;
        gay.attack2Effect = Template(EffectFolder + "GayBossIceObtacles");
        gay.attack2EffectOffset = IceOffset;
        // The camera point sits in the boss's space as it enters (turned by its entering yaw).
        var entering = Quaternion.Inverse(MathEx.FromEuler(0, gay.originAngleY, 0));
        gay.gayBossTheLastTran = Point(root, "GayBossTheLastTran", Vector3.Transform(CameraPointFromBoss, entering));

        // The sweep: a low band from the boss back along the road, past the player; a jump clears it.
        var sweep = new SceneObject("AttackEffect", root) { LocalEuler = new Vector3(0, 180 - gay.angleY, 0) };
        Trigger(sweep, new BoxShape(new Vector3(1.6f, 1.2f, 12), new Vector3(0, 0.6f, 6)));
        sweep.Add<GayRobotAttack2Bullet>();
        sweep.Add<ParticleSystem>().Loop = true;
        sweep.SetActive(false);
        gay.attackEffect = sweep;
        return root;
    }

    public static SceneObject GayRobot()
    {
        var root = BossBody("GayRobot", BossAnimators.GayRobotPath, new Vector3(2, 3.4f, 2), out var model);
        // The robot never meets the intro camera.
        var robot = Boss<GayRobotController>(root, BiontType.None);
        robot.hitPoint!.LocalPosition = new Vector3(0, 1.6f, 0);
        root.Add<GayRobotStateController>();
        model.LocalEuler = new Vector3(0, 180, 0);
        model.Add<GayRobotAnimationReciver>();
        robot.attackEffect = Template(EffectFolder + "GayRobotIceSpikes");
        robot.attackEffectOffset = RobotIceOffset;
        robot.attack2Effect = Template(EffectFolder + "GayRobotIceBurst");
        robot.attack2EffectOffset = RobotBurstOffsets;
        robot.attack3EffectPoint = Point(root, "Attack3Point", new Vector3(0, 1.6f, -0.8f));
        robot.attack3EffectStep1 = TimedEffect("Attack3Charge", 0, robot.attack3EffectPoint);
        robot.attack3EffectStep2 = Template(EffectFolder + "GayRobotShot");
        robot.attack3Targets = new SceneObject?[RobotShotTargets.Length];
        for (int i = 0; i < RobotShotTargets.Length; i++) robot.attack3Targets[i] = Point(root, "Attack3Target" + i, RobotShotTargets[i]);
        robot.deathEffect = Template(EffectFolder + "GayRobotDeathEffect");
        robot.selfEffect = TimedEffect("SelfEffect", 0, root);
        return root;
    }

    // An aimed shot: 3 s of flight (30 units) before a miss is given up, so three copies serve each series.
    private static SceneObject RobotShot()
    {
        var root = BossShot<GayRobotAttack3Bullet>("GayRobotShot", "GayRobotShotHit");
        root.Get<GayRobotAttack3Bullet>()!.lifeTime = 3;
        return root;
    }

    // Two ice blocks on the road, 7 apart; the group hides itself after a time in which a player
    // at the slowest fight speed reaches both (the boss throws them nearer at that speed).
    private static SceneObject IceObtacles()
    {
        var root = new SceneObject("GayBossIceObtacles");
        // Gone before the next throw (3 s of waiting and the 1.6 s throw later), so one copy serves.
        root.Add<AutoHide>().delayHideTime = 4.5f;
        for (int i = 0; i < 2; i++)
        {
            var ice = new SceneObject("IceObtacle" + i, root) { Layer = GameLayers.Monster, LocalPosition = new Vector3(0, 0, 7 * i) };
            var box = new Vector3(1.4f, 1.2f, 1.2f);
            Trigger(ice, new BoxShape(box, new Vector3(0, box.Y / 2, 0)));
            ice.Add<GayRobotAttackBullet>().deathEffect = Template(EffectFolder + "GayIceBreak");
            ice.Add<MeshRenderer>().LocalBounds = new RenderBounds(new Vector3(0, box.Y / 2, 0), box);
        }
        return root;
    }

    // Ice raised from the road that hurts the player who runs into it, until it hides itself; the
    // spikes are a part its user shows.
    private static SceneObject HurtingEffect(string name, Vector3 size, float seconds, bool spikes)
    {
        var root = new SceneObject(name);
        Trigger(root, new BoxShape(size, new Vector3(0, size.Y / 2, 0)));
        root.Add<GayRobotAttack2Bullet>();
        root.Add<AutoHide>().delayHideTime = seconds;
        root.Add<ParticleSystem>().Loop = true;
        if (spikes) TimedEffect("Spikes", 0, root);
        return root;
    }

    /// <summary>
    /// An in-road guide marker with its talks: it floats over what it points at and hides itself
    /// after a while. Its trigger is for the road guide.
    /// </summary>
    public static SceneObject GuideMarker(string name, params string[] talks)
    {
        var root = new SceneObject(name);
        Trigger(root, new BoxShape(new Vector3(6, 4, 1)));
        root.Add<AutoHide>().delayHideTime = 6;
        var guide = root.Add<RoadGuideTrigger>();
        guide._panelName = nameof(UImgr.UIPanels.fightUIPanel);
        foreach (var talk in talks) guide._talks.Add(new TalkContext { _dialogue = talk });
        var arrow = Point(root, "Arrow", Vector3.Zero);
        arrow.Add<MeshRenderer>().LocalBounds = new RenderBounds(Vector3.Zero, new Vector3(0.6f, 1, 0.1f));
        var turn = arrow.Add<AutoRotate>();
        turn.m_speed = 180;
        turn.m_axis.Add(Axis.Y);
        return root;
    }

    /// <summary>A figure of the kill dialog: it carries the talks the guide shows over the HUD.</summary>
    public static SceneObject KillDialogFigure(string name, params string[] talks)
    {
        var root = new SceneObject(name);
        var guide = root.Add<RoadGuideTrigger>();
        guide._panelName = nameof(UImgr.UIPanels.fightUIPanel);
        foreach (var talk in talks) guide._talks.Add(new TalkContext { _dialogue = talk });
        return root;
    }
}
