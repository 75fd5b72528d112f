using Game.Run;
using Game.UI;
using Game.UI.Run;

namespace Content;

/// <summary>
/// The run interface's HUD and pre-game panel (panel table entries), the HUD's pooled coin trail
/// and air-prop arrow, the double-jump effect of boss fights and the pictures they name.
/// </summary>
internal static class HudContent
{
    public const string CoinTrailPath = "Prefabs/coinTrailEffect";
    public const string AirPropArrowPath = "Prefabs/airPropPrefab";

    private static readonly (string entry, Func<SceneObject> build)[] Panels =
    {
        (nameof(UImgr.UIPanels.fightUIPanel), HudPrefabs.FightUIPanel),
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
        runtime.Assets.RegisterTemplate(FightUIPanelMgr.DoubleJumpEffectPath,
            () => PlayerPrefabs.PooledEffect("ErDuanTiaoMount", FightUIPanelMgr.DoubleJumpEffectPath));
    }
}
