using Game.UI.Run;

namespace Content;

/// <summary>
/// Builders of the run interface kit's templates. Panel roots are full-screen, named after their
/// panel table entry and authored hidden; the pooled lines and labels take no taps.
/// </summary>
internal static class RunKitPrefabs
{
    private static readonly Color Frame = new(0.12f, 0.16f, 0.3f, 0.95f);
    private static readonly Color Mark = new(1f, 0.8f, 0.2f, 1f);

    /// <summary>The rows of the item-gain popup: enough for a gold chest or a pack with its three parts, twice.</summary>
    public const int GainRows = 6;

    // ---- small builders (the menu's templates use them too) ----------------------------------------------

    internal static SceneObject Box(SceneObject parent, string name, float width, float height, float x = 0, float y = 0)
    {
        var o = new SceneObject(name, parent);
        var rect = o.Add<RectTransform>();
        rect.SetSize(width, height);
        rect.AnchoredPosition = new Vector2(x, y);
        return o;
    }

    internal static Image Picture(SceneObject parent, string name, float width, float height, float x = 0, float y = 0, string? sprite = null)
    {
        var image = Box(parent, name, width, height, x, y).Add<Image>();
        if (sprite != null) image.Sprite = Sprites.Find(sprite);
        return image;
    }

    internal static Text Label(SceneObject parent, string name, string text, float width, float x, float y)
    {
        var label = Box(parent, name, width, 56, x, y).Add<Text>();
        label.Value = text;
        return label;
    }

    internal static SceneObject Button(SceneObject parent, string name, string caption, Component target, string method, float x, float y, float width = 200)
    {
        var o = Box(parent, name, width, 72, x, y);
        o.Add<Image>();
        o.Add<Button>().Bind(target, method);
        if (caption.Length > 0) Label(o, "Text", caption, width, 0, 0);
        return o;
    }

    /// <summary>The animated body of a dialog, with the shared open and close animation when asked.</summary>
    internal static SceneObject Body(SceneObject root, float width, float height, bool animated)
    {
        var body = Box(root, "ChildPanel", width, height);
        body.Add<Image>().Color = Frame;
        if (animated)
        {
            var animator = body.Add<Animator>();
            animator.Controller = Resources.Load<AnimatorController>(RunKitContent.PanelAnimatorPath);
            animator.UseUnscaledTime = true;
        }
        return body;
    }

    internal static SceneObject Hidden(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    private static SceneObject Effect(SceneObject parent, string name) => Hidden(Box(parent, name, 720, 480));

    // ---- dialogs -----------------------------------------------------------------------------------------

    /// <summary>The pause dialog: the audio switches, the button side, and leave or go on.</summary>
    public static SceneObject TipPanel()
    {
        var (root, tip) = InterfacePrefabs.Shell<TipPanel>("tipPanel");
        // The pause ends as soon as no is pressed: no close animation holds the run back.
        var body = Body(root, 760, 500, animated: false);
        tip.childPanel = body;
        Label(body, "TitleText", "游戏暂停", 400, 0, 200);

        Label(body, "BgmLabel", "音乐", 160, -220, 110);
        var bgm = Button(body, "BtnBGM", "", tip, nameof(Game.UI.Run.TipPanel.SetBGMVolume), 40, 110, 120);
        tip.bgmSwitchImgs = new[] { Picture(bgm, "BgmOn", 80, 80, sprite: "openaudio").Owner, Picture(bgm, "BgmOff", 80, 80, sprite: "closeaudio").Owner };

        Label(body, "SoundLabel", "音效", 160, -220, 20);
        var sound = Button(body, "BtnSound", "", tip, nameof(Game.UI.Run.TipPanel.SetSoundVolum), 40, 20, 120);
        tip.soundSwitchImgs = new[] { Picture(sound, "SoundOn", 80, 80, sprite: "openaudio").Owner, Picture(sound, "SoundOff", 80, 80, sprite: "closeaudio").Owner };

        Label(body, "DirectLabel", "按键布局", 160, -220, -70);
        var left = Button(body, "BtnLeft", "左手跳跃", tip, nameof(Game.UI.Run.TipPanel.SetLeftBtnExchange), 0, -70, 180);
        var right = Button(body, "BtnRight", "右手跳跃", tip, nameof(Game.UI.Run.TipPanel.SetRightBtnExchange), 220, -70, 180);
        tip.selectedDirect = new[] { SelectedMark(left, "SelectedLeft"), SelectedMark(right, "SelectedRight") };

        Button(body, "BtnYes", "返回主城", tip, nameof(Game.UI.Run.TipPanel.SetBtnYes), -160, -190);
        Button(body, "BtnNo", "继续游戏", tip, nameof(Game.UI.Run.TipPanel.SetBtnNo), 160, -190);
        tip.closePanelEffect = Effect(root, "ClosePanelEffect");
        return root;
    }

    private static SceneObject SelectedMark(SceneObject button, string name)
    {
        var mark = Picture(button, name, 28, 28, -70, 0);
        mark.Color = Mark;
        mark.BlocksInput = false;
        return mark.Owner;
    }

    /// <summary>The confirmation of leaving the run.</summary>
    public static SceneObject SecondTipPanel()
    {
        var (root, second) = InterfacePrefabs.Shell<SecondTipPanel>("secondTipPanel");
        var body = Body(root, 680, 360, animated: false);
        Label(body, "TipText", "确定要返回主城吗？本局跑酷将就此结束。", 600, 0, 60);
        Button(body, "BtnConfirm", "确定", second, nameof(Game.UI.Run.SecondTipPanel.SetConfirmFunc), -150, -100);
        Button(body, "BtnBack", "取消", second, nameof(Game.UI.Run.SecondTipPanel.SetBackFunc), 150, -100);
        return root;
    }

    /// <summary>The yes/no question of the menu panels; the opener writes the question.</summary>
    public static SceneObject WhetherContinuePanel()
    {
        var (root, question) = InterfacePrefabs.Shell<WhetherContinuePanel>("whetherContinuePanel");
        var body = Body(root, 680, 360, animated: false);
        question.tipText = Label(body, "TipText", "", 600, 0, 60);
        Button(body, "BtnYes", "确定", question, nameof(Game.UI.Run.WhetherContinuePanel.SetBtnYes), -150, -100);
        Button(body, "BtnNo", "取消", question, nameof(Game.UI.Run.WhetherContinuePanel.SetBtnNo), 150, -100);
        Button(body, "BtnClose", "关闭", question, nameof(Game.UI.Run.WhetherContinuePanel.SetBackFunc), 290, 140, 90);
        return root;
    }

    // ---- item-gain popup -------------------------------------------------------------------------------

    /// <summary>The item-gain popup: six rows in two lines of three, the close button and the effects.</summary>
    public static SceneObject GainThingPanel()
    {
        var (root, popup) = InterfacePrefabs.Shell<GainThingPanel>("gainThingPanel");
        var body = Body(root, 900, 560, animated: true);
        popup.childPanel = body;
        Label(body, "TitleText", "恭喜获得", 400, 0, 220);
        var rows = new GainThingItem[GainRows];
        for (int i = 0; i < GainRows; i++) rows[i] = GainRow(body, i, -260 + 260 * (i % 3), 90 - 190 * (i / 3));
        popup.gainThingItems = rows;
        Button(body, "BtnClose", "确定", popup, nameof(Game.UI.Run.GainThingPanel.SetBackFunc), 0, -230);
        popup.openPanelEffect = Effect(body, "OpenPanelEffect");
        popup.closePanelEffect = Effect(root, "ClosePanelEffect");
        return root;
    }

    private static GainThingItem GainRow(SceneObject parent, int index, float x, float y)
    {
        var row = Hidden(Box(parent, "Item" + index, 240, 180, x, y));
        var item = row.Add<GainThingItem>();
        item.thingImg = Picture(row, "ThingImg", 128, 128, 0, 20);
        item.thingImg.BlocksInput = false;
        var fragment = Picture(row, "FragmentObj", 56, 32, 44, 68);
        fragment.BlocksInput = false;
        fragment.Color = Mark;
        Label(fragment.Owner, "Text", "碎片", 56, 0, 0);
        item.FragmentObj = Hidden(fragment.Owner);
        item.thingInfoText = Label(row, "ThingInfoText", "", 240, 0, -70);
        return item;
    }

    // ---- side panels ---------------------------------------------------------------------------------------

    /// <summary>The role info bar at the top left: portrait, HP bar and "current/maximum".</summary>
    public static SceneObject RoleInfoPanel()
    {
        var (root, bar) = InterfacePrefabs.Shell<RoleInfoPanelMgr>("roleInfoPanel", backdrop: false);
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

    /// <summary>The currency bar with the shop button; as a panel table entry it is hidden, placed on a panel it shows.</summary>
    public static SceneObject AssetsPanel() => Hidden(AssetsBar(null));

    /// <summary>The currency bar, at the top right of <paramref name="parent"/>.</summary>
    public static SceneObject AssetsBar(SceneObject? parent)
    {
        var root = new SceneObject("assetsPanel", parent);
        var rect = root.Add<RectTransform>();
        rect.SetAnchors(new Vector2(1, 1), new Vector2(1, 1));
        rect.SetSize(460, 72);
        rect.AnchoredPosition = new Vector2(-250, -50);
        var bar = root.Add<AssetsPanelMgr>();
        Picture(root, "CoinImg", 56, 56, -200, 0, "Coin").BlocksInput = false;
        Label(root, "CoinText", "0", 120, -110, 0);
        Picture(root, "DiamondImg", 56, 56, -10, 0, "Diamond").BlocksInput = false;
        Label(root, "DiamondText", "0", 120, 80, 0);
        Button(root, "BtnShop", "商城", bar, nameof(AssetsPanelMgr.SetToShopPanel), 185, 0, 90);
        return root;
    }

    /// <summary>
    /// The HUD's side parts: the jump and attack buttons, the kill-streak counter out of
    /// view at the right, the stage images' holder, the floating score label and the role info bar.
    /// </summary>
    public static void HudSidePanels(SceneObject root, FightUIPanelMgr hud)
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
            Digit(counter, "Hundreds", -10), Digit(counter, "Tens", 30), Digit(counter, "Units", 70),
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
        hud.addScroePanel = Resources.LoadTemplate(RunKitContent.AddScoreLabelPath);
    }

    private static Image Digit(SceneObject parent, string name, float x)
    {
        var digit = Picture(parent, name, 40, 56, x, 0, "000");
        digit.BlocksInput = false;
        return digit;
    }

    // ---- pooled lines -------------------------------------------------------------------------------------

    /// <summary>One floating message line.</summary>
    public static SceneObject MessageLine()
    {
        var root = new SceneObject("MessageLine");
        root.Add<RectTransform>().SetSize(900, 60);
        root.Add<Text>();
        root.SetActive(false);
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

    // ---- rolling number -------------------------------------------------------------------------------

    /// <summary>
    /// A rolling number of eight digit slots under <paramref name="parent"/>: each slot holds a strip
    /// of the digits 0 to 9, 50 units apart, moved up by 50 per digit. Panels that roll a number
    /// (the result panel's score, the power-up popup's power) carry one.
    /// </summary>
    public static NumberController NumberPanel(SceneObject parent, string name = "NumberPanel")
    {
        var panel = Box(parent, name, 8 * 52, 60);
        var number = panel.Add<NumberController>();
        number.numberPanel = panel;
        number.numberObjs = new SceneObject[NumberController.DigitCount];
        number.numberParents = new SceneObject[NumberController.DigitCount];
        for (int i = 0; i < NumberController.DigitCount; i++)
        {
            var slot = Hidden(Box(panel, "Num" + i, 50, 60, -182 + 52 * i));
            var strip = Box(slot, "Strip", 50, 500);
            for (int d = 0; d <= 9; d++) Picture(strip, "Digit" + d, 40, 56, 0, -NumberController.DigitStep * d, "00" + d).BlocksInput = false;
            number.numberObjs[i] = slot;
            number.numberParents[i] = strip;
        }
        return number;
    }
}
