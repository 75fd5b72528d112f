using System.Xml.Linq;
using Game.Frame;
using Game.Run;

namespace Content;

/// <summary>
/// Builders of the special skill's objects, the motorbike's skill bolt with its hit, and the
/// attack effects that the role skill table names. The attack effects come from the run's object
/// pool under their path; the hit hides itself after its time.
/// </summary>
internal static class SkillPrefabs
{
    public const string RoleSkillTable = "data/RoleSkill";
    public const string SkillFolder = "Skill/";
    public const string SkillShootBulletPath = SkillFolder + "SkillShootBullet";
    public const string BulletHitEffectPath = "Effect/SkillBulletHitEffect";

    /// <summary>The roles with a skill object, by role id (roles 2 and 3 cast none).</summary>
    public const int SkillObjectRoles = 2;

    public static string SkillPath(int role) => SkillFolder + "PlayerSkill" + role;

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
        var effect = new SceneObject(role == 0 ? "BladeStorm" : "ArrowRain", root) { Layer = root.Layer, LocalPosition = new Vector3(8, 3, 0) };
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
    public static SceneObject BulletHitEffect() => EffectPrefabs.HidingEffect("SkillBulletHitEffect", 0.8f, 1.5f);

    // ---- attack effects ---------------------------------------------------------------------------------

    /// <summary>
    /// Every effect path of the role skill table (both lists, every step and mount kind), in order;
    /// none when the table is missing or is not XML, which the table's own reader reports
    /// (<see cref="Game.Data.PlayerSkillManager"/>) when the game first asks for it.
    /// </summary>
    public static List<string> AttackEffectPaths(string? table)
    {
        var paths = new List<string>();
        if (table == null) return paths;
        XDocument document;
        try
        {
            document = XDocument.Parse(table);
        }
        catch (System.Xml.XmlException)
        {
            return paths;
        }
        foreach (var list in document.Descendants())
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
}
