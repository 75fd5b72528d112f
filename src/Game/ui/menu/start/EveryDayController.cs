using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// One day cell of the seven-day award: claimed, claimable (the day due now) or not yet. The
/// look is decided once, on the cell's first frame; afterwards only a claim changes it.
/// </summary>
public class EveryDayController : Behaviour
{
    /// <summary>The cell's day, 0 to 6.</summary>
    public int dayIndex;

    public SceneObject? gotAward;
    public SceneObject? btnGetAward;
    public SceneObject? cannotGet;

    protected override void OnStarted()
    {
        var ui = UImgr.instance;
        int due = ui?.dayIndex ?? 0;
        bool claimable = dayIndex == due && ui is { canGetAward: true };
        GameHelper.SetActiveSafely(gotAward, dayIndex < due);
        GameHelper.SetActiveSafely(btnGetAward, claimable);
        GameHelper.SetActiveSafely(cannotGet, dayIndex >= due && !claimable);
    }

    /// <summary>The claim button: the panel grants the day, and the cell shows it claimed.</summary>
    public void SetGetAward()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        var panel = SevenDaysAwardPanel.instance;
        if (panel == null || !panel.SetGetAward()) return;
        GameHelper.SetActiveSafely(gotAward, true);
        GameHelper.SetActiveSafely(btnGetAward, false);
    }
}
