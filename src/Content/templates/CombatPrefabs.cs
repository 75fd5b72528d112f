using Game.Combat;
using Game.Frame;
using Game.Run;
using Game.UI.Run;

namespace Content;

/// <summary>
/// Builders of the combat templates. Creatures carry their controller, their state set and a
/// "Model" child with the animator and skinned meshes; their hit volumes are triggers (bosses on
/// "Boss", road enemies on "Monster" or "ChiLun"). Shots, beams and ground attacks stand on
/// "Default" so that they reach the player whatever the boss layer's table says. Pooled effects
/// hide themselves after their time, which hands them back to their pool.
/// </summary>
internal static class CombatPrefabs
{
    public const string RoadMonsterName = "RoadMonster";
    public const string RoadMonsterBigName = "RoadMonsterBig";
    public const string RoadThornName = "RoadThorn";
    public const string CreatureShader = "Unlit/Texture";

    /// <summary>The pets' bullets (template names under "Pet/").</summary>
    public static readonly (string name, Func<SceneObject> build)[] PetBullets =
    {
        ("PetSingleMissile", () => Bullet<PetBulletMgr>("PetSingleMissile", new SphereShape(0.3f))),
        ("PetLight", () => Bullet<PetLightBullet>("PetLight", new BoxShape(new Vector3(0.4f, 0.4f, 2.5f)))),
        ("PetMultiMissile", () => Bullet<PetMultiBullet>("PetMultiMissile", new SphereShape(0.3f))),
    };

    /// <summary>The bosses' shots and effects (template names under "Effect/Boss/").</summary>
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

    /// <summary>Per pet id: its attack and its missile's damage.</summary>
    public static readonly (PetController.AttackType attack, int damage)[] Pets =
    {
        (PetController.AttackType.SingleMissile, 10), (PetController.AttackType.MultiMissile, 10), (PetController.AttackType.Light, 10),
        (PetController.AttackType.SingleMissile, 15), (PetController.AttackType.Light, 10),
    };

    /// <summary>The fan's missiles: birth points in front of the pet and their pitch (down is positive).</summary>
    public static readonly (Vector3 point, Vector3 euler)[] FanMissiles =
    {
        (new Vector3(0, 0.3f, 0.6f), new Vector3(4, 0, 0)), (new Vector3(0, 0, 0.6f), new Vector3(10, 0, 0)),
        (new Vector3(0, -0.3f, 0.6f), new Vector3(16, 0, 0)),
    };

    /// <summary>
    /// The Wolf's shot flies faster than the player rides the fight's special mount (20), or it
    /// would never catch up from behind.
    /// </summary>
    public const float WolfShotSpeed = 32;

    /// <summary>Where the bosses follow the player: on the road, behind it.</summary>
    public static readonly Vector3 StoneOffset = new(0, 0, -6), WolfOffset = new(0, 0, -7), CowOffset = new(0, 0, -8);

    // ---- shapes and small parts ---------------------------------------------------------------------

    public abstract record Shape;
    public sealed record SphereShape(float Radius) : Shape;
    public sealed record BoxShape(Vector3 Size, Vector3 Center = default) : Shape;

    internal static Collider Trigger(SceneObject o, Shape shape)
    {
        Collider collider;
        if (shape is SphereShape sphere)
        {
            var s = o.Add<SphereCollider>();
            s.Radius = sphere.Radius;
            collider = s;
        }
        else
        {
            var box = (BoxShape)shape;
            var b = o.Add<BoxCollider>();
            b.Size = box.Size;
            b.Center = box.Center;
            collider = b;
        }
        collider.IsTrigger = true;
        return collider;
    }

    internal static SceneObject Point(SceneObject parent, string name, Vector3 position, Vector3? euler = null)
    {
        var o = new SceneObject(name, parent) { Layer = parent.Layer, LocalPosition = position };
        if (euler is { } e) o.LocalEuler = e;
        return o;
    }

    // A model: the animator with its controller and one or two skinned meshes of the creature's material.
    internal static SceneObject Model(SceneObject root, string controller, Vector3 size, int meshes = 2)
    {
        var model = Point(root, "Model", Vector3.Zero);
        model.Add<Animator>().Controller = Resources.Load<AnimatorController>(controller);
        var material = new Material(root.Name, Resources.Load<Shader>(CreatureShader));
        for (int i = 0; i < meshes; i++)
        {
            var mesh = Point(model, i == 0 ? "Body" : "Head", Vector3.Zero);
            var skin = mesh.Add<SkinnedMeshRenderer>();
            skin.SharedMaterial = material;
            skin.LocalBounds = new RenderBounds(new Vector3(0, size.Y / 2, 0), size);
        }
        return model;
    }

    // A particle effect that hides itself after its time (0: it stays until its user hides it).
    internal static SceneObject TimedEffect(string name, float seconds, SceneObject? parent = null)
    {
        var o = parent == null ? new SceneObject(name) : Point(parent, name, Vector3.Zero);
        var particles = o.Add<ParticleSystem>();
        particles.Loop = seconds <= 0;
        particles.Duration = seconds > 0 ? seconds : 1;
        if (seconds > 0) o.Add<AutoHide>().delayHideTime = seconds;
        if (parent != null) o.SetActive(false);
        return o;
    }

    internal static SceneObject Template(string path) => Resources.LoadTemplate(path)!;

    // ---- road enemies --------------------------------------------------------------------------------

    /// <summary>The common hit effect of skill hits, from the run's pool by its path.</summary>
    public static SceneObject HitEffectCommon()
    {
        var root = new SceneObject("HitEffectCommon");
        root.Add<EffectRecy>().resPath = NormalEnemyController.DefaultHitEffect;
        var particles = root.Add<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = 0.5f;
        return root;
    }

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
        Model(root, CombatAnimators.RoadMonsterPath, size);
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

    // ---- pets ------------------------------------------------------------------------------------------

    /// <summary>A pet: its attack, its offsets, its birth points and bullets, and its show-off states.</summary>
    public static SceneObject Pet(int id)
    {
        var root = new SceneObject("Pet" + id);
        var pet = root.Add<PetController>();
        root.Add<PetStateController>();
        // Over the role's far shoulder during a fight, beside it in the showcase.
        pet.m_offset = new Vector3(-1.2f, 2.2f, -1.5f);
        pet.m_uiOffset = new Vector3(0.9f, 1.5f, 0.4f);
        var (attack, damage) = Pets[id];
        pet.attackType = attack;
        var info = pet.petInfo;
        info.damage = damage;
        info.singleBullet = Template("Pet/PetSingleMissile");
        info.multiBullet = Template("Pet/PetMultiMissile");
        info.light = Template("Pet/PetLight");
        info.lightBornOffset = Point(root, "LightBornPoint", new Vector3(0, 0, 0.5f));
        info.multiBulletBornPosOffset = new SceneObject?[FanMissiles.Length];
        info.multiBulletBornRotateOffset = new Vector3[FanMissiles.Length];
        for (int i = 0; i < FanMissiles.Length; i++)
        {
            info.multiBulletBornPosOffset[i] = Point(root, "MultiBornPoint" + i, FanMissiles[i].point);
            info.multiBulletBornRotateOffset[i] = FanMissiles[i].euler;
        }
        Model(root, CombatAnimators.PetPath, new Vector3(0.6f, 0.6f, 0.6f), meshes: 1);
        return root;
    }

    // A pet bullet: a small trigger on a kinematic body, so it meets the road enemies' volumes.
    private static SceneObject Bullet<T>(string name, Shape shape) where T : PetBullet, new()
    {
        var root = new SceneObject(name);
        root.Add<Body>().IsKinematic = true;
        Trigger(root, shape);
        root.Add<T>();
        root.Add<TrailRenderer>().Time = 0.2f;
        return root;
    }

    // ---- bosses ----------------------------------------------------------------------------------------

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
        var root = BossBody("StoneBoss", CombatAnimators.StonePath, new Vector3(3, 5, 3), out var model);
        var stone = Boss<StoneBossController>(root, BiontType.StoneBoss);
        root.Add<StoneBossStateController>();
        stone.offsetToPlayer = StoneOffset;
        stone.bossModel = model;
        stone.stoneBossFirstTran = Point(root, "StoneBossFirstTran", new Vector3(7, 4, 6), new Vector3(15, 240, 0));
        stone.stoneBossTheLastTran = Point(root, "StoneBossTheLastTran", new Vector3(9, 4.5f, 10), new Vector3(12, 250, 0));
        stone.deathEffect = Template(CombatContent.BossEffectFolder + "StoneBossDeathEffect");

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
        var root = BossBody("WolfBoss", CombatAnimators.WolfPath, new Vector3(2, 2.5f, 4), out var model);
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
        wolf.accumulatorEffect = Template(CombatContent.BossEffectFolder + "WolfBossAccumulatorEffect");
        wolf.lightEffect = Template(CombatContent.BossEffectFolder + "WolfBossLightEffect");
        wolf.normalAttackBullet = Template(CombatContent.BossEffectFolder + "WolfBossNormalAttackBullet");
        wolf.deathEffect = Template(CombatContent.BossEffectFolder + "WolfBossDeathEffect");
        return root;
    }

    public static SceneObject CowBoss()
    {
        var root = BossBody("CowBoss", CombatAnimators.CowPath, new Vector3(2.4f, 2.8f, 4), out _);
        var cow = Boss<CowBossController>(root, BiontType.CowBoss);
        root.Add<CowBossStateController>();
        cow.offsetToPlayer = CowOffset;
        cow.cowBossFirstTran = Point(root, "CowBossFirstTran", new Vector3(6.5f, 3, 5), new Vector3(10, 235, 0));
        cow.launchPoint = Point(root, "LaunchPoint", new Vector3(0, 1.2f, 2.5f));
        cow.smokeEffect = TimedEffect("SmokeEffect", 0, root);
        cow.accumulatorEffect = TimedEffect("AccumulatorEffect", 0.4f, root);
        cow.accumulatorEffect.LocalPosition = new Vector3(0, 1.2f, 2.5f);
        cow.attack2Bullet = Template(CombatContent.BossEffectFolder + "CowBossBullet");
        cow.deathEffect = Template(CombatContent.BossEffectFolder + "CowBossDeathEffect");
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
        shot.hitEffect = Template(CombatContent.BossEffectFolder + hitEffect);
        if (speed > 0) shot.moveSpeed = speed;
        root.Add<TrailRenderer>().Time = 0.3f;
        return root;
    }

    // ---- HUD ---------------------------------------------------------------------------------------------

    /// <summary>
    /// The HUD's boss HP bar (top centre: portrait, name, bar and "cur/max") and the boss name
    /// banner (resting off the right edge until it slides in); both hidden until a boss shows.
    /// </summary>
    public static void HudBossPanels(SceneObject root, FightUIPanelMgr hud)
    {
        var panel = RunKitPrefabs.Hidden(RunKitPrefabs.Box(root, "BossHpPanel", 640, 80, 0, 280));
        var barObject = RunKitPrefabs.Box(panel, "BossHpBar", 640, 80);
        var bar = barObject.Add<BossHpController>();
        bar.bossImage = RunKitPrefabs.Picture(barObject, "BossImage", 72, 72, -290, 0);
        bar.bossImage.BlocksInput = false;
        bar.bossName = RunKitPrefabs.Label(barObject, "BossName", "", 200, -140, 20);
        var back = RunKitPrefabs.Picture(barObject, "BossHpBack", 480, 24, 40, -14);
        back.BlocksInput = false;
        back.Color = new Color(0, 0, 0, 0.6f);
        bar.bossHpSchdule = RunKitPrefabs.Picture(barObject, "BossHpSchdule", 480, 24, 40, -14);
        bar.bossHpSchdule.BlocksInput = false;
        bar.bossHpSchdule.Color = new Color(0.9f, 0.15f, 0.1f, 1);
        bar.bossHpText = RunKitPrefabs.Label(barObject, "BossHpText", "", 200, 40, -14);
        hud.bossHpPanel = panel;

        var banner = RunKitPrefabs.Hidden(RunKitPrefabs.Box(root, "BossIntroductionPanel", 600, 140, 900, 120));
        var introduction = banner.Add<BossIntroduction>();
        introduction.backImg = RunKitPrefabs.Picture(banner, "BackImg", 600, 140);
        introduction.backImg.BlocksInput = false;
        introduction.bossNameImg = RunKitPrefabs.Picture(banner, "BossNameImg", 360, 100);
        introduction.bossNameImg.BlocksInput = false;
        hud.bossIntroductionPanel = banner;
    }
}
