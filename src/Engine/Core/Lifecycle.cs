/*
 * Drives components through created, enabled, started, disabled and destroyed, using flags on the
 * objects that are set before the matching hook runs, so nested calls made by game code see the
 * new state and return early. Showing a behaviour puts it in the hook lists its type overrides and
 * queues its start; RunPendingStarts must run before the frame, after-frame and step passes will
 * call it. Destroying only marks and queues, and RemoveDestroyed later runs the hooks and drops
 * the objects. Exceptions from hooks are logged, so one failing hook does not stop a walk.
 */
namespace Engine.Core;

/// <summary>
/// Runs the hooks of one runtime: activation and deactivation walks, pending starts, the step,
/// frame and after-frame passes, focus changes and the removal of destroyed objects.
/// </summary>
public sealed class Lifecycle
{
    private readonly Runtime _rt;
    private readonly HookList _frame = new(HookKind.Frame);
    private readonly HookList _after = new(HookKind.AfterFrame);
    private readonly HookList _step = new(HookKind.Step);
    private readonly HookList _focus = new(HookKind.Focus);
    private readonly List<Behaviour> _pendingStart = new();
    /// <summary>
    /// Swapped with the list below in RemoveDestroyed, so hooks can queue further destroys while
    /// the current batch is being walked.
    /// </summary>
    private List<object> _destroyQueue = new();
    private List<object> _destroying = new();
    /// <summary>
    /// Due is an absolute time on the runtime's clock (TimeD), not a remaining delay.
    /// </summary>
    private readonly List<(double Due, object Target)> _delayed = new();
    private readonly Queue<bool> _focusEvents = new();
    /// <summary>
    /// In registration order. An object's ListIndex is its position here, and destroyed objects
    /// stay listed until RemoveDestroyed compacts.
    /// </summary>
    internal readonly List<SceneObject> AllObjects = new();

    // The lowest list index of an object destroyed since the last compaction: the list is
    // compacted from there only (the destroyed are mostly the newest: effects, pickups, shots).
    private int _compactFrom = int.MaxValue;

    internal Lifecycle(Runtime rt) => _rt = rt;

    /// <summary>
    /// The index must be taken before the add, while Count is still the position the object will
    /// get.
    /// </summary>
    internal void Register(SceneObject o)
    {
        o.ListIndex = AllObjects.Count;
        AllObjects.Add(o);
    }

    /// <summary>Behaviours with a per-frame hook (tests and benchmarks read it).</summary>
    public int FrameHookCount => _frame.Count;
    /// <summary>
    /// Counts queue entries, not objects: a destroyed tree is one entry however many children it
    /// has.
    /// </summary>
    public int PendingDestroyCount => _destroyQueue.Count;

    // ---- activation -----------------------------------------------------------------------

    internal void ActivateTree(SceneObject o)
    {
        if (o.ActiveInHierarchyFlag || !o.ComputeActive()) return;
        o.ActiveInHierarchyFlag = true;
        var comps = ListPool<Component>.Rent(o.ComponentList);
        try
        {
            foreach (var c in comps)
            {
                // A hook of an earlier component may have hidden this object; the rest must then
                // stay inactive.
                if (!o.ActiveInHierarchyFlag) break;
                ActivateComponent(c);
            }
        }
        finally { ListPool<Component>.Return(comps); }

        var children = ListPool<SceneObject>.Rent(o.Children);
        try
        {
            foreach (var child in children)
            {
                if (!o.ActiveInHierarchyFlag) break;
                // A hook may have moved the child elsewhere since the snapshot, in which case this
                // walk no longer decides its state.
                if (child.Parent == o) ActivateTree(child);
            }
        }
        finally { ListPool<SceneObject>.Return(children); }
    }

    /// <summary>
    /// The reverse of activation: children first, then the object's own components. The flag is
    /// cleared before any hook, so a nested call on the same object returns at once.
    /// </summary>
    internal void DeactivateTree(SceneObject o)
    {
        if (!o.ActiveInHierarchyFlag) return;
        o.ActiveInHierarchyFlag = false;
        var children = ListPool<SceneObject>.Rent(o.Children);
        try
        {
            foreach (var child in children)
                if (child.Parent == o) DeactivateTree(child);
        }
        finally { ListPool<SceneObject>.Return(children); }

        var comps = ListPool<Component>.Rent(o.ComponentList);
        try
        {
            foreach (var c in comps)
            {
                if (o.ActiveInHierarchyFlag) break; // a disabled hook showed it again
                DeactivateComponent(c);
                // Routines stop even on a behaviour that was not live, for which
                // DeactivateComponent did nothing.
                if (c is Behaviour b) b.StopAllRoutines();
            }
        }
        finally { ListPool<Component>.Return(comps); }
    }

    internal void ActivateComponent(Component c)
    {
        if (c.DestroyedFlag) return;
        var o = c.Owner;
        // The created hook runs once, on the first activation, even if the component is disabled.
        // Setting the flag first keeps a nested activation from running it again.
        if (!c.CreatedFlag)
        {
            c.CreatedFlag = true;
            Safe(c, "created", static x => x.InvokeCreated());
        }
        // Checked after the created hook because that hook can change all of this. If it sets
        // Enabled to false and back to true, the nested call has already made the component live,
        // and LiveFlag stops a second enabled hook here.
        if (!c.Enabled || c.LiveFlag || c.DestroyedFlag || !o.ActiveInHierarchyFlag) return;
        c.LiveFlag = true;
        if (c is Behaviour b)
        {
            var info = BehaviourTypeInfo.Of(b.GetType());
            if (info.HasFrame) _frame.Add(b, info.Order);
            if (info.HasAfterFrame) _after.Add(b, info.Order);
            if (info.HasStep) _step.Add(b, info.Order);
            if (info.HasFocus) _focus.Add(b, 0); // focus changes go oldest first, not by execution order
            // A behaviour hidden and shown again before its start is still in the pending list;
            // StartQueued prevents a second entry.
            if (!b.StartedFlag && !b.StartQueued)
            {
                b.StartQueued = true;
                _pendingStart.Add(b);
            }
        }
        // Engine registration comes before the public hook, and a failure in it is logged without
        // skipping that hook.
        try { c.EngineEnable(); }
        catch (Exception ex) { _rt.Log.Exception(ex, $"engine enable of {c.GetType().Name}"); }
        Safe(c, "enabled", static x => x.InvokeEnabled());
    }

    /// <summary>
    /// Returns unless the component is live, so a disabled hook runs only after a matching
    /// activation.
    /// </summary>
    internal void DeactivateComponent(Component c)
    {
        if (!c.LiveFlag) return;
        c.LiveFlag = false;
        if (c is Behaviour b)
        {
            _frame.Remove(b);
            _after.Remove(b);
            _step.Remove(b);
            _focus.Remove(b);
        }
        try { c.EngineDisable(); }
        catch (Exception ex) { _rt.Log.Exception(ex, $"engine disable of {c.GetType().Name}"); }
        Safe(c, "disabled", static x => x.InvokeDisabled());
    }

    internal void EnabledChanged(Component c)
    {
        if (c.Enabled)
        {
            if (c.Owner.ActiveInHierarchy) ActivateComponent(c);
        }
        else
        {
            DeactivateComponent(c);
        }
    }

    private void Safe(Component c, string hook, Action<Component> call)
    {
        try { call(c); }
        catch (Exception ex)
        {
            _rt.Log.Exception(ex, $"{hook} hook of {c.GetType().Name} on '{c.Owner?.Path}'");
        }
    }

    // ---- passes ---------------------------------------------------------------------------

    internal void RunPendingStarts()
    {
        // The count is fixed here: behaviours queued by a started hook wait for the next call.
        // With 3 pending and 2 added meanwhile, the RemoveRange below drops the first 3 and keeps
        // the 2.
        int n = _pendingStart.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var b = _pendingStart[i];
            // Cleared even when the start is skipped, so a behaviour that is hidden now gets
            // queued again when it is next shown.
            b.StartQueued = false;
            if (b.StartedFlag || !b.LiveFlag || b.DestroyedFlag) continue;
            b.StartedFlag = true;
            try { b.InvokeStarted(); }
            catch (Exception ex) { _rt.Log.Exception(ex, $"started hook of {b.GetType().Name} on '{b.Owner?.Path}'"); }
        }
        _pendingStart.RemoveRange(0, n);
    }

    internal void RunPhysicsStepHooks() => _step.Run(_rt.Log);

    internal void RunFrameHooks() => _frame.Run(_rt.Log);
    internal void RunAfterFrameHooks() => _after.Run(_rt.Log);

    /// <summary>Queues a focus change, delivered at the start of the next frame.</summary>
    public void QueueFocus(bool hasFocus)
    {
        lock (_focusEvents) _focusEvents.Enqueue(hasFocus);
    }

    internal void DeliverFocusEvents()
    {
        while (true)
        {
            bool focus;
            // The lock covers only the dequeue, so hooks run outside it. A change queued by one of
            // those hooks is delivered by this same loop.
            lock (_focusEvents)
            {
                if (_focusEvents.Count == 0) return;
                focus = _focusEvents.Dequeue();
            }
            _focus.Run(_rt.Log, focus);
        }
    }

    /// <summary>
    /// The quitting hook of every shown, enabled behaviour, oldest object first, each object's
    /// behaviours in component order. Runs once, at an orderly end; objects made meanwhile are
    /// not visited.
    /// </summary>
    internal void DeliverQuitting()
    {
        var objects = AllObjects.ToArray();
        foreach (var o in objects)
        {
            if (o.DestroyedFlag || !o.ActiveInHierarchyFlag) continue;
            var comps = ListPool<Component>.Rent(o.ComponentList);
            try
            {
                foreach (var c in comps)
                {
                    // Liveness is tested just before each call, since an earlier quitting hook may
                    // have disabled or destroyed this behaviour.
                    if (c is not Behaviour b || !b.LiveFlag || b.DestroyedFlag || !BehaviourTypeInfo.Of(b.GetType()).HasQuitting) continue;
                    try { b.InvokeQuitting(); }
                    catch (Exception ex) { _rt.Log.Exception(ex, $"quitting hook of {b.GetType().Name} on '{o.Path}'"); }
                }
            }
            finally { ListPool<Component>.Return(comps); }
        }
    }

    // ---- destroy --------------------------------------------------------------------------

    /// <summary>Destroys now (reads as gone at once); hooks run at the end of the frame.</summary>
    public void Destroy(SceneObject o)
    {
        if (o.DestroyedFlag) return;
        // Guards the template's root only; a child inside a template has a parent and passes.
        if (o.IsPrototype && o.Parent == null && _rt.Assets.IsTemplateRoot(o))
        {
            _rt.Log.Error($"'{o.Name}' is a template and cannot be destroyed");
            return;
        }
        MarkDestroyed(o);
        o.DetachFromParentForDestroy();
        _destroyQueue.Add(o);
    }

    public void Destroy(Component c)
    {
        if (c.DestroyedFlag) return;
        c.DestroyedFlag = true;
        // The version rises here, when the component starts to read as gone, and again when
        // RemoveDestroyed takes it out of the list.
        if (c.Owner != null) c.Owner.ComponentVersion++;
        if (c is Behaviour b) b.StopAllRoutines();
        _destroyQueue.Add(c);
    }

    /// <summary>
    /// A zero or negative delay is due at the next ProcessDelayedDestroys call, not at once.
    /// </summary>
    public void DestroyAfter(object target, double delaySeconds) =>
        _delayed.Add((_rt.Clock.TimeD + delaySeconds, target));

    // The walks below run game code (stopped routines release their waiters; disabled and
    // destroyed hooks), which may add components to a dying object: they walk snapshots.
    private void MarkDestroyed(SceneObject o)
    {
        o.DestroyedFlag = true;
        if (o.ListIndex < _compactFrom) _compactFrom = o.ListIndex;
        var comps = ListPool<Component>.Rent(o.ComponentList);
        try
        {
            foreach (var c in comps)
            {
                c.DestroyedFlag = true;
                if (c is Behaviour b) b.StopAllRoutines();
            }
        }
        finally { ListPool<Component>.Return(comps); }
        var children = ListPool<SceneObject>.Rent(o.Children);
        try
        {
            foreach (var child in children) MarkDestroyed(child);
        }
        finally { ListPool<SceneObject>.Return(children); }
    }

    internal void ProcessDelayedDestroys()
    {
        if (_delayed.Count == 0) return;
        double now = _rt.Clock.TimeD;
        for (int i = 0; i < _delayed.Count; i++)
        {
            var (due, target) = _delayed[i];
            if (due > now) continue;
            // Stepping i back makes the loop visit the entry that slid into this place. A target
            // destroyed in the meantime is harmless, as Destroy returns on its flag.
            _delayed.RemoveAt(i--);
            if (target is SceneObject so) Destroy(so);
            else if (target is Component c) Destroy(c);
        }
    }

    /// <summary>Removes everything destroyed so far: all disabled hooks, then all destroyed hooks.</summary>
    internal void RemoveDestroyed()
    {
        // Hooks may destroy more, which fills the other list for another round. After 16 rounds
        // the remainder stays queued for the next call, so hooks that keep destroying new things
        // cannot hang the frame.
        for (int round = 0; round < 16 && _destroyQueue.Count > 0; round++)
        {
            (_destroying, _destroyQueue) = (_destroyQueue, _destroying);
            foreach (var item in _destroying)
            {
                if (item is SceneObject o) DisableTree(o);
                else if (item is Component c) DeactivateComponent(c);
            }
            foreach (var item in _destroying)
            {
                if (item is SceneObject o) DestroyedHooksTree(o);
                else if (item is Component c)
                {
                    FinishComponent(c);
                    // A component destroyed alone must leave its living owner's list; those of a
                    // destroyed tree go with their objects.
                    if (c.Owner != null && c.Owner.ComponentList.Remove(c)) c.Owner.ComponentVersion++;
                }
            }
            _destroying.Clear();
        }
        // Survivors slide down in order and get new indexes. If only index 4 of 7 is destroyed, 5
        // moves to 4, 6 to 5, and the last place is cut. With nothing destroyed, the start is
        // int.MaxValue and this is skipped.
        if (_compactFrom < AllObjects.Count)
        {
            int write = _compactFrom;
            for (int read = _compactFrom; read < AllObjects.Count; read++)
            {
                var o = AllObjects[read];
                if (o.DestroyedFlag) continue;
                o.ListIndex = write;
                AllObjects[write++] = o;
            }
            AllObjects.RemoveRange(write, AllObjects.Count - write);
        }
        _compactFrom = int.MaxValue;
    }

    /// <summary>
    /// Destroys objects and runs their hooks at once (scene replacement): all read as gone first,
    /// then every disabled hook runs, then every destroyed hook, as at the end of a frame.
    /// </summary>
    internal void DestroyNow(IReadOnlyList<SceneObject> roots)
    {
        var marked = new List<SceneObject>(roots.Count);
        foreach (var o in roots)
        {
            if (o.DestroyedFlag) continue;
            MarkDestroyed(o);
            o.DetachFromParentForDestroy();
            marked.Add(o);
        }
        foreach (var o in marked) DisableTree(o);
        foreach (var o in marked) DestroyedHooksTree(o);
    }

    /// <summary>
    /// Unlike DeactivateTree, it visits inactive objects too and need not stop routines, as
    /// MarkDestroyed has done so.
    /// </summary>
    private void DisableTree(SceneObject o)
    {
        var children = ListPool<SceneObject>.Rent(o.Children);
        try
        {
            foreach (var child in children) DisableTree(child);
        }
        finally { ListPool<SceneObject>.Return(children); }
        o.ActiveInHierarchyFlag = false;
        var comps = ListPool<Component>.Rent(o.ComponentList);
        try
        {
            foreach (var c in comps) DeactivateComponent(c);
        }
        finally { ListPool<Component>.Return(comps); }
    }

    private void DestroyedHooksTree(SceneObject o)
    {
        var children = ListPool<SceneObject>.Rent(o.Children);
        try
        {
            foreach (var child in children) DestroyedHooksTree(child);
        }
        finally { ListPool<SceneObject>.Return(children); }
        var comps = ListPool<Component>.Rent(o.ComponentList);
        try
        {
            foreach (var c in comps) FinishComponent(c);
        }
        finally { ListPool<Component>.Return(comps); }
    }

    private void FinishComponent(Component c)
    {
        try { c.EngineDestroy(); }
        catch (Exception ex) { _rt.Log.Exception(ex, $"engine destroy of {c.GetType().Name}"); }
        // A component whose object was never shown has had no created hook, so it gets no
        // destroyed hook; the engine's own cleanup above runs either way.
        if (c.CreatedFlag) Safe(c, "destroyed", static x => x.InvokeDestroyed());
    }
}
