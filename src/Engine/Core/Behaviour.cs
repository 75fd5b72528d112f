using System.Collections;
using System.Reflection;

namespace Engine.Core;

/// <summary>
/// A component with lifecycle hooks and routines. Hook order: created (once, on first
/// activation), enabled (every inactive-to-active change), started (once, before the first
/// step or frame hook), per-physics-step, per-frame, after-frame, disabled, destroyed, focus
/// changed, and quitting (the process ends in order). An exception escaping a hook is logged and
/// the frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    [NotCloned] internal bool StartedFlag;
    [NotCloned] internal bool StartQueued;
    [NotCloned] internal HookSlot FrameSlot;
    [NotCloned] internal HookSlot AfterSlot;
    [NotCloned] internal HookSlot StepSlot;
    [NotCloned] internal HookSlot FocusSlot;
    [NotCloned] internal readonly List<Routine> OwnedRoutines = new();

    protected virtual void OnStarted() { }
    protected virtual void OnFrame() { }
    protected virtual void OnAfterFrame() { }
    protected virtual void OnPhysicsStep() { }
    protected virtual void OnFocusChanged(bool hasFocus) { }

    /// <summary>
    /// The process is ending in order (<see cref="Runtime.Dispose"/>): the last moment to write
    /// what must outlive it. Runs before the preferences' last flush; a kill runs nothing.
    /// </summary>
    protected virtual void OnQuitting() { }

    internal void InvokeStarted() => OnStarted();
    internal void InvokeFrame() => OnFrame();
    internal void InvokeAfterFrame() => OnAfterFrame();
    internal void InvokePhysicsStep() => OnPhysicsStep();
    internal void InvokeFocus(bool focus) => OnFocusChanged(focus);
    internal void InvokeQuitting() => OnQuitting();

    public bool HasStarted => StartedFlag;

    // ---- routines -------------------------------------------------------------------------

    /// <summary>
    /// Starts a routine on this behaviour; its body runs at once up to its first wait. Refused
    /// with an error line (an already-finished handle is returned) when the behaviour is not shown.
    /// </summary>
    public Routine StartRoutine(IEnumerator body, string? name = null) =>
        Owner == null
            ? Routine.Refused(name ?? "routine", "(detached)")
            : Owner.Runtime.Routines.Start(this, body, name ?? RoutineName(body));

    /// <summary>Starts the routine method of this behaviour named <paramref name="methodName"/>.</summary>
    public Routine StartRoutine(string methodName, object? argument = null)
    {
        var method = FindRoutineMethod(GetType(), methodName, argument != null);
        if (method == null)
        {
            Log.Error($"routine '{methodName}' not started: {GetType().Name} has no such routine method");
            return Routine.Refused(methodName, Owner?.Path ?? "(detached)");
        }
        var body = (IEnumerator)method.Invoke(this, argument != null ? new[] { argument } : null)!;
        return StartRoutine(body, methodName);
    }

    /// <summary>Stops this behaviour's running routines of that name, then starts the new one.</summary>
    public Routine RestartRoutine(IEnumerator body, string name)
    {
        StopRoutine(name);
        return StartRoutine(body, name);
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    /// <summary>Stops every running routine of this behaviour with that name.</summary>
    public void StopRoutine(string name)
    {
        for (int i = OwnedRoutines.Count - 1; i >= 0; i--)
            if (i < OwnedRoutines.Count && OwnedRoutines[i].Name == name) OwnedRoutines[i].Stop();
    }

    public void StopAllRoutines()
    {
        for (int i = OwnedRoutines.Count - 1; i >= 0; i--)
            if (i < OwnedRoutines.Count) OwnedRoutines[i].Stop();
    }

    /// <summary>Running routines of this behaviour (tests read them).</summary>
    public IReadOnlyList<Routine> RunningRoutines => OwnedRoutines;

    public bool IsRoutineRunning(string name)
    {
        foreach (var r in OwnedRoutines)
            if (r.Name == name && !r.IsDone) return true;
        return false;
    }

    private static string RoutineName(IEnumerator body)
    {
        // Compiler-made iterator classes are named "<Method>d__N".
        var n = body.GetType().Name;
        if (n.Length > 1 && n[0] == '<')
        {
            int end = n.IndexOf('>');
            if (end > 1) return n.Substring(1, end - 1);
        }
        return n;
    }

    private static MethodInfo? FindRoutineMethod(Type type, string name, bool withArgument)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            foreach (var m in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (m.Name == name && typeof(IEnumerator).IsAssignableFrom(m.ReturnType) &&
                    m.GetParameters().Length == (withArgument ? 1 : 0))
                    return m;
        return null;
    }
}
