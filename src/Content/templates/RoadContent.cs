using Game.Run;

namespace Content;

/// <summary>
/// The road's content: one segment template per segment file under assets/Road (built from the
/// file by <see cref="RoadSegmentBuilder"/> on first load), the three door templates (a boss
/// stretch's entrance and exit and the award door), the sky-box materials per theme, and the road
/// manager's and the background camera's scene objects.
/// </summary>
internal static class RoadContent
{
    public const string RoadFolder = "Road";
    public const string SegmentExtension = ".road";
    public const string DoorFolder = "Road/Utils/";
    public const string TransportDoorPath = DoorFolder + "TransportDoor";
    public const string TransportDoorAutoBornPath = DoorFolder + "TransportDoor_AutoBorn";
    public const string TransportDoorAwardPath = DoorFolder + "TransportDoor_Award";
    public const string SkyboxShaderName = "Skybox/6 Sided";
    public const string SkyCameraName = "SkyCamera";

    /// <summary>Degrees per second of the boss sky's turn.</summary>
    public const float SkyTurnSpeed = 2f;

    public static void Register(Runtime runtime)
    {
        foreach (var path in SegmentPaths(runtime)) RegisterSegment(runtime, path);
        runtime.Assets.RegisterTemplate(TransportDoorPath, () => StretchPrefabs.Door<TransportController>("TransportDoor"));
        runtime.Assets.RegisterTemplate(TransportDoorAutoBornPath, () => StretchPrefabs.Door<TransportController>("TransportDoor_AutoBorn"));
        runtime.Assets.RegisterTemplate(TransportDoorAwardPath, () => StretchPrefabs.Door<TransportDoor_AwardController>("TransportDoor_Award"));
        var shader = new Shader(SkyboxShaderName);
        runtime.Assets.Register(SkyboxShaderName, shader);
        foreach (var theme in Enum.GetValues<ThemeType>())
        {
            runtime.Assets.Register(SkyboxPath(theme, false), Skybox(theme + "Sky", shader));
            runtime.Assets.Register(SkyboxPath(theme, true), Skybox(theme + "BossSky", shader));
        }
    }

    /// <summary>The template path of every segment file under assets/Road ("Road/Forest/Road_Forest_3").</summary>
    public static List<string> SegmentPaths(Runtime runtime)
    {
        var paths = new List<string>();
        var root = Path.Combine(runtime.Assets.Directory, RoadFolder);
        if (!Directory.Exists(root)) return paths;
        foreach (var file in Directory.EnumerateFiles(root, "*" + SegmentExtension, SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(runtime.Assets.Directory, file).Replace(Path.DirectorySeparatorChar, '/');
            paths.Add(relative[..^SegmentExtension.Length]);
        }
        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    /// <summary>Registers the segment template of the text resource at <paramref name="path"/>.</summary>
    public static void RegisterSegment(Runtime runtime, string path) =>
        runtime.Assets.RegisterTemplate(path, () => BuildSegment(path));

    /// <summary>
    /// Builds a segment from its file; a file that is missing or does not read logs its faults
    /// (file and line) and gives no template. A placed thing whose template is unknown is logged
    /// and left out.
    /// </summary>
    public static SceneObject? BuildSegment(string path)
    {
        var file = path + SegmentExtension;
        var text = Resources.LoadText(path);
        if (text == null)
        {
            Log.Error("路段文件 " + file + " 不存在");
            return null;
        }
        var errors = new List<string>();
        var layout = RoadSegmentReader.Parse(text, file, errors);
        SceneObject? root = null;
        if (layout != null) root = RoadSegmentBuilder.Build(layout, path[(path.LastIndexOf('/') + 1)..], FindTemplateByName, errors);
        foreach (var error in errors) Log.Error(error);
        return root;
    }

    /// <summary>
    /// The template whose name (the last part of its path) is <paramref name="name"/>, or null.
    /// Template names are unique, so the name alone finds it.
    /// </summary>
    public static SceneObject? FindTemplateByName(string name)
    {
        var assets = Runtime.Current.Assets;
        foreach (var path in assets.TemplatePaths)
        {
            int slash = path.LastIndexOf('/');
            if (path.Length - slash - 1 == name.Length && string.CompareOrdinal(path, slash + 1, name, 0, name.Length) == 0)
                return assets.LoadTemplate(path);
        }
        return null;
    }

    public static string SkyboxPath(ThemeType theme, bool boss) => "Skybox/" + theme + (boss ? "Boss" : "");

    private static Material Skybox(string name, Shader shader)
    {
        var material = new Material(name, shader);
        material.SetFloat(BackGroundCameraController.ExposureProperty, 1);
        return material;
    }

    /// <summary>
    /// The road manager on its scene object, with the door templates. The menu's idle run world
    /// runs in the test mode: outside a fight that places segment 8 of its theme and changes
    /// neither sky box nor fog.
    /// </summary>
    public static GroundManager AddRoadManager(SceneObject owner, bool idleWorld)
    {
        var manager = owner.Add<GroundManager>();
        manager.transportDoor = Resources.LoadTemplate(TransportDoorPath);
        manager.transportDoor_AutoBorn = Resources.LoadTemplate(TransportDoorAutoBornPath);
        manager.transportDoor_Award = Resources.LoadTemplate(TransportDoorAwardPath);
        if (idleWorld)
        {
            manager.m_isTestMode = true;
            manager.m_themeType = ThemeType.Forest;
            manager.m_minRoadIndex = 2;
            manager.m_maxRoadIndex = 8;
        }
        return manager;
    }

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
            controller.otherSkyBox[(int)theme] = Resources.Load<Material>(SkyboxPath(theme, false));
            controller.bossSkyBox[(int)theme] = Resources.Load<Material>(SkyboxPath(theme, true));
        }
        skybox.Material = controller.otherSkyBox[0];
        // The boss sky turns slowly about the up axis while it is shown.
        var turn = sky.Add<AutoRotate>();
        turn.m_speed = SkyTurnSpeed;
        turn.m_axis.Add(Axis.Y);
        turn.Enabled = false;
        return sky;
    }
}
