namespace Game.UI.Menu;

/// <summary>The base of the property sub-panels that show a thing's grade, values and upgrade prices.</summary>
public class BasePropertyPanel : Behaviour
{
    /// <summary>Shows the thing <paramref name="thingid"/>; overrides call the base first.</summary>
    public virtual void SetRefreshProperty(int thingid) { }

    /// <summary>The item a count or grade change of the store is about; -1 for any other event.</summary>
    protected static int ChangedItem(Game.Store.KivGameEvent evt) => evt switch
    {
        Game.Store.KivItemUpgradeEvent up => up.itemId,
        Game.Store.KivItemCountChangeEvent change => change.itemId,
        _ => -1,
    };
}
