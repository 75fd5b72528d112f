namespace Game.UI.Run;

/// <summary>The result panel of a run. Only its opening and closing are here; the run interface work fills it in.</summary>
public class SuccessPanel : UIPanelBase
{
    private static readonly ProcessLocal<SuccessPanel?> s_instance = new((SuccessPanel?)null);

    public static SuccessPanel? instance => s_instance.Value.Alive() ? s_instance.Value : null;

    /// <summary>The account area, shown once the total score has rolled in.</summary>
    public SceneObject? accountDataPanel;

    protected override void OnCreated() => s_instance.Value = this;

    /// <summary>Hides the HUD and opens the panel; it is not on the back stack.</summary>
    public static void SetOpenSelf()
    {
        FightUIPanelMgr.instance?.SetExitSelf();
        UImgr.SetOpenOrShowPanel(instance, UImgr.instance?.uipanels.successPanel);
    }

    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>The second stage of the display, run when the score roll ends: the account area shows.</summary>
    public void SetShowAccountData()
    {
        if (accountDataPanel.Alive()) accountDataPanel!.SetActive(true);
    }
}
