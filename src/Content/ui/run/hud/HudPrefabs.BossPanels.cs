using Game.Combat;
using Game.UI.Run;
using static Content.InterfacePrefabs;

namespace Content;

internal static partial class HudPrefabs
{
    /// <summary>
    /// The HUD's boss HP bar (under the top rows: portrait, name, bar with "cur/max" on it) and the
    /// boss name banner (resting off the right edge until it slides in, below the warning that
    /// comes down with it); both hidden until a boss shows.
    /// </summary>
    private static void BossPanels(SceneObject root, FightUIPanelMgr hud)
    {
        var panel = Hidden(Box(root, "BossHpPanel", 640, 80, 0, 150));
        var barObject = Box(panel, "BossHpBar", 640, 80);
        var bar = barObject.Add<BossHpController>();
        bar.bossImage = Picture(barObject, "BossImage", 72, 72, -280, 0);
        bar.bossImage.BlocksInput = false;
        bar.bossName = Label(barObject, "BossName", "", 200, -120, 20);
        bar.bossName.RectTransform.SetHeight(36);
        var back = Picture(barObject, "BossHpBack", 480, 28, 40, -16);
        back.BlocksInput = false;
        back.Color = new Color(0, 0, 0, 0.6f);
        bar.bossHpSchdule = Picture(back.Owner, "BossHpSchdule", 480, 28);
        bar.bossHpSchdule.BlocksInput = false;
        bar.bossHpSchdule.Color = new Color(0.9f, 0.15f, 0.1f, 1);
        // On the bar, at the size its height gives.
        bar.bossHpText = Label(back.Owner, "BossHpText", "", 200, 0, 0);
        bar.bossHpText.RectTransform.SetHeight(28);
        hud.bossHpPanel = panel;

        var banner = Hidden(Box(root, "BossIntroductionPanel", 600, 140, 900, -10));
        var introduction = banner.Add<BossIntroduction>();
        introduction.backImg = Picture(banner, "BackImg", 600, 140);
        introduction.backImg.BlocksInput = false;
        introduction.bossNameImg = Picture(banner, "BossNameImg", 360, 100);
        introduction.bossNameImg.BlocksInput = false;
        hud.bossIntroductionPanel = banner;
    }
}
