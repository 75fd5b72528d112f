namespace Game.Frame;

/// <summary>A plain pooled scene item.</summary>
public class SceneItem : RecycleAble
{
    /// <summary>When set, the actor treats a collider under this item as a downhill slope.</summary>
    public SceneObject? m_direction;

    public override void Active() => Owner.SetActive(true);

    public override void RecycleSelf() => PoolManager.Instance?.PutItemInPool(this);

    public override void ResetData() { }
}
