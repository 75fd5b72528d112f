namespace Engine.Core;

/// <summary>Making, finding, keeping and destroying scene objects in the current runtime.</summary>
public static class Objects
{
    /// <summary>What a copy's root adds to its source's name.</summary>
    public const string CloneSuffix = "(Clone)";

    private static Runtime Rt => Runtime.Current;

    /// <summary>
    /// Deep-copies a template or live object. The copy's root is named with <see cref="CloneSuffix"/>, becomes
    /// the last child of <paramref name="parent"/> (keeping its local pose) or a root of the
    /// active scene, and runs created and enabled hooks inside this call when it is shown.
    /// </summary>
    public static SceneObject Instantiate(SceneObject source, SceneObject? parent = null)
    {
        var copy = Cloner.CloneTree(source);
        copy.Name = source.Name + CloneSuffix;
        Place(copy, parent);
        return copy;
    }

    /// <summary>Instantiates at a world position and rotation.</summary>
    public static SceneObject Instantiate(SceneObject source, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        var copy = Cloner.CloneTree(source);
        copy.Name = source.Name + CloneSuffix;
        copy.LocalPosition = position;
        copy.LocalRotation = rotation;
        if (parent != null && parent.Alive())
        {
            AttachPrototype(copy, parent);
            copy.Position = position;
            copy.Rotation = rotation;
        }
        else
        {
            copy.MoveToScene(Rt.Scenes.CreationScene);
        }
        copy.RefreshActive();
        return copy;
    }

    /// <summary>Instantiates the owner of a component and answers the copy's matching component.</summary>
    public static T Instantiate<T>(T component, SceneObject? parent = null) where T : Component
    {
        if (component.DestroyedFlag) throw new ArgumentException($"{component.GetType().Name} is destroyed and cannot be instantiated", nameof(component));
        var copy = Cloner.CloneTree(component.Owner, component, out var copied);
        copy.Name = component.Owner.Name + CloneSuffix;
        Place(copy, parent);
        return (T)copied!;
    }

    private static void Place(SceneObject copy, SceneObject? parent)
    {
        if (parent != null && parent.Alive()) AttachPrototype(copy, parent);
        else copy.MoveToScene(Rt.Scenes.CreationScene);
        copy.RefreshActive();
    }

    // The copy keeps its authored local pose under the parent; hooks run after placing.
    private static void AttachPrototype(SceneObject copy, SceneObject parent) =>
        copy.Reparent(parent, keepWorldPose: false, refresh: false);

    /// <summary>Destroys now: the object reads as gone at once; hooks run at the end of the frame.</summary>
    public static void Destroy(SceneObject? o, float delay = 0)
    {
        if (o == null || o.DestroyedFlag) return;
        if (delay > 0) o.Runtime.Lifecycle.DestroyAfter(o, delay);
        else o.Runtime.Lifecycle.Destroy(o);
    }

    /// <summary>Destroys one component, leaving its object.</summary>
    public static void Destroy(Component? c, float delay = 0)
    {
        if (c == null || c.DestroyedFlag) return;
        var rt = c.Owner?.Runtime;
        if (rt == null)
        {
            c.DestroyedFlag = true;
            return;
        }
        if (delay > 0) rt.Lifecycle.DestroyAfter(c, delay);
        else rt.Lifecycle.Destroy(c);
    }

    /// <summary>Keeps a root object (and its subtree) across scene loads.</summary>
    public static void KeepAcrossLoads(SceneObject o) => Rt.Scenes.Keep(o);

    /// <summary>
    /// The oldest shown object with that name, in every loaded scene and the kept objects.
    /// "A/B" finds the root A, then its child B.
    /// </summary>
    public static SceneObject? Find(string nameOrPath, bool includeInactive = false)
    {
        int slash = nameOrPath.IndexOf('/');
        var first = slash < 0 ? nameOrPath.AsSpan() : nameOrPath.AsSpan(0, slash);
        foreach (var o in Rt.Lifecycle.AllObjects)
        {
            if (o.DestroyedFlag || o.IsPrototype || !first.SequenceEqual(o.Name)) continue;
            if (!includeInactive && !o.ActiveInHierarchy) continue;
            if (slash < 0) return o;
            if (o.Parent != null) continue;
            var found = o.FindPath(nameOrPath, slash + 1);
            if (found != null && (includeInactive || found.ActiveInHierarchy)) return found;
        }
        return null;
    }

    /// <summary>Every shown object with that exact name, oldest first.</summary>
    public static List<SceneObject> FindAll(string name, bool includeInactive = false)
    {
        var list = new List<SceneObject>();
        foreach (var o in Rt.Lifecycle.AllObjects)
            if (!o.DestroyedFlag && !o.IsPrototype && o.Name == name && (includeInactive || o.ActiveInHierarchy))
                list.Add(o);
        return list;
    }

    /// <summary>The first component of type T on a shown object, oldest object first.</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in Rt.Lifecycle.AllObjects)
        {
            if (o.DestroyedFlag || o.IsPrototype || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var c = o.Get<T>();
            if (c != null) return c;
        }
        return null;
    }

    public static List<T> FindAllOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in Rt.Lifecycle.AllObjects)
        {
            if (o.DestroyedFlag || o.IsPrototype || (!includeInactive && !o.ActiveInHierarchy)) continue;
            o.GetAll(list);
        }
        return list;
    }

    /// <summary>Every live object of the runtime, prototypes excluded, oldest first.</summary>
    public static IEnumerable<SceneObject> All()
    {
        foreach (var o in Rt.Lifecycle.AllObjects.ToArray())
            if (!o.DestroyedFlag && !o.IsPrototype) yield return o;
    }
}
