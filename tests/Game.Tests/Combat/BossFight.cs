using Game.Tests.Run;

namespace Game.Tests.Combat;

/// <summary>
/// A boss's fight on the test road, played step by step: each step plays on from the one before
/// and keeps what the checks read of it later, and answers the fight for the next. The steps
/// here are those of every boss's entrance; a boss's own fight adds the rest.
/// </summary>
internal abstract class BossFight<TFight, TBoss> : IDisposable
    where TFight : BossFight<TFight, TBoss>
    where TBoss : BaseBossController
{
    private readonly string _name;

    /// <param name="world">The fight's world (<see cref="RunWorldBuilder.Fight"/>), not yet begun.</param>
    /// <param name="name">The boss as the failures name it ("the Stone").</param>
    protected BossFight(RunWorld world, string name)
    {
        C = world;
        _name = name;
    }

    public RunWorld C { get; }
    public TBoss Boss { get; private set; } = null!;
    public float SpawnedAt { get; private set; }
    public float FlightTime { get; private set; }
    public float IntroducedAfter { get; private set; }

    private TFight This => (TFight)this;

    /// <summary>The boss spawned now through the boss spawn entry, as the countdown spawns it.</summary>
    protected TFight Spawn(BossType kind)
    {
        SpawnedAt = Clock.Time;
        Boss = C.Spawn<TBoss>(kind);
        return This;
    }

    public TFight FirstFrame()
    {
        C.Host.RunFrame();
        return This;
    }

    /// <summary>Its flight to its camera point, up to its show.</summary>
    public TFight Shown()
    {
        FlightTime = C.TimeUntil(() => Boss.esController!.curState == BiontState.Show, 1);
        return This;
    }

    public TFight Recovering()
    {
        C.Await(_name + "'s recovery", () => Boss.bossState == StoneBossState.Recovery, 4);
        return This;
    }

    /// <summary>The introduction over: the HP bar shown.</summary>
    public TFight Introduced()
    {
        C.Await("the HP bar", () => C.Hud.bossHpPanel!.ActiveSelf, 5);
        IntroducedAfter = Clock.Time - SpawnedAt;
        return This;
    }

    public TFight Following()
    {
        C.Await(_name + "'s follow", () => Boss.bossState == StoneBossState.Move, 4);
        return This;
    }

    public void Dispose() => C.Dispose();
}
