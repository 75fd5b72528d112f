using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Storage;
using Engine.Tweens;
using Engine.UI;

namespace Engine.Core;

/// <summary>
/// One running game: every object, scene, clock, service and setting of a process.
/// The game reaches it through static facades (<see cref="Clock"/>, <see cref="Objects"/>, ...)
/// that read <see cref="Current"/>; tests create one runtime per test.
/// </summary>
public sealed class Runtime : IDisposable
{
    [ThreadStatic] private static Runtime? s_threadCurrent;
    [ThreadStatic] private static bool s_threadHadOwn;
    private static Runtime? s_processCurrent;
    private static int s_nextId;
    private static int s_processLocalCount;

    /// <summary>
    /// The runtime of the calling thread; on a thread that never made one current, the last one
    /// made current on any thread. A thread whose runtime has ended has none until it makes
    /// another current: it never reaches a runtime that another thread runs.
    /// </summary>
    public static Runtime Current =>
        s_threadCurrent ?? Fallback() ?? throw new InvalidOperationException("No engine runtime is running.");

    /// <summary>True when a runtime exists for the calling thread (or, as above, the process).</summary>
    public static bool HasCurrent => (s_threadCurrent ?? Fallback()) is { Disposed: false };

    private static Runtime? Fallback() => s_threadHadOwn ? null : s_processCurrent;

    public int Id { get; }
    public bool Disposed { get; private set; }
    public RuntimeOptions Options { get; }

    public LogService Log { get; }
    public ClockState Clock { get; }
    public RandomSource Random { get; }
    public ILocalClock LocalClock { get; }
    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public SceneManager Scenes { get; }
    public AssetDatabase Assets { get; }
    public PreferenceStore Preferences { get; }
    public AppStorage Storage { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public TweenService Tweens { get; }
    public RenderingSystem Rendering { get; }
    public AudioSystem Audio { get; }
    public UISystem UI { get; }
    public InputSystem Input { get; }
    public PlatformServices Platform { get; }

    // The holders of this runtime's process-local values by their index; replaced whole when it
    // grows, so a read without the lock sees either table and finds the same holders in both.
    internal object?[] ProcessLocalHolders = [];
    private readonly object _processLocalLock = new();
    internal long ObjectSerial;

    /// <summary>The last stamp given to a recomputed world matrix (each recomputation takes the next).</summary>
    internal long WorldStamps;

    /// <summary>Pose writes and re-parentings of this runtime's objects so far (their world matrices are made afresh from them).</summary>
    internal long PoseMoves;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        Id = Interlocked.Increment(ref s_nextId);
        Log = new LogService(this);
        foreach (var sink in Options.LogSinks) Log.AddSink(sink);
        Clock = new ClockState(Options);
        Random = new RandomSource(Options.Seed);
        LocalClock = Options.LocalClock ?? new SystemLocalClock();
        MakeCurrent();

        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Storage = new AppStorage(Options.ProfileDirectory, Options.ProfileFolder, Options.Disk);
        Assets = new AssetDatabase(this, Options.AssetDirectory);
        Preferences = new PreferenceStore(Storage.Folder, Log, Storage.Disk);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Tweens = new TweenService(this);
        Rendering = new RenderingSystem(this);
        Audio = new AudioSystem(this);
        UI = new UISystem(this);
        Input = new InputSystem(this);
        Platform = new PlatformServices(this);
    }

    /// <summary>The place of a new process-local value in every runtime's table of holders.</summary>
    internal static int TakeProcessLocalIndex() => Interlocked.Increment(ref s_processLocalCount) - 1;

    /// <summary>Enters the holder at the index unless one is there already; answers the one in the table.</summary>
    internal object AddProcessLocalHolder(int index, object holder)
    {
        lock (_processLocalLock)
        {
            var holders = ProcessLocalHolders;
            if (index < holders.Length && holders[index] is { } held) return held;
            if (index >= holders.Length)
            {
                var grown = new object?[Math.Max(index + 1, Math.Max(16, holders.Length * 2))];
                Array.Copy(holders, grown, holders.Length);
                holders = grown;
            }
            holders[index] = holder;
            Volatile.Write(ref ProcessLocalHolders, holders);
            return holder;
        }
    }

    /// <summary>Makes this runtime the current one for the calling thread and, by default, the process.</summary>
    public void MakeCurrent()
    {
        s_threadCurrent = this;
        s_threadHadOwn = true;
        s_processCurrent = this;
    }

    /// <summary>Runs one frame with the given unscaled delta, in the order the engine documents.</summary>
    public void RunFrame(double unscaledDelta)
    {
        if (Disposed) throw new ObjectDisposedException(nameof(Runtime));
        MakeCurrent();
        Clock.BeginFrame(unscaledDelta);
        try
        {
            RunFramePhases();
        }
        finally
        {
            // A hold of the preference writes lasts to the end of its frame, however it ends.
            Preferences.EndFrameHold();
            Clock.Phase = FramePhase.Idle;
        }
    }

    /// <summary>
    /// Holds the preference store's flushes back to the end of the frame being run (<see
    /// cref="PreferenceStore.HoldToFrameEnd"/>); outside a frame, nothing is held.
    /// </summary>
    public void HoldPreferencesToFrameEnd()
    {
        if (Clock.Phase != FramePhase.Idle) Preferences.HoldToFrameEnd();
    }

    private void RunFramePhases()
    {
        // 1. Queued input, timers and platform messages.
        Clock.Phase = FramePhase.Input;
        Platform.BeginFrame();
        UI.SyncScreenSize();
        Input.BeginFrame();
        Lifecycle.DeliverFocusEvents();

        // 2. Physics steps in fixed steps of scaled time.
        int steps = Clock.TakePhysicsSteps();
        for (int i = 0; i < steps; i++)
        {
            Clock.BeginStep();
            Lifecycle.RunPendingStarts();
            Lifecycle.RunPhysicsStepHooks();
            Physics.Simulate(Clock.FixedStep);
            Physics.DispatchCallbacks();
            Routines.Resume(WaitPhase.PhysicsStep);
            Clock.EndStep();
        }

        // 3. Started, then per-frame hooks.
        Clock.Phase = FramePhase.Update;
        Lifecycle.RunPendingStarts();
        Lifecycle.RunFrameHooks();

        // 4. Routine resumes.
        Clock.Phase = FramePhase.Routines;
        Routines.Resume(WaitPhase.Frame);

        // 5. Animators, 6. tweens.
        Clock.Phase = FramePhase.Animation;
        Animation.Evaluate();
        Clock.Phase = FramePhase.Tweens;
        Tweens.Update();

        // 7. After-frame hooks, 8. visibility.
        Clock.Phase = FramePhase.AfterFrame;
        Lifecycle.RunAfterFrameHooks();
        Clock.Phase = FramePhase.Visibility;
        Rendering.EvaluateVisibility();
        UI.EndFrame();

        // 9. End-of-frame resumes.
        Clock.Phase = FramePhase.EndOfFrame;
        Routines.Resume(WaitPhase.EndOfFrame);

        // 10. Removal of destroyed objects, then pending scene activation.
        Clock.Phase = FramePhase.Removal;
        Lifecycle.ProcessDelayedDestroys();
        Lifecycle.RemoveDestroyed();
        Clock.Phase = FramePhase.SceneActivation;
        Scenes.ProcessPendingLoads();
    }

    /// <summary>Orderly shutdown: runs the behaviours' quitting hooks, then flushes the preferences.</summary>
    public void Dispose() => End(flush: true);

    /// <summary>Ends the process as a kill would: no hook runs and nothing is flushed (tests of lost writes).</summary>
    public void Abandon() => End(flush: false);

    private void End(bool flush)
    {
        if (Disposed) return;
        var (thread, process, hadOwn) = (s_threadCurrent, s_processCurrent, s_threadHadOwn);
        if (flush)
        {
            // The hooks reach this runtime through the static facades, whichever runtime was current.
            MakeCurrent();
            Lifecycle.DeliverQuitting();
            try
            {
                Preferences.EndFrameHold();
                Preferences.Flush();
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"flushing preferences at shutdown");
            }
        }
        Platform.Shutdown();
        Storage.Dispose();
        Disposed = true;
        // A runtime that was current before the hooks made this one current stays so.
        if (s_threadCurrent == this) s_threadCurrent = thread == this ? null : thread;
        // A thread that only ended this runtime keeps falling back to the process's runtime.
        if (thread != this) s_threadHadOwn = hadOwn;
        Interlocked.CompareExchange(ref s_processCurrent, process == this ? null : process, this);
    }
}
