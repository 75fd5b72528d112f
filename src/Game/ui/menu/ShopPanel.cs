using Game.Frame;

namespace Game.UI.Menu;

/// <summary>The shop. So far its opening and closing are here; the menu work adds the goods and the buys.</summary>
public class ShopPanel : UIPanelBase
{
    /// <summary>Local depth of the shop, in front of the dialogs.</summary>
    public const float PanelDepth = -750f;

    public static ShopPanel? instance => SingleInstance<ShopPanel>.Value;

    protected override void OnCreated() => SingleInstance<ShopPanel>.Set(this);

    /// <summary>Opens the shop on the panel list and the back stack.</summary>
    public static void SetOpenSelf()
    {
        var ui = UImgr.instance;
        var panel = UImgr.SetOpenOrShowPanel(instance, ui?.uipanels.shopPanel);
        var shop = instance;
        if (ui == null || panel == null || shop == null) return;
        panel.LocalPosition = new Vector3(0, 0, PanelDepth);
        ui.SetAddPanelAndEscAction(panel, shop.SetExitSelf);
    }

    public void SetExitSelf() => Owner.SetActive(false);
}
