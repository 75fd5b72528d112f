namespace Bench;

/// <summary>
/// A bare engine host on a temporary profile (seed 1) for the engine's own benchmarks; the
/// profile goes with it.
/// </summary>
internal sealed class BenchHost : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "runner-bench-" + Guid.NewGuid().ToString("N"));

    public BenchHost() => Host = new GameHost(new RuntimeOptions { ProfileDirectory = _dir, Seed = 1 });

    public GameHost Host { get; }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
