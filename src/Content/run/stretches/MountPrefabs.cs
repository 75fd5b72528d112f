using Game.Frame;
using Game.Run;

namespace Content;

/// <summary>
/// Builders of the six mounts "Mount/Mount{id}", their trial triggers "Item/TrialMount{id}" and
/// the effects of the mounted moves. A mount carries its <see cref="BaseMount"/> on the root and a
/// "Model" with the mount animator "Animator/Mount" and the skeleton's root bone "Bone_Root",
/// which carries the role. Mounts have no collider of their own: the player's capsule stays the
/// only one.
/// </summary>
internal static class MountPrefabs
{
    public const string MountFolder = "Mount/Mount";
    public const string TrialMountFolder = "Item/TrialMount";
    public const string MountStepEffectFolder = "Effect/MountAttackStep";

    /// <summary>The mounts whose strikes place their own step effect (the animal mounts), by mount id.</summary>
    public static readonly int[] StepEffectMounts = { 1, 2, 3 };

    /// <summary>How long a mount's strike effect stands on the rider.</summary>
    public const float MountStepEffectTime = 0.6f;

    /// <summary>
    /// Per mount id (the mount table's rows): kind, the riding pose's "MountI" value, the
    /// entrance's speed bonus, whether it is a tiger, and the body's size.
    /// </summary>
    public static readonly (MountType kind, int animId, float showSpeed, bool tiger, Vector3 size)[] Mounts =
    {
        // 战魂车: a heavy war chariot, slow to get going.
        (MountType.Moto, 0, 4f, false, new Vector3(1.4f, 1.2f, 2.6f)),
        // 灵虎 and 超玉虎: tigers that strike what is ahead.
        (MountType.Animal, 1, 5f, true, new Vector3(1f, 1.2f, 2.2f)),
        // 迅猛龙: the fastest runner.
        (MountType.Animal, 2, 6f, false, new Vector3(0.9f, 1.5f, 2.4f)),
        (MountType.Animal, 3, 5f, true, new Vector3(1.1f, 1.3f, 2.4f)),
        // 赤焰飞龙: a dragon, which never attacks.
        (MountType.Dragon, 4, 5f, false, new Vector3(3.2f, 1.4f, 3f)),
        // 疾风摩托: the default motorbike, which also serves as the Wolf and Cow fights' trial mount.
        (MountType.Moto, 5, 5f, false, new Vector3(0.8f, 1f, 2f)),
    };

    public static int Count => Mounts.Length;

    public static SceneObject Mount(int id)
    {
        var (kind, animId, showSpeed, tiger, size) = Mounts[id];
        var root = new SceneObject("Mount" + id) { Layer = GameLayers.Player };
        BaseMount mount = tiger ? root.Add<TigerMount>() : root.Add<BaseMount>();
        mount.mType = kind;
        mount.m_mountAnimID = animId;
        mount.m_mountShowAddSpeed = showSpeed;
        Model(root, "Mount" + id, size, kind);
        return root;
    }

    // The mount's model: its animator, the root bone at the pivot, the body and the parts of its kind.
    private static void Model(SceneObject root, string name, Vector3 size, MountType kind)
    {
        var model = Part(root, "Model", Vector3.Zero);
        model.Add<Animator>().Controller = Resources.Load<AnimatorController>(ActorAnimators.MountControllerPath);
        Part(model, "Bone_Root", Vector3.Zero);
        var material = new Material(name, Resources.Load<Shader>(ActorPrefabs.RoleShader));
        var body = Part(model, "Body", Vector3.Zero);
        var skin = body.Add<SkinnedMeshRenderer>();
        skin.SharedMaterial = material;
        skin.LocalBounds = new RenderBounds(new Vector3(0, size.Y / 2, 0), size);
        switch (kind)
        {
            case MountType.Moto:
                Mesh(model, "FrontWheel", new Vector3(0, 0.35f, size.Z / 2 - 0.35f), new Vector3(0.2f, 0.7f, 0.7f));
                Mesh(model, "BackWheel", new Vector3(0, 0.35f, -size.Z / 2 + 0.35f), new Vector3(0.2f, 0.7f, 0.7f));
                Part(model, "ExhaustFire", new Vector3(0, 0.5f, -size.Z / 2)).Add<ParticleSystem>();
                break;
            case MountType.Dragon:
                Mesh(model, "LeftWing", new Vector3(-size.X / 2, size.Y, 0), new Vector3(size.X / 2, 0.1f, 1.6f));
                Mesh(model, "RightWing", new Vector3(size.X / 2, size.Y, 0), new Vector3(size.X / 2, 0.1f, 1.6f));
                Part(model, "FlameBreath", new Vector3(0, size.Y, size.Z / 2)).Add<ParticleSystem>();
                break;
            default:
                Mesh(model, "Head", new Vector3(0, size.Y, size.Z / 2), new Vector3(size.X * 0.7f, 0.6f, 0.6f));
                Mesh(model, "Tail", new Vector3(0, size.Y * 0.8f, -size.Z / 2), new Vector3(0.15f, 0.15f, 0.9f));
                break;
        }
    }

    /// <summary>
    /// A trial mount on the road: a turning, bobbing copy of the mount's look in a trigger sphere;
    /// touched, it ends a ride under way and calls that mount on trial.
    /// </summary>
    public static SceneObject TrialMount(int id)
    {
        var root = new SceneObject("TrialMount" + id);
        var trigger = root.Add<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 1f;
        trigger.Center = new Vector3(0, 1, 0);
        root.Add<TrialMountTrigger>().m_mountID = id;
        var look = Part(root, "Look", new Vector3(0, 0.3f, 0));
        look.LocalScale = new Vector3(0.6f, 0.6f, 0.6f);
        Mesh(look, "Mount" + id, new Vector3(0, Mounts[id].size.Y / 2, 0), Mounts[id].size);
        var turn = look.Add<AutoRotate>();
        turn.m_speed = 90;
        turn.m_axis.Add(Axis.Y);
        Part(root, "Glow", new Vector3(0, 1, 0)).Add<ParticleSystem>();
        return root;
    }

    // ---- effects of the mounted moves --------------------------------------------------------------

    /// <summary>A timed effect of the mounted moves from the run's pool (the double jump's ring, the sprint's streaks).</summary>
    public static SceneObject MountedEffect(string path, float size)
    {
        var root = EffectPrefabs.PooledEffect(path[(path.LastIndexOf('/') + 1)..], path);
        root.Get<ParticleSystem>()!.StartSize = size;
        return root;
    }

    /// <summary>A mount's strike on its rider (claws, a tail swipe), from the interface pool; it hides after its time.</summary>
    public static SceneObject MountStepEffect(int mount) => EffectPrefabs.HidingEffect("MountAttackStep" + mount, MountStepEffectTime, 2f);

    public static string MountStepEffectPath(int mount) => MountStepEffectFolder + mount;

    /// <summary>Per mount id, its strike effects (the run managers' list): the animal mounts' own, none for the others.</summary>
    public static MountAttackStepEffect[] MountAttackStepEffects()
    {
        var effects = new MountAttackStepEffect[Count];
        for (int mount = 0; mount < effects.Length; mount++)
        {
            effects[mount] = new MountAttackStepEffect();
            if (Array.IndexOf(StepEffectMounts, mount) >= 0)
                effects[mount].mountAttackEffects = new[] { Resources.LoadTemplate(MountStepEffectPath(mount)) };
        }
        return effects;
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 position) =>
        new(name, parent) { Layer = parent.Layer, LocalPosition = position };

    private static void Mesh(SceneObject parent, string name, Vector3 position, Vector3 size) =>
        Part(parent, name, position).Add<MeshRenderer>().LocalBounds = new RenderBounds(Vector3.Zero, size);
}
