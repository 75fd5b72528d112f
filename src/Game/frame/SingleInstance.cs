namespace Game.Frame;

/// <summary>
/// Backs the static instance of a component type (the managers' `instance` and `Instance`
/// members): one per process, set by the component's created hook, answered only while that
/// component lives (from its destroy on it reads as none), let go at the latest at the next scene
/// change (<see cref="SingleInstances.ReleaseDestroyed"/>), and empty again in every new runtime,
/// so nothing leaks from one test's process into the next.
/// <code>
/// public static LoginPanelMgr? instance => SingleInstance&lt;LoginPanelMgr&gt;.Value;
/// protected override void OnCreated() => SingleInstance&lt;LoginPanelMgr&gt;.Set(this);
/// </code>
/// </summary>
public static partial class SingleInstance<T> where T : Component
{
    [ProcessLocal] private static partial T? s_held { get; set; }
    [ProcessLocal(false)] private static partial bool s_listed { get; set; }
    private static readonly Action s_release = static () => _ = Value;

    /// <summary>The live instance, or null.</summary>
    public static T? Value
    {
        get
        {
            var held = s_held;
            if (held.Alive()) return held;
            if (held != null) s_held = null;
            return null;
        }
    }

    /// <summary>Makes <paramref name="component"/> the instance (the newest wins); null clears it.</summary>
    public static void Set(T? component)
    {
        s_held = component;
        if (component != null) List();
    }

    /// <summary>Makes <paramref name="component"/> the instance unless a live one exists (the first wins); true when it did.</summary>
    public static bool SetIfNone(T component)
    {
        if (Value != null) return false;
        s_held = component;
        List();
        return true;
    }

    // A slot that was never read again after its component died would hold that component, and
    // through its fields the whole scene it lived in, until the next instance of its kind came.
    private static void List()
    {
        if (s_listed) return;
        s_listed = true;
        SingleInstances.Add(s_release);
    }
}
