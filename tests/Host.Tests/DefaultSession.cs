namespace Host.Tests;

/// <summary>
/// The default session (no options: the tutorial and the first chapter on a temporary profile),
/// played once for the tests that read it, with the stars its profile stores at the end.
/// </summary>
public sealed class DefaultSession
{
    private readonly Lazy<(HostRun run, Dictionary<int, int> stored)> _run = new(() => HostRun.WithStoredStars());

    internal HostRun Run => _run.Value.run;

    /// <summary>The stars the profile stores by level number when the last result was settled.</summary>
    internal Dictionary<int, int> StoredStars => _run.Value.stored;
}
