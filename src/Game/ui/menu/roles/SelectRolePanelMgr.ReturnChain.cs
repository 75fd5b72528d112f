using System.Collections;
using Game.Data;

namespace Game.UI.Menu;

public partial class SelectRolePanelMgr
{
    /// <summary>Seconds of game time the backdrop covers the panel before the return popup chain decides.</summary>
    public const float ReturnChainDelay = 0.3f;

    /// <summary>Offer picks one offer step makes at most.</summary>
    public const int OfferTries = 3;

    /// <summary>
    /// The return popup chain, once per opening: after a short wait behind the backdrop, the rank
    /// change panel, the one-time tutorial gift, an offer, or the showcase reset. With the
    /// tutorial finished the offer step decides (it falls back to the rank change and the reset);
    /// during the tutorial no offer is picked, and the tutorial gift comes only on a return from a
    /// run in its second stage. The return flag is cleared whatever was shown.
    /// </summary>
    public IEnumerator DoSomeThingAfterBackFromFight()
    {
        SetAppearBackImg();
        yield return Wait.Seconds(ReturnChainDelay);
        SetDisappearBackImg();
        bool back = UImgr.isBackFromFight;
        int stage = UImgr.guideIndex;
        var ui = UImgr.instance;
        if (stage == (int)GuideIndex.None)
        {
            var path = back ? GiftPath.Path_BackToSelectRolePanelFromFight : GiftPath.Path_ToSelectRolePanel;
            if (ui != null) ui.tempGiftPanelPath = path;
            SetJudgeAutoEnterGiftPanel(path);
        }
        else if (GetIsRankChangeWaiting())
        {
            RankUpgradePanel.SetOpenSelf();
        }
        else if (!back || !GiftPanel.SetOpenInSecondStep())
        {
            CameraMgr.ResetShowcase();
        }
        UImgr.isBackFromFight = false;
    }

    /// <summary>
    /// The offer step for <paramref name="panelpath"/> (callers write <see cref="UImgr.tempGiftPanelPath"/>
    /// first): up to three picks; the gift-pack offer opens the panel on an unowned pack and
    /// answers true. A pick of nothing ends the chain of shown offers. Without a panel it falls
    /// back to the waiting rank change, else the showcase reset, and answers false.
    /// </summary>
    public static bool SetJudgeAutoEnterGiftPanel(GiftPath panelpath)
    {
        var ui = UImgr.instance;
        var offers = ShowGiftBox.instance;
        for (int i = 0; i < OfferTries && offers != null; i++)
        {
            var type = offers.GetGiftAutoShow(panelpath);
            if (type == GiftType.None)
            {
                offers.hadShowGiftIndexs.Clear();
                break;
            }
            if (ui != null) ui.autoEnterPackagePanel = true;
            if (type == GiftType.PackageGift && GetFirstPackageNotOwned() >= 0)
            {
                SetAutoEnterPackagePanel();
                return true;
            }
        }
        if (ui != null) ui.autoEnterPackagePanel = false;
        if (GetIsRankChangeWaiting()) RankUpgradePanel.SetOpenSelf();
        else CameraMgr.ResetShowcase();
        return false;
    }

    /// <summary>The gift-pack panel on the dearest pack not owned; the showcase reset when every pack is owned.</summary>
    public static void SetAutoEnterPackagePanel()
    {
        int pack = GetFirstPackageNotOwned();
        if (pack >= 0) PackagePanel.SetOpenSelf(pack);
        else CameraMgr.ResetShowcase();
    }

    private static bool GetIsRankChangeWaiting() => RankDataMgr.instance is { rankUpgradeType: not RankUpgradType.None };
}
