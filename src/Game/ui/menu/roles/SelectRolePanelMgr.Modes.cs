using Game.Data;
using Game.Frame;
using Game.Store;
using Game.UI.Run;

namespace Game.UI.Menu;

public partial class SelectRolePanelMgr
{
    // ---- mode buttons ------------------------------------------------------------------------------
    // Each writes its run settings; an owned previewed role goes on to the equipment panel, an
    // unowned one is offered for sale first. A declined buy still goes on, with the current role.

    /// <summary>The level-map button.</summary>
    public void SetToStateMode() => SetChooseMode(LevelType.Normal, false, SetButPlayerBeforeToNextState, SetToNextPanel);

    /// <summary>The endless button.</summary>
    public void SetToEndlessState() => SetChooseMode(LevelType.Endless, false, SetButPlayerBeforeToNextState, SetToNextPanel);

    /// <summary>The training buttons.</summary>
    public void SetToTrainMode() => SetChooseMode(LevelType.Normal, true, SetButPlayerBeforeToTrainState, SetToLiuPanel);

    private void SetChooseMode(LevelType type, bool teach, Callback_Void_Void yes, Callback_Void_Void no)
    {
        var ui = UImgr.instance;
        if (ui == null) return;
        ui.currentLevelType = type;
        ui.IsTeachPoint = teach;
        UImgr.PlayUISound(MusicClipUI.SoundStartGame);
        if (ui.isDemo)
        {
            SetExitSelf();
            SelectLevelPanelMgr.SetOpenSelf();
            return;
        }
        if (SetJudgeWhetherHasCurPlayer())
        {
            SetExitSelf();
            OtherUpgradePanel.SetOpenSelf();
            SendToEquipmentLog(ui);
            return;
        }
        var role = PlayerDataMgr.instance?.GetCurPlayerData();
        if (role == null) return;
        var tier = KivPaymentConfigManager.GetPayConfigItem(role.itemId, 1, DealPayReason.购买, false);
        var name = KivItemManager.Instance.GetItem(role.itemId)?.name ?? "";
        _roleOffered ??= PreviewedRoleOffered;
        WhetherContinuePanel.SetOpenSelf(yes, no, ConstString.whetherSpend + ui.GetCurThingPrice(tier) + ConstString.buy + name + "？", _roleOffered);
    }

    // The buy question's offer stands while the previewed role is not owned: a grant of it closes the question.
    private bool PreviewedRoleOffered() => !SetJudgeWhetherHasCurPlayer();

    private static void SendToEquipmentLog(UImgr ui) =>
        ui.SetSendPageLog(true, ConstString.selectRolePanel, ConstString.equipmentPanel, "");

    /// <summary>Yes to the buy of a level-map or endless choice.</summary>
    public void SetButPlayerBeforeToNextState() => BuyPreviewedRole(OnBuyPlayerBeforToNextStateResult);

    /// <summary>Yes to the buy of a training choice.</summary>
    public void SetButPlayerBeforeToTrainState() => BuyPreviewedRole(OnBuyPlayerBeforToTrainStateResult);

    /// <summary>The buy button, past the click gate (a mode button's question buys through its yes, once a showing).</summary>
    public void SetBuyPlayer()
    {
        if (UImgr.instance?.SetBtnPublicFunc() == true) BuyPreviewedRole(OnBuyResult);
    }

    // The total before the deal is what the item-gain popup's power check compares with.
    private static void BuyPreviewedRole(Action<PayResult, int, int> handler)
    {
        var ui = UImgr.instance;
        var role = PlayerDataMgr.instance?.GetCurPlayerData();
        if (ui == null || role == null) return;
        ui.oldTotalPower = ui.GetCurTotalPower(CurTypeOfPower.None);
        ui.SetBuyThingPassSDK(role.itemId, 1, true, handler);
    }

    public void OnBuyPlayerBeforToNextStateResult(PayResult result, int param, int paytype) =>
        OnBoughtBeforeNextPanel(result, SetToNextPanel);

    public void OnBuyPlayerBeforToTrainStateResult(PayResult result, int param, int paytype) =>
        OnBoughtBeforeNextPanel(result, SetToTrainPanel);

    private void OnBoughtBeforeNextPanel(PayResult result, Callback_Void_Void next)
    {
        var ui = UImgr.instance;
        var players = PlayerDataMgr.instance;
        if (result.code != PayResultCode.计费成功 || ui == null || players == null) return;
        players.curPlayerId = players.curTempPlayerId;
        RefreshShownProperty(players);
        GainThingPanel.SetOpenSelf(players.GetCurPlayerData()?.itemId ?? 0, 1, true);
        ui.autoToNextPanel = next;
    }

    /// <summary>The buy button's answer: the role becomes current; the popup only while the property sub-panel shows.</summary>
    public void OnBuyResult(PayResult result, int param, int paytype)
    {
        var players = PlayerDataMgr.instance;
        if (result.code != PayResultCode.计费成功 || players == null) return;
        players.curPlayerId = players.curTempPlayerId;
        if (!RefreshShownProperty(players)) return;
        GainThingPanel.SetOpenSelf(players.GetCurPlayerData()?.itemId ?? 0, 1, true);
    }

    private bool RefreshShownProperty(PlayerDataMgr players)
    {
        if (!playerPropertyPanel.Alive() || !playerPropertyPanel.ActiveInHierarchy) return false;
        playerPropertyPanel.Get<PlayerPropertyPanelMgr>()?.SetRefreshProperty(players.curTempPlayerId);
        return true;
    }

    /// <summary>On to the equipment panel (level map and endless: declined or after the buy).</summary>
    public void SetToNextPanel()
    {
        var ui = UImgr.instance;
        if (ui != null) SendToEquipmentLog(ui);
        SetExitSelf();
        OtherUpgradePanel.SetOpenSelf();
    }

    /// <summary>On to the equipment panel after a declined training buy.</summary>
    public void SetToLiuPanel()
    {
        SetExitSelf();
        OtherUpgradePanel.SetOpenSelf();
        var ui = UImgr.instance;
        if (ui != null) SendToEquipmentLog(ui);
    }

    /// <summary>On to the training levels after a training buy.</summary>
    public void SetToTrainPanel()
    {
        SetExitSelf();
        TrainSelectLevelPanel.SetOpenSelf();
    }
}
