using Game.Combat;
using Game.Run;

namespace Content;

/// <summary>
/// The builders the combat areas share (enemies, pet, pickups, bosses) and the common hit effect.
/// Creatures carry their controller, their state set and a "Model" child with the animator and
/// skinned meshes; their hit volumes are triggers (bosses on "Boss", road enemies on "Monster" or
/// "ChiLun"). Shots, beams and ground attacks stand on "Default" so that they reach the player
/// whatever the boss layer's table says. Timed effects hide themselves after their time, which
/// hands them back to their pool.
/// </summary>
internal static class CombatPrefabs
{
    public const string CreatureShader = "Unlit/Texture";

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

    // ---- the common hit effect ------------------------------------------------------------------------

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
}
