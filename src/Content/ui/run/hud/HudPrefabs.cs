using Game.Data;
using Game.Run;
using Game.UI.Run;
using static Content.InterfacePrefabs;

namespace Content;

/// <summary>
/// The in-run HUD's templates, all of them: the HUD with its four edge groups (this file), the
/// layers over the groups and the pooled coin trail and air-prop arrow (HudPrefabs.Layers.cs), the
/// side panels with the role info bar and the floating score label (HudPrefabs.SidePanels.cs), the
/// boss panels (HudPrefabs.BossPanels.cs) and the pause dialogs (HudPrefabs.Pause.cs). The four
/// edge groups and the jump and attack buttons are authored 500 units out of view: the opening
/// slides them in. Pictures that only show take no taps.
/// </summary>
internal static partial class HudPrefabs
{
    /// <summary>How far out of view the groups are authored.</summary>
    private const float Out = FightUIPanelMgr.PartSlide;

    private static readonly Color Panel = new(0f, 0f, 0f, 0.45f);
    private static readonly Color Energy = new(0.2f, 0.75f, 1f, 1f);
    private static readonly Color MountHp = new(0.3f, 0.9f, 0.3f, 1f);

    public static SceneObject FightUIPanel()
    {
        var (root, hud) = Shell<FightUIPanelMgr>("fightUIPanel", backdrop: false);

        // The backdrop first, so the buttons authored later stay in front of it; the door fades put it last.
        var back = Picture(root, "FightUIPanelBackImg", 0, 0);
        back.RectTransform.StretchToParent();
        back.Color = new Color(0, 0, 0, 0);
        hud.fightUIPanelBackImg = Hidden(back.Owner);

        // The boss's warning drops in from above the screen through the top rows: drawn before
        // them, it passes behind their figures.
        var bossWarning = Banner(root, "BossAppearWarning", "首领来袭！", 0, 500);
        hud.allParts = new[] { TopParts(root, hud), BottomParts(root, hud), LeftParts(root, hud), RightParts(root, hud) };
        SidePanels(root, hud);
        BossPanels(root, hud);
        // The pause comes the moment a finger touches it, not when it lifts: a run does not wait.
        PressButton(root, "BtnPause", "暂停", hud, nameof(FightUIPanelMgr.SetToWhetherContinuePanel), 580, 310, 110);

        SkillCutIns(root, hud);
        Banners(root, hud, bossWarning);
        OverWallCounter(root, hud);
        AirPropAnchors(root, hud);
        hud.playerHurtImg = FullScreen(root, "PlayerHurtImg", "PlayerHurt");
        hud.speedLineImg = FullScreen(root, "SpeedLineImg", "SpeedLine");
        // The road segment's name, at the bottom between the jump and skill buttons.
        hud.currentRoadIndex = Label(root, "CurrentRoadIndex", "", 460, -100, -334);
        hud.currentRoadIndex.RectTransform.SetHeight(40);
        Hidden(hud.currentRoadIndex.Owner);
        hud.coinTrailEffect = Resources.LoadTemplate(HudContent.CoinTrailPath);
        hud.airPropPrefab = Resources.LoadTemplate(HudContent.AirPropArrowPath);
        return root;
    }

    // A full-screen group, authored 500 units out of view along (dx, dy).
    private static SceneObject Group(SceneObject root, string name, float dx, float dy) => Box(root, name, 1280, 720, dx, dy);

    // ---- the four groups -----------------------------------------------------------------------------

    // Top, right of the role info bar (which ends 250 units from the screen's left edge): a first
    // row of score and coins; a second row of the star thresholds of a level, or the mission
    // ticker and the best score of the endless mode.
    private static SceneObject TopParts(SceneObject root, FightUIPanelMgr hud)
    {
        var top = Group(root, "TopParts", 0, Out);
        var score = Strip(top, "ScorePanel", 260, -110, 310);
        Label(score, "ScoreLabel", "分数", 80, -80, 0);
        hud.gameScore = Label(score, "GameScore", "0", 160, 40, 0);

        var coins = Strip(top, "CoinPanel", 220, 160, 310);
        hud.coinShowTran = Still(Picture(coins, "CoinImg", 48, 48, -70, 0, "Coin")).Owner;
        hud.gotCoinText = Label(coins, "GotCoinText", "0", 140, 30, 0);

        StarThresholds(top, hud);

        var mission = Strip(top, "AchievementPanel", 420, -30, 230);
        mission.Get<RectTransform>()!.SetSize(420, 90);
        hud.achievementPanel = Hidden(mission);
        hud.achievementDiscription = Label(mission, "AchievementText", "", 400, 0, 13);
        // A line of the count the ticker writes larger than the words.
        hud.achievementDiscription.RectTransform.SetHeight(MathF.Ceiling(AchievementDataMgr.CountSize * 1.2f));
        var bar = Still(Picture(mission, "AchievementSchdule", 400, 16, 0, -25));
        bar.Color = Energy;
        hud.achievementSchdule = bar.RectTransform;
        // Over the ticker's caption while the mission's text gives way to it.
        hud.achievementDisappEffect = Hidden(Label(mission, "AchievementDisappEffect", "任务完成！", 200, 0, 15).Owner);

        var best = Strip(top, "TheHighestScorePanel", 240, 320, 245);
        Label(best, "BestLabel", "最高分", 100, -60, 0);
        hud.theHighestScore = Label(best, "TheHighestScore", "0", 120, 50, 0);
        hud.theHighestScorePanel = Hidden(best);
        return top;
    }

    // The three thresholds in a row: each star caption with its score beside it, five digits' room.
    private static void StarThresholds(SceneObject top, FightUIPanelMgr hud)
    {
        const float width = 500, gap = 18, height = 34, star = 29, digits = 84;
        var stars = Strip(top, "ScoreOfStarPanel", width, -5, 245);
        hud.scoreOfStarPanel = stars;
        hud.scoreOfEachStar = new Text[3];
        float used = 0;
        for (int i = 0; i < 3; i++) used += star * (i + 1) + digits;
        float x = -(used + 2 * gap) / 2;
        for (int i = 0; i < 3; i++)
        {
            float captionWidth = star * (i + 1);
            Label(stars, "Star" + i, new string('★', i + 1), captionWidth, x + captionWidth / 2, 0).RectTransform.SetHeight(height);
            x += captionWidth;
            hud.scoreOfEachStar[i] = Label(stars, "ScoreOfStar" + i, "0", digits, x + digits / 2, 0);
            hud.scoreOfEachStar[i].RectTransform.SetHeight(height);
            x += digits + gap;
        }
    }

    // Bottom: the special-skill button with its cool-down, and its shown and hidden places.
    private static SceneObject BottomParts(SceneObject root, FightUIPanelMgr hud)
    {
        var bottom = Group(root, "BottomParts", 0, -Out);
        var shown = Box(bottom, "SkillShowPos", 10, 10, 300, -270);
        var hidden = Box(bottom, "SkillHidePos", 10, 10, 900, -270);
        hud.btnSkillTargetTrans = new[] { shown, hidden };
        var skill = Box(bottom, "BtnSkill", 140, 140, 300, -270);
        var picture = skill.Add<Image>();
        picture.Sprite = Sprites.Find("PlayerSkill0");
        hud.playerSkillImg = picture;
        skill.Add<Button>().Bind(hud, nameof(FightUIPanelMgr.SetCastSkill));
        var cd = skill.Add<PlayerSkillCDController>();
        // Per role: each cool-down well beyond its skill's 5 to 8 s; role 3's award stretch holds its count anyway.
        cd.playerSkillCDTime = new[] { 20, 22, 24, 30 };
        cd.cdText = Label(skill, "CDText", "", 120, 0, 0);
        Hidden(cd.cdText.Owner);
        // Inside the button's lower part: below it, it left the screen.
        Label(skill, "SkillLabel", "技能", 120, 0, -45);
        hud.btnSkill = skill;
        return bottom;
    }

    // Left: the mount panel, its energy sub-panel and its HP sub-panel; hidden until a mount's bar is refreshed.
    private static SceneObject LeftParts(SceneObject root, FightUIPanelMgr hud)
    {
        var left = Group(root, "LeftParts", -Out, 0);
        // The portrait and the name above, the bar row below them: "100%" and a mount's HP have room.
        var mount = Box(left, "MountPanel", 300, 150, -480, 90);
        hud.mountPanel = Hidden(mount);
        hud.mountImg = Still(Picture(mount, "MountImg", 88, 88, -100, 28));
        hud.mountNameImg = Still(Picture(mount, "MountNameImg", 180, 48, 50, 40));

        var energy = Box(mount, "MountEnergyPanel", 300, 50, 0, -45);
        hud.mountEnergyPanel = energy;
        BarRow(energy, "EnergyLabel", "能量", out hud.mountEnergySchdule, "MountEnergySchdule", Energy, out hud.mountEnergyPercent, "MountEnergyPercent", "0%");

        var blood = Box(mount, "MountBloodPanel", 300, 50, 0, -45);
        hud.mountBloodPanel = Hidden(blood);
        BarRow(blood, "HpLabel", "血量", out hud.mountHpSchdule, "MountHpSchdule", MountHp, out hud.mountHpText, "MountHpText", "0");
        return left;
    }

    // Right: the change-role button of the training levels, the pack button and the pack tab beside it.
    private static SceneObject RightParts(SceneObject root, FightUIPanelMgr hud)
    {
        var right = Group(root, "RightParts", Out, 0);
        hud.btnChangeRole = Hidden(Button(right, "BtnChangeRole", "换人", hud, nameof(FightUIPanelMgr.SetBtnChangeRoleFunc), 570, 40, 120));
        hud.btnEnterPackagePanel = Hidden(Button(right, "BtnEnterPackagePanel", "炫装", hud, nameof(FightUIPanelMgr.SetEnterPackagePanle), 570, -60, 120));
        var tab = Still(Picture(right, "EnterPackageTran", 180, 56, 420, -60));
        tab.Color = new Color(1f, 0.55f, 0.1f, 0.9f);
        Label(tab.Owner, "Text", "限时炫装礼包", 180, 0, 0);
        hud.enterPackageTran = tab.Owner;
        return right;
    }

    // ---- small builders --------------------------------------------------------------------------------

    // A strip with a dark back that takes no taps.
    private static SceneObject Strip(SceneObject parent, string name, float width, float x, float y)
    {
        var strip = Still(Picture(parent, name, width, 60, x, y));
        strip.Color = Panel;
        return strip.Owner;
    }

    // A caption, a bar and its figure side by side, each in its own place: the figure's box holds
    // "100%", a mount's HP and a trial mount's "试用中".
    private static void BarRow(SceneObject row, string captionName, string caption, out RectTransform bar, string barName, Color color,
        out Text figure, string figureName, string value)
    {
        Label(row, captionName, caption, 64, -115, 0).RectTransform.SetHeight(36);
        bar = Bar(row, barName, 140, color);
        bar.Owner.Parent!.Get<RectTransform>()!.AnchoredPosition = new Vector2(-13, 0);
        figure = Label(row, figureName, value, 90, 105, 0);
        figure.RectTransform.SetHeight(36);
    }

    // A bar whose width shows a share: pivot at its left end, so a narrower bar keeps its start.
    private static RectTransform Bar(SceneObject parent, string name, float width, Color color)
    {
        var back = Still(Picture(parent, name + "Back", width, 18, 0, 0));
        back.Color = new Color(0, 0, 0, 0.6f);
        var bar = Still(Picture(back.Owner, name, width, 18));
        var rect = bar.RectTransform;
        rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        rect.Pivot = new Vector2(0, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        bar.Color = color;
        return rect;
    }

    private static Image Still(Image image)
    {
        image.BlocksInput = false;
        return image;
    }
}
