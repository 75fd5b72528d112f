namespace Game.Store;

/// <summary>
/// The string-keyed event bus: handlers per tag, called in registration order on the
/// dispatching thread. One table for the whole process, guarded by a re-entrant lock, so a
/// handler may add, remove and dispatch from inside a dispatch. Changes made while any dispatch
/// runs are queued and applied when the outermost dispatch ends (additions before removals):
/// applying them at the end of a nested dispatch would shift the list the outer one is walking
/// and make it skip a handler.
/// </summary>
public static partial class KivGameEventDispatcher
{
    private static readonly object lockObj = new();

    [ProcessLocal(Make = nameof(NewEvents))] private static partial Dictionary<string, List<OnEvent>> s_events { get; }
    private static Dictionary<string, List<OnEvent>> NewEvents() => new Dictionary<string, List<OnEvent>>(StringComparer.Ordinal);
    [ProcessLocal] private static partial List<(string tag, OnEvent evt)> s_cacheadd { get; }
    [ProcessLocal] private static partial List<(string tag, OnEvent evt)> s_cacheRemove { get; }
    [ProcessLocal(0)] private static partial int s_dispatchDepth { get; set; }

    /// <summary>True from the start to the end of the outermost dispatch.</summary>
    public static bool isDispatching
    {
        get { lock (lockObj) return s_dispatchDepth > 0; }
    }

    /// <summary>Registers a handler for a tag; a handler already registered for it is not added again.</summary>
    public static void addListener(string tag, OnEvent evt)
    {
        if (tag == null || evt == null) return;
        lock (lockObj)
        {
            if (s_dispatchDepth > 0)
            {
                s_cacheadd.Add((tag, evt));
                return;
            }
            AddNow(s_events, tag, evt);
        }
    }

    /// <summary>Removes the first registration of a handler for a tag; unknown ones are ignored.</summary>
    public static void removeListener(string tag, OnEvent evt)
    {
        if (tag == null || evt == null) return;
        lock (lockObj)
        {
            if (s_dispatchDepth > 0)
            {
                s_cacheRemove.Add((tag, evt));
                return;
            }
            RemoveNow(s_events, tag, evt);
        }
    }

    /// <summary>Calls every handler of the event's tag, in registration order. Allocates nothing.</summary>
    public static void dispatcherEvent(object? sender, KivGameEvent? evt)
    {
        if (evt == null) return;
        lock (lockObj)
        {
            var depth = s_dispatchDepth + 1;
            s_dispatchDepth = depth;
            try
            {
                if (evt._TAG != null && s_events.TryGetValue(evt._TAG, out var list))
                {
                    int n = list.Count;
                    for (int i = 0; i < n && i < list.Count; i++)
                    {
                        var handler = list[i];
                        if (handler == null) continue;
                        try
                        {
                            handler(sender, evt);
                        }
                        catch (Exception ex)
                        {
                            // A failing handler must not keep the later ones from hearing of the change.
                            Log.Exception(ex, $"KivGameEventDispatcher: handler of {evt._TAG}");
                        }
                    }
                }
            }
            finally
            {
                s_dispatchDepth = depth - 1;
                if (depth == 1) ApplyQueued();
            }
        }
    }

    private static void ApplyQueued()
    {
        var events = s_events;
        var adds = s_cacheadd;
        if (adds.Count > 0)
        {
            foreach (var (tag, evt) in adds) AddNow(events, tag, evt);
            adds.Clear();
        }
        var removes = s_cacheRemove;
        if (removes.Count > 0)
        {
            foreach (var (tag, evt) in removes) RemoveNow(events, tag, evt);
            removes.Clear();
        }
    }

    private static void AddNow(Dictionary<string, List<OnEvent>> events, string tag, OnEvent evt)
    {
        if (!events.TryGetValue(tag, out var list))
        {
            list = new List<OnEvent>();
            events[tag] = list;
        }
        if (!list.Contains(evt)) list.Add(evt);
    }

    private static void RemoveNow(Dictionary<string, List<OnEvent>> events, string tag, OnEvent evt)
    {
        if (events.TryGetValue(tag, out var list)) list.Remove(evt);
    }
}
