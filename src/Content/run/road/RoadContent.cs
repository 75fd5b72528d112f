using Game.Run;

namespace Content;

/// <summary>
/// The road's content: one segment template per segment file under assets/Road (read by
/// <see cref="RoadSegmentReader"/> and built by <see cref="RoadSegmentBuilder"/> on first load),
/// the lookup of the templates a segment places by name, and the road manager's scene object.
/// </summary>
internal static class RoadContent
{
    public const string RoadFolder = "Road";
    public const string SegmentExtension = ".road";

    /// <summary>
    /// The folder of the templates that segments place by name and that are not segments
    /// themselves (doors, guide volumes, the monster mark).
    /// </summary>
    public const string UtilsFolder = "Road/Utils/";

    public static void Register(Runtime runtime)
    {
        RoadLook.Register(runtime);
        foreach (var path in SegmentPaths(runtime)) RegisterSegment(runtime, path);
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
            Log.Error($"路段文件 {file} 不存在");
            return null;
        }
        var errors = new List<string>();
        var layout = RoadSegmentReader.Parse(text, file, errors);
        SceneObject? root = null;
        if (layout != null) root = RoadSegmentBuilder.Build(layout, path[(path.LastIndexOf('/') + 1)..], FindTemplateByName, errors);
        foreach (var error in errors) Log.Error($"{error}");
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

    /// <summary>
    /// The road manager on its scene object, with the door templates. The menu's idle run world
    /// runs in the test mode: outside a fight that places segment 8 of its theme and changes
    /// neither sky box nor fog; its segments go under the world's root (the owner's parent,
    /// "Managers"), so the world hidden behind the title and role select hides its road too.
    /// </summary>
    public static GroundManager AddRoadManager(SceneObject owner, bool idleWorld)
    {
        var manager = owner.Add<GroundManager>();
        manager.transportDoor = Resources.LoadTemplate(DoorPrefabs.TransportDoorPath);
        manager.transportDoor_AutoBorn = Resources.LoadTemplate(DoorPrefabs.TransportDoorAutoBornPath);
        manager.transportDoor_Award = Resources.LoadTemplate(DoorPrefabs.TransportDoorAwardPath);
        if (idleWorld)
        {
            manager.m_isTestMode = true;
            manager.m_roadParent = owner.Parent;
            manager.m_themeType = ThemeType.Forest;
            manager.m_minRoadIndex = 2;
            manager.m_maxRoadIndex = 8;
        }
        return manager;
    }
}
