namespace Game.UI;

/// <summary>
/// The base of the panels the interface manager opens. Its flags, set on each panel's template,
/// decide where the panel lives and when it is destroyed.
/// </summary>
public class UIPanelBase : Behaviour
{
    /// <summary>The panel shows the role info bar inside itself.</summary>
    public bool isNeedRoleInfoPanel;

    /// <summary>A secondary panel: under the secondary-panel parent, in front of the others; destroyed when a level starts.</summary>
    public bool isLimbPanel;

    /// <summary>Destroyed when a level starts.</summary>
    public bool needDestroy;

    /// <summary>The open and close animation: its boolean "StateI" is false while open, true when closing.</summary>
    public Animator? animPanel;
}
