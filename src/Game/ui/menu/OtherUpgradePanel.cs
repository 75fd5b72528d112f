using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// The equipment panel, a temporary panel destroyed when a level starts. So far its opening and
/// closing and the list of item cells are here; the menu work adds the tabs, the item strip and
/// the deals.
/// </summary>
public class OtherUpgradePanel : UIPanelBase
{
    private static readonly ProcessLocal<List<SceneObject>> s_tempItems = new(() => new List<SceneObject>());

    public static OtherUpgradePanel? instance => SingleInstance<OtherUpgradePanel>.Value;

    /// <summary>The item strip's cells, shared by every tab; emptied when the pooled interface objects are destroyed.</summary>
    public static List<SceneObject> tempItems => s_tempItems.Value;

    protected override void OnCreated() => SingleInstance<OtherUpgradePanel>.Set(this);

    /// <summary>Opens the panel as a temporary panel on the back stack; the menu's run backdrop stays.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.otherUpgradePanel);
        var equipment = instance;
        if (ui == null || panel == null || equipment == null) return;
        ui.SetStopDisappearRunScene();
        if (!ui.tempOpenPanelList.Contains(panel)) ui.tempOpenPanelList.Add(panel);
        ui.SetAddPanelAndEscAction(panel, equipment.SetExitSelf);
        UImgr.SetOpenOtherThings(equipment);
    }

    /// <summary>Shows the panel afresh after a gift pack was bought from its pack tab (the tabs come with the equipment work).</summary>
    public void SetResetPanel()
    {
    }

    /// <summary>Hides the panel; the menu's run backdrop goes 1 s later unless the panel comes back.</summary>
    public void SetExitSelf()
    {
        Owner.SetActive(false);
        UImgr.instance?.SetDisappearRunScene();
    }
}
