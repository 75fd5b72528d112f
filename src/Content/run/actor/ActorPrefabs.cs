using Game.Frame;
using Game.Run;

namespace Content;

/// <summary>
/// The player's templates: "Player/Player" (the actor with its five components, its body and its
/// single collider, and the effect objects it shows), the four role models "Player/Player{0}"
/// with their bones, skinned meshes, wings and weapons, and the win's burst.
/// </summary>
internal static class ActorPrefabs
{
    public const string PlayerPath = GameManager.PlayerTemplatePath;
    public const string RoleModelFolder = PlayerControl.RoleModelPath;
    public const string SprintEffectPath = "Effect/Item/SprintEffect";
    public const string RoleShader = "Unlit/Texture";

    /// <summary>The playable roles, by role id.</summary>
    public const int RoleCount = 4;

    /// <summary>The wing and weapon models every role carries, by id.</summary>
    public const int WingCount = 4, WeaponCount = 4;

    /// <summary>The role that holds a second weapon in its other hand.</summary>
    public const int OtherHandRole = 2;

    /// <summary>The player's single collider: a solid capsule with its bottom at the pivot.</summary>
    public const float CapsuleRadius = 0.3f, CapsuleHeight = 1.8f;

    /// <summary>The base run speed of the template (a level's own speed replaces it when the actor starts).</summary>
    public const float BaseRunSpeed = 3f;

    // The bones' heights above the pivot; the rope catch, the balloon and the walls read the head and the spine.
    private const float PelvisY = 0.95f, SpineY = 1.05f, Spine1Y = 1.25f, NeckY = 1.5f, HeadY = 1.6f, HeadNubY = 1.8f, HandY = 1.05f;

    public static SceneObject Player()
    {
        var root = new SceneObject("Player") { Tag = TagKey.Player, Layer = GameLayers.Player };
        root.Add<Body>();
        var capsule = root.Add<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.Center = new Vector3(0, CapsuleHeight / 2, 0);

        var player = root.Add<PlayerControl>();
        var flags = root.Add<GameActorFlags>();
        // The last combo step per role, as in the role skill table (the combo wraps by the table itself).
        flags.m_maxAttackI = new[] { 2, 3, 2, 2 };
        var physics = root.Add<GameActorPhysics>();
        physics.m_originalMoveSpeed = BaseRunSpeed;
        physics.m_moveSpeed = BaseRunSpeed;
        root.Add<PlayerAnimation>();
        root.Add<PlayerStateMachine>();

        player.m_mountShowEffect = Effect(root, "MountShowEffect", Vector3.Zero);
        player.m_reliveEffect = Effect(root, "ReliveEffect", Vector3.Zero);
        player.m_coinCollect = Effect(root, "CoinCollect", new Vector3(0, 1, 0));
        player.m_springTrail = Trail(root, "SpringTrail");
        player.m_wallTrail = Trail(root, "WallTrail");
        player.accelerateDragon = Model(root, "AccelerateDragon", new Vector3(0, 0.5f, -0.5f), active: false);
        player.shieldEffect = Effect(root, "ShieldEffect", new Vector3(0, 0.9f, 0));
        player.newShadowEffect = Model(root, "Shadow", new Vector3(0, 0.02f, 0), active: false);
        player.mountAppearEffect = Effect(root, "MountAppearEffect", Vector3.Zero);
        player.overWallEffect = Model(root, "WallShadow", new Vector3(0.5f, 1, 0), active: false);
        // The door show's camera starts beside the player, looking at it from the road's side.
        player.transportShowFirstPoint = Point(root, "TransportShowFirstPoint", new Vector3(5, 1.8f, 1));
        player.specialShootBulletEffect = Effect(root, "SpecialShootBulletEffect", new Vector3(0, 1, -0.8f));
        player.skillShootEffect = Effect(root, "SkillShootEffect", new Vector3(0, 1.2f, -1));
        player.skillShootLaunchPoint = Point(root, "SkillShootLaunchPoint", new Vector3(0, 1.2f, -1));
        // The special skill's objects of roles 0 and 1, and the motorbike's skill bolt with the hit it shows on a boss.
        player.playerSkills = new SceneObject?[RoleCount];
        for (int role = 0; role < SkillPrefabs.SkillObjectRoles; role++) player.playerSkills[role] = Resources.LoadTemplate(SkillPrefabs.SkillPath(role));
        player.skillShootBullet = Resources.LoadTemplate(SkillPrefabs.SkillShootBulletPath);
        player.bulletHitEffect = Resources.LoadTemplate(SkillPrefabs.BulletHitEffectPath);
        // The menu showcase's camera anchor: the pivot at the player's chest that the camera, put
        // under it where the run camera left it, turns about when the equipment panel is dragged
        // (yaw 0 at rest, 0 to 70 while turned).
        player.uiSceneCameraTran = Point(root, "UISceneCameraTran", new Vector3(0, 1.3f, 0));
        return root;
    }

    /// <summary>
    /// A role model: a Biped-like skeleton (head about 1.6 above the pivot, spine about 1.05),
    /// two skinned meshes, the four wings on the upper spine and the four weapons in the right
    /// hand (role 2 also holds one in the left), all hidden until shown; an animator whose
    /// controller the actor assigns.
    /// </summary>
    public static SceneObject RoleModel(int role)
    {
        var root = new SceneObject("Player" + role) { Layer = GameLayers.Player };
        root.Add<Animator>();
        var equipment = root.Add<EquipmentController>();

        var bip = Bone(root, "Bip001", 0);
        var pelvis = Bone(bip, "Bip001 Pelvis", PelvisY);
        var spine = Bone(pelvis, "Bip001 Spine", SpineY - PelvisY);
        var spine1 = Bone(spine, "Bip001 Spine1", Spine1Y - SpineY);
        var neck = Bone(spine1, "Bip001 Neck", NeckY - Spine1Y);
        var head = Bone(neck, "Bip001 Head", HeadY - NeckY);
        Bone(head, "Bip001 HeadNub", HeadNubY - HeadY);
        var rightHand = Bone(spine1, "Bip001 R Hand", HandY - Spine1Y);
        rightHand.LocalPosition = new Vector3(0.35f, HandY - Spine1Y, 0.1f);
        var leftHand = Bone(spine1, "Bip001 L Hand", HandY - Spine1Y);
        leftHand.LocalPosition = new Vector3(-0.35f, HandY - Spine1Y, 0.1f);

        var material = new Material("Role" + role, Resources.Load<Shader>(RoleShader));
        Skin(root, "Body", material, pelvis);
        Skin(root, "Head", material, head);

        for (int wing = 0; wing < WingCount; wing++)
            equipment.allWingObjs.Add(Model(spine1, "Wing" + wing, new Vector3(0, 0, -0.2f), active: false));
        for (int weapon = 0; weapon < WeaponCount; weapon++)
        {
            equipment.allWeaponObjs.Add(Model(rightHand, "Weapon" + weapon, Vector3.Zero, active: false));
            if (role == OtherHandRole) equipment.kapoOtherHandWeapons.Add(Model(leftHand, "OtherHandWeapon" + weapon, Vector3.Zero, active: false));
        }
        // The pet models the menu's showcase places beside the player, by pet id.
        equipment.allPetObjs.AddRange(ShowcasePrefabs.ShowcasePets());
        return root;
    }

    private static SceneObject Bone(SceneObject parent, string name, float y)
    {
        var bone = new SceneObject(name, parent) { Layer = GameLayers.Player };
        bone.LocalPosition = new Vector3(0, y, 0);
        return bone;
    }

    private static void Skin(SceneObject root, string name, Material material, SceneObject bone)
    {
        var mesh = new SceneObject(name, root) { Layer = GameLayers.Player };
        var skin = mesh.Add<SkinnedMeshRenderer>();
        skin.SharedMaterial = material;
        skin.LocalBounds = new RenderBounds(new Vector3(0, bone.Position.Y, 0), new Vector3(0.6f, 0.9f, 0.4f));
    }

    private static SceneObject Model(SceneObject parent, string name, Vector3 position, bool active)
    {
        var o = new SceneObject(name, parent) { Layer = GameLayers.Player };
        o.LocalPosition = position;
        o.Add<MeshRenderer>();
        o.SetActive(active);
        return o;
    }

    private static SceneObject Point(SceneObject parent, string name, Vector3 position)
    {
        var o = new SceneObject(name, parent) { Layer = GameLayers.Player };
        o.LocalPosition = position;
        return o;
    }

    // A particle effect of the player, hidden until an action shows it (showing restarts it).
    private static SceneObject Effect(SceneObject parent, string name, Vector3 position)
    {
        var o = Point(parent, name, position);
        var particles = o.Add<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = 1f;
        o.SetActive(false);
        return o;
    }

    private static SceneObject Trail(SceneObject parent, string name)
    {
        var o = Point(parent, name, new Vector3(0, 0.9f, 0));
        var trail = o.Add<TrailRenderer>();
        trail.Time = 0.4f;
        trail.StartWidth = 0.5f;
        trail.EndWidth = 0;
        o.SetActive(false);
        return o;
    }

    /// <summary>The win's burst, shown in front of the run camera.</summary>
    public static SceneObject WinEffect()
    {
        var root = new SceneObject("KillMonsterEffect");
        var particles = root.Add<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = 2f;
        return root;
    }
}
