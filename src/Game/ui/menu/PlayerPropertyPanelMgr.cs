using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// The role property sub-panel on role select. So far only its instance is here (its refresh shows
/// nothing yet); the property panels' work adds the grade, the upgrade and the
/// one-key full level.
/// </summary>
public class PlayerPropertyPanelMgr : BasePropertyPanel
{
    public static PlayerPropertyPanelMgr? instance => SingleInstance<PlayerPropertyPanelMgr>.Value;

    protected override void OnCreated() => SingleInstance<PlayerPropertyPanelMgr>.Set(this);
}
