namespace Game.Frame;

/// <summary>
/// The base of every unit of the run's object pool (<see cref="PoolManager"/>). Its template is
/// loaded from <see cref="resPath"/>, which is also the unit's queue in the pool.
/// </summary>
public abstract class RecycleAble : Behaviour
{
    /// <summary>Copied into the road recorder's records.</summary>
    public bool IsLogic;

    /// <summary>The resource path the unit's template is loaded from; the pool's key.</summary>
    public string resPath = "";

    public RecyType m_recyType = RecyType.SceneItem;

    /// <summary>How many copies the pool makes before play (at least one).</summary>
    public int m_NeedInitNum = 1;

    public string Path => resPath;

    /// <summary>Brings the unit into play.</summary>
    public abstract void Active();

    /// <summary>Gives the unit back.</summary>
    public abstract void RecycleSelf();

    /// <summary>Clears the unit's run state before it goes back into its queue.</summary>
    public abstract void ResetData();
}
