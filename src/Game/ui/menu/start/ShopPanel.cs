using Game.Frame;
using Game.SDK;

namespace Game.UI.Menu;

/// <summary>
/// The shop, opened from the currency bar: each showing requests its interstitial advert, and
/// its free-diamonds button plays a rewarded video.
/// </summary>
public class ShopPanel : UIPanelBase
{
    /// <summary>Local depth of the shop, in front of the dialogs.</summary>
    public const float PanelDepth = -750f;

    /// <summary>The shop's interstitial, and its free-diamonds video.</summary>
    public const int AdPosition = 7, FreeVideoPosition = -7;

    private static readonly Action<bool, PushType, AdPlayResultCode, int> s_ignoreAdvert = static (_, _, _, _) => { };

    public static ShopPanel? instance => SingleInstance<ShopPanel>.Value;

    protected override void OnCreated() => SingleInstance<ShopPanel>.Set(this);

    protected override void OnEnabled() => QRNSDK.ShowAdAndVideo(AdPosition, s_ignoreAdvert);

    /// <summary>Opens the shop (made at depth -750) on the opened-panel list and the back stack.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        bool made = instance == null;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.shopPanel);
        var shop = instance;
        if (ui == null || panel == null || shop == null) return;
        if (made)
        {
            var p = panel.LocalPosition;
            panel.LocalPosition = new Vector3(p.X, p.Y, PanelDepth);
        }
        ui.SetAddPanelAndEscAction(panel, shop.SetExitSelf);
    }

    public void SetExitSelf() => Owner.SetActive(false);

    /// <summary>The close button: the back step closes the shop.</summary>
    public void SetBackFunc()
    {
        var ui = UImgr.instance;
        if (ui != null && ui.SetBtnPublicFunc()) ui.SetExecuteEscAction();
    }

    /// <summary>Free diamonds for a watched video.</summary>
    public void BtnOfFree() => UImgr.instance?.SetPlayFreeVideo(FreeVideoPosition);
}
