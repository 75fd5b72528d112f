using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// The tutorial gift panel, shown once per installation over role select in the tutorial's
/// second stage, after the first training run. Closing it runs role select's offer step, so that
/// an offer may follow.
/// </summary>
public class GiftPanel : UIPanelBase
{
    public static GiftPanel? instance => SingleInstance<GiftPanel>.Value;

    protected override void OnCreated() => SingleInstance<GiftPanel>.Set(this);

    /// <summary>Opens the panel (made or shown again) on the opened-panel list and the back stack.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.giftPanel);
        var gift = instance;
        if (ui == null || panel == null || gift == null) return;
        ui.SetAddPanelAndEscAction(panel, gift.SetExitSelf);
        ui.canExecuteEsc = true;
    }

    /// <summary>
    /// Opens the panel when the tutorial is in its second stage and it has never been shown:
    /// stored as shown first, role select's backdrop behind it. True when it opened.
    /// </summary>
    public static bool SetOpenInSecondStep()
    {
        if (UImgr.guideIndex != (int)GuideIndex.SecondStep || !UImgr.isFirstShowGiftPanel) return false;
        UImgr.isFirstShowGiftPanel = false;
        SelectRolePanelMgr.instance?.SetAppearBackImg();
        SetOpenSelf();
        return true;
    }

    /// <summary>The back action: hides the panel and role select's backdrop, then the offer step of path 0.</summary>
    public void SetExitSelf()
    {
        SelectRolePanelMgr.instance?.SetDisappearBackImg();
        Owner.SetActive(false);
        var ui = UImgr.instance;
        if (ui != null) ui.tempGiftPanelPath = GiftPath.Path_PassFirstLevelBackToSelectRolePanel;
        SelectRolePanelMgr.SetJudgeAutoEnterGiftPanel(GiftPath.Path_PassFirstLevelBackToSelectRolePanel);
    }

    /// <summary>The close button.</summary>
    public void SetBackFunc() => UImgr.instance?.SetExecuteEscAction();
}
