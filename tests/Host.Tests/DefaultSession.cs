namespace Host.Tests;

/// <summary>The default session (no options: the tutorial and the first chapter on a temporary profile), played once for the tests that read it.</summary>
public sealed class DefaultSession
{
    private readonly Lazy<HostRun> _run = new(() => HostRun.Of());

    internal HostRun Run => _run.Value;
}
