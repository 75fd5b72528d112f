using Game.Frame;
using Game.UI;

namespace Game.Run;

/// <summary>
/// The trial-role hint of a run: it stops game time when it first starts (it opens once a run and
/// the return to the menu destroys it) and lets it run again when closed.
/// </summary>
public class TrailRolePanel : UIPanelBase
{
    public static TrailRolePanel? instance => SingleInstance<TrailRolePanel>.Value;

    protected override void OnCreated() => SingleInstance<TrailRolePanel>.Set(this);

    protected override void OnStarted()
    {
        if (Clock.TimeScale != 0) Clock.TimeScale = 0;
    }

    /// <summary>Opens the hint from the panel table the first time, later shows it again.</summary>
    public static void SetOpenSelf() => UImgr.SetOpenOrShowPanel(instance, UImgr.instance?.uipanels.trailRolePanel);

    /// <summary>The close action: hides the hint and lets game time run.</summary>
    public void SetExitSelf()
    {
        Owner.SetActive(false);
        if (Clock.TimeScale != 1) Clock.TimeScale = 1;
    }
}
