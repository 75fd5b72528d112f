using Game.Frame;

namespace Game.UI.Run;

/// <summary>The result panel of a run. Only its opening and closing are here; the run interface work fills it in.</summary>
public class SuccessPanel : UIPanelBase
{
    public static SuccessPanel? instance => SingleInstance<SuccessPanel>.Value;

    protected override void OnCreated() => SingleInstance<SuccessPanel>.Set(this);

    /// <summary>Hides the HUD and opens the panel; it is not on the back stack.</summary>
    public static void SetOpenSelf()
    {
        FightUIPanelMgr.instance?.SetExitSelf();
        UImgr.SetOpenOrShowPanel(instance, UImgr.instance?.uipanels.successPanel);
    }

    public void SetExitSelf() => Owner.SetActive(false);
}
