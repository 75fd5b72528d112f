using Game.Combat;
using Game.UI.Run;
using static Content.InterfacePrefabs;

namespace Content;

internal static partial class HudPrefabs
{
    /// <summary>
    /// The HUD's boss HP bar (top centre: portrait, name, bar and "cur/max") and the boss name
    /// banner (resting off the right edge until it slides in); both hidden until a boss shows.
    /// </summary>
    private static void BossPanels(SceneObject root, FightUIPanelMgr hud)
    {
        var panel = Hidden(Box(root, "BossHpPanel", 640, 80, 0, 280));
        var barObject = Box(panel, "BossHpBar", 640, 80);
        var bar = barObject.Add<BossHpController>();
        bar.bossImage = Picture(barObject, "BossImage", 72, 72, -290, 0);
        bar.bossImage.BlocksInput = false;
        bar.bossName = Label(barObject, "BossName", "", 200, -140, 20);
        var back = Picture(barObject, "BossHpBack", 480, 24, 40, -14);
        back.BlocksInput = false;
        back.Color = new Color(0, 0, 0, 0.6f);
        bar.bossHpSchdule = Picture(barObject, "BossHpSchdule", 480, 24, 40, -14);
        bar.bossHpSchdule.BlocksInput = false;
        bar.bossHpSchdule.Color = new Color(0.9f, 0.15f, 0.1f, 1);
        bar.bossHpText = Label(barObject, "BossHpText", "", 200, 40, -14);
        hud.bossHpPanel = panel;

        var banner = Hidden(Box(root, "BossIntroductionPanel", 600, 140, 900, 120));
        var introduction = banner.Add<BossIntroduction>();
        introduction.backImg = Picture(banner, "BackImg", 600, 140);
        introduction.backImg.BlocksInput = false;
        introduction.bossNameImg = Picture(banner, "BossNameImg", 360, 100);
        introduction.bossNameImg.BlocksInput = false;
        hud.bossIntroductionPanel = banner;
    }
}
