/*
 * Keeps one runtime's routines in start order and steps those whose wait has ended. Start runs a
 * body at once up to its first wait; after that the frame loop calls Resume at each phase. A
 * routine waiting on another is never ready there: the other's end calls ReleaseWaiters, which
 * steps it directly.
 */
using System.Collections;

namespace Engine.Core;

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
            // Ended routines stay listed until a Resume prunes them, hence the filter.
            int n = 0;
            foreach (var r in _routines) if (!r.IsDone) n++;
            return n;
        }
    }

    public IEnumerable<Routine> Running => _routines.Where(r => !r.IsDone);

    internal Routine Start(Behaviour owner, IEnumerator body, string name)
    {
        // The refused handle is already done, so a routine yielding it goes on at once.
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
                // An earlier waiter's step may have stopped this one.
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
        // A step may start routines, which would change the list mid-loop; those wait for a later
        // Resume.
        _snapshot.AddRange(_routines);
        var clock = _rt.Clock;
        foreach (var r in _snapshot)
            if (r.IsReady(clock, phase)) r.Step(this);
        _snapshot.Clear();
        _routines.RemoveAll(static r => r.IsDone);
    }
}
