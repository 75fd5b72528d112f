namespace Game.Run;

/// <summary>
/// Named events with scene-scoped and global listeners. Removals asked for during a dispatch wait
/// until it ends, so the lists being walked do not change under it; additions apply at once.
/// </summary>
public static partial class GameEventDispatcher
{
    [ProcessLocal] private static partial State s_state { get; }

    public static Dictionary<string, List<OnGameEvent>> sceneEventCallbacks => s_state.scene;

    public static Dictionary<string, List<OnGameEvent>> globalEventCallbacks => s_state.global;

    /// <summary>True while a dispatch runs.</summary>
    public static bool dispatching => s_state.dispatching;

    /// <summary>Removals postponed until the running dispatch ends.</summary>
    public static List<(string evt, OnGameEvent callback)> purge => s_state.purge;

    public static void AddListener(string evt, OnGameEvent callback, bool scopeGlobal)
    {
        var map = scopeGlobal ? globalEventCallbacks : sceneEventCallbacks;
        if (!map.TryGetValue(evt, out var list))
        {
            list = new List<OnGameEvent>();
            map[evt] = list;
        }
        if (!list.Contains(callback)) list.Add(callback);
    }

    public static void RemoveListener(string evtName, OnGameEvent callback)
    {
        var s = s_state;
        if (s.dispatching)
        {
            s.purge.Add((evtName, callback));
            return;
        }
        RemoveNow(s, evtName, callback);
    }

    /// <summary>Removes at once, also during a dispatch.</summary>
    public static void RemoveListenerNow(string evtName, OnGameEvent callback) => RemoveNow(s_state, evtName, callback);

    public static void Dispatch(object sender, GameEvent evt)
    {
        var s = s_state;
        // Nested dispatches keep the outer one's flag until it ends.
        bool outer = !s.dispatching;
        s.dispatching = true;
        try
        {
            Call(s.scene, sender, evt);
            Call(s.global, sender, evt);
        }
        finally
        {
            if (outer)
            {
                for (int i = 0; i < s.purge.Count; i++) RemoveNow(s, s.purge[i].evt, s.purge[i].callback);
                s.purge.Clear();
                s.dispatching = false;
            }
        }
    }

    public static void ClearSceneListeners() => sceneEventCallbacks.Clear();

    private static void Call(Dictionary<string, List<OnGameEvent>> map, object sender, GameEvent evt)
    {
        if (!map.TryGetValue(evt.Name, out var list)) return;
        // The length is read anew before each call: listeners added meanwhile are called too.
        for (int i = 0; i < list.Count; i++) list[i](sender, evt);
    }

    private static void RemoveNow(State s, string evtName, OnGameEvent callback)
    {
        if (s.scene.TryGetValue(evtName, out var scene)) scene.Remove(callback);
        if (s.global.TryGetValue(evtName, out var global)) global.Remove(callback);
    }

    private sealed class State
    {
        public readonly Dictionary<string, List<OnGameEvent>> scene = new(StringComparer.Ordinal);
        public readonly Dictionary<string, List<OnGameEvent>> global = new(StringComparer.Ordinal);
        public readonly List<(string evt, OnGameEvent callback)> purge = new();
        public bool dispatching;
    }
}
