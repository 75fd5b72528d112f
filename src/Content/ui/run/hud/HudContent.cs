using Game.UI;

namespace Content;

/// <summary>
/// The HUD's content: the HUD, the pause dialog and its confirmation, the role info bar and the
/// pre-game panel (panel table entries), the HUD's pooled coin trail, air-prop arrow and floating
/// score label, and the pictures they name. The double-jump effect that the HUD shows in boss
/// fights is the mounted double jump's (registered with the mounts, run/stretches).
/// </summary>
internal static class HudContent
{
    public const string CoinTrailPath = "Prefabs/coinTrailEffect";
    public const string AirPropArrowPath = "Prefabs/airPropPrefab";
    public const string AddScoreLabelPath = "Prefabs/addScroePanel";

    private static readonly (string entry, Func<SceneObject> build)[] Panels =
    {
        (nameof(UImgr.UIPanels.fightUIPanel), HudPrefabs.FightUIPanel),
        (nameof(UImgr.UIPanels.tipPanel), HudPrefabs.TipPanel),
        (nameof(UImgr.UIPanels.secondTipPanel), HudPrefabs.SecondTipPanel),
        (nameof(UImgr.UIPanels.roleInfoPanel), HudPrefabs.RoleInfoPanel),
        (nameof(UImgr.UIPanels.preGamePanle), PreGamePrefabs.PreGamePanel),
    };

    private static readonly (string name, float width, float height)[] HudSprites =
    {
        ("PlayerHurt", 1280, 720), ("SpeedLine", 1280, 720), ("AirPropWarning", 80, 80),
    };

    public static void Register(Runtime runtime)
    {
        foreach (var (name, width, height) in HudSprites) runtime.UI.Sprites.Register(name, width, height);
        foreach (var (entry, build) in Panels) runtime.Assets.RegisterTemplate(InterfaceContent.PanelFolder + entry, build);
        runtime.Assets.RegisterTemplate(CoinTrailPath, HudPrefabs.CoinTrail);
        runtime.Assets.RegisterTemplate(AirPropArrowPath, HudPrefabs.AirPropArrow);
        runtime.Assets.RegisterTemplate(AddScoreLabelPath, HudPrefabs.AddScoreLabel);
    }
}
