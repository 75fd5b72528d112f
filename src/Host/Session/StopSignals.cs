using System.Runtime.InteropServices;

namespace Host;

/// <summary>
/// Turns the first Ctrl-C, SIGTERM, SIGHUP (the terminal closed) or SIGQUIT into a request that
/// the run ends in order (preferences flushed, summary printed, temporary profile deleted); left
/// to their default, each would end the process at once and leave a temporary profile behind.
/// A second one gives that end
/// <see cref="EndGrace"/> to finish: two presses a moment apart still end in order. A host that
/// does not finish by then (it hangs) is ended at once, its temporary profile deleted first.
/// </summary>
public sealed class StopSignals : IDisposable
{
    /// <summary>Wall time an orderly end has, after a second signal, before the process is ended.</summary>
    public static readonly TimeSpan EndGrace = TimeSpan.FromSeconds(2);

    private static readonly (PosixSignal Posix, StopSignal Signal)[] Listened =
    [
        (PosixSignal.SIGINT, StopSignal.Interrupt),
        (PosixSignal.SIGTERM, StopSignal.Terminate),
        (PosixSignal.SIGHUP, StopSignal.Hangup),
        (PosixSignal.SIGQUIT, StopSignal.Quit),
    ];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private readonly TimeSpan _grace;
    private readonly Action<int> _exit;
    private readonly ManualResetEventSlim _ended = new();
    private int _requested = -1;
    private int _received;

    /// <summary>Listens to SIGINT, SIGTERM, SIGHUP and SIGQUIT for this process.</summary>
    public StopSignals() : this(EndGrace, Environment.Exit, listen: true) { }

    /// <param name="grace">How long a second signal waits for the orderly end.</param>
    /// <param name="exit">Ends the process with an exit code, when the orderly end did not come.</param>
    /// <param name="listen">False: only <see cref="Receive"/> brings signals (tests).</param>
    public StopSignals(TimeSpan grace, Action<int> exit, bool listen)
    {
        _grace = grace;
        _exit = exit;
        if (!listen) return;
        foreach (var (posix, signal) in Listened)
            _registrations.Add(PosixSignalRegistration.Create(posix, ctx => ctx.Cancel = Receive(signal)));
    }

    /// <summary>The signal that asked for the stop, or none.</summary>
    public StopSignal? Requested
    {
        get
        {
            int r = Volatile.Read(ref _requested);
            return r < 0 ? null : (StopSignal)r;
        }
    }

    /// <summary>
    /// What ends the session's side effects when the process is ended without its orderly end
    /// (the temporary profile deleted, a line written), given the signal that ended it.
    /// </summary>
    public Action<StopSignal>? Abandon { get; set; }

    public static string NameOf(StopSignal signal) => signal switch
    {
        StopSignal.Interrupt => "SIGINT",
        StopSignal.Hangup => "SIGHUP",
        StopSignal.Quit => "SIGQUIT",
        _ => "SIGTERM",
    };

    /// <summary>A signal has come; answers true, as the default action (the end of the process) is never left to run.</summary>
    public bool Receive(StopSignal signal)
    {
        int n = Interlocked.Increment(ref _received);
        if (n == 1) Volatile.Write(ref _requested, (int)signal);
        else if (n == 2) new Thread(() => EndUnlessEnded(signal)) { IsBackground = true, Name = "stop after a second signal" }.Start();
        return true;
    }

    private void EndUnlessEnded(StopSignal signal)
    {
        if (_ended.Wait(_grace)) return;
        Abandon?.Invoke(signal);
        _exit(ExitCodes.Signalled(signal));
    }

    /// <summary>The session has ended in order: a second signal no longer ends the process.</summary>
    public void Dispose()
    {
        _ended.Set();
        foreach (var registration in _registrations) registration.Dispose();
    }
}
