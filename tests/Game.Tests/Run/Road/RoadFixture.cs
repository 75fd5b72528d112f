using System.Text;
using Engine.Rendering;

namespace Game.Tests.Run;

/// <summary>
/// A run world for the road tests: "Managers" with the run manager and the road manager, an
/// interface object pool for the doors, a boss table manager, a background camera and a
/// stand-in player (a tagged object with a kinematic body that the test moves along the road).
/// The run manager's object is hidden, so it does not build the run.
/// The run settings are a detached interface manager.
/// </summary>
internal sealed class RoadWorld : IDisposable
{
    public const string SceneName = "road-test";

    private RoadWorld(TestHost host)
    {
        Host = host;
        Road = GroundManager.Instance!;
        Run = GameManager.Instance!;
        Player = Run.Player!.Owner;
    }

    public TestHost Host { get; }
    public GroundManager Road { get; }
    public GameManager Run { get; }
    public SceneObject Player { get; }
    public UImgr Ui => UImgr.instance!;
    public BackGroundCameraController Sky => BackGroundCameraController.instance!;

    /// <summary>
    /// A host whose content is the test's segment files (path → text) and tables; with
    /// <paramref name="shipped"/> the game's own road content instead.
    /// </summary>
    public static TestHost NewHost(IEnumerable<(string path, string text)>? segments = null,
        string? levelTable = null, string? roadTable = null, bool shipped = false)
    {
        var host = new TestHost();
        if (shipped) GameContent.Register(host.Runtime);
        else
        {
            GameLayers.Register(host.Runtime.Physics.Layers);
            RoadContentForTests(host.Runtime);
        }
        foreach (var (path, text) in segments ?? Array.Empty<(string, string)>())
        {
            host.Runtime.Assets.SetText(path, text);
            RoadContent.RegisterSegment(host.Runtime, path);
        }
        if (levelTable != null) host.Runtime.Assets.SetText("data/" + GroundManager.LevelRoadTable, levelTable);
        if (roadTable != null) host.Runtime.Assets.SetText("data/" + GroundManager.RoadTable, roadTable);
        return host;
    }

    // The doors and sky boxes of the road content, without the shipped segment files.
    private static void RoadContentForTests(Runtime runtime)
    {
        runtime.Assets.RegisterTemplate(DoorPrefabs.TransportDoorPath, () => Door("TransportDoor"));
        runtime.Assets.RegisterTemplate(DoorPrefabs.TransportDoorAutoBornPath, () => Door("TransportDoor_AutoBorn"));
        runtime.Assets.RegisterTemplate(DoorPrefabs.TransportDoorAwardPath, () => Door("TransportDoor_Award"));
        foreach (var theme in Enum.GetValues<ThemeType>())
        {
            runtime.Assets.Register(CameraContent.SkyboxPath(theme, false), new Material(theme + "Sky"));
            runtime.Assets.Register(CameraContent.SkyboxPath(theme, true), new Material(theme + "BossSky"));
        }
        static SceneObject Door(string name) => new(name);
    }

    /// <summary>Boots the world on the host with the run settings given; the road is not built yet.</summary>
    public static RoadWorld Boot(TestHost host, LevelType type, int levelId = 0, bool fighting = true)
    {
        UImgr.instance = new UImgr { currentLevelType = type, curLevelId = levelId };
        UImgr.isInFighting = fighting;
        host.Runtime.Scenes.Register(SceneName, _ =>
        {
            new SceneObject("Pool").Add<UIObjectPool>();
            new SceneObject("BossData").Add<BossDataMgr>();
            CameraPrefabs.AddSkyCamera();
            var (managers, run) = MenuScene.RunWorld(idleWorld: false);
            // The run manager's object stays hidden, so that its build does not run: the test
            // builds the road itself (as the build does) once it has set up what it needs.
            run.Owner.SetActive(false);
            SingleInstance<GameManager>.Set(run);
            var player = new SceneObject("Player", managers) { Tag = TagKey.Player, Layer = GameLayers.Player };
            player.Add<Body>().IsKinematic = true;
            player.Add<SphereCollider>().Radius = 0.4f;
            run.m_player = player.Add<PlayerControl>();
        });
        Assert.True(host.Boot(SceneName));
        return new RoadWorld(host);
    }

    /// <summary>Reads the tables and builds the first road, as the run manager does.</summary>
    public RoadWorld Build()
    {
        Road.LoadLevelInfo();
        Road.CreateAllRoad();
        PutPlayerAtStart();
        return this;
    }

    public void PutPlayerAtStart()
    {
        var start = Road.currentRoad!.StartPoint!;
        Player.Position = start.Position + new Vector3(0, 1, 0);
    }

    /// <summary>Moves the player along the road by <paramref name="metres"/>, at most 1.5 m a frame.</summary>
    public void Advance(float metres)
    {
        while (metres > 0)
        {
            float step = Math.Min(1.5f, metres);
            Player.Position += new Vector3(0, 0, step);
            metres -= step;
            Host.RunFrame();
        }
    }

    /// <summary>Moves the player just inside the live segment with this index and lets the triggers report.</summary>
    public void EnterSegment(int index)
    {
        var road = Road.RoadAt(index);
        Assert.True(road != null, "no live segment " + index);
        Player.Position = road!.Owner.Position + new Vector3(0, 1, 1);
        Host.RunFrames(2);
    }

    /// <summary>Runs frames until no load is under way and the look-ahead is satisfied.</summary>
    public void Settle(int frames = 30) => Host.RunFrames(frames);

    /// <summary>The segment number of a live segment's name ("Road_Forest_12(Clone)" → 12).</summary>
    public static int NumberOf(Ground road)
    {
        var name = road.Owner.Name;
        int end = name.IndexOf('(');
        if (end < 0) end = name.Length;
        int start = name.LastIndexOf('_', end - 1) + 1;
        return int.Parse(name[start..end]);
    }

    public List<int> LiveNumbers() => Road.m_roadList.Select(NumberOf).ToList();

    public void Dispose()
    {
        UImgr.instance = null;
        UImgr.isInFighting = false;
        Host.Dispose();
    }

    // ---- content helpers ---------------------------------------------------------------------

    /// <summary>A flat segment file: <paramref name="columns"/> columns of 2 m, start, birth and end marks, the given extra marks.</summary>
    public static string FlatSegment(int columns = 10, string? marks = null)
    {
        marks ??= "S.B" + new string('.', columns - 4) + "E";
        return "cell 2\nground " + new string('0', columns) + "\nmarks " + marks + "\n";
    }

    /// <summary>Flat test segments of a theme under their paths.</summary>
    public static IEnumerable<(string path, string text)> Segments(ThemeType theme, params int[] numbers) =>
        numbers.Select(n => (GroundManager.RoadPath(theme, n), FlatSegment()));

    public static string LevelTable(params (int level, ThemeType theme, string roads)[] rows)
    {
        var sb = new StringBuilder("<T>");
        foreach (var (level, theme, roads) in rows)
            sb.Append("<R><levelId>").Append(level).Append("</levelId><theme>").Append((int)theme)
              .Append("</theme><roadIndex>").Append(roads).Append("</roadIndex></R>");
        return sb.Append("</T>").ToString();
    }

    public static string RoadTable(params (ThemeType theme, (EndlessModeDifficulty difficulty, string roads)[] lists)[] rows)
    {
        var sb = new StringBuilder("<T>");
        foreach (var (theme, lists) in rows)
        {
            sb.Append("<R><theme>").Append((int)theme).Append("</theme><details>");
            foreach (var (difficulty, roads) in lists)
                sb.Append("<D><difficulty>").Append((int)difficulty).Append("</difficulty><roadIndex>").Append(roads).Append("</roadIndex></D>");
            sb.Append("</details></R>");
        }
        return sb.Append("</T>").ToString();
    }
}
