using System.Runtime.InteropServices;

namespace Host;

/// <summary>
/// Turns the first Ctrl-C or SIGTERM into a request that the run ends in order (preferences
/// flushed, summary printed, temporary profile deleted). A second one is left to end the process
/// at once, so a host that hangs can still be stopped.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly PosixSignalRegistration _interrupt;
    private readonly PosixSignalRegistration _terminate;
    private int _requested = -1;

    public StopSignals()
    {
        _interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, ctx => Request(ctx, StopSignal.Interrupt));
        _terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, ctx => Request(ctx, StopSignal.Terminate));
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

    public static string NameOf(StopSignal signal) => signal == StopSignal.Interrupt ? "SIGINT" : "SIGTERM";

    private void Request(PosixSignalContext context, StopSignal signal)
    {
        if (Interlocked.CompareExchange(ref _requested, (int)signal, -1) == -1) context.Cancel = true;
    }

    public void Dispose()
    {
        _interrupt.Dispose();
        _terminate.Dispose();
    }
}
