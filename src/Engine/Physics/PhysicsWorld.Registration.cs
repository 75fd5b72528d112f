namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    // ---- registration -------------------------------------------------------------------

    internal void AddCollider(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        c.Generation++;
        _colliderCount++;
        c.Placement = ColliderPlace.Pending;
        c.Slot = _pending.Count;
        _pending.Add(c);
    }

    internal void RemoveCollider(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        c.Generation++;
        _colliderCount--;
        switch (c.Placement)
        {
            case ColliderPlace.Pending:
                int last = _pending.Count - 1;
                var moved = _pending[last];
                _pending[c.Slot] = moved;
                moved.Slot = c.Slot;
                _pending.RemoveAt(last);
                break;
            case ColliderPlace.Grid:
                _grid.Remove(c);
                break;
            case ColliderPlace.Moving:
                RemoveBySerial(_moving, c);
                break;
        }
        c.Placement = ColliderPlace.None;
    }

    internal void AddBody(Body b)
    {
        if (b.Registered) return;
        b.Registered = true;
        _bodyVersion++;
        InsertBySerial(_bodies, b);
        // Static colliders on the object and below now move with it.
        Reread(b.Owner);
    }

    internal void RemoveBody(Body b)
    {
        if (!b.Registered) return;
        b.Registered = false;
        _bodyVersion++;
        b.StepColliders.Clear();
        b.StepNear.Clear();
        b.NearValid = false;
        RemoveBySerial(_bodies, b);
        // Its colliders stay Moving until the next step finds them without a body.
    }

    /// <summary>
    /// The static colliders on <paramref name="o"/> and below are read again at the next sync
    /// (a watched object's pose or parent was written, a body came, a shape setting changed).
    /// </summary>
    internal void Reread(SceneObject o)
    {
        if (o.PoseWatch == 2) return;
        o.PoseWatch = 2;
        _reread.Add(o);
    }

    /// <summary>The shown, enabled, undestroyed body on this object, if any.</summary>
    internal static Body? BodyOn(SceneObject o)
    {
        var list = o.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is Body { Registered: true, DestroyedFlag: false } b) return b;
        return null;
    }

    private static void InsertBySerial<T>(List<T> list, T item) where T : Component => list.Insert(FirstNotBefore(list, item), item);

    private static void RemoveBySerial<T>(List<T> list, T item) where T : Component
    {
        int i = FirstNotBefore(list, item);
        if (i < list.Count && ReferenceEquals(list[i], item)) list.RemoveAt(i);
        else list.Remove(item);
    }

    // The index of the first entry whose serial is not below the item's (the lists are in creation order).
    private static int FirstNotBefore<T>(List<T> list, T item) where T : Component
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (list[mid].Serial < item.Serial) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // ---- keeping the broad phase current ------------------------------------------------

    /// <summary>
    /// Brings the broad phase up to the transforms: places the colliders registered since the
    /// last sync and reads again the static colliders below the objects reported since.
    /// </summary>
    private void Sync()
    {
        if (_reread.Count > 0)
        {
            for (int i = 0; i < _reread.Count; i++)
            {
                var o = _reread[i];
                if (o.PoseWatch == 2) o.PoseWatch = (byte)(RereadBelow(o) > 0 ? 1 : 0);
            }
            _reread.Clear();
        }
        while (_pending.Count > 0)
        {
            var c = _pending[^1];
            _pending.RemoveAt(_pending.Count - 1);
            PlaceAnew(c);
        }
    }

    /// <summary>Reads again the static colliders on <paramref name="o"/> and below; answers how many stay static.</summary>
    private int RereadBelow(SceneObject o)
    {
        int statics = 0;
        var comps = o.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider { Placement: ColliderPlace.Grid } c) continue;
            PlaceAnew(c);
            if (c.Placement == ColliderPlace.Grid) statics++;
        }
        for (int i = 0; i < o.ChildCount; i++) statics += RereadBelow(o.GetChild(i));
        return statics;
    }

    /// <summary>Takes a pending, static or bodiless moving collider's shape and body and places it accordingly.</summary>
    private void PlaceAnew(Collider c)
    {
        bool changed = c.Refresh(_bodyVersion);
        if (c.CachedBody != null)
        {
            if (c.Placement == ColliderPlace.Moving) return;
            if (c.Placement == ColliderPlace.Grid) _grid.Remove(c);
            c.Placement = ColliderPlace.Moving;
            InsertBySerial(_moving, c);
            return;
        }
        c.StepBody = null;
        if (c.Placement == ColliderPlace.Grid)
        {
            if (changed) _grid.Update(c);
        }
        else
        {
            if (c.Placement == ColliderPlace.Moving) RemoveBySerial(_moving, c);
            c.Placement = ColliderPlace.Grid;
            _grid.Add(c);
        }
        // Every object above reports its pose writes from now on (the chain may be new).
        for (var o = c.Owner; o != null; o = o.Parent)
            if (o.PoseWatch == 0) o.PoseWatch = 1;
    }

}
