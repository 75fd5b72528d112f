using System.Collections;

namespace Engine.Core;

/// <summary>Something a routine can wait for until it reports done (a load, another routine).</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>
/// The wait values a routine yields. Yielding null, or any wait of 0 s or less, waits for the
/// next frame. Waits from <see cref="Seconds"/> and <see cref="RealSeconds"/> are pooled and
/// single-use; keep a <see cref="SecondsWait"/> to reuse one.
/// </summary>
public static class Wait
{
    public static readonly object NextFrame = new NextFrameWait();
    public static readonly object EndOfFrame = new EndOfFrameWait();
    public static readonly object PhysicsStep = new PhysicsStepWait();

    /// <summary>Waits game (scaled) seconds; never elapses at time scale 0.</summary>
    public static object Seconds(float seconds) => SecondsWait.Rent(seconds, realTime: false);

    /// <summary>Waits real (unscaled) seconds.</summary>
    public static object RealSeconds(float seconds) => SecondsWait.Rent(seconds, realTime: true);

    /// <summary>Waits until the condition holds (checked once per frame).</summary>
    public static object Until(Func<bool> condition) => new ConditionWait(condition, expected: true);

    /// <summary>Waits while the condition holds.</summary>
    public static object While(Func<bool> condition) => new ConditionWait(condition, expected: false);

    internal sealed class NextFrameWait { }
    internal sealed class EndOfFrameWait { }
    internal sealed class PhysicsStepWait { }

    internal sealed class ConditionWait(Func<bool> condition, bool expected)
    {
        public bool Satisfied => condition() == expected;
    }
}

/// <summary>A wait of game or real seconds. Reusable when made with <c>new</c>.</summary>
public sealed class SecondsWait
{
    [ThreadStatic] private static Stack<SecondsWait>? s_pool;

    public SecondsWait(float seconds, bool realTime = false)
    {
        Duration = seconds;
        RealTime = realTime;
    }

    public float Duration { get; set; }
    public bool RealTime { get; set; }
    internal bool Pooled;

    internal static SecondsWait Rent(float seconds, bool realTime)
    {
        s_pool ??= new Stack<SecondsWait>();
        var w = s_pool.Count > 0 ? s_pool.Pop() : new SecondsWait(0);
        w.Duration = seconds;
        w.RealTime = realTime;
        w.Pooled = true;
        return w;
    }

    internal void Release()
    {
        if (!Pooled) return;
        Pooled = false;
        (s_pool ??= new Stack<SecondsWait>()).Push(this);
    }
}

internal enum WaitPhase
{
    Frame,
    PhysicsStep,
    EndOfFrame,
}

/// <summary>
/// A running routine: an iterator started on an owner behaviour. It stops when its owner is
/// hidden or destroyed and never resumes after that. Waiting on a routine handle waits for its end.
/// </summary>
public sealed class Routine : IWaitable
{
    private static readonly Routine s_refused = new() { _done = true, Name = "(refused)" };

    private readonly Stack<IEnumerator> _stack = new();
    private bool _done;
    internal RoutineScheduler? Scheduler;
    internal readonly List<Routine> Waiters = new();

    // What the routine waits for.
    internal WaitPhase Phase;
    internal long ReadyFrame;
    internal double DueTime;
    internal bool DueIsReal;
    internal bool HasDue;
    internal IWaitable? Awaited;
    internal Wait.ConditionWait? Condition;

    public string Name { get; private set; } = "";
    public Behaviour? Owner { get; private set; }
    public bool IsDone => _done;
    public bool IsRunning => !_done;

    private Routine() { }

    internal static Routine Refused(string name, string path)
    {
        Log.Error($"routine '{name}' not started: '{path}' is inactive");
        return s_refused;
    }

    internal static Routine Create(Behaviour owner, IEnumerator body, string name)
    {
        var r = new Routine { Owner = owner, Name = name };
        r._stack.Push(body);
        return r;
    }

    /// <summary>Stops the routine; whoever waits on it continues.</summary>
    public void Stop()
    {
        if (_done) return;
        Finish();
    }

    internal void Finish()
    {
        if (_done) return;
        _done = true;
        _stack.Clear();
        Owner?.OwnedRoutines.Remove(this);
        Scheduler?.ReleaseWaiters(this);
    }

    /// <summary>Runs the body until its next wait or its end.</summary>
    internal void Step(RoutineScheduler s)
    {
        var clock = s.Clock;
        while (!_done)
        {
            if (_stack.Count == 0)
            {
                Finish();
                return;
            }
            var top = _stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                s.Log.Exception(ex, $"routine '{Name}' of {Owner?.GetType().Name} on '{Owner?.Owner?.Path}'");
                Finish();
                return;
            }
            if (_done) return; // stopped from inside its own body
            if (!moved)
            {
                _stack.Pop();
                continue;
            }
            var y = top.Current;
            ClearWait();
            switch (y)
            {
                case null:
                case Wait.NextFrameWait:
                    WaitFrame(clock);
                    return;
                case Wait.EndOfFrameWait:
                    Phase = WaitPhase.EndOfFrame;
                    // Yielded before this frame's end-of-frame pass: that pass resumes it.
                    ReadyFrame = clock.Phase >= FramePhase.EndOfFrame || clock.Phase == FramePhase.Idle ? clock.Frame + 1 : clock.Frame;
                    return;
                case Wait.PhysicsStepWait:
                    Phase = WaitPhase.PhysicsStep;
                    ReadyFrame = 0;
                    return;
                case SecondsWait w:
                    {
                        float d = w.Duration;
                        bool real = w.RealTime;
                        w.Release();
                        WaitFrame(clock);
                        if (d > 0)
                        {
                            HasDue = true;
                            DueIsReal = real;
                            DueTime = (real ? clock.UnscaledTimeD : clock.TimeD) + d;
                        }
                        return;
                    }
                case Wait.ConditionWait c:
                    WaitFrame(clock);
                    Condition = c;
                    return;
                case Routine other:
                    if (other.IsDone) continue; // already finished: go on in this resume
                    other.Waiters.Add(this);
                    Awaited = other;
                    Phase = WaitPhase.Frame;
                    ReadyFrame = long.MaxValue;
                    return;
                case IWaitable waitable:
                    if (waitable.IsDone) continue;
                    WaitFrame(clock);
                    Awaited = waitable;
                    return;
                case IEnumerator nested:
                    _stack.Push(nested); // runs inside this routine and stops with it
                    continue;
                default:
                    WaitFrame(clock);
                    return;
            }
        }
    }

    private void WaitFrame(ClockState clock)
    {
        Phase = WaitPhase.Frame;
        ReadyFrame = clock.Frame + 1;
    }

    private void ClearWait()
    {
        HasDue = false;
        Awaited = null;
        Condition = null;
    }

    internal bool IsReady(ClockState clock, WaitPhase phase)
    {
        if (_done || Phase != phase) return false;
        if (phase == WaitPhase.PhysicsStep) return true;
        if (clock.Frame < ReadyFrame) return false;
        if (HasDue && (DueIsReal ? clock.UnscaledTimeD : clock.TimeD) < DueTime - 1e-9) return false;
        if (Condition != null)
        {
            try
            {
                if (!Condition.Satisfied) return false;
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"condition of routine '{Name}'");
                Finish();
                return false;
            }
        }
        if (Awaited != null && !Awaited.IsDone) return false;
        return true;
    }
}

/// <summary>Resumes the routines of one runtime in start order at their phases.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _rt;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _snapshot = new();

    internal RoutineScheduler(Runtime rt) => _rt = rt;

    internal ClockState Clock => _rt.Clock;
    internal LogService Log => _rt.Log;

    /// <summary>Routines not yet ended (tests read them).</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            foreach (var r in _routines) if (!r.IsDone) n++;
            return n;
        }
    }

    public IEnumerable<Routine> Running => _routines.Where(r => !r.IsDone);

    internal Routine Start(Behaviour owner, IEnumerator body, string name)
    {
        if (owner.DestroyedFlag || owner.Owner == null || !owner.Owner.ActiveInHierarchy)
            return Routine.Refused(name, owner.Owner?.Path ?? "(detached)");
        var r = Routine.Create(owner, body, name);
        r.Scheduler = this;
        owner.OwnedRoutines.Add(r);
        _routines.Add(r);
        r.Step(this);
        return r;
    }

    internal void ReleaseWaiters(Routine finished)
    {
        if (finished.Waiters.Count == 0) return;
        var waiters = ListPool<Routine>.Rent(finished.Waiters);
        finished.Waiters.Clear();
        try
        {
            foreach (var w in waiters)
            {
                if (w.IsDone || w.Awaited != finished) continue;
                w.Awaited = null;
                w.ReadyFrame = 0;
                w.Step(this); // a waiter goes on in the same resume as the routine it waited for
            }
        }
        finally { ListPool<Routine>.Return(waiters); }
    }

    internal void Resume(WaitPhase phase)
    {
        if (_routines.Count == 0) return;
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        var clock = _rt.Clock;
        foreach (var r in _snapshot)
            if (r.IsReady(clock, phase)) r.Step(this);
        _snapshot.Clear();
        _routines.RemoveAll(static r => r.IsDone);
    }
}
