using System.Collections;
using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// The start-up notice, opened by the title once per process: the health advisory first, then
/// the publication page with its start button. That button closes the notice through the back
/// step and then lets the seven-day award open by itself when it is due; the back key only
/// closes the notice.
/// </summary>
public class BanHaoPanel : UIPanelBase
{
    /// <summary>Seconds of game time the health advisory stays before the publication page.</summary>
    public const float AdvisorySeconds = 3f;

    /// <summary>The health advisory page.</summary>
    public SceneObject? zhongGao;

    /// <summary>The publication page.</summary>
    public SceneObject? banHao;

    public SceneObject? btnStart;

    public static BanHaoPanel? instance => SingleInstance<BanHaoPanel>.Value;

    protected override void OnCreated() => SingleInstance<BanHaoPanel>.Set(this);

    protected override void OnEnabled()
    {
        Log.Debug($"111");
        GameHelper.SetActiveSafely(zhongGao, true);
        GameHelper.SetActiveSafely(banHao, false);
        GameHelper.SetActiveSafely(btnStart, false);
        RestartRoutine(ShowPublicationPage(), nameof(ShowPublicationPage));
    }

    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.banHaoPanel);
        var notice = instance;
        if (ui == null || panel == null || notice == null) return;
        ui.SetAddPanelAndEscAction(panel, notice.SetExitSelf);
    }

    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>The start button: closes the notice, then the seven-day award may open.</summary>
    public void SetStartFunc()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        ui.SetExecuteEscAction();
        if (LoginPanelMgr.SevenDayAwardOpensByItself(ui)) SevenDaysAwardPanel.SetOpenSelf();
    }

    private IEnumerator ShowPublicationPage()
    {
        yield return Wait.Seconds(AdvisorySeconds);
        GameHelper.SetActiveSafely(zhongGao, false);
        GameHelper.SetActiveSafely(banHao, true);
        GameHelper.SetActiveSafely(btnStart, true);
    }
}
