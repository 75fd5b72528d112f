using Game.Data;
using Game.Frame;
using Game.Store;

namespace Game.UI.Menu;

/// <summary>The weapon sub-panel of the equipment panel: the current role's weapon and its one-key full level.</summary>
public class WeaponPropertyPanel : BasePropertyPanel
{
    public static WeaponPropertyPanel? instance => SingleInstance<WeaponPropertyPanel>.Value;

    public Image? nameImg;

    /// <summary>Not driven: a weapon is upgraded in one deal only.</summary>
    public SceneObject? upgradeBtn;

    public Image? upgradePriceImg;

    public SceneObject? oneKeyFullLevelBtn;
    public Image? oneKeyPriceImg;
    public Image[] oneKeyPriceNumbers = Array.Empty<Image>();
    public Text? oneKeyPriceText;

    [NotCloned] private OnEvent? _onItemChanged;
    [NotCloned] private Action<PayResult, int, int>? _onResult, _onQuickResult;
    [NotCloned] private int _shownItemId = -1;

    protected override void OnCreated() => SingleInstance<WeaponPropertyPanel>.Set(this);

    protected override void OnEnabled()
    {
        _onItemChanged ??= OnItemChanged;
        KivGameEventDispatcher.addListener(KivItemUpgradeEvent.EVENT_TAG, _onItemChanged);
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, _onItemChanged);
    }

    protected override void OnDisabled()
    {
        if (_onItemChanged == null) return;
        KivGameEventDispatcher.removeListener(KivItemUpgradeEvent.EVENT_TAG, _onItemChanged);
        KivGameEventDispatcher.removeListener(KivItemCountChangeEvent.EVENT_TAG, _onItemChanged);
    }

    public override void SetRefreshProperty(int thingid)
    {
        base.SetRefreshProperty(thingid);
        var weapons = WeaponDataMgr.instance;
        var row = weapons?.GetCurWeaponData();
        if (weapons == null || row == null) return;
        _shownItemId = row.itemId;
        GameHelper.SetSprite(nameImg, row.weaponName);
        bool canUpgrade = weapons.GetWeaponCurGrade(thingid) < WeaponDataMgr.maxGrade && weapons.GetIsHaveWeapon(thingid);
        GameHelper.SetActiveSafely(oneKeyFullLevelBtn, canUpgrade);
        if (canUpgrade)
            UImgr.instance?.SetShowThingPrice(oneKeyPriceImg, oneKeyPriceText,
                KivPaymentConfigManager.GetPayConfigItem(row.itemId, WeaponDataMgr.maxGrade, DealPayReason.一键满级, false), oneKeyPriceNumbers);
        OtherUpgradePanel.instance?.SetShowTotalPower();
    }

    /// <summary>The current role's weapon to its next grade.</summary>
    public void SetUpgradeProperty()
    {
        var weapons = WeaponDataMgr.instance;
        var row = weapons?.GetCurWeaponData();
        var ui = UImgr.instance;
        if (weapons == null || row == null || ui == null || !ui.SetBtnPublicFunc()) return;
        _onResult ??= OnUpgradeResult;
        ui.SetUpgrade(row.itemId, weapons.GetWeaponCurGrade(PlayerDataMgr.instance?.curPlayerId ?? 0) + 1, _onResult);
    }

    /// <summary>The one-key button: the current role's weapon to grade 10 in one deal.</summary>
    public void SetOneKeyFullLevel()
    {
        var row = WeaponDataMgr.instance?.GetCurWeaponData();
        var ui = UImgr.instance;
        if (row == null || ui == null || !ui.SetBtnPublicFunc()) return;
        _onQuickResult ??= OnQuickUpgradeResult;
        ui.SetOneKeyFullLevel(row.itemId, WeaponDataMgr.maxGrade, _onQuickResult);
    }

    public void OnUpgradeResult(PayResult result, int paid, int type) => ShowNewWeapon(result);

    public void OnQuickUpgradeResult(PayResult result, int paid, int type) => ShowNewWeapon(result);

    private static void ShowNewWeapon(PayResult result)
    {
        var ui = UImgr.instance;
        if (result.code != PayResultCode.计费成功 || ui == null) return;
        PowerUpPanel.SetOpenSelf(ui.GetCurTotalPower(CurTypeOfPower.None));
        SceneAndCameraManager.instance?.SetChangeWeapon();
    }

    // A grade raised, or the weapon granted or taken, while the sub-panel shows (a server reward):
    // the upgrade buttons are decided again, as they are for an owned weapon below the top grade.
    private void OnItemChanged(object? sender, KivGameEvent evt)
    {
        if (ChangedItem(evt) == _shownItemId) SetRefreshProperty(PlayerDataMgr.instance?.curPlayerId ?? 0);
    }
}
