using System.Globalization;
using Game.Data;
using Game.Frame;
using Game.Store;

namespace Game.UI.Menu;

/// <summary>
/// The role sub-panel on role select: the previewed role's name, level and quality mark, and,
/// for an owned role below level 30, its upgrade by one level and its one-key full level.
/// </summary>
public class PlayerPropertyPanelMgr : BasePropertyPanel
{
    /// <summary>The count asked of the one-key tier (the first tier reaching it is the role's one-key price).</summary>
    public const int OneKeyTierCount = 5;

    public static PlayerPropertyPanelMgr? instance => SingleInstance<PlayerPropertyPanelMgr>.Value;

    public Image? nameImg;
    public Text? levelText;
    public Text? needMoney;
    public SceneObject? upgradeBtn, oneKeyFullLevelBtn;
    public Image? upgradePriceImg, oneKeyPriceImg;
    public Image[] oneKeyPriceNumbers = Array.Empty<Image>();
    public Text? oneKeyPriceText;

    /// <summary>One quality mark per role, by role id.</summary>
    public SceneObject[] qualities = Array.Empty<SceneObject>();

    [NotCloned] private OnEvent? _onItemChanged;
    [NotCloned] private Action<PayResult, int, int>? _onResult, _onQuickResult;
    [NotCloned] private int _shownItemId = -1;

    protected override void OnCreated() => SingleInstance<PlayerPropertyPanelMgr>.Set(this);

    protected override void OnEnabled()
    {
        _onItemChanged ??= OnItemChanged;
        KivGameEventDispatcher.addListener(KivItemUpgradeEvent.EVENT_TAG, _onItemChanged);
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, _onItemChanged);
        SetRefreshProperty(PlayerDataMgr.instance?.curTempPlayerId ?? 0);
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
        var roles = PlayerDataMgr.instance;
        if (roles == null) return;
        for (int k = 0; k < qualities.Length; k++) GameHelper.SetActiveSafely(qualities[k], k == thingid);
        var row = roles.GetCurPlayerData();
        if (row == null) return;
        _shownItemId = row.itemId;
        int g = roles.GetPlayerCurGrade(thingid);
        GameHelper.SetSprite(nameImg, row.playerName);
        if (levelText != null) levelText.Value = g.ToString(CultureInfo.InvariantCulture);
        bool canUpgrade = roles.GetIsHavePlayer(thingid) && g < PlayerDataMgr.maxGrade;
        GameHelper.SetActiveSafely(upgradeBtn, canUpgrade);
        GameHelper.SetActiveSafely(oneKeyFullLevelBtn, canUpgrade);
        if (!canUpgrade) return;
        var ui = UImgr.instance;
        ui?.SetShowThingPrice(upgradePriceImg, needMoney, KivPaymentConfigManager.GetPayConfigItem(row.itemId, g + 1, DealPayReason.升级, false), null);
        ui?.SetShowThingPrice(oneKeyPriceImg, oneKeyPriceText,
            KivPaymentConfigManager.GetPayConfigItem(row.itemId, OneKeyTierCount, DealPayReason.一键满级, false), oneKeyPriceNumbers);
    }

    /// <summary>The upgrade button: the previewed role to its next level.</summary>
    public void SetUpgradeProperty()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        UImgr.PlayUISound(MusicClipUI.SoundConfirm);
        var roles = PlayerDataMgr.instance;
        var row = roles?.GetCurPlayerData();
        if (roles == null || row == null) return;
        _onResult ??= OnUpgradeResult;
        ui.SetUpgrade(row.itemId, roles.GetPlayerCurGrade(roles.curTempPlayerId) + 1, _onResult);
    }

    /// <summary>The one-key button: the previewed role to level 30 in one deal.</summary>
    public void SetOneKeyFullLevel()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        UImgr.PlayUISound(MusicClipUI.SoundConfirm);
        var row = PlayerDataMgr.instance?.GetCurPlayerData();
        if (row == null) return;
        _onQuickResult ??= OnQuickUpgradeResult;
        ui.SetOneKeyFullLevel(row.itemId, PlayerDataMgr.maxGrade, _onQuickResult);
    }

    public void OnUpgradeResult(PayResult result, int paid, int type) => ShowNewPower(result);

    public void OnQuickUpgradeResult(PayResult result, int paid, int type) => ShowNewPower(result);

    private static void ShowNewPower(PayResult result)
    {
        var ui = UImgr.instance;
        if (result.code != PayResultCode.计费成功 || ui == null) return;
        SelectRolePanelMgr.instance?.SetShowTotalPower();
        PowerUpPanel.SetOpenSelf(ui.GetCurTotalPower(CurTypeOfPower.Player));
    }

    // A grade raised, or the role granted or taken, while the sub-panel shows (a server reward):
    // the upgrade buttons are decided again, as they are for an owned role below the top grade.
    private void OnItemChanged(object? sender, KivGameEvent evt)
    {
        if (ChangedItem(evt) == _shownItemId) SetRefreshProperty(PlayerDataMgr.instance?.curTempPlayerId ?? 0);
    }
}
