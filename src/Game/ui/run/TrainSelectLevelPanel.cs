using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// The training level map of the tutorial: its two level buttons start a training run directly.
/// Made on its first opening and shown again later.
/// </summary>
public class TrainSelectLevelPanel : UIPanelBase
{
    public static TrainSelectLevelPanel? instance => SingleInstance<TrainSelectLevelPanel>.Value;

    protected override void OnCreated() => SingleInstance<TrainSelectLevelPanel>.Set(this);

    /// <summary>Opens the panel or shows it again, listed and on the back stack.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.trainSelectLevelPanel);
        var train = instance;
        if (ui == null || panel == null || train == null) return;
        ui.SetAddPanelAndEscAction(panel, train.SetExitSelf);
    }

    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>The back button: the back step.</summary>
    public void SetBackFunc() => UImgr.instance?.SetExecuteEscAction();

    /// <summary>
    /// The training run, once its button has written the level's settings and the obstacle
    /// difficulty: the run scene loads with the HUD opener as its callback and no boss.
    /// </summary>
    public void SetToNextScene()
    {
        SetExitSelf();
        UImgr.instance?.SetLoadRunWithoutBoss();
    }
}
