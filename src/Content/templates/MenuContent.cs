using Game.UI;
using Game.UI.Menu;

namespace Content;

/// <summary>
/// The menu's start screens: the title panel with its menu, the start-up notice, the age-rating,
/// about and help panels, the seven-day award and the shop (panel table entries), and the
/// sprites they name.
/// </summary>
internal static class MenuContent
{
    /// <summary>The panel templates by their entry in the panel table.</summary>
    private static readonly (string entry, Func<SceneObject> build)[] Panels =
    {
        (nameof(UImgr.UIPanels.loginPanel), MenuPrefabs.LoginPanel),
        (nameof(UImgr.UIPanels.banHaoPanel), MenuPrefabs.BanHaoPanel),
        (nameof(UImgr.UIPanels.agePanel), MenuPrefabs.AgePanel),
        (nameof(UImgr.UIPanels.aboutPanel), MenuPrefabs.AboutPanel),
        (nameof(UImgr.UIPanels.helpPanel), MenuPrefabs.HelpPanel),
        (nameof(UImgr.UIPanels.sevenDayAwardPanel), MenuPrefabs.SevenDayAwardPanel),
        (nameof(UImgr.UIPanels.shopPanel), MenuPrefabs.ShopPanel),
    };

    /// <summary>Pictures of the start screens (the audio switch's pictures come with the frame's sprites).</summary>
    private static readonly (string name, float width, float height)[] PanelSprites =
    {
        (MenuFunc.SpriteOpenSet, 80, 80), (MenuFunc.SpriteCloseSet, 80, 80),
        (MenuPrefabs.TitleLogoSprite, 640, 240), (MenuPrefabs.AgeRatingSprite, 96, 120),
    };

    public static void Register(Runtime runtime)
    {
        foreach (var (name, width, height) in PanelSprites) runtime.UI.Sprites.Register(name, width, height);
        foreach (var (entry, build) in Panels) runtime.Assets.RegisterTemplate(InterfaceContent.PanelFolder + entry, build);
    }
}
