using System.Collections;
using Game.Run;

namespace Game.Frame;

/// <summary>
/// The run scene's object pool: per resource path a first-in, first-out queue of inactive copies,
/// filled before play from the item factory's templates (one template per frame), handed out and
/// taken back. A path without copies never fails a request: a new copy is made from the resource.
/// </summary>
public class PoolManager : Behaviour
{
    /// <summary>Inactive copies by resource path, oldest first.</summary>
    [NotCloned] public Dictionary<string, Queue<SceneObject>> m_objPool = new();

    /// <summary>Templates waiting to be pre-spawned.</summary>
    [NotCloned] public Queue<RecycleAble> m_preLoadInfo = new();

    /// <summary>The pool of the loaded scenes, filled on the first request; null when there is none.</summary>
    public static PoolManager? Instance
    {
        get
        {
            var pool = SingleInstance<PoolManager>.Value;
            if (pool.Alive()) return pool;
            pool = Objects.FindFirst<PoolManager>();
            SingleInstance<PoolManager>.Set(pool);
            pool?.Init();
            return pool;
        }
    }

    /// <summary>Fills the pool once: nothing when the path map already holds a path.</summary>
    public void Init()
    {
        if (m_objPool.Count > 0) return;
        Resources.ReclaimUnused();
        var factory = ItemFactory.Instance;
        AddTasks(factory.m_effectItem);
        AddTasks(factory.m_SceneItems);
        AddTasks(factory.m_Items);
        StartRoutine(StartInit(), nameof(StartInit));
    }

    /// <summary>Appends a template to the pre-spawn queue.</summary>
    public void SetTask(RecycleAble recy) => m_preLoadInfo.Enqueue(recy);

    /// <summary>An object for the road record's resource path, activated; null when the path names no resource.</summary>
    public SceneObject? GetItem(RecyInfo info) => Activate(Take(info.m_assetPath, true, null));

    /// <summary>An object for a resource path, activated; null when the path names no resource.</summary>
    public SceneObject? GetItemByAssetPath(string path) => Activate(Take(path, false, null));

    /// <summary>Takes a pooled effect by path, shows it at a world position and gives it a lifetime in seconds.</summary>
    public void SetEffectPosAndTime(string path, float x, float y, float z, float time)
    {
        var position = new Vector3(x, y, z);
        var obj = Take(path, false, position);
        if (obj == null) return;
        // Placed before it is shown, so its enabled hook sees where it is.
        obj.Position = position;
        Activate(obj);
        var effect = obj.Get<EffectRecy>();
        if (effect != null) effect.SetTime(time);
        else Log.Error($"PoolManager: '{path}' has no EffectRecy");
    }

    /// <summary>Takes a unit back: under the pool, reset, hidden, at the end of its path's queue.</summary>
    public void PutItemInPool(RecycleAble recy)
    {
        if (!recy.Alive()) return;
        var obj = recy.Owner;
        obj.SetParent(Owner);
        recy.ResetData();
        obj.SetActive(false);
        QueueOf(recy.Path).Enqueue(obj);
    }

    /// <summary>Takes back every pooled effect lent under <paramref name="root"/> (not the root itself; <see cref="Game.UI.PooledCopies"/>).</summary>
    public void GiveBackUnder(SceneObject root)
    {
        var found = root.GetAllInChildren(includeInactive: true, _givenBack);
        foreach (var effect in found)
            if (effect.Owner != root && m_objPool.ContainsKey(effect.Path)) PutItemInPool(effect);
        found.Clear();
    }

    // Scratch of GiveBackUnder, kept so a user's going allocates nothing in a run.
    [NotCloned] private readonly List<EffectRecy> _givenBack = new();

    private void AddTasks(List<SceneObject> templates)
    {
        for (int i = 0; i < templates.Count; i++)
        {
            var recy = templates[i] != null ? templates[i].Get<RecycleAble>() : null;
            if (recy != null) SetTask(recy);
            else Log.Error($"PoolManager: item factory template {i} has no RecycleAble");
        }
    }

    private IEnumerator StartInit()
    {
        while (m_preLoadInfo.Count > 0)
        {
            var recy = m_preLoadInfo.Dequeue();
            int count = Math.Max(1, recy.m_NeedInitNum);
            for (int i = 0; i < count; i++) InstantiateOne(recy);
            yield return null;
        }
    }

    private void InstantiateOne(RecycleAble recy)
    {
        var copy = PoolCopy.Make(recy.Owner, Owner);
        QueueOf(recy.Path).Enqueue(copy);
    }

    private Queue<SceneObject> QueueOf(string path)
    {
        if (!m_objPool.TryGetValue(path, out var queue))
        {
            queue = new Queue<SceneObject>();
            m_objPool[path] = queue;
        }
        return queue;
    }

    // The oldest queued copy of the path, else a new hidden copy of its resource (null when none).
    private SceneObject? Take(string path, bool forRoad, Vector3? position)
    {
        if (m_objPool.TryGetValue(path, out var queue))
        {
            while (queue.Count > 0)
            {
                var queued = queue.Dequeue();
                // A copy destroyed while queued (its scene object was removed) is dropped.
                if (queued.Alive()) return queued;
            }
        }
        var template = Resources.LoadTemplate(path);
        if (template == null) return null;
        if (forRoad)
        {
            if (!m_objPool.ContainsKey(path))
            {
                m_objPool[path] = new Queue<SceneObject>();
                Log.Debug($"{path}没有加到itemfactory");
            }
            return PoolCopy.Make(template, Owner);
        }
        // Outside the pool, as a root of the scene; at the given place before its hooks run.
        var copy = Objects.Instantiate(template, position ?? template.LocalPosition, template.LocalRotation);
        return copy;
    }

    private static SceneObject? Activate(SceneObject? obj)
    {
        if (obj != null && !obj.ActiveSelf) obj.SetActive(true);
        return obj;
    }
}
