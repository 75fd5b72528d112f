using Game.Data;
using Game.Frame;
using Game.Run;
using Game.SDK;
using Game.Store;
using Game.UI.Menu;

namespace Game.UI.Run;

/// <summary>
/// The revive offer, opened with game time stopped when the player's role dies: the role that
/// died, the price of one revive, and three ways on: buy a revive and go on from the next relive
/// point, give up (the result in the endless mode, else back to the menu), or a gift-pack page to
/// become stronger. A run panel: the return to the menu destroys it.
/// </summary>
public class RevivePanel : UIPanelBase
{
    /// <summary>The panel's interstitial, requested each time it shows.</summary>
    public const int AdPosition = 1;

    private static readonly Action<bool, PushType, AdPlayResultCode, int> s_ignoreAdvert = static (_, _, _, _) => { };

    public static RevivePanel? instance => SingleInstance<RevivePanel>.Value;

    /// <summary>The revive's price: its currency icon and amount.</summary>
    public Image? relivePriceImg;

    public Text? relivePriceText;

    /// <summary>The gift pack the become-stronger button opens during this showing; -1 until one is chosen.</summary>
    public int packageid = -1;

    /// <summary>One role picture per role id.</summary>
    public SceneObject[] playerModels = Array.Empty<SceneObject>();

    [NotCloned] private Action<PayResult, int, int>? _onBuyResult;

    protected override void OnCreated()
    {
        SingleInstance<RevivePanel>.Set(this);
        var price = KivPaymentConfigManager.GetPayConfigItem((int)ItemID.Revive, 1, DealPayReason.购买, false);
        UImgr.instance?.SetShowThingPrice(relivePriceImg, relivePriceText, price, null);
    }

    protected override void OnEnabled()
    {
        packageid = -1;
        int role = GameManager.Instance?.Player?.m_testRoleID ?? -1;
        for (int i = 0; i < playerModels.Length; i++) GameHelper.SetActiveSafely(playerModels[i], i == role);
        QRNSDK.ShowAdAndVideo(AdPosition, s_ignoreAdvert);
    }

    /// <summary>Opens the panel on the back stack, stops game time and puts the interface camera at rest.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.revivePanel);
        var revive = instance;
        if (ui == null || panel == null || revive == null) return;
        ui.SetAddPanelAndEscAction(panel, revive.SetExitSelf);
        TimeStop.Hold(TimeStop.RevivePanel);
        ui.SetForcePauseCamAction();
    }

    /// <summary>Closes the panel, takes its entries off the lists and gives back its stop of game time.</summary>
    public void SetExitSelf()
    {
        Owner.SetActive(false);
        var ui = UImgr.instance;
        if (ui != null)
        {
            ui.SetRemoveEscAction();
            ui.SetRemoveLastPanel();
        }
        TimeStop.Release(TimeStop.RevivePanel);
    }

    /// <summary>The revive button: one revive bought through the buy wrapper.</summary>
    public void SetBuyRevive()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        _onBuyResult ??= OnBuyResult;
        ui.SetBuyThingPassSDK((int)ItemID.Revive, 1, true, _onBuyResult);
    }

    /// <summary>A paid revive closes the panel and revives the player; any other result leaves the panel open with time stopped.</summary>
    public void OnBuyResult(PayResult result, int param1, int payType)
    {
        if (result.code != PayResultCode.计费成功) return;
        SetExitSelf();
        GameManager.Instance?.Player?.Relive();
    }

    /// <summary>Gives up the revive: the play log of a lost run, then the result panel in the endless mode, else the return to the menu.</summary>
    public void SetCancelRevive()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        SendPlayLog(win: false, ui);
        SetExitSelf();
        if (ui.currentLevelType == LevelType.Endless) SuccessPanel.SetOpenSelf();
        else ui.SetBackToMainCity(null);
    }

    /// <summary>
    /// The play log of a finished run: revive count, distance, score (without bonuses), whole
    /// seconds of run time (cut toward zero) and the coins collected.
    /// </summary>
    public static void SendPlayLog(bool win, UImgr ui)
    {
        var run = GameManager.Instance;
        KivQuorvex.Instance?.logSender?.sendPlayLog(win, run?.reviveTimes ?? 0, run?.GetRunDistance() ?? 0, run?.GetScore() ?? 0,
            (int)(run?.gameLastTime ?? 0), ui.gotCoinThinsLevel);
    }

    /// <summary>The become-stronger button: a page log, then the page of a pack not owned (drawn once per showing).</summary>
    public void SetBtnStrongFunc()
    {
        var ui = UImgr.instance;
        if (ui == null || !ui.SetBtnPublicFunc()) return;
        ui.SetSendPageLog(false, ConstString.revivePanel, ConstString.revivePanel_Strong, "");
        if (packageid < 0)
        {
            // Every pack owned: the table's last, the dearest.
            int pack = DrawPackageNotOwned();
            packageid = pack >= 0 ? pack : PackageDataMgr.instance?.LastPack ?? -1;
        }
        if (packageid >= 0) PackagePanel.SetOpenSelf(packageid);
    }

    /// <summary>
    /// Draws the table's gift packs one at a time without putting any back, uniformly among those
    /// left, and answers the first that is not owned; -1 when every pack is owned.
    /// </summary>
    public static int DrawPackageNotOwned()
    {
        var packs = PackageDataMgr.instance;
        if (packs == null) return -1;
        var ids = packs.PackIds;
        var left = new int[ids.Count];
        for (int i = 0; i < left.Length; i++) left[i] = ids[i];
        for (int n = left.Length; n > 0; n--)
        {
            int at = Rng.Range(0, n);
            int pack = left[at];
            if (!packs.SetJudgePackageIsHave(pack)) return pack;
            left[at] = left[n - 1];
        }
        return -1;
    }
}
