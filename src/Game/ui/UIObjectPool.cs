using Game.Frame;

namespace Game.UI;

/// <summary>
/// The persistent pool of objects made from templates (interface items, effects, doors, bosses,
/// coins), keyed by the template's name. A free object is inactive; its user gives it back by
/// hiding it. A taken object moves to the end of its list; an entry destroyed meanwhile stays
/// until a request replaces it or the next scene change lets go of it. Template names must be unique, or two
/// templates would share one list (see docs/interface.md); a second template under a known name
/// logs an error line.
/// </summary>
public class UIObjectPool : Behaviour
{
    /// <summary>One pre-spawn entry, set on the pool's object.</summary>
    [Serializable]
    public class PrefabInfo
    {
        public SceneObject? prefabObj;
        public int preSpawnNum = 1;
    }

    /// <summary>Every object the pool made, per template name.</summary>
    [NotCloned] public Dictionary<string, List<SceneObject>> myObjectDict = new(StringComparer.Ordinal);

    /// <summary>The templates to pre-spawn, in order.</summary>
    public PrefabInfo[] prefabFactory = Array.Empty<PrefabInfo>();

    // The template each name was first met with, to catch two templates under one name.
    [NotCloned] private readonly Dictionary<string, SceneObject> _templateOfName = new(StringComparer.Ordinal);
    [NotCloned] private readonly HashSet<string> _reportedNames = new(StringComparer.Ordinal);

    public static UIObjectPool? instance => SingleInstance<UIObjectPool>.Value;

    public Dictionary<string, List<SceneObject>> objectDict
    {
        get => myObjectDict;
        set => myObjectDict = value ?? new Dictionary<string, List<SceneObject>>(StringComparer.Ordinal);
    }

    protected override void OnCreated()
    {
        if (instance != null && instance != this)
        {
            Objects.Destroy(Owner);
            return;
        }
        SingleInstance<UIObjectPool>.Set(this);
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
    }

    /// <summary>
    /// A free object made from <paramref name="template"/>: the first inactive one of its list
    /// (moved to the end), a new one replacing a dead entry met first, or a new one appended.
    /// It is put under <paramref name="parent"/> (the pool's object when none), placed when
    /// <paramref name="setpos"/> is set, then shown or hidden as <paramref name="autoshow"/> says,
    /// so its enabled hook sees its place. No template gives none.
    /// </summary>
    public SceneObject? GetObjectByName(SceneObject? template, SceneObject? parent, bool setpos, bool islocal, Vector3 position, bool autoshow)
    {
        if (!template.Alive()) return null;
        var name = template.Name;
        CheckName(name, template);
        var target = parent.Alive() ? parent : Owner;
        SceneObject result;
        if (!myObjectDict.TryGetValue(name, out var list))
        {
            result = PoolCopy.Make(template, target);
            myObjectDict[name] = new List<SceneObject> { result };
        }
        else
        {
            result = TakeFrom(list, template, target);
        }
        result.SetParent(target);
        if (setpos)
        {
            if (islocal) result.LocalPosition = position;
            else result.Position = position;
        }
        result.SetActive(autoshow);
        return result;
    }

    /// <summary>Makes <paramref name="num"/> hidden copies under the pool's object and adds them to the template's list.</summary>
    public void SetPreSpawnObject(SceneObject? template, int num)
    {
        if (!template.Alive() || num <= 0) return;
        var name = template.Name;
        CheckName(name, template);
        if (!myObjectDict.TryGetValue(name, out var list))
        {
            list = new List<SceneObject>(num);
            myObjectDict[name] = list;
        }
        for (int i = 0; i < num; i++) list.Add(PoolCopy.Make(template, Owner));
    }

    /// <summary>
    /// Pre-spawns every entry of the single pool's <see cref="prefabFactory"/>, in order: each
    /// template's list is topped up to its number of live copies, so a run built again (every run
    /// builds it) does not add copies to the ones a scene change kept.
    /// </summary>
    public static void SetPreSpawnPrefab()
    {
        var pool = instance;
        if (pool == null) return;
        foreach (var info in pool.prefabFactory)
        {
            if (info?.prefabObj == null) continue;
            int live = 0;
            if (pool.myObjectDict.TryGetValue(info.prefabObj.Name, out var list))
                foreach (var copy in list)
                    if (copy.Alive()) live++;
            pool.SetPreSpawnObject(info.prefabObj, info.preSpawnNum - live);
        }
    }

    private static SceneObject TakeFrom(List<SceneObject> list, SceneObject template, SceneObject target)
    {
        for (int i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (!entry.Alive())
            {
                // A dead entry met before any free object is replaced at once.
                var fresh = PoolCopy.Make(template, target);
                list.RemoveAt(i);
                list.Add(fresh);
                return fresh;
            }
            if (!entry.ActiveSelf)
            {
                list.RemoveAt(i);
                list.Add(entry);
                return entry;
            }
        }
        var made = PoolCopy.Make(template, target);
        list.Add(made);
        return made;
    }

    /// <summary>
    /// Takes back every copy lent under <paramref name="root"/> (not the root itself): each goes
    /// under the pool's object, hidden, free again (<see cref="PooledCopies"/>).
    /// </summary>
    public void GiveBackUnder(SceneObject root)
    {
        if (!root.Alive()) return;
        // All found first: a copy lent under another copy is under the root too, until that one goes back.
        var found = _givenBack;
        found.Clear();
        foreach (var list in myObjectDict.Values)
            foreach (var copy in list)
                if (copy != root && copy.Alive() && copy.IsChildOf(root)) found.Add(copy);
        foreach (var copy in found)
        {
            copy.SetActive(false);
            copy.SetParent(Owner);
        }
        found.Clear();
    }

    // Scratch of GiveBackUnder, kept so a user's going allocates nothing in a run.
    [NotCloned] private readonly List<SceneObject> _givenBack = new();

    /// <summary>
    /// Drops destroyed copies from the lists and destroyed templates from the name check (a scene
    /// change calls it): copies parented into a scene die with it, and each held its whole tree.
    /// </summary>
    public void ReleaseDestroyed()
    {
        foreach (var list in myObjectDict.Values) list.RemoveAll(static o => !o.Alive());
        foreach (var (name, template) in _templateOfName)
            if (!template.Alive()) _templateOfName.Remove(name);
    }

    private void CheckName(string name, SceneObject template)
    {
        if (!_templateOfName.TryGetValue(name, out var known) || !known.Alive())
        {
            _templateOfName[name] = template;
            return;
        }
        if (!ReferenceEquals(known, template) && _reportedNames.Add(name))
            Log.Error($"UIObjectPool: two templates are named '{name}' and share one list; give them different names");
    }
}
