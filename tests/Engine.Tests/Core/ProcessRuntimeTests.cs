namespace Engine.Tests.Core;

/// <summary>
/// What a thread reaches through the process's runtime. The process has one such slot, which every
/// test that makes a runtime current moves, so these run alone.
/// </summary>
[Collection(nameof(ProcessRuntimeTests))]
[CollectionDefinition(nameof(ProcessRuntimeTests), DisableParallelization = true)]
public class ProcessRuntimeTests
{
    [Fact]
    public void A_thread_that_only_ended_a_runtime_still_reaches_the_process_runtime()
    {
        var other = new TestHost();
        using var live = new TestHost(); // the last one made current on any thread
        Runtime? seen = null;
        var worker = new Thread(() =>
        {
            other.Dispose();
            seen = Runtime.HasCurrent ? Runtime.Current : null;
        });
        worker.Start();
        worker.Join();
        Assert.Same(live.Runtime, seen);
    }
}
