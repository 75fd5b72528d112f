using Game.Data;
using Game.Frame;
using Game.Store;

namespace Game.UI.Menu;

/// <summary>
/// The weapon panel of the pre-game panel: the current role's weapon and its one-key full level.
/// Made on its first opening at depth -800 and shown again later; it sends no page log.
/// </summary>
public class WeaponPanel : UIPanelBase
{
    /// <summary>Local depth, in front of the pre-game panel.</summary>
    public const float PanelDepth = -800f;

    public static WeaponPanel? instance => SingleInstance<WeaponPanel>.Value;

    /// <summary>One weapon view per role, by role id.</summary>
    public SceneObject[] playerWeapons = Array.Empty<SceneObject>();

    public SceneObject? btnOneKeyFullLevel;
    public Image? oneKeyPriceImg;
    public Text? oneKeyPriceText;
    public Image[] oneKeyPriceNumbers = Array.Empty<Image>();

    [NotCloned] private Action<PayResult, int, int>? _onQuickResult;
    [NotCloned] private OnEvent? _onUpgraded;

    protected override void OnCreated() => SingleInstance<WeaponPanel>.Set(this);

    /// <summary>
    /// Each showing: the one-key button with its price unless the weapon is at grade 10, and the
    /// current role's weapon view alone. While shown, a grade granted (a server reward raising the
    /// weapon to its top) takes the one-key offer away.
    /// </summary>
    protected override void OnEnabled()
    {
        SetShowOneKey();
        int role = PlayerDataMgr.instance?.curPlayerId ?? 0;
        for (int i = 0; i < playerWeapons.Length; i++) GameHelper.SetActiveSafely(playerWeapons[i], i == role);
        _onUpgraded ??= OnItemUpgraded;
        KivGameEventDispatcher.addListener(KivItemUpgradeEvent.EVENT_TAG, _onUpgraded);
    }

    protected override void OnDisabled()
    {
        if (_onUpgraded != null) KivGameEventDispatcher.removeListener(KivItemUpgradeEvent.EVENT_TAG, _onUpgraded);
    }

    private void SetShowOneKey()
    {
        var weapons = WeaponDataMgr.instance;
        int role = PlayerDataMgr.instance?.curPlayerId ?? 0;
        bool full = weapons == null || weapons.GetWeaponIsFullLevel(role);
        GameHelper.SetActiveSafely(btnOneKeyFullLevel, !full);
        var row = weapons?.GetCurWeaponData();
        if (!full && row != null)
            UImgr.instance?.SetShowThingPrice(oneKeyPriceImg, oneKeyPriceText,
                KivPaymentConfigManager.GetPayConfigItem(row.itemId, WeaponDataMgr.maxGrade, DealPayReason.一键满级, false), oneKeyPriceNumbers);
    }

    private void OnItemUpgraded(object? sender, KivGameEvent evt) => SetShowOneKey();

    /// <summary>Opens the panel (made at depth -800) on the opened-panel list and the back stack.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        bool made = instance == null;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.weaponPanel);
        var weapon = instance;
        if (ui == null || panel == null || weapon == null) return;
        if (made)
        {
            var p = panel.LocalPosition;
            panel.LocalPosition = new Vector3(p.X, p.Y, PanelDepth);
        }
        ui.SetAddPanelAndEscAction(panel, weapon.SetExitSelf);
    }

    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>The back button: the back step.</summary>
    public void SetBackFunc() => UImgr.instance?.SetExecuteEscAction();

    /// <summary>The current role's weapon to grade 10 in one deal; on success the button hides and the new total power shows.</summary>
    public void SetOneKeyFullLevel()
    {
        var row = WeaponDataMgr.instance?.GetCurWeaponData();
        var ui = UImgr.instance;
        if (row == null || ui == null || !ui.SetBtnPublicFunc()) return;
        _onQuickResult ??= OnQuickUpgradeResult;
        ui.SetOneKeyFullLevel(row.itemId, WeaponDataMgr.maxGrade, _onQuickResult);
    }

    public void OnQuickUpgradeResult(PayResult result, int paid, int type)
    {
        var ui = UImgr.instance;
        if (result.code != PayResultCode.计费成功 || ui == null) return;
        GameHelper.SetActiveSafely(btnOneKeyFullLevel, false);
        PowerUpPanel.SetOpenSelf(ui.GetCurTotalPower(CurTypeOfPower.None));
    }
}
