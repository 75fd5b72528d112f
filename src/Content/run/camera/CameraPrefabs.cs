using Game.Run;

namespace Content;

/// <summary>Builders of the run camera's parts: the background camera of the run scene, the kill-zoom mark and the road's camera trigger.</summary>
internal static class CameraPrefabs
{
    public const string SkyCameraName = "SkyCamera";
    public const string CameraTriggerPath = RoadContent.UtilsFolder + "CameraTrigger";
    public const string MonsterMarkPath = RoadContent.UtilsFolder + "MonsterMark";

    /// <summary>Degrees per second of the boss sky's turn.</summary>
    public const float SkyTurnSpeed = 2f;

    /// <summary>The background camera: it draws only the sky box, behind the main camera.</summary>
    public static SceneObject AddSkyCamera()
    {
        var sky = new SceneObject(SkyCameraName);
        var camera = sky.Add<Camera>();
        camera.Depth = -1;
        camera.CullingMask = 0;
        camera.ClearFlags = CameraClear.Skybox;
        var skybox = sky.Add<Skybox>();
        var themes = Enum.GetValues<ThemeType>();
        var controller = sky.Add<BackGroundCameraController>();
        controller.m_skyBox = skybox;
        controller.otherSkyBox = new Material?[themes.Length];
        controller.bossSkyBox = new Material?[themes.Length];
        foreach (var theme in themes)
        {
            controller.otherSkyBox[(int)theme] = Resources.Load<Material>(CameraContent.SkyboxPath(theme, false));
            controller.bossSkyBox[(int)theme] = Resources.Load<Material>(CameraContent.SkyboxPath(theme, true));
        }
        skybox.Material = controller.otherSkyBox[0];
        // The boss sky turns slowly about the up axis while it is shown.
        var turn = sky.Add<AutoRotate>();
        turn.m_speed = SkyTurnSpeed;
        turn.m_axis.Add(Axis.Y);
        turn.Enabled = false;
        return sky;
    }

    /// <summary>The mark above a large road enemy whose kill zooms the camera.</summary>
    public static SceneObject MonsterMark()
    {
        var root = new SceneObject("MonsterMark");
        var arrow = new SceneObject("Arrow", root) { Layer = root.Layer, LocalPosition = Vector3.Zero };
        arrow.Add<MeshRenderer>().LocalBounds = new RenderBounds(Vector3.Zero, new Vector3(0.5f, 0.5f, 0.05f));
        return root;
    }

    /// <summary>
    /// A camera trigger: a volume across the road (as the other road triggers) whose pose record
    /// the run camera takes when anything enters it; the segment's "at … euler/offset/fov" line
    /// gives the pose, by default the normal one.
    /// </summary>
    public static SceneObject CameraTrigger()
    {
        var root = RoadTriggerPrefabs.Volume("CameraTrigger");
        root.Add<CameraTrigger>();
        return root;
    }
}
