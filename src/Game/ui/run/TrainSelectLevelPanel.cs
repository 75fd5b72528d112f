using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// The training level panel of the tutorial. So far only its opening and closing are here; the
/// pre-game work adds the two training level buttons.
/// </summary>
public class TrainSelectLevelPanel : UIPanelBase
{
    public static TrainSelectLevelPanel? instance => SingleInstance<TrainSelectLevelPanel>.Value;

    protected override void OnCreated() => SingleInstance<TrainSelectLevelPanel>.Set(this);

    /// <summary>Opens the panel on the opened-panel list and the back stack.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.trainSelectLevelPanel);
        var train = instance;
        if (ui == null || panel == null || train == null) return;
        ui.SetAddPanelAndEscAction(panel, train.SetExitSelf);
    }

    public void SetExitSelf() => Owner.SetActive(false);
}
