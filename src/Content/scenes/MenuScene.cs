using Game.Frame;
using Game.Run;

namespace Content;

/// <summary>
/// The menu scene "UI": the idle run world "Managers" that the menu shows behind the equipment
/// panel, and the role showcase "AllRoleMgr" with the showcase camera's director, which the title
/// hides. The menu's panels live under the interface manager, not here.
/// </summary>
internal static class MenuScene
{
    /// <summary>The props' share of the score that the result adds: as much as a mount of grade 3.</summary>
    public const float PropScoreShare = 0.05f;

    /// <summary>The roles in play in the showcase, one model on its stand each.</summary>
    public const int ShowcaseRoles = 4;

    public static void Build(Scene scene)
    {
        var (managers, _) = RunWorld(idleWorld: true);
        MenuShowcase.Build(managers, ShowcaseRoles);
    }

    /// <summary>
    /// "Managers" with "GameManager" (the run manager) and "GroundManager" (the road manager), and
    /// the award stretch's backdrop. In a run the run scene adds its cameras and the object pool;
    /// the menu's idle world has its own camera "Managers/SceneCamera" and builds no pools, plays
    /// no music and changes neither sky box nor fog (outside a fight).
    /// </summary>
    public static (SceneObject managers, GameManager run) RunWorld(bool idleWorld)
    {
        // The run manager's build, when its object is created, looks up the road manager and the
        // pool by name; the objects of a scene are created in order, so those two come first.
        var managers = new SceneObject("Managers");
        RoadContent.AddRoadManager(new SceneObject("GroundManager", managers), idleWorld);
        if (!idleWorld) new SceneObject("PoolManager", managers).Add<PoolManager>();
        var run = new SceneObject("GameManager", managers).Add<GameManager>();
        run.scoreAdditionProp = PropScoreShare;
        // The idle player strikes too, on the equipment panel's mount.
        run.mountAttackStepEffect = MountPrefabs.MountAttackStepEffects();
        if (idleWorld)
        {
            run.m_mainCameraFollow = RunCamera(new SceneObject("SceneCamera", managers), mainCamera: false);
            run.AwardLevelObj = AwardLevelBackdrop(run.m_mainCameraFollow.Owner);
        }
        return (managers, run);
    }

    /// <summary>
    /// A run camera at the side of the road start, looking across it (along −x), with the normal
    /// offsets as its working offsets.
    /// </summary>
    public static CameraFollow RunCamera(SceneObject owner, bool mainCamera)
    {
        var camera = owner.Add<Camera>();
        camera.FlaggedMain = mainCamera;
        camera.FieldOfView = 60;
        var follow = owner.Add<CameraFollow>();
        follow.m_normalXOffset = follow.normalXOffset;
        follow.m_normalYOffset = follow.normalYOffset;
        follow.m_normalZOffset = follow.normalZOffset;
        owner.Position = new Vector3(follow.normalXOffset, follow.normalYOffset, RoadStartZ + follow.normalZOffset);
        owner.Euler = follow.m_cameraInfo.euler;
        return follow;
    }

    /// <summary>Where the first segment's start marker stands: the middle of its first 2 m column.</summary>
    public const float RoadStartZ = 1f;

    /// <summary>Texture widths a second the award backdrop's clouds drift by: across the wall in 50 s.</summary>
    public const float AwardCloudDrift = 0.02f;

    /// <summary>
    /// The award stretch's backdrop (in the menu the equipment panel's): a wall of sky and clouds
    /// far ahead of the camera that carries it, hidden until a stretch or the panel shows it. Its
    /// clouds drift sideways while it shows (the material's texture scrolls along x).
    /// </summary>
    public static SceneObject AwardLevelBackdrop(SceneObject camera)
    {
        var backdrop = new SceneObject("AwardLevelBackground", camera) { LocalPosition = new Vector3(0, 0, 80) };
        backdrop.Add<MeshRenderer>().SharedMaterial = new Material("AwardLevelSky", Resources.Load<Shader>(ActorPrefabs.RoleShader));
        var clouds = backdrop.Add<BGImgMove>();
        clouds.axisType = AxisType.X;
        clouds.increaseSpeed = AwardCloudDrift;
        backdrop.LocalScale = new Vector3(160, 90, 1);
        backdrop.SetActive(false);
        return backdrop;
    }
}
