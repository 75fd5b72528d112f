using Game.Frame;

namespace Game.Run;

/// <summary>
/// A segment's item recorder, an authoring aid the run never calls: it records the pooled items
/// under its object (resource path, pool kind and pose) and takes them out of the scene, and
/// brings them back from the object pool. There is no editor here, so restoring always goes
/// through the pool.
/// </summary>
public class RecordHelper : Behaviour
{
    public List<RecyInfo> m_recyInfoList = new();

    /// <summary>Records every pooled item below the recorder, depth first, and destroys it; items without a resource path stay.</summary>
    public void SerializeObjects()
    {
        var all = new List<SceneObject>();
        FindAllTransform(Owner, all);
        var origin = Owner.Position;
        foreach (var o in all)
        {
            var recy = o.Get<RecycleAble>();
            if (recy == null) continue;
            if (string.IsNullOrEmpty(recy.resPath))
            {
                Log.Error($"{o.Name}没有资源路径");
                continue;
            }
            var info = new RecyInfo
            {
                m_assetPath = recy.resPath,
                m_recyType = recy.m_recyType,
                m_localPos = o.LocalPosition,
                m_localScale = o.LocalScale,
                m_localRotation = o.LocalRotation,
                m_position = o.Position - origin,
                m_rotation = o.Rotation,
                m_scale = o.LossyScale,
                m_isLogic = recy.IsLogic,
            };
            info.SetParent(o.Parent);
            m_recyInfoList.Add(info);
            Objects.Destroy(o);
        }
    }

    /// <summary>Brings every record back from the object pool, using each record up.</summary>
    public void DeserializeObjects()
    {
        while (m_recyInfoList.Count > 0)
        {
            Place(m_recyInfoList[0]);
            m_recyInfoList.RemoveAt(0);
        }
    }

    /// <summary>Brings every record back from the object pool, keeping the records.</summary>
    public void CreateSceneItem()
    {
        foreach (var info in m_recyInfoList) Place(info);
    }

    public void RecycleAll() { }

    public void ClearNotifyRecycle() { }

    /// <summary>Appends every descendant of <paramref name="t"/>, depth first.</summary>
    public static void FindAllTransform(SceneObject t, List<SceneObject> list)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            list.Add(child);
            FindAllTransform(child, list);
        }
    }

    /// <summary>The part of an asset path after the last "/Resources/", without its extension.</summary>
    public static string AssetPathToResourcePath(string assetPath)
    {
        const string marker = "/Resources/";
        int at = assetPath.LastIndexOf(marker, StringComparison.Ordinal);
        var rest = at < 0 ? assetPath : assetPath[(at + marker.Length)..];
        int dot = rest.LastIndexOf('.');
        return dot < 0 ? rest : rest[..dot];
    }

    private void Place(RecyInfo info)
    {
        var obj = PoolManager.Instance?.GetItem(info);
        if (obj == null)
        {
            Log.Error($"Path: {info.m_assetPath}");
            return;
        }
        obj.Position = Owner.Position + info.m_position;
        obj.LocalScale = info.m_scale;
        obj.Rotation = info.m_rotation;
    }
}
