namespace Game.UI.Menu;

/// <summary>The base of the property sub-panels: each refreshes itself for a thing with <see cref="SetRefreshProperty"/>.</summary>
public class BasePropertyPanel : Behaviour
{
    /// <summary>Shows the thing <paramref name="thingid"/>; sub-panels override it and call the base first.</summary>
    public virtual void SetRefreshProperty(int thingid)
    {
    }
}
