namespace Game.UI.Menu;

/// <summary>The shop. So far its opening and closing are here; the menu work adds the goods and the buys.</summary>
public class ShopPanel : UIPanelBase
{
    /// <summary>Local depth of the shop, in front of the dialogs.</summary>
    public const float PanelDepth = -750f;

    private static readonly ProcessLocal<ShopPanel?> s_instance = new((ShopPanel?)null);

    public static ShopPanel? instance => s_instance.Value.Alive() ? s_instance.Value : null;

    protected override void OnCreated() => s_instance.Value = this;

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
