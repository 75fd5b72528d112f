using Game.Combat;
using Game.Run;
using static Content.CombatPrefabs;

namespace Content;

/// <summary>
/// Builders of the boss-attack pickups, their homing thing and the road missiles, and their
/// effects (under "Effect/Boss/", beside the bosses' own). A pickup's root has no mesh renderer
/// of its own (its glow is a child); it gets one when it must report being seen. A missile's
/// trail is its child "Boss_ZiDan".
/// </summary>
internal static class PickupPrefabs
{
    public const string ThingPath = BossContent.BossEffectFolder + "AttackBossThing";

    /// <summary>Faster than a boss follows the running player, slow enough not to step past its 0.5 hit reach in a frame.</summary>
    public const float ThingSpeed = 18;

    /// <summary>The pickup's, the thing's and the missiles' effects (template names under "Effect/Boss/").</summary>
    public static readonly (string name, Func<SceneObject> build)[] Effects =
    {
        ("AttackBossThing", AttackBossThing),
        ("AttackBossThingHit", () => TimedEffect("AttackBossThingHit", 1f)),
        ("AttackBossThingSmallHit", () => TimedEffect("AttackBossThingSmallHit", 0.6f)),
        ("MissileExplode", () => TimedEffect("MissileExplode", 1f)),
    };

    /// <summary>A boss-attack pickup at the runner's height: one straight thing, or three curving ones.</summary>
    public static SceneObject AttackBossProp(string name, bool single)
    {
        var root = new SceneObject(name);
        Trigger(root, new SphereShape(0.8f)).Center = new Vector3(0, 1, 0);
        var prop = root.Add<AttackBossProp>();
        prop.isSingleAttack = single;
        prop.attackBossThing = Template(ThingPath);
        var glow = Point(root, "Glow", new Vector3(0, 1, 0));
        glow.Add<ParticleSystem>().Loop = true;
        glow.Add<MeshRenderer>().LocalBounds = new RenderBounds(Vector3.Zero, new Vector3(1.2f));
        var turn = glow.Add<AutoRotate>();
        turn.m_speed = 90;
        turn.m_axis.Add(Axis.Y);
        return root;
    }

    private static SceneObject AttackBossThing()
    {
        var root = new SceneObject("AttackBossThing");
        var thing = root.Add<AttackBossThingController>();
        thing.movespeed = ThingSpeed;
        thing.hitEffect = Template(BossContent.BossEffectFolder + "AttackBossThingHit");
        thing.smallHitEffect = Template(BossContent.BossEffectFolder + "AttackBossThingSmallHit");
        root.Add<TrailRenderer>().Time = 0.4f;
        root.Add<ParticleSystem>().Loop = true;
        return root;
    }

    /// <summary>A road missile of <paramref name="type"/>: from ahead (Right) or from behind (Left).</summary>
    public static SceneObject Missile(string name, AutoAirPropController.MissileType type)
    {
        var root = new SceneObject(name);
        Trigger(root, new BoxShape(new Vector3(0.8f, 0.8f, 2)));
        var missile = root.Add<AutoAirPropController>();
        missile.missileType = type;
        missile.hitEffect = Template(BossContent.BossEffectFolder + "MissileExplode");
        var body = Point(root, "Body", Vector3.Zero);
        body.Add<MeshRenderer>().LocalBounds = new RenderBounds(Vector3.Zero, new Vector3(0.6f, 0.6f, 2));
        var trail = Point(root, AutoAirPropController.TrailName, new Vector3(0, 0, type == AutoAirPropController.MissileType.Right ? 1 : -1));
        trail.Add<TrailRenderer>().Time = 0.5f;
        trail.Add<ParticleSystem>().Loop = true;
        return root;
    }
}
