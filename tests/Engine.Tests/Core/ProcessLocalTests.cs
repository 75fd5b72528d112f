namespace Engine.Tests.Core;

/// <summary>
/// Process-local values, one per runtime, read without allocating however runtimes take turns on
/// threads; and the runtime a thread reaches once its own has ended.
/// </summary>
public partial class ProcessLocalTests
{
    // Declared as the game declares its process-local values, so what is tested is the generated code.
    [ProcessLocal(7)] private static partial int s_count { get; set; }
    [ProcessLocal] private static partial List<string> s_names { get; }

    // Game code reads its statics this way many times a frame.
    private sealed class Reader : Behaviour
    {
        protected override void OnFrame() => s_count += 1 + s_names.Count;
        protected override void OnPhysicsStep() => s_count++;
    }

    [Fact]
    public void Each_runtime_starts_from_the_initial_value_and_keeps_its_own()
    {
        using var first = new TestHost();
        s_count = 1;
        s_names.Add("first");

        using var second = new TestHost();
        Assert.Equal((7, 0), (s_count, s_names.Count));
        s_count = 2;

        first.Runtime.MakeCurrent();
        Assert.Equal((1, "first"), (s_count, Assert.Single(s_names)));
        second.Runtime.MakeCurrent();
        Assert.Equal(2, s_count);

        // A new process on the same profile starts afresh.
        first.Restart();
        Assert.Equal((7, 0), (s_count, s_names.Count));
    }

    [Fact]
    public void Runtimes_reading_side_by_side_on_their_own_threads_allocate_nothing_and_see_only_their_own_value()
    {
        const int threads = 4, reads = 200_000;
        var allocated = new long[threads];
        var seen = new int[threads];
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            using var host = new TestHost();
            s_count = 100 + i;
            _ = s_names;
            start.SignalAndWait();
            long before = AllocatedBytes.Start();
            int wrong = 0;
            for (int r = 0; r < reads; r++)
            {
                if (s_count != 100 + i) wrong++;
                if (s_names.Count != 0) wrong++;
            }
            allocated[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            seen[i] = wrong;
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());

        Assert.Equal(new long[threads], allocated);
        Assert.Equal(new int[threads], seen);
    }

    [Fact]
    public void A_thread_whose_runtime_ended_reaches_no_runtime_another_thread_runs()
    {
        using var live = new TestHost();
        using var ended = new ManualResetEventSlim();
        using var madeCurrent = new ManualResetEventSlim();
        (bool Has, Exception? Read) after = default;
        var worker = new Thread(() =>
        {
            new TestHost().Dispose();
            ended.Set();
            madeCurrent.Wait();
            after = (Runtime.HasCurrent, Record.Exception(() => Runtime.Current));
        });
        worker.Start();
        ended.Wait();
        live.Runtime.MakeCurrent(); // the last one made current on any thread
        madeCurrent.Set();
        worker.Join();
        Assert.False(after.Has);
        Assert.IsType<InvalidOperationException>(after.Read);
    }

    [Fact]
    public void Warm_frames_allocate_nothing_while_a_second_runtime_on_another_thread_reads_the_same_values()
    {
        const int otherReads = 20_000;
        using var host = new TestHost();
        host.Runtime.Scenes.Register("readers", _ =>
        {
            for (int i = 0; i < 20; i++) new SceneObject("Reader" + i).Add<Reader>();
        });
        host.Boot("readers");
        host.RunFrames(100);

        long reads = 0, wrong = 0;
        bool stop = false;
        using var ready = new ManualResetEventSlim();
        var other = new Thread(() =>
        {
            using var second = new TestHost();
            s_count = -1;
            _ = s_names;
            ready.Set();
            while (!Volatile.Read(ref stop))
            {
                if (s_count != -1 || s_names.Count != 0) Interlocked.Increment(ref wrong);
                Interlocked.Increment(ref reads);
            }
        }) { IsBackground = true };
        other.Start();
        ready.Wait();

        // The window runs frames until the second runtime has read many times during it, so that
        // its reads fall between this runtime's however the threads are scheduled.
        long allocated, readsDuring;
        try
        {
            var limit = System.Diagnostics.Stopwatch.StartNew();
            long readsBefore = Interlocked.Read(ref reads);
            int frames = 0;
            long before = AllocatedBytes.Start();
            while ((frames < 200 || Interlocked.Read(ref reads) - readsBefore < otherReads) && limit.Elapsed.TotalSeconds < 30)
            {
                host.RunFrame();
                frames++;
            }
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            readsDuring = Interlocked.Read(ref reads) - readsBefore;
        }
        finally
        {
            // A frame that throws must not leave the reader spinning.
            Volatile.Write(ref stop, true);
            other.Join();
        }

        Assert.True(readsDuring >= otherReads, $"the second runtime read {readsDuring} times during the window");
        Assert.Equal(0, allocated);
        Assert.Equal(0, Interlocked.Read(ref wrong));
        Assert.True(s_count > 7, "this runtime's readers counted into the second runtime's value");
    }
}
