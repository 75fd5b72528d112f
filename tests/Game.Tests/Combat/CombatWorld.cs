using Engine.Audio;
using Game.Tests.Run;
using Game.Tests.UI.Run;

namespace Game.Tests.Combat;

/// <summary>
/// A run on the test road (<see cref="RunWorld"/>) set up for fights: the HUD made and shown as
/// the opening leaves it (its own begin of the run stopped: the tests begin when they want), the enemy manager, the road manager's previous segment and exit door,
/// the player's saved position, and a player too strong to die during a long fight unless asked.
/// Bosses are spawned through the boss spawn entry, as the boss countdown does. The player has
/// met every boss before (no first-meeting talk stops the fight) unless asked.
/// </summary>
internal sealed class CombatWorld : IDisposable
{
    private CombatWorld(RunWorld world) => W = world;

    public RunWorld W { get; }
    public TestHost Host => W.Host;
    public GameManager Run => W.Run;
    public PlayerControl Player => W.Player;
    public GameActorFlags Flags => W.Flags;
    public FightUIPanelMgr Hud => FightUIPanelMgr.instance!;
    public BossDataMgr Bosses => BossDataMgr.instance!;
    public Vector3 Position => W.Position;

    public static CombatWorld Start(LevelType type = LevelType.Endless, float length = 1000, bool strong = true, Action<UImgr>? settings = null,
        bool firstMeetings = false)
    {
        var world = RunWorld.Start(new RoadPlan(Length: length), settings: ui =>
        {
            ui.currentLevelType = type;
            settings?.Invoke(ui);
        });
        var road = world.Road;
        road.m_preRoad = world.Segment;
        road.transportDoor_AutoBorn = Resources.LoadTemplate(DoorPrefabs.TransportDoorAutoBornPath);
        new SceneObject("EneManager").Add<EneManager>();
        FightUIPanelMgr.SetOpenSelf();
        FightUIPanelMgr.instance!.Owner.SetActive(true);
        world.Run.oldPlayerPos = world.Position;
        if (!firstMeetings)
        {
            GameManager.isFirstMeetStoneBoss = GameManager.isFirstMeetGayBoss = false;
            GameManager.isFirstMeetWolfBoss = GameManager.isFirstMeetCowBoss = false;
        }
        if (strong) world.Flags.m_maxHp = world.Flags.m_hp = 100000;
        world.Host.RunFrame();
        // The HUD has started: the fights begin their runs themselves.
        FightUIPanelMgr.instance!.StopRoutine(FightUIPanelMgr.BeginGameRoutine);
        return new CombatWorld(world);
    }

    /// <summary>The boss of <paramref name="kind"/> as the countdown spawns it: the kind chosen, the player stopped, then the spawn entry.</summary>
    public T Spawn<T>(BossType kind) where T : BaseBossController
    {
        Bosses.currentBossType = kind;
        Run.endlessModeDifficulty = EndlessModeDifficulty.Boss;
        Run.enterBossModeNum = Math.Max(1, Run.enterBossModeNum);
        Run.isInBossState = true;
        W.Physics.m_moveSpeed = 0;
        var boss = BaseBossController.SetBornBoss(
            Resources.LoadTemplate(BaseBossController.GetTemplatePath(kind)), Resources.LoadTemplate(BossCameraController.TemplatePath));
        Assert.NotNull(boss);
        return boss!.Get<T>()!;
    }

    public void Begin() => W.Begin();

    public bool RunUntil(Func<bool> condition, float seconds = 5) => W.RunUntil(condition, seconds);

    /// <summary>Game seconds until the condition holds (fails after <paramref name="seconds"/>).</summary>
    public float TimeUntil(Func<bool> condition, float seconds = 10)
    {
        float from = Clock.Time;
        Assert.True(RunUntil(condition, seconds), "the condition did not hold within " + seconds + " s");
        return Clock.Time - from;
    }

    public int Plays(MusicClipFight clip) => Host.Runtime.Audio.Plays.Count(p => p.Clip == clip.ToString());

    public IEnumerable<AudioPlayRecord> PlaysOf(MusicClipFight clip) => Host.Runtime.Audio.Plays.Where(p => p.Clip == clip.ToString());

    /// <summary>
    /// Reads the first meeting's talk (in-road sequence <paramref name="guideIndex"/>) over the
    /// HUD to its end, as a player does; game time stands still until then.
    /// </summary>
    public void ReadFirstMeeting(int guideIndex)
    {
        Assert.Equal(0f, Clock.TimeScale);
        var talk = GuideTaps.Overlay(Hud.Owner);
        Assert.NotNull(talk);
        var expected = GuideMgr.Instance!._guideContxetsInGame[guideIndex]._talks.Select(t => t._dialogue);
        Assert.Equal(expected, GuideTaps.TapThrough(Host, talk!));
        Assert.Equal(1f, Clock.TimeScale);
        Assert.False(talk!.Owner.Alive());
    }

    /// <summary>A copy of a combat template placed in the run's scene.</summary>
    public SceneObject Place(string path, Vector3 position)
    {
        var template = Resources.LoadTemplate(path);
        Assert.NotNull(template);
        return Objects.Instantiate(template!, position, Quaternion.Identity);
    }

    /// <summary>The objects of a template name in the interface pool.</summary>
    public List<SceneObject> Pooled(string name) =>
        UIObjectPool.instance!.myObjectDict.TryGetValue(name, out var list) ? list.Where(o => o.Alive()).ToList() : new List<SceneObject>();

    /// <summary>Each axis within <paramref name="tolerance"/>.</summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        Assert.True(Vector3.Abs(expected - actual) is { } d && d.X <= tolerance && d.Y <= tolerance && d.Z <= tolerance,
            "expected " + expected + ", was " + actual);
    }

    public void Dispose() => W.Dispose();
}
