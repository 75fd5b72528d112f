using Game.Frame;

namespace Game.Ads;

/// <summary>
/// The advert module's main-thread dispatcher, on the object "Handler__KWPADLIB" kept for the
/// process. Actions posted from anywhere wait in one locked queue; each frame runs the oldest one,
/// so a burst of expired timers is spread over consecutive frames. Posting never touches a scene
/// object: the module makes the dispatcher on the main thread when it starts, and what is posted
/// before that waits for it. Being the module's object kept for the process, it also writes the
/// advert data file when the app loses focus (a paused app may be killed unannounced) and when
/// the app ends in order.
/// </summary>
public partial class Handler : Behaviour
{
    public const string ObjectName = "Handler__KWPADLIB";

    // The queue is also the dispatcher's lock.
    [ProcessLocal] private static partial Queue<Action> s_queue { get; }

    /// <summary>The dispatcher, made on first use. Main thread only.</summary>
    public static Handler Instance
    {
        get
        {
            var queue = s_queue;
            lock (queue)
            {
                return SingleInstance<Handler>.Value ?? new SceneObject(ObjectName).Add<Handler>();
            }
        }
    }

    /// <summary>Actions posted and not yet run.</summary>
    public static int PendingCount
    {
        get
        {
            var queue = s_queue;
            lock (queue) return queue.Count;
        }
    }

    public void ExecuteOnMainThread(Action action) => Post(action);

    /// <summary>Queues <paramref name="action"/> for a coming frame; safe from any thread.</summary>
    public static void Post(Action action)
    {
        var queue = s_queue;
        lock (queue) queue.Enqueue(action);
    }

    protected override void OnCreated()
    {
        SingleInstance<Handler>.Set(this);
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus) DataHelper.Flush();
    }

    protected override void OnQuitting() => DataHelper.FlushAtEnd();

    protected override void OnFrame()
    {
        Action? next = null;
        try
        {
            var queue = s_queue;
            lock (queue)
            {
                if (queue.Count > 0) next = queue.Dequeue();
            }
        }
        catch (Exception ex)
        {
            Log.Exception(ex, $"advert dispatcher");
            return;
        }
        // Outside the lock; a failure of the action is the frame loop's to log.
        next?.Invoke();
    }
}
