namespace Game.Frame;

/// <summary>
/// The templates the run's object pool makes before play, in this order: effects, scene items,
/// items. Each template carries a <see cref="RecycleAble"/> whose path is the one it loads from.
/// </summary>
public class ItemFactory : Singleton<ItemFactory>
{
    public List<SceneObject> m_effectItem = new();
    public List<SceneObject> m_SceneItems = new();
    public List<SceneObject> m_Items = new();
}
