namespace Game.UI;

/// <summary>
/// The base of the panels the interface manager opens. Its flags, set on each panel's template,
/// decide where the panel lives and when it is destroyed.
/// </summary>
public class UIPanelBase : Behaviour
{
    /// <summary>The animator's boolean: false while open, true while closing.</summary>
    public const string StateParameter = "StateI";

    /// <summary>The panel shows the role info bar inside itself.</summary>
    public bool isNeedRoleInfoPanel;

    /// <summary>A secondary panel: under the secondary-panel parent, in front of the others; destroyed when a level starts.</summary>
    public bool isLimbPanel;

    /// <summary>Destroyed when a level starts.</summary>
    public bool needDestroy;

    /// <summary>The open and close animation: its boolean "StateI" is false while open, true when closing.</summary>
    public Animator? animPanel;

    /// <summary>
    /// The opening state of a panel with a close effect: the effect hidden, the animator taken from
    /// <paramref name="body"/> when none is set, "StateI" false.
    /// </summary>
    protected void SetOpeningState(SceneObject? body, SceneObject? closeeffect)
    {
        if (closeeffect.Alive()) closeeffect.SetActive(false);
        if (animPanel == null && body.Alive()) animPanel = body.Get<Animator>();
        animPanel?.SetBool(StateParameter, false);
    }

    /// <summary>
    /// Closes the panel: with an animator "StateI" goes true and the interface manager's close
    /// sequence runs on the panel (the effect after 0.2 s of real time, hidden 0.2 s later);
    /// without one, or hidden already, it hides at once.
    /// </summary>
    protected void SetClosingState(SceneObject? closeeffect)
    {
        var ui = UImgr.instance;
        if (animPanel != null && ui != null && Owner.ActiveInHierarchy)
        {
            animPanel.SetBool(StateParameter, true);
            StartRoutine(ui.SetDelayShowClosePanelEffect(closeeffect, Owner));
        }
        else
        {
            Owner.SetActive(false);
        }
    }
}
