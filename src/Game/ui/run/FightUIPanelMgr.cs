using System.Collections;
using Game.Frame;

namespace Game.UI.Run;

/// <summary>
/// The in-run HUD, a panel of the interface manager made by the run scene's load callback. So far
/// it has its opening and closing, the pause that the back key and the focus loss use, and the
/// mission ticker that the achievement missions drive; the run interface work completes it.
/// </summary>
public class FightUIPanelMgr : UIPanelBase
{
    private static readonly ProcessLocal<FightUIPanelMgr?> s_instance = new((FightUIPanelMgr?)null);

    /// <summary>The HUD, or none outside the run scene and before the HUD is made.</summary>
    public static FightUIPanelMgr? instance => s_instance.Value.Alive() ? s_instance.Value : null;

    /// <summary>The mission panel.</summary>
    public SceneObject? achievementPanel;

    /// <summary>The mission text.</summary>
    public Text? achievementDiscription;

    /// <summary>The mission progress bar, a rectangle whose width shows the progress.</summary>
    public RectTransform? achievementSchdule;

    /// <summary>The bar's full width, taken when the HUD starts.</summary>
    public float originAchiSchduleWidth;

    /// <summary>The mission completion effect.</summary>
    public SceneObject? achievementDisappEffect;

    protected override void OnCreated()
    {
        s_instance.Value = this;
        Log.Debug("CurLevelID" + (UImgr.instance?.curLevelId ?? 0));
    }

    protected override void OnStarted()
    {
        // A run takes several fingers; the return to the menu turns multi-touch off again.
        Input.MultiTouch = true;
        if (achievementSchdule != null) originAchiSchduleWidth = achievementSchdule.Width;
    }

    /// <summary>
    /// The HUD opener, the run scene's load callback: makes the HUD (or shows it), adds the role
    /// info bar when asked and hides the HUD until the run's opening shows it. The HUD is not on
    /// the back stack.
    /// </summary>
    public static void SetOpenSelf()
    {
        var panel = UImgr.SetOpenOrShowPanel(instance, UImgr.instance?.uipanels.fightUIPanel);
        var hud = instance;
        if (panel == null || hud == null) return;
        UImgr.SetOpenOtherThings(hud);
        panel.SetActive(false);
    }

    /// <summary>Hides the HUD.</summary>
    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>
    /// The pause: unless the guide holds control or the click gate is closed, game time stops and
    /// the pause dialog opens asking whether to return to the menu.
    /// </summary>
    public void SetToWhetherContinuePanel()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.canClickBtn) return;
        if (GuideMgr.Instance is { _disControl: true }) return;
        Tools.PauseGame();
        var tip = TipPanel.instance;
        if (tip != null && tip.Owner.ActiveSelf) tip.Owner.SetActive(false);
        TipPanel.SetOpenSelf(SetBackToMainCity, SetBackToGame, ConstString.whetherBackToMainCity);
    }

    /// <summary>The pause dialog's no: the run goes on.</summary>
    public void SetBackToGame() => Tools.ResumeGame();

    /// <summary>The pause dialog's confirmed yes: the run's pool is dropped and the run left for the menu.</summary>
    public void SetBackToMainCity()
    {
        PoolManager.Instance?.m_objPool.Clear();
        var ui = UImgr.instance;
        if (ui == null) return;
        if (ui.uiCamera.Alive()) Tween.Kill(ui.uiCamera!.Owner);
        ui.SetBackToMainCity(SetExitSelf);
    }

    /// <summary>Moves the mission panel up by 100 over 0.3 s.</summary>
    public void SetShowNewAchi()
    {
        if (achievementPanel == null) return;
        Tween.MoveLocalY(achievementPanel, achievementPanel.LocalPosition.Y + 100f, 0.3f);
    }

    /// <summary>Hides the completion effect and moves the mission panel down by 100 at once.</summary>
    public void SetDisappAchi()
    {
        achievementDisappEffect?.SetActive(false);
        if (achievementPanel == null) return;
        var p = achievementPanel.LocalPosition;
        achievementPanel.LocalPosition = new Vector3(p.X, p.Y - 100f, p.Z);
    }

    // ---- displays the runner calls; the HUD work fills them in ----------------------------------

    /// <summary>Makes a shown kill-streak panel disappear.</summary>
    public void SetResetLastKillPanel() { }

    /// <summary>Flashes the full-screen hurt picture.</summary>
    public void SetShowHurtImg() { }

    /// <summary>The mount panel's HP bar (a mount's HP listener).</summary>
    public void SetRefreshMountHp(float currentmounthp, float maxmounthp) { }

    /// <summary>The mount's name picture and portrait on the mount panel.</summary>
    public void SetIntiMountInfo(int mountid) { }

    /// <summary>The skill picture "PlayerSkill" + role id.</summary>
    public void SetPlayerSkillImg(int playerid) { }

    /// <summary>Starts counting the wall-run bonus.</summary>
    public void SetBeginOverWall() { }

    /// <summary>Stops the wall-run count and adds its bonus to the run score.</summary>
    public void SetEndOverWall() { }

    /// <summary>The mount-call hint, a routine the caller runs.</summary>
    public IEnumerator SetShowCallMountWarning()
    {
        yield break;
    }
}
