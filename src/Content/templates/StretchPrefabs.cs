using System.Xml.Linq;
using Game.Frame;
using Game.Run;

namespace Content;

/// <summary>
/// Builders of the doors and triggers of the run's stretches, the special skill's objects and
/// the attack effects. Doors and triggers are volumes on "Default" that the player's body runs
/// into; effects taken from the run's object pool carry an <see cref="EffectRecy"/> under their
/// path, those taken from the interface pool hide themselves after their time.
/// </summary>
internal static class StretchPrefabs
{
    public const string MonsterMarkPath = "Road/Utils/MonsterMark";
    public const string EnterTransportEffectPath = "Effect/EnterTransportEffect";
    public const string TrialRoleFolder = "Item/TrialRole";
    public const string TrialRoleTriggerPath = "Item/TrialRoleTrigger";
    public const string SkillFolder = "Skill/";
    public const string SkillShootBulletPath = SkillFolder + "SkillShootBullet";
    public const string BulletHitEffectPath = "Effect/SkillBulletHitEffect";
    public const string MountStepEffectFolder = "Effect/MountAttackStep";

    /// <summary>The roles with a skill object, by role id (roles 2 and 3 cast none).</summary>
    public const int SkillObjectRoles = 2;

    /// <summary>The roles a trial role on the road can hand out (role 0 is every player's first).</summary>
    public static readonly int[] TrialRoles = { 1, 2, 3 };

    /// <summary>The tutorial's trial: the role is handed out this far ahead of its trigger.</summary>
    public static readonly Vector3 TrialRoleTarget = new(0, 0, 12);

    /// <summary>How long a mount's strike effect stands on the rider.</summary>
    public const float MountStepEffectTime = 0.6f;

    // ---- doors -----------------------------------------------------------------------------------

    /// <summary>
    /// A door: a 4 × 5 volume the player runs through (from 1.5 below its pivot, since the road
    /// places boss doors 1.5 above the floor), its arch and its swirling portal.
    /// </summary>
    public static SceneObject Door<T>(string name) where T : Component, new()
    {
        var root = new SceneObject(name);
        var box = root.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 5, 1);
        box.Center = new Vector3(0, 1, 0);
        root.Add<T>();
        Mesh(root, "Arch", new Vector3(0, 1, 0), new Vector3(4.4f, 5.4f, 0.4f));
        var portal = Part(root, "Portal", new Vector3(0, 1, 0)).Add<ParticleSystem>();
        portal.StartSize = 3f;
        portal.StartSpeed = 1f;
        return root;
    }

    /// <summary>The mark above a large road enemy whose kill zooms the camera.</summary>
    public static SceneObject MonsterMark()
    {
        var root = new SceneObject("MonsterMark");
        Mesh(root, "Arrow", Vector3.Zero, new Vector3(0.5f, 0.5f, 0.05f));
        return root;
    }

    /// <summary>The light the player steps into at a door; the door show hides it at its end.</summary>
    public static SceneObject EnterTransportEffect()
    {
        var root = new SceneObject("EnterTransportEffect");
        var particles = root.Add<ParticleSystem>();
        particles.StartSize = 4f;
        particles.Duration = 2.5f;
        return root;
    }

    // ---- trial roles ------------------------------------------------------------------------------

    /// <summary>A trial role standing on the road in its idle pose; touched, it becomes the player's role.</summary>
    public static SceneObject TrialRole(int role)
    {
        var root = new SceneObject("TrialRole" + role);
        var trigger = root.Add<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(1.6f, 2f, 1.2f);
        trigger.Center = new Vector3(0, 1, 0);
        root.Add<TrialRole>().m_roleID = role;
        var model = Part(root, "Model", Vector3.Zero);
        model.Add<Animator>().Controller = Resources.Load<AnimatorController>(PlayerAnimators.RoleControllerPath);
        var skin = Part(model, "Body", Vector3.Zero).Add<SkinnedMeshRenderer>();
        skin.LocalBounds = new RenderBounds(new Vector3(0, 0.9f, 0), new Vector3(0.6f, 1.8f, 0.4f));
        Part(root, "Halo", new Vector3(0, 0.05f, 0)).Add<ParticleSystem>();
        return root;
    }

    /// <summary>
    /// The tutorial's trial-role trigger: a volume across the road, the place ahead where the
    /// role is handed out, and the guide's strict and loose marks.
    /// </summary>
    public static SceneObject TrialRoleTrigger()
    {
        var root = new SceneObject("TrialRoleTrigger");
        var box = root.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6, 6, 1);
        box.Center = new Vector3(0, 3, 0);
        var trigger = root.Add<TrialRoleTrigger>();
        trigger.targetTran = Part(root, "TrialRolePos", TrialRoleTarget);
        trigger.trailRoleTrigger_Strict = Part(root, "TrailRoleTrigger_Strict", Vector3.Zero);
        Mesh(trigger.trailRoleTrigger_Strict, "Sign", new Vector3(0, 2.5f, 0), new Vector3(1.2f, 0.6f, 0.1f));
        trigger.trailRoleTirgger_Loose = Part(root, "TrailRoleTrigger_Loose", Vector3.Zero);
        Mesh(trigger.trailRoleTirgger_Loose, "Sign", new Vector3(0, 2.5f, 0), new Vector3(1.2f, 0.6f, 0.1f));
        return root;
    }

    // ---- the special skill ----------------------------------------------------------------------------

    /// <summary>
    /// The skill object of role 0 (a storm of blades) or role 1 (a rain of arrows): placed under
    /// the main camera at the player, it sweeps the road 20 m ahead for the skill's duration with
    /// a volume on "PlayerSkill". The camera looks across the road, so its local x runs along it.
    /// </summary>
    public static SceneObject PlayerSkill(int role)
    {
        var root = new SceneObject("PlayerSkill" + role) { Layer = GameLayers.PlayerSkill };
        root.Add<Body>().IsKinematic = true;
        var sweep = root.Add<BoxCollider>();
        sweep.IsTrigger = true;
        sweep.Size = new Vector3(24, 8, 8);
        sweep.Center = new Vector3(8, 2, 0);
        var effect = Part(root, role == 0 ? "BladeStorm" : "ArrowRain", new Vector3(8, 3, 0));
        var particles = effect.Add<ParticleSystem>();
        particles.StartSize = 2f;
        PlayerSkillController skill = role == 1 ? root.Add<PlayerSkill1>() : root.Add<PlayerSkillController>();
        skill.skillEffect = effect;
        if (role == 1) effect.SetActive(false);
        root.Add<AutoHide>();
        return root;
    }

    /// <summary>The motorbike's skill bullet: a bolt flying back along the road at 30 m/s.</summary>
    public static SceneObject SkillShootBullet()
    {
        var root = new SceneObject("SkillShootBullet");
        root.Add<Body>().IsKinematic = true;
        var sphere = root.Add<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 0.6f;
        var bullet = root.Add<PlayerSkillShootBulletController>();
        bullet.moveSpeed = 30;
        bullet.hitEffect = Resources.LoadTemplate(BulletHitEffectPath);
        root.Add<TrailRenderer>().Time = 0.2f;
        return root;
    }

    /// <summary>The burst where a skill bolt or a backward shot hits a boss.</summary>
    public static SceneObject BulletHitEffect() => HidingEffect("SkillBulletHitEffect", 0.8f, 1.5f);

    // ---- attack effects ---------------------------------------------------------------------------------

    /// <summary>Every effect path of the role skill table (both lists, every step and mount kind), in order.</summary>
    public static List<string> AttackEffectPaths(string? table)
    {
        var paths = new List<string>();
        if (table == null) return paths;
        foreach (var list in XDocument.Parse(table).Descendants())
        {
            if (list.Name.LocalName is not ("effectFile" or "skillEffectFile")) continue;
            foreach (var path in list.Value.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                if (!paths.Contains(path)) paths.Add(path);
        }
        return paths;
    }

    /// <summary>
    /// An attack step's effect from the run's pool: a slash, burst or shot by its name, twice the
    /// size in its special-skill version (whose reach doubles too).
    /// </summary>
    public static SceneObject AttackEffect(string path)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        var root = new SceneObject(name);
        var recy = root.Add<EffectRecy>();
        recy.resPath = path;
        recy.m_NeedInitNum = 2;
        var particles = root.Add<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = 0.6f;
        particles.StartSize = name.Contains("Skill", StringComparison.Ordinal) ? 2.4f : 1.2f;
        particles.StartSpeed = name.Contains("MotoShot", StringComparison.Ordinal) ? 20f : 3f;
        return root;
    }

    /// <summary>A timed effect of the mounted moves from the run's pool (the double jump's ring, the sprint's streaks).</summary>
    public static SceneObject MountedEffect(string path, float size)
    {
        var root = PlayerPrefabs.PooledEffect(path[(path.LastIndexOf('/') + 1)..], path);
        root.Get<ParticleSystem>()!.StartSize = size;
        return root;
    }

    /// <summary>A mount's strike on its rider (claws, a tail swipe), from the interface pool; it hides after its time.</summary>
    public static SceneObject MountStepEffect(int mount) => HidingEffect("MountAttackStep" + mount, MountStepEffectTime, 2f);

    // ---- parts ----------------------------------------------------------------------------------------

    private static SceneObject HidingEffect(string name, float seconds, float size)
    {
        var root = new SceneObject(name);
        var particles = root.Add<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = seconds;
        particles.StartSize = size;
        root.Add<AutoHide>().delayHideTime = seconds;
        return root;
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 position) =>
        new(name, parent) { Layer = parent.Layer, LocalPosition = position };

    private static void Mesh(SceneObject parent, string name, Vector3 position, Vector3 size) =>
        Part(parent, name, position).Add<MeshRenderer>().LocalBounds = new RenderBounds(Vector3.Zero, size);
}
