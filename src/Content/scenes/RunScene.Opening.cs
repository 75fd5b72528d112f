using Game.Frame;
using Game.Run;

namespace Content;

internal static partial class RunScene
{
    /// <summary>Where the show model lands, 21 m before the road's start, on the road's line.</summary>
    public static readonly Vector3 ShowModelPosition = new(0, 0, -20);

    /// <summary>
    /// The opening camera's offset from the show model: behind it and to the side, so that the
    /// turn toward the run's view (offset + (4.9, −0.19, 6)) ends on the run camera's offset.
    /// </summary>
    public static readonly Vector3 OpenCameraOffset = new(3.1f, 2.69f, -2.85f);

    /// <summary>The slide's way points, from the landing spot to the start marker where the player stands.</summary>
    public static readonly Vector3[] SlidePath =
    {
        ShowModelPosition, new(0, 0.6f, -13), new(0, 0.3f, -6), new(0, 0, MenuScene.RoadStartZ),
    };

    /// <summary>The volume that turns the opening camera, a third of the way along the slide.</summary>
    public static readonly Vector3 TurnVolumeCenter = new(0, 0.9f, -12);

    /// <summary>
    /// "OpenAnimation" (the cut-scene: one show model per role with its sprint effect, the
    /// helicopters, the opening camera) and "OpenTrigger" (the path, the turning volume, the
    /// landing pad and the hand-over effect). The trigger is a root of its own: the HUD's routine
    /// that it starts outlives the cut-scene.
    /// </summary>
    private static void BuildOpening()
    {
        var root = new SceneObject("OpenAnimation");
        var opening = root.Add<OpenAnimationMgr>();
        var players = new SceneObject("Players", root);
        opening._players = new SceneObject?[ActorPrefabs.RoleCount];
        opening._playerSprintEffects = new SceneObject?[ActorPrefabs.RoleCount];
        for (int role = 0; role < ActorPrefabs.RoleCount; role++)
        {
            var model = ShowModel(players, role);
            opening._players[role] = model;
            opening._playerSprintEffects[role] = Effect(model, "SprintEffect", new Vector3(0, 0.5f, -0.6f));
        }

        var helicopters = new SceneObject("Helicopters", root) { LocalPosition = new Vector3(-12, 14, -6) };
        for (int i = 0; i < 2; i++)
        {
            var helicopter = new SceneObject("Helicopter" + i, helicopters) { LocalPosition = new Vector3(0, i * 3, i * 9) };
            helicopter.Add<MeshRenderer>();
        }
        opening._helicopters = helicopters;

        var cameraObject = new SceneObject("OpenCamera", root) { LocalPosition = ShowModelPosition + OpenCameraOffset };
        // Looking at the show model's chest from behind its shoulder.
        cameraObject.LocalEuler = new Vector3(28, 313, 0);
        var camera = cameraObject.Add<Camera>();
        camera.FieldOfView = 60;
        cameraObject.Add<Animator>().Controller = Resources.Load<AnimatorController>(RunSceneContent.OpenCameraControllerPath);
        opening._openCamera = cameraObject;

        opening._openTrigger = BuildOpenTrigger();
    }

    // A role's model with the show controller, on the player's layer and tag, on a kinematic body
    // whose capsule the turning volume reports.
    private static SceneObject ShowModel(SceneObject parent, int role)
    {
        var model = Objects.Instantiate(Resources.LoadTemplate(ActorPrefabs.RoleModelFolder + role)!, parent);
        model.Name = "OpenPlayer" + role;
        model.Position = ShowModelPosition;
        model.Tag = TagKey.Player;
        Tools.ChangeObjectToLayer(model, GameLayers.PlayerName);
        var animator = model.GetInChildren<Animator>(includeInactive: true)!;
        animator.Controller = Resources.Load<AnimatorController>(RunSceneContent.ShowModelControllerPath);
        model.Add<Body>().IsKinematic = true;
        var capsule = model.Add<CapsuleCollider>();
        capsule.Radius = ActorPrefabs.CapsuleRadius;
        capsule.Height = ActorPrefabs.CapsuleHeight;
        capsule.Center = new Vector3(0, ActorPrefabs.CapsuleHeight / 2, 0);
        return model;
    }

    private static OpenTrigger BuildOpenTrigger()
    {
        var root = new SceneObject("OpenTrigger") { LocalPosition = TurnVolumeCenter };
        var trigger = root.Add<OpenTrigger>();
        // The landing pad under the show model; the slide switches it off.
        var pad = root.Add<BoxCollider>();
        pad.Size = new Vector3(4, 1, 4);
        pad.Center = ShowModelPosition - TurnVolumeCenter + new Vector3(0, -0.5f, 0);
        var volume = root.Add<SphereCollider>();
        volume.Radius = 1.5f;
        volume.IsTrigger = true;

        trigger.m_pathPoint = new SceneObject?[SlidePath.Length];
        for (int i = 0; i < SlidePath.Length; i++)
        {
            var point = new SceneObject("PathPoint" + i, root);
            point.Position = SlidePath[i];
            trigger.m_pathPoint[i] = point;
        }
        var effect = Effect(root, "ChangRoleEffect", Vector3.Zero);
        effect.Position = SlidePath[^1];
        trigger._changRoleEffect = effect;
        return trigger;
    }

    // A one-shot particle effect, hidden until shown.
    private static SceneObject Effect(SceneObject parent, string name, Vector3 localPosition)
    {
        var o = new SceneObject(name, parent) { LocalPosition = localPosition };
        var particles = o.Add<ParticleSystem>();
        particles.Loop = false;
        particles.Duration = 1f;
        o.SetActive(false);
        return o;
    }
}
