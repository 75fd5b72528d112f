/*
 * Runs an iterator body in steps, keeping nested iterators on a stack so that they pause and end
 * as one. Step advances the top iterator until it yields something that must be waited for, and
 * records that wait in the fields. IsReady tests those fields against the clock to tell whether
 * the routine may be stepped again. Finish ends a started routine, whether its body ran out, threw
 * or was stopped.
 */
using System.Collections;

namespace Engine.Core;

/// <summary>
/// A running routine: an iterator started on an owner behaviour. It stops when its owner is
/// hidden or destroyed and never resumes after that. Waiting on a routine handle waits for its end.
/// </summary>
public sealed class Routine : IWaitable
{
    /// <summary>
    /// Shared by every refused start. It is done from the beginning, so Stop leaves it alone and a
    /// routine that yields it goes on at once.
    /// </summary>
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

    /// <summary>
    /// Runs nothing yet. Scheduler is still null here, and Finish can release waiters only once it
    /// is set.
    /// </summary>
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
        // Set before the calls below, so a Finish that re-enters through them returns at the top.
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
            // Finish has emptied the stack by then, so going on to the Pop below would throw.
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
                    // Yielded in frame 10 before the end-of-frame phase, it is ready in frame 10;
                    // yielded in that phase, later or while idle, in frame 11.
                    Phase = WaitPhase.EndOfFrame;
                    // Yielded before this frame's end-of-frame pass: that pass resumes it.
                    ReadyFrame = clock.Phase >= FramePhase.EndOfFrame || clock.Phase == FramePhase.Idle ? clock.Frame + 1 : clock.Frame;
                    return;
                case Wait.PhysicsStepWait:
                    Phase = WaitPhase.PhysicsStep;
                    // Not read for this phase: IsReady answers true first, so the routine can
                    // resume within the same frame.
                    ReadyFrame = 0;
                    return;
                case SecondsWait w:
                    {
                        float d = w.Duration;
                        bool real = w.RealTime;
                        w.Release();
                        WaitFrame(clock);
                        // Zero or less waits just for the next frame. With 0.5 at time 2.0, both
                        // the next frame and time 2.5 must be reached.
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
                    // Keeps the frame test in IsReady from passing, so resuming depends on the
                    // ReleaseWaiters call in the other routine's Finish.
                    ReadyFrame = long.MaxValue;
                    return;
                case IWaitable waitable:
                    if (waitable.IsDone) continue;
                    WaitFrame(clock);
                    Awaited = waitable;
                    return;
                // Comes after IWaitable, so an object that is both is polled for IsDone, not run.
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
        // The tolerance lets a clock sum that rounding left just short count as due: 2.4999999995
        // passes for 2.5.
        if (HasDue && (DueIsReal ? clock.UnscaledTimeD : clock.TimeD) < DueTime - 1e-9) return false;
        if (Condition != null)
        {
            // Evaluated only once the frame and due tests pass. A condition that throws ends this
            // routine, which also lets its waiters continue.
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
