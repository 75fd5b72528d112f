using Engine.Animation;
using Engine.Audio;

namespace Game.Tests.Run;

/// <summary>
/// A run of the game in a test: its host, the run's managers and player, and the verbs the tests
/// drive it by. A world is composed by a <see cref="RunWorldBuilder"/>, whose entry chooses where
/// it plays: <see cref="OnTestRoad"/>, <see cref="OnLevelRoad"/>, <see cref="InRunScene"/>,
/// <see cref="AtTitle"/>, <see cref="OnRoadScene"/>; <see cref="Bare"/> is the content alone.
/// </summary>
internal sealed partial class RunWorld : IDisposable
{
    /// <summary>The test scene's level: level id 3, run at speed 6 with obstacle difficulty 1.5.</summary>
    public const int LevelSpeed = 6;
    public const float Difficulty = 1.5f;
    public const int TestLevelId = 3;

    /// <summary>The speed the run scene's level is run at, set up as the pre-game panel sets a level up.</summary>
    public const int SceneLevelSpeed = 7;

    /// <summary>The test road of a fight: long enough for the longest.</summary>
    public static readonly RoadPlan FightRoad = new(Length: 1000);

    /// <summary>The HP of a player too strong to die in a long fight.</summary>
    public const float StrongHp = 1_000_000;

    private readonly bool _detachedSettings;

    internal RunWorld(TestHost host, bool detachedSettings = false)
    {
        Host = host;
        _detachedSettings = detachedSettings;
    }

    /// <summary>
    /// The game booted to its title, then a scene of the test's own: the run and road managers, a
    /// pool and a run camera. Every level's road is the test road (<paramref name="plan"/>, by
    /// default 200 m of floor: its first segment, then a flat one as long); a normal level,
    /// <see cref="TestLevelId"/>, at <see cref="LevelSpeed"/> and obstacle difficulty
    /// <see cref="Difficulty"/>, in a fight. The player, made from its template, waits for the start.
    /// </summary>
    public static RunWorldBuilder OnTestRoad(RoadPlan? plan = null) => new(RunWorldBuilder.Scene.TestScene, plan);

    /// <summary>The default <see cref="OnTestRoad"/> world.</summary>
    public static RunWorld Start(RoadPlan? plan = null) => OnTestRoad(plan).Start();

    /// <summary>As <see cref="OnTestRoad"/>, the level playing its own road from the shipped tables.</summary>
    public static RunWorldBuilder OnLevelRoad() => new(RunWorldBuilder.Scene.TestScene, levelRoad: true);

    /// <summary>
    /// The game booted to its title, the level set up as the pre-game panel does (level 0 at
    /// <see cref="SceneLevelSpeed"/>), then the game's run scene loaded; its opening plays from the first frame.
    /// </summary>
    public static RunWorldBuilder InRunScene() => new(RunWorldBuilder.Scene.RunScene);

    /// <summary>As <see cref="InRunScene"/> without loading a scene: the test loads the one it needs.</summary>
    public static RunWorldBuilder AtTitle() => new(RunWorldBuilder.Scene.Title);

    /// <summary>
    /// Without the title: "Managers" with the run and road managers, an interface object pool for
    /// the doors, a boss table manager, a background camera and a bare player (a tagged object
    /// with a kinematic body that the test moves along the road). The run manager's object is
    /// hidden, so it does not build the run; the run settings are a detached interface manager.
    /// The content is the road's doors and sky boxes with the test's road files, or the shipped content.
    /// </summary>
    public static RunWorldBuilder OnRoadScene() => new(RunWorldBuilder.Scene.RoadScene);

    /// <summary>The game's content on an empty scene, without the start-up managers: for the machinery alone.</summary>
    public static RunWorld Bare() => new RunWorldBuilder(RunWorldBuilder.Scene.EmptyScene).Start();

    public TestHost Host { get; }
    public GameManager Run => GameManager.Instance!;
    public GroundManager Road => GroundManager.Instance!;
    public CameraFollow Camera => CameraFollow.instace!;
    public FightUIPanelMgr Hud => FightUIPanelMgr.instance!;
    public BossDataMgr Bosses => BossDataMgr.instance!;
    public UImgr Ui => UImgr.instance!;
    public BackGroundCameraController Sky => BackGroundCameraController.instance!;

    /// <summary>The first segment of the test scene's road, as its load left it.</summary>
    public Ground Segment { get; internal set; } = null!;

    public PlayerControl Player => Run.Player!;
    public GameActorFlags Flags => Player.m_flags!;
    public GameActorPhysics Physics => Player.m_physics!;
    public GameActorStateMachine Machine => Player.m_stateMachine!;
    public ActionType State => Machine.GetCurrentState();
    public Vector3 Position => Player.Owner.Position;
    public AnimatorStateInfo Clip => Player.m_animator!.CurrentState(0);

    /// <summary>The player's single collider, as the items' trigger volumes see it.</summary>
    public Collider Body => Player.Owner.Get<CapsuleCollider>()!;

    /// <summary>Ends the pre-start wait as the HUD does.</summary>
    public void Begin()
    {
        Run.SetBeginGame();
        Host.RunFrame();
    }

    /// <summary>Runs frames until the condition holds; false after <paramref name="seconds"/> of game time.</summary>
    public bool RunUntil(Func<bool> condition, float seconds = 5) => Host.RunUntil(condition, (int)(seconds * 45) + 1);

    /// <summary>Runs until the condition holds, failing with what did not come within <paramref name="seconds"/>.</summary>
    public void Await(string what, Func<bool> condition, float seconds) =>
        Assert.True(RunUntil(condition, seconds), what + " did not come within " + seconds + " s");

    /// <summary>Runs until the run has begun (the run scene's opening takes about 6 s); false when it does not within the bound.</summary>
    public bool RunUntilBegun(float seconds = 12) => RunUntil(() => !Run.stateBeforeBeginGame, seconds);

    /// <summary>Game seconds until the condition holds (fails after <paramref name="seconds"/>).</summary>
    public float TimeUntil(Func<bool> condition, float seconds = 10)
    {
        float from = Clock.Time;
        Assert.True(RunUntil(condition, seconds), "the condition did not hold within " + seconds + " s");
        return Clock.Time - from;
    }

    public int Plays(MusicClipFight clip) => Host.Runtime.Audio.Plays.Count(p => p.Clip == clip.ToString());

    public IEnumerable<AudioPlayRecord> PlaysOf(MusicClipFight clip) => Host.Runtime.Audio.Plays.Where(p => p.Clip == clip.ToString());

    /// <summary>The live objects of a template name in the interface pool.</summary>
    public List<SceneObject> Pooled(string name) =>
        UIObjectPool.instance!.myObjectDict.TryGetValue(name, out var list) ? list.Where(o => o.Alive()).ToList() : new List<SceneObject>();

    /// <summary>A copy of a template placed in the run's scene, unturned.</summary>
    public SceneObject Place(string path, Vector3 position)
    {
        var template = Resources.LoadTemplate(path);
        Assert.NotNull(template);
        return Objects.Instantiate(template!, position, Quaternion.Identity);
    }

    /// <summary>A copy of a template at (0, y, z) turned as the template is, as a segment would hold it.</summary>
    public SceneObject PlaceOnRoad(string path, float z, float y = 0)
    {
        var item = Objects.Instantiate(Resources.LoadTemplate(path)!);
        item.Position = new Vector3(0, y, z);
        return item;
    }

    /// <summary>The player back at a place on the road, moving at <paramref name="velocity"/> (at rest by default).</summary>
    public void Teleport(Vector3 position, Vector3 velocity = default)
    {
        Player.Owner.Position = position;
        Player.m_rigid!.Velocity = velocity;
    }

    /// <summary>A player from its template, initialised (outside a fight: role 0, no mount).</summary>
    public PlayerControl NewPlayer()
    {
        var player = Objects.Instantiate(Resources.LoadTemplate(GameManager.PlayerTemplatePath)!).Get<PlayerControl>()!;
        player.Initialize();
        return player;
    }

    /// <summary>Each axis within <paramref name="tolerance"/>.</summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Abs(expected - actual) is { } d && d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance,
            "expected " + expected + ", was " + actual);
    }

    public void Dispose()
    {
        if (_detachedSettings)
        {
            UImgr.instance = null;
            UImgr.isInFighting = false;
        }
        Host.Dispose();
    }
}
