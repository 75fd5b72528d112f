using Game.UI;

namespace Content;

/// <summary>
/// Role select and the panels around it: the gift-pack panel with a page for each pack of the
/// pack table, the tutorial gift panel, the rank overview and rank change panels and the power-up
/// popup (panel table entries), and the pictures they name.
/// </summary>
internal static class RoleSelectContent
{
    /// <summary>The panel templates by their entry in the panel table; the pack panel's pages are read from the tables as it is built.</summary>
    private static (string entry, Func<SceneObject> build)[] Panels(Runtime runtime) =>
    [
        (nameof(UImgr.UIPanels.selectRolePanel), RoleSelectPrefabs.SelectRolePanel),
        (nameof(UImgr.UIPanels.packagePanel), () => RoleSelectPrefabs.PackagePanel(GiftPacks.Read(runtime.Assets))),
        (nameof(UImgr.UIPanels.giftPanel), RoleSelectPrefabs.GiftPanel),
        (nameof(UImgr.UIPanels.rankInfoPanel), RoleSelectPrefabs.RankInfoPanel),
        (nameof(UImgr.UIPanels.rankUpgradePanel), RoleSelectPrefabs.RankUpgradePanel),
        (nameof(UImgr.UIPanels.powerUpPanel), RoleSelectPrefabs.PowerUpPanel),
    ];

    public static void Register(Runtime runtime)
    {
        var sprites = runtime.UI.Sprites;
        sprites.Register(RoleSelectPrefabs.GreenArrowSprite, 60, 90);
        sprites.Register(RoleSelectPrefabs.RankArrowSprite, 48, 60);
        sprites.Register(RoleSelectPrefabs.TutorialGiftSprite, 360, 220);
        for (int level = 0; level < RoleSelectPrefabs.RankNames.Length; level++) sprites.Register(RoleSelectPrefabs.RankBadgeSprite(level), 160, 160);
        for (int stage = 1; stage <= RoleSelectPrefabs.StageNames.Length; stage++) sprites.Register(RoleSelectPrefabs.RankStageSprite(stage), 64, 64);
        foreach (var pack in GiftPacks.Read(runtime.Assets)) sprites.Register(GiftPacks.PictureSprite(pack.Id), 420, 300);
        foreach (var (entry, build) in Panels(runtime)) runtime.Assets.RegisterTemplate(InterfaceContent.PanelFolder + entry, build);
    }
}
