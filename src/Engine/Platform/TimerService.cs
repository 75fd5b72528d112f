namespace Engine.Platform;

/// <summary>
/// The one-shot timers of one runtime. Every action runs on the frame thread in the input phase:
/// virtual time fires timers from the clock; in real time a thread-pool timer only marks its timer
/// as handed over, and the next frame runs it. So no game code runs on a worker thread. Pending
/// timers are held here, so a timer nobody references still fires.
/// </summary>
public sealed class TimerService
{
    // Thread-pool timers take at most this many milliseconds.
    private const long MaxThreadDelay = 4294967294;

    private readonly Runtime _rt;
    private readonly object _lock = new();
    private readonly List<PlatformTimer> _pending = new(); // by due time, then creation
    private readonly List<PlatformTimer> _firing = new();
    private long _serial;
    private bool _ended;

    internal TimerService(Runtime rt) => _rt = rt;

    /// <summary>True when timers are timed by worker threads (the runtime runs in real time).</summary>
    public bool RealTime => _rt.Options.RealTime;

    /// <summary>Starts a one-shot timer; an interval of 0 or less fires at the next chance.</summary>
    public PlatformTimer Start(long milliseconds, Action? onFire)
    {
        double due = _rt.Clock.UnscaledTimeD + Math.Max(0, milliseconds) / 1000.0;
        PlatformTimer timer;
        lock (_lock)
        {
            timer = new PlatformTimer(this, ++_serial, milliseconds, due, onFire);
            if (_ended)
            {
                timer.State = PlatformTimer.Stopped;
                return timer;
            }
            Insert(timer);
            if (RealTime)
                timer.ThreadTimer = new Timer(static s => ((PlatformTimer)s!).FireFromThread(), timer,
                    Math.Clamp(milliseconds, 0, MaxThreadDelay), Timeout.Infinite);
        }
        return timer;
    }

    /// <summary>Pending timers by due time, then creation order.</summary>
    public IReadOnlyList<PlatformTimer> Pending
    {
        get { lock (_lock) return _pending.ToArray(); }
    }

    public int PendingCount
    {
        get { lock (_lock) return _pending.Count; }
    }

    internal void Stop(PlatformTimer timer)
    {
        lock (_lock)
        {
            // A worker thread claims a firing timer outside the lock: only one of the two wins.
            if (Interlocked.CompareExchange(ref timer.State, PlatformTimer.Stopped, PlatformTimer.Pending) != PlatformTimer.Pending)
                return;
            _pending.Remove(timer);
            timer.ThreadTimer?.Dispose();
            timer.ThreadTimer = null;
        }
    }

    /// <summary>
    /// Fires, in order, every timer due at this frame's start that existed before this pass: in
    /// virtual time those the clock has reached, in real time those a worker handed over.
    /// </summary>
    internal void FireDue()
    {
        lock (_lock)
        {
            if (RealTime) TakeHandedOver();
            else TakeDueByClock(_rt.Clock.UnscaledTimeD + 1e-9);
            if (_firing.Count == 0) return;
        }
        try
        {
            foreach (var t in _firing) Fire(t);
        }
        finally
        {
            _firing.Clear();
        }
    }

    internal void Shutdown()
    {
        lock (_lock)
        {
            _ended = true;
            foreach (var t in _pending)
            {
                t.State = PlatformTimer.Stopped;
                t.ThreadTimer?.Dispose();
                t.ThreadTimer = null;
            }
            _pending.Clear();
        }
    }

    private void TakeDueByClock(double now)
    {
        if (_pending.Count == 0 || _pending[0].DueTime > now) return;
        int n = 0;
        while (n < _pending.Count && _pending[n].DueTime <= now) n++;
        for (int i = 0; i < n; i++) _firing.Add(_pending[i]);
        _pending.RemoveRange(0, n);
    }

    private void TakeHandedOver()
    {
        for (int i = 0; i < _pending.Count; i++)
            if (_pending[i].HandedOver) _firing.Add(_pending[i]);
        if (_firing.Count > 0) _pending.RemoveAll(static t => t.HandedOver);
    }

    // Runs on a worker thread: only hands the timer to the frame thread.
    internal void FireFromThreadPool(PlatformTimer timer)
    {
        lock (_lock)
        {
            timer.ThreadTimer?.Dispose();
            timer.ThreadTimer = null;
            if (timer.State == PlatformTimer.Pending) timer.HandedOver = true;
        }
    }

    private void Fire(PlatformTimer timer)
    {
        // A timer fired earlier in this pass may have stopped this one.
        if (Interlocked.CompareExchange(ref timer.State, PlatformTimer.Fired, PlatformTimer.Pending) != PlatformTimer.Pending)
            return;
        try
        {
            timer.Action?.Invoke();
        }
        catch (Exception ex)
        {
            _rt.Log.Exception(ex, $"action of {timer}");
        }
    }

    private void Insert(PlatformTimer timer)
    {
        // New timers have the highest serial, so they go after every timer with the same due time.
        int i = _pending.Count;
        while (i > 0 && _pending[i - 1].DueTime > timer.DueTime) i--;
        _pending.Insert(i, timer);
    }
}
