using Game.Frame;
using Game.UI.Menu;

namespace Game.UI.Run;

/// <summary>The currency bar that panel templates carry; its button opens the shop.</summary>
public class AssetsPanelMgr : UIPanelBase
{
    /// <summary>The bar made last.</summary>
    public static AssetsPanelMgr? instance => SingleInstance<AssetsPanelMgr>.Value;

    protected override void OnCreated() => SingleInstance<AssetsPanelMgr>.Set(this);

    /// <summary>The shop button.</summary>
    public void SetToShopPanel()
    {
        UImgr.PlayUISound(MusicClipUI.SoundConfirm);
        ShopPanel.SetOpenSelf();
    }
}
