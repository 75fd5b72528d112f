using Game.UI;
using Game.UI.Menu;

namespace Content;

/// <summary>
/// The start screens: the loading screen, the title panel with its menu, the start-up notice,
/// the age-rating, about and help panels, the seven-day award and the shop (panel table entries),
/// and the sprites they name.
/// </summary>
internal static class StartScreenContent
{
    /// <summary>The panel templates by their entry in the panel table.</summary>
    private static readonly (string entry, Func<SceneObject> build)[] Panels =
    {
        (nameof(UImgr.UIPanels.loadingPanel), StartScreenPrefabs.LoadingPanel),
        (nameof(UImgr.UIPanels.loginPanel), StartScreenPrefabs.LoginPanel),
        (nameof(UImgr.UIPanels.banHaoPanel), StartScreenPrefabs.BanHaoPanel),
        (nameof(UImgr.UIPanels.agePanel), StartScreenPrefabs.AgePanel),
        (nameof(UImgr.UIPanels.aboutPanel), StartScreenPrefabs.AboutPanel),
        (nameof(UImgr.UIPanels.helpPanel), StartScreenPrefabs.HelpPanel),
        (nameof(UImgr.UIPanels.sevenDayAwardPanel), StartScreenPrefabs.SevenDayAwardPanel),
        (nameof(UImgr.UIPanels.shopPanel), StartScreenPrefabs.ShopPanel),
    };

    /// <summary>Pictures of the start screens (the audio switch's pictures come with the frame's sprites).</summary>
    private static readonly (string name, float width, float height)[] PanelSprites =
    {
        (MenuFunc.SpriteOpenSet, 80, 80), (MenuFunc.SpriteCloseSet, 80, 80),
        (StartScreenPrefabs.TitleLogoSprite, 640, 240), (StartScreenPrefabs.AgeRatingSprite, 96, 120),
    };

    public static void Register(Runtime runtime)
    {
        foreach (var (name, width, height) in PanelSprites) runtime.UI.Sprites.Register(name, width, height);
        foreach (var (entry, build) in Panels) runtime.Assets.RegisterTemplate(InterfaceContent.PanelFolder + entry, build);
    }
}
