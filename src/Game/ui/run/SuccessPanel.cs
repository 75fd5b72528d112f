using Game.Frame;

namespace Game.UI.Run;

/// <summary>The result panel of a run. Only its opening and closing are here; the run interface work fills it in.</summary>
public class SuccessPanel : UIPanelBase
{
    public static SuccessPanel? instance => SingleInstance<SuccessPanel>.Value;

    /// <summary>The account area, shown once the total score has rolled in.</summary>
    public SceneObject? accountDataPanel;

    protected override void OnCreated() => SingleInstance<SuccessPanel>.Set(this);

    /// <summary>Hides the HUD and opens the panel; it is not on the back stack.</summary>
    public static void SetOpenSelf()
    {
        FightUIPanelMgr.instance?.SetExitSelf();
        UImgr.SetOpenOrShowPanel(instance, UImgr.instance?.uipanels.successPanel);
    }

    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>The result panel's offer step for the running offer chain; true when it opened an offer. No offer opens so far.</summary>
    public bool SetJudgeAutoEnterGiftPanel(GiftPath panelpath) => false;

    /// <summary>The second stage of the display, run when the score roll ends: the account area shows.</summary>
    public void SetShowAccountData()
    {
        if (accountDataPanel.Alive()) accountDataPanel!.SetActive(true);
    }
}
