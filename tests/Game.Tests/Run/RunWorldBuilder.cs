namespace Game.Tests.Run;

/// <summary>
/// Composes a <see cref="RunWorld"/> call by call. Its entry on <see cref="RunWorld"/> chooses
/// where the run plays; each further call sets one thing: the level, the role, the run settings,
/// road files, the HUD, a fight, the bosses met, a strong player, the run begun.
/// <see cref="Start"/> builds the world.
/// </summary>
internal sealed partial class RunWorldBuilder
{
    /// <summary>Where a world plays.</summary>
    internal enum Scene
    {
        /// <summary>After the title, a scene of the test's own with the run's managers, on a test road or the level's own.</summary>
        TestScene,
        /// <summary>After the title, the game's run scene.</summary>
        RunScene,
        /// <summary>The title, no scene loaded after it.</summary>
        Title,
        /// <summary>The road managers with a bare player, without the title.</summary>
        RoadScene,
        /// <summary>The content on an empty scene.</summary>
        EmptyScene,
    }

    private readonly Scene _scene;
    private readonly bool _levelRoad;
    private readonly RoadPlan? _testRoad;
    private LevelType _type = LevelType.Normal;
    private int? _levelId;
    private int _role;
    private bool _fighting = true;
    private Action<UImgr>? _settings;
    private bool _hud, _fight, _bossesMet, _strong, _begun;
    private bool _shippedContent;
    private readonly List<(string path, string text)> _segments = new();
    private (bool given, string? text) _levelTable, _roadTable;
    private Action<Runtime>? _content;

    internal RunWorldBuilder(Scene scene, RoadPlan? testRoad = null, bool levelRoad = false)
    {
        _scene = scene;
        _testRoad = testRoad;
        _levelRoad = levelRoad;
    }

    /// <summary>The level played: its type and, when given, its id (else the scene's own: the test scene's level 3, level 0 elsewhere).</summary>
    public RunWorldBuilder Level(LevelType type, int? id = null)
    {
        _type = type;
        _levelId = id ?? _levelId;
        return this;
    }

    public RunWorldBuilder Endless() => Level(LevelType.Endless);

    /// <summary>The role the player plays.</summary>
    public RunWorldBuilder Role(int role)
    {
        _role = role;
        return this;
    }

    /// <summary>In a fight (the default) or outside one, as in the menu's idle world.</summary>
    public RunWorldBuilder Fighting(bool fighting)
    {
        _fighting = fighting;
        return this;
    }

    /// <summary>Run settings of the test's own, written after the level's (before the scene loads).</summary>
    public RunWorldBuilder Settings(Action<UImgr> settings)
    {
        _settings += settings;
        return this;
    }

    /// <summary>
    /// The HUD. In the run scene it is made hidden by the load callback, as the pre-game panel
    /// has it made, and the opening shows it. On the test scene it is made and shown as the
    /// opening leaves it, with its own begin of the run stopped: the tests begin when they want.
    /// </summary>
    public RunWorldBuilder Hud()
    {
        Require(_scene is Scene.TestScene or Scene.RunScene, "the HUD");
        _hud = true;
        return this;
    }

    /// <summary>
    /// A fight on the test scene, under its HUD: the enemy manager, the road manager's previous
    /// segment and exit door, and the player's saved position; the test road, unless one is
    /// given, is <see cref="RunWorld.FightRoad"/>. Bosses are spawned through the boss spawn
    /// entry (<see cref="RunWorld.Spawn{T}"/>). The run scene holds its own.
    /// </summary>
    public RunWorldBuilder Fight()
    {
        Require(_scene == Scene.TestScene, "a fight of the test's own");
        _fight = true;
        return Hud();
    }

    /// <summary>Every boss met before: no first-meeting talk stops a fight.</summary>
    public RunWorldBuilder BossesMet()
    {
        _bossesMet = true;
        return this;
    }

    /// <summary>A player too strong to die during a long fight (<see cref="RunWorld.StrongHp"/>).</summary>
    public RunWorldBuilder Strong()
    {
        _strong = true;
        return this;
    }

    /// <summary>The run begun: in the run scene once its opening has played, on the test scene at once.</summary>
    public RunWorldBuilder Begun()
    {
        Require(_scene is Scene.TestScene or Scene.RunScene, "the begun run");
        _begun = true;
        return this;
    }

    /// <summary>The road scene on the game's whole shipped content instead of the road's doors and sky boxes.</summary>
    public RunWorldBuilder ShippedContent()
    {
        Require(_scene == Scene.RoadScene, "the shipped content");
        _shippedContent = true;
        return this;
    }

    /// <summary>Segment files (path → text) of the road scene.</summary>
    public RunWorldBuilder Segments(IEnumerable<(string path, string text)> segments)
    {
        Require(_scene == Scene.RoadScene, "segment files");
        _segments.AddRange(segments);
        return this;
    }

    /// <summary>The road scene's level table; null: none at all.</summary>
    public RunWorldBuilder LevelTable(string? text)
    {
        Require(_scene == Scene.RoadScene, "a level table");
        _levelTable = (true, text);
        return this;
    }

    /// <summary>The road scene's endless road table.</summary>
    public RunWorldBuilder RoadTable(string text)
    {
        Require(_scene == Scene.RoadScene, "a road table");
        _roadTable = (true, text);
        return this;
    }

    /// <summary>Content of the test's own, registered after the world's (on the road scene before the boot, on the test scene before it loads).</summary>
    public RunWorldBuilder Content(Action<Runtime> register)
    {
        Require(_scene is Scene.RoadScene or Scene.TestScene, "content of the test's own");
        _content += register;
        return this;
    }

    public RunWorld Start() => _scene switch
    {
        Scene.EmptyScene => StartEmpty(),
        Scene.RoadScene => StartRoadScene(),
        _ => StartAfterTitle(),
    };

    private void Require(bool supported, string what)
    {
        if (!supported) throw new InvalidOperationException("a " + _scene + " world has no " + what);
    }
}
