namespace Game.UI.Menu;

/// <summary>The base of the property sub-panels that show a thing's grade, values and upgrade prices.</summary>
public class BasePropertyPanel : Behaviour
{
    /// <summary>Shows the thing <paramref name="thingid"/>; overrides call the base first.</summary>
    public virtual void SetRefreshProperty(int thingid) { }
}
