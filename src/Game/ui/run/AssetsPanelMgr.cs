using Game.Frame;
using Game.UI.Menu;

namespace Game.UI.Run;

/// <summary>The currency bar that panel templates carry; its button opens the shop.</summary>
public class AssetsPanelMgr : UIPanelBase
{
    private static readonly ProcessLocal<AssetsPanelMgr?> s_instance = new((AssetsPanelMgr?)null);

    /// <summary>The bar made last.</summary>
    public static AssetsPanelMgr? instance => s_instance.Value.Alive() ? s_instance.Value : null;

    protected override void OnCreated() => s_instance.Value = this;

    /// <summary>The shop button.</summary>
    public void SetToShopPanel()
    {
        UImgr.PlayUISound(MusicClipUI.SoundConfirm);
        ShopPanel.SetOpenSelf();
    }
}
