using Engine.Tweens;
using Game.Run;
using Game.UI.Run;
using static Content.InterfacePrefabs;

namespace Content;

internal static partial class HudPrefabs
{
    // ---- the layers over the groups --------------------------------------------------------------------

    // The cut-in of each role's skill: its picture and the shadows that slide onto it (the cast plays it).
    private static void SkillCutIns(SceneObject root, FightUIPanelMgr hud)
    {
        var layer = Picture(root, "PlayerSkillImgShowPanel", 0, 0);
        layer.RectTransform.StretchToParent();
        layer.Color = new Color(0, 0, 0, 0.5f);
        hud.playerSkillImgShowPanel = Hidden(layer.Owner);
        string[] names = { "疾风斩", "雷霆之怒", "烈焰风暴", "奖励传送" };
        hud.playerSkillShowImgsPar = new SceneObject[names.Length];
        for (int role = 0; role < names.Length; role++)
        {
            var group = Box(layer.Owner, "PlayerSkillShow" + role, 1280, 400, 1360, 0);
            var show = group.Add<PlayerSkillImgShow>();
            show.skillShadowImgs = new SceneObject?[3];
            for (int i = 0; i < 3; i++)
            {
                var shadow = Still(Picture(group, "SkillShadowImg" + i, 400, 400, -500 + 150 * i, 0, "PlayerSkill" + role));
                shadow.Color = new Color(1, 1, 1, 0.3f);
                show.skillShadowImgs[i] = shadow.Owner;
            }
            show.skillImg = Still(Picture(group, "SkillImg", 400, 400, 0, 0, "PlayerSkill" + role)).Owner;
            Label(group, "SkillName", names[role], 400, 0, -230);
            hud.playerSkillShowImgsPar[role] = Hidden(group);
        }
    }

    // The banners stand below the boss's HP panel (its bottom at 110) and the top rows, clear of
    // their figures: a mount may be called, a new mount come, a kill be perfect during a fight.
    // The boss's own warning (made before the groups) drops in before its HP panel shows.
    private const float BannerY = 50;

    private static void Banners(SceneObject root, FightUIPanelMgr hud, Image bossWarning)
    {
        // What has happened, as the banners show it: the mount is under the player already (a full
        // bar calls it by itself), the Wolf's and the Cow's fights have given the player one.
        hud.callMountWarning = Banner(root, "CallMountWarning", "坐骑能量已满，坐骑来助阵！", 0, BannerY);
        hud.enterAwardLevelWarning = Banner(root, "EnterAwardLevelWarning", "进入奖励关卡！", -1100, BannerY);
        hud.perfectKillWarning = Banner(root, "PerfectKillWarning", "完美击杀！", 0, BannerY);
        hud.bossAppearWarning = new[]
        {
            bossWarning,
            Banner(root, "CallNewMountWarning", "新坐骑已到，助你迎战！", -1000, BannerY),
        };
    }

    private static Image Banner(SceneObject root, string name, string text, float x, float y)
    {
        var banner = Still(Picture(root, name, 640, 110, x, y));
        banner.Color = Color.White;
        Label(banner.Owner, "Text", text, 620, 0, 0);
        Hidden(banner.Owner);
        return banner;
    }

    // The wall-run bonus: a caption and three digits, units at the right. A wall stands in a level's
    // road and in the endless fights, so the counter rests below the banners, clear of the top rows
    // and the boss's HP panel, with room for its digits' pulse to twice their size beside the caption.
    private static void OverWallCounter(SceneObject root, FightUIPanelMgr hud)
    {
        var panel = Box(root, "OverWallPanel", 360, 120, 0, -60);
        hud.overWallPanel = Hidden(panel);
        Label(panel, "OverWallLabel", "飞檐走壁", 160, -100, 0);
        var number = Box(panel, "OverWallScoreNumber", 140, 60, 100, 0);
        hud.overWallScoreNumber = number;
        hud.overWallScoreImgs = new[]
        {
            Digit(number, "Units", 44), Digit(number, "Tens", 0), Digit(number, "Hundreds", -44),
        };
    }

    private static Image Digit(SceneObject parent, string name, float x) => Hidden(Still(Picture(parent, name, 40, 56, x, 0, "000")).Owner).Get<Image>()!;

    // The arrows' anchors at the right edge; the left one moves to the left edge when the HUD starts.
    private static void AirPropAnchors(SceneObject root, FightUIPanelMgr hud)
    {
        var holder = Box(root, "AirPropWarning", 1280, 720);
        hud.airPropWarning = new[] { Box(holder, "RightArrowAnchor", 10, 10, 600, 0), Box(holder, "LeftArrowAnchor", 10, 10, 600, 0) };
    }

    private static Image FullScreen(SceneObject root, string name, string sprite)
    {
        var image = Still(Picture(root, name, 0, 0, sprite: sprite));
        image.RectTransform.StretchToParent();
        Hidden(image.Owner);
        return image;
    }

    // ---- pooled parts ----------------------------------------------------------------------------------

    /// <summary>
    /// The coin trail: a coin with a short trail, flown along its path by the HUD. It hides when
    /// it reaches the coin counter, which gives it back to the interface pool.
    /// </summary>
    public static SceneObject CoinTrail()
    {
        var root = new SceneObject("coinTrailEffect");
        root.Add<RectTransform>().SetSize(40, 40);
        Still(root.Add<Image>()).Sprite = Sprites.Find("Coin");
        root.Add<TrailRenderer>().Time = 0.2f;
        root.Add<AutoHide>().delayHideTime = FightUIPanelMgr.CoinTrailSeconds;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// The air-prop arrow: a holder whose first child is the warning sign. Each time it is shown
    /// the sign pops in from nothing and then pulses, on real time as its second of showing counts.
    /// </summary>
    public static SceneObject AirPropArrow()
    {
        var root = new SceneObject("airPropPrefab");
        root.Add<RectTransform>().SetSize(1280, 80);
        var sign = Still(Picture(root, "WarningSign", 80, 80, 0, 0, "AirPropWarning"));
        Label(sign.Owner, "Text", "！", 60, 0, 0);
        var pulse = sign.Owner.Add<DoScaleControl>();
        pulse.initScaleV3 = new Vector3(0, 0, 1);
        pulse.scaleAniConfig.Add(new ScaleConfig { endScaleV3 = new Vector3(1.2f, 1.2f, 1), time = 0.15f, delayTime = 0, isUnscaled = true, ease = Ease.OutBack });
        pulse.scaleAniConfig.Add(new ScaleConfig { endScaleV3 = Vector3.One, time = 0.2f, delayTime = 0, isLoop = true, isUnscaled = true });
        root.SetActive(false);
        return root;
    }
}
