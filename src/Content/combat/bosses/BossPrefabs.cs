using Game.Combat;
using Game.Frame;
using static Content.CombatPrefabs;

namespace Content;

/// <summary>
/// Builders of the bosses, their shots and effects and the boss camera: the Stone, the Wolf and
/// the Cow here, the Gay boss with its robot form and the figures of the Gay fight in
/// BossPrefabs.Gay.cs. A boss's hit volume is a trigger on "Boss"; its shots, beams and ground
/// attacks stand on "Default".
/// </summary>
internal static partial class BossPrefabs
{
    /// <summary>The Stone's, the Wolf's and the Cow's shots and effects (template names under "Effect/Boss/").</summary>
    public static readonly (string name, Func<SceneObject> build)[] BossEffects =
    {
        ("StoneBossDeathEffect", () => TimedEffect("StoneBossDeathEffect", 3f)),
        ("WolfBossAccumulatorEffect", () => TimedEffect("WolfBossAccumulatorEffect", 0)),
        ("WolfBossLightEffect", WolfBossLight),
        ("WolfBossNormalAttackBullet", () => BossShot<WolfBossNormalAttackBullet>("WolfBossNormalAttackBullet", "WolfBossBulletHit", WolfShotSpeed)),
        ("WolfBossBulletHit", () => TimedEffect("WolfBossBulletHit", 0.6f)),
        ("WolfBossDeathEffect", () => TimedEffect("WolfBossDeathEffect", 3f)),
        ("CowBossBullet", () => BossShot<CowBossBulletController>("CowBossBullet", "CowBossBulletHit")),
        ("CowBossBulletHit", () => TimedEffect("CowBossBulletHit", 0.6f)),
        ("CowBossDeathEffect", () => TimedEffect("CowBossDeathEffect", 3f)),
    };

    /// <summary>
    /// The Wolf's shot flies faster than the player rides the fight's special mount (20), or it
    /// would never catch up from behind.
    /// </summary>
    public const float WolfShotSpeed = 32;

    /// <summary>Where the bosses follow the player: on the road, behind it.</summary>
    public static readonly Vector3 StoneOffset = new(0, 0, -6), WolfOffset = new(0, 0, -7), CowOffset = new(0, 0, -8);

    /// <summary>The boss camera: flies the view to a boss and back.</summary>
    public static SceneObject BossCamera()
    {
        var root = new SceneObject("BossCamera");
        root.Add<Camera>();
        root.Add<BossCameraController>();
        return root;
    }

    // The parts every boss has: its hit volume on "Boss", its model and hit flash, the point homing things aim at.
    internal static SceneObject BossBody(string name, string controller, Vector3 size, out SceneObject model)
    {
        var root = new SceneObject(name) { Layer = GameLayers.Boss };
        Trigger(root, new BoxShape(size, new Vector3(0, size.Y / 2, 0)));
        root.Add<HitedLightController>();
        model = Model(root, controller, size);
        return root;
    }

    internal static T Boss<T>(SceneObject root, BiontType kind) where T : BaseBossController, new()
    {
        var boss = root.Add<T>();
        boss.biontType = kind;
        boss.hitPoint = Point(root, "HitPoint", new Vector3(0, 1.5f, 0));
        return boss;
    }

    public static SceneObject StoneBoss()
    {
        var root = BossBody("StoneBoss", BossAnimators.StonePath, new Vector3(3, 5, 3), out var model);
        var stone = Boss<StoneBossController>(root, BiontType.StoneBoss);
        root.Add<StoneBossStateController>();
        stone.offsetToPlayer = StoneOffset;
        stone.bossModel = model;
        stone.stoneBossFirstTran = Point(root, "StoneBossFirstTran", new Vector3(7, 4, 6), new Vector3(15, 240, 0));
        stone.stoneBossTheLastTran = Point(root, "StoneBossTheLastTran", new Vector3(9, 4.5f, 10), new Vector3(12, 250, 0));
        stone.deathEffect = Template(BossContent.BossEffectFolder + "StoneBossDeathEffect");

        // The ground strike: a band along the road from the boss to its aim mark and beyond.
        var strike = new SceneObject("AttackEffect", root) { LocalPosition = new Vector3(0, 0, 1.5f) };
        Trigger(strike, new BoxShape(new Vector3(1.5f, 1.5f, 16), new Vector3(0, 0.75f, 8)));
        strike.Add<ParticleSystem>().Duration = 0.7f;
        var mark = new SceneObject("AimMark", strike);
        mark.Add<MeshRenderer>();
        mark.SetActive(false);
        strike.Add<StoneBossAttackEffectController>().tempTarget = mark;
        strike.SetActive(false);
        stone.attackEffect = strike;

        // Its feet: a player who runs into them is hurt.
        var feet = new SceneObject("HitFloorCheck", root);
        Trigger(feet, new BoxShape(new Vector3(3.4f, 1, 3.4f), new Vector3(0, 0.5f, 0)));
        feet.Add<StoneBossHitFloorCheck>();
        return root;
    }

    public static SceneObject WolfBoss()
    {
        var root = BossBody("WolfBoss", BossAnimators.WolfPath, new Vector3(2, 2.5f, 4), out var model);
        var wolf = Boss<WolfBossController>(root, BiontType.WolfBoss);
        root.Add<WolfBossStateController>();
        model.Add<WolfBossAnimationReciver>();
        wolf.offsetToPlayer = WolfOffset;
        wolf.wolfBossFirstTran = Point(root, "WolfBossFirstTran", new Vector3(6, 2.5f, 5), new Vector3(10, 235, 0));
        wolf.launchLightPoint = Point(root, "LaunchLightPoint", new Vector3(0, 1, 1.8f));
        wolf.launchNormalAttackPoint = Point(root, "LaunchNormalAttackPoint", new Vector3(0, 1, 2));
        wolf.leftSmokeEffect = TimedEffect("LeftSmokeEffect", 1f, root);
        wolf.leftSmokeEffect.LocalPosition = new Vector3(-0.6f, 0, 1.4f);
        wolf.rightSmokeEffect = TimedEffect("RightSmokeEffect", 1f, root);
        wolf.rightSmokeEffect.LocalPosition = new Vector3(0.6f, 0, 1.4f);
        wolf.accumulatorEffect = Template(BossContent.BossEffectFolder + "WolfBossAccumulatorEffect");
        wolf.lightEffect = Template(BossContent.BossEffectFolder + "WolfBossLightEffect");
        wolf.normalAttackBullet = Template(BossContent.BossEffectFolder + "WolfBossNormalAttackBullet");
        wolf.deathEffect = Template(BossContent.BossEffectFolder + "WolfBossDeathEffect");
        return root;
    }

    public static SceneObject CowBoss()
    {
        var root = BossBody("CowBoss", BossAnimators.CowPath, new Vector3(2.4f, 2.8f, 4), out _);
        var cow = Boss<CowBossController>(root, BiontType.CowBoss);
        root.Add<CowBossStateController>();
        cow.offsetToPlayer = CowOffset;
        cow.cowBossFirstTran = Point(root, "CowBossFirstTran", new Vector3(6.5f, 3, 5), new Vector3(10, 235, 0));
        cow.launchPoint = Point(root, "LaunchPoint", new Vector3(0, 1.2f, 2.5f));
        cow.smokeEffect = TimedEffect("SmokeEffect", 0, root);
        cow.accumulatorEffect = TimedEffect("AccumulatorEffect", 0.4f, root);
        cow.accumulatorEffect.LocalPosition = new Vector3(0, 1.2f, 2.5f);
        cow.attack2Bullet = Template(BossContent.BossEffectFolder + "CowBossBullet");
        cow.deathEffect = Template(BossContent.BossEffectFolder + "CowBossDeathEffect");
        return root;
    }

    // The Wolf's beam: a long band along its forward axis that hurts each time the player enters it.
    private static SceneObject WolfBossLight()
    {
        var root = new SceneObject("WolfBossLightEffect");
        Trigger(root, new BoxShape(new Vector3(1.2f, 1.2f, 20), new Vector3(0, 0, 10)));
        root.Add<WolfBossSkill>();
        root.Add<ParticleSystem>().Loop = true;
        return root;
    }

    // A boss's shot: a trigger ball with its hit effect.
    internal static SceneObject BossShot<T>(string name, string hitEffect, float speed = 0) where T : BossShot, new()
    {
        var root = new SceneObject(name);
        Trigger(root, new SphereShape(0.5f));
        var shot = root.Add<T>();
        shot.hitEffect = Template(BossContent.BossEffectFolder + hitEffect);
        if (speed > 0) shot.moveSpeed = speed;
        root.Add<TrailRenderer>().Time = 0.3f;
        return root;
    }
}
