using Game.UI.Run;
using static Content.InterfacePrefabs;

namespace Content;

internal static partial class HudPrefabs
{
    /// <summary>
    /// The HUD's side parts: the jump and attack buttons, the kill-streak counter out of
    /// view at the right, the stage images' holder, the floating score label and the role info bar.
    /// </summary>
    private static void SidePanels(SceneObject root, FightUIPanelMgr hud)
    {
        hud.isNeedRoleInfoPanel = true;
        // Authored out of view at the sides: the opening slides them in with the HUD's groups.
        hud.btnJump = Button(root, "BtnJump", "跳跃", hud, nameof(FightUIPanelMgr.SetJump), -520 - FightUIPanelMgr.PartSlide, -250, 160);
        hud.btnAttack = Button(root, "BtnAttack", "攻击", hud, nameof(FightUIPanelMgr.SetAttack), 520 + FightUIPanelMgr.PartSlide, -250, 160);
        hud.btnJump.Get<RectTransform>()!.SetSize(160, 160);
        hud.btnAttack.Get<RectTransform>()!.SetSize(160, 160);

        var counter = Hidden(Box(root, "LastKillPanel", 240, 90, 760, 120));
        var kills = counter.Add<LastKillPanel>();
        Label(counter, "KillText", "连杀", 80, -80, 0);
        kills.skillNumImgs = new[]
        {
            KillDigit(counter, "Hundreds", -10), KillDigit(counter, "Tens", 30), KillDigit(counter, "Units", 70),
        };
        hud.lastKillPanel = counter;

        var holder = Picture(root, "StageImgParent", 400, 100, 850, 220);
        holder.Color = new Color(0, 0, 0, 0.5f);
        holder.BlocksInput = false;
        string[] stages = { "大杀特杀", "势不可挡", "无人能挡", "超越神了" };
        hud.stageimgs = new SceneObject[stages.Length];
        for (int i = 0; i < stages.Length; i++)
        {
            var stage = Picture(holder.Owner, "StageImg" + i, 380, 90);
            stage.BlocksInput = false;
            Label(stage.Owner, "Text", stages[i], 360, 0, 0);
            hud.stageimgs[i] = Hidden(stage.Owner);
        }
        hud.stageImgParent = Hidden(holder.Owner);
        hud.originStageImgsPos = holder.Owner.LocalPosition;
        hud.addScroePanel = Resources.LoadTemplate(HudContent.AddScoreLabelPath);
    }

    // A digit of the kill counter; the counter shows or hides the whole panel.
    private static Image KillDigit(SceneObject parent, string name, float x)
    {
        var digit = Picture(parent, name, 40, 56, x, 0, "000");
        digit.BlocksInput = false;
        return digit;
    }

    /// <summary>The role info bar at the top left: portrait, HP bar and "current/maximum".</summary>
    public static SceneObject RoleInfoPanel()
    {
        var (root, bar) = Shell<RoleInfoPanelMgr>("roleInfoPanel", backdrop: false);
        var strip = Box(root, "RoleInfo", 380, 110);
        var rect = strip.Get<RectTransform>()!;
        rect.SetAnchors(new Vector2(0, 1), new Vector2(0, 1));
        rect.AnchoredPosition = new Vector2(200, -65);
        bar.curPlayerImg = Picture(strip, "CurPlayerImg", 96, 96, -130, 0);
        var back = Picture(strip, "RoleHpBack", 240, 28, 50, 10);
        back.Color = new Color(0, 0, 0, 0.5f);
        var hp = Picture(back.Owner, "RoleHpSchduleImg", 240, 28);
        hp.Color = new Color(0.9f, 0.2f, 0.2f, 1f);
        bar.roleHpSchduleImg = hp;
        bar.curRoleHp = Label(strip, "CurRoleHp", "0/0", 240, 50, -30);
        // The bar only shows: taps pass to the panel that holds it.
        foreach (var image in strip.GetAllInChildren<Image>(includeInactive: true)) image.BlocksInput = false;
        return root;
    }

    /// <summary>The floating score label of a bounce spring.</summary>
    public static SceneObject AddScoreLabel()
    {
        var root = new SceneObject("addScroePanel");
        root.Add<RectTransform>().SetSize(160, 60);
        var label = root.Add<AddScorePanel>();
        label.scoreImg = Picture(root, "ScoreImg", 48, 48, -50, 0);
        label.scoreImg.BlocksInput = false;
        label.addScoreText = Label(root, "AddScoreText", "", 110, 30, 0);
        root.SetActive(false);
        return root;
    }
}
