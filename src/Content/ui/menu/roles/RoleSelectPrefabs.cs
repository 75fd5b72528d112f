using Game.UI.Menu;
using Game.UI.Run;

namespace Content;

/// <summary>
/// Builders of role select's templates and of the panels around it. Roots are full-screen, named
/// after their panel table entry and authored hidden; marks, badges and pages the panels switch
/// are authored hidden, or as the panels first show them.
/// </summary>
internal static class RoleSelectPrefabs
{
    public const string GreenArrowSprite = "GreenArrow";
    public const string RankArrowSprite = "RankArrow";
    public const string TutorialGiftSprite = "TutorialGift";

    /// <summary>The rank levels 0 to 6; the last has no stages.</summary>
    public static readonly string[] RankNames = { "青铜", "白银", "黄金", "铂金", "钻石", "星耀", "王者" };

    /// <summary>The stages 1 to 3 (a rank starts at stage 3 and counts down).</summary>
    public static readonly string[] StageNames = { "Ⅰ", "Ⅱ", "Ⅲ" };

    public static string RankBadgeSprite(int level) => "RankBadge" + level;

    public static string RankStageSprite(int stage) => "RankStage" + stage;

    private static readonly Color Cell = new(0.2f, 0.26f, 0.45f, 1f);
    private static readonly Color Cover = new(0, 0, 0, 0.6f);

    private static Text Label(SceneObject parent, string name, string text, float width, float x, float y, float height = 56)
    {
        var label = InterfacePrefabs.Label(parent, name, text, width, x, y);
        label.RectTransform.SetHeight(height);
        return label;
    }

    // A picture that only shows: taps pass to what lies below.
    private static Image Still(SceneObject parent, string name, float width, float height, float x = 0, float y = 0, string? sprite = null)
    {
        var image = InterfacePrefabs.Picture(parent, name, width, height, x, y, sprite);
        image.BlocksInput = false;
        return image;
    }

    // A swipe area: the start of a drag and its end page the panel (an end at least 100 px away).
    private static SlideEventTrigger SlideArea(SceneObject parent, float width, float height)
    {
        var area = InterfacePrefabs.Box(parent, "SlideArea", width, height);
        area.Add<Image>().Color = Color.Clear;
        var slide = area.Add<SlideEventTrigger>();
        area.Add<PointerTrigger>()
            .Bind(PointerEventKind.BeginDrag, slide, nameof(SlideEventTrigger.SetBeginDrag))
            .Bind(PointerEventKind.EndDrag, slide, nameof(SlideEventTrigger.SetDrag));
        return slide;
    }

    // A price: the currency icon, the amount clear of it, and the digit row the price display hides.
    private static (Image icon, Text text, Image[] digits) Price(SceneObject parent, float x, float y)
    {
        var icon = Still(parent, "PriceImg", 48, 48, x - 60, y, "Diamond");
        var text = InterfacePrefabs.Shrinking(Label(parent, "PriceText", "", 110, x + 25, y));
        var row = InterfacePrefabs.Box(parent, "PriceNumbers", 160, 48, x + 20, y);
        var digits = new Image[5];
        for (int i = 0; i < digits.Length; i++) digits[i] = Still(row, "Num" + i, 32, 44, -64 + 32 * i, 0, "0000");
        row.SetActive(false);
        return (icon, text, digits);
    }

    // ---- role select -------------------------------------------------------------------------------

    /// <summary>
    /// Role select over the showcase: the swipe area, the carousel buttons, the total power, the
    /// buy button with its price, the role property sub-panel (hidden), the four mode buttons, the
    /// pack, rank and free-diamonds buttons, the back button, the currency bar and, in front of
    /// everything, the backdrop that covers the panel while the return popups decide.
    /// </summary>
    public static SceneObject SelectRolePanel()
    {
        var (root, select) = InterfacePrefabs.Shell<SelectRolePanelMgr>("selectRolePanel", backdrop: false);
        select.slideEventTrigger = SlideArea(root, 1280, 720);
        InterfacePrefabs.Button(root, "BtnBack", "返回", select, nameof(SelectRolePanelMgr.SetBackFunc), -560, 310, 120);
        WidgetPrefabs.AssetsBar(root);

        var power = InterfacePrefabs.Box(root, "TotalPower", 420, 60, -380, 220);
        Label(power, "PowerLabel", "战力", 100, -160, 0);
        select.totalPowerImgs = new Image[8];
        for (int i = 0; i < 8; i++) select.totalPowerImgs[i] = Still(power, "Num" + i, 32, 44, -80 + 34 * i, 0, "0000");

        select.btnLeft = InterfacePrefabs.Button(root, "BtnLeft", "◀", select, nameof(SelectRolePanelMgr.SetLeftBtn), -260, 0, 90);
        // -1: the next role, not a jump to a given one.
        select.btnRight = InterfacePrefabs.Box(root, "BtnRight", 90, 72, 260, 0);
        select.btnRight.Add<Image>();
        select.btnRight.Add<Button>().Bind(select, nameof(SelectRolePanelMgr.SetRightBtn), -1);
        Label(select.btnRight, "Text", "▶", 90, 0, 0);

        select.unlockBtn = InterfacePrefabs.Hidden(InterfacePrefabs.Button(root, "UnlockBtn", "", select, nameof(SelectRolePanelMgr.SetBuyPlayer), 0, -170, 320));
        Label(select.unlockBtn, "Text", "解锁角色", 140, -80, 0);
        (select.priceImg, select.priceText, select.priceNumbers) = Price(select.unlockBtn, 80, 0);

        select.playerPropertyPanel = EquipmentPrefabs.PlayerPropertyPanel(root, 470, 40).Owner;

        select.btnSelectLevelMode = InterfacePrefabs.Button(root, "BtnSelectLevelMode", "闯关模式", select, nameof(SelectRolePanelMgr.SetToStateMode), 140, -290);
        select.btnTrainModeSmall = InterfacePrefabs.Button(root, "BtnTrainModeSmall", "新手训练", select, nameof(SelectRolePanelMgr.SetToTrainMode), 360, -290);
        select.btnEndlessMode = InterfacePrefabs.Button(root, "BtnEndlessMode", "无尽模式", select, nameof(SelectRolePanelMgr.SetToEndlessState), -80, -290);
        select.btnTrainModeBig = InterfacePrefabs.Hidden(InterfacePrefabs.Button(root, "BtnTrainModeBig", "开始新手训练", select, nameof(SelectRolePanelMgr.SetToTrainMode), 300, -290, 360));

        select.btnPackageGift = InterfacePrefabs.Button(root, "BtnPackageGift", "炫装礼包", select, nameof(SelectRolePanelMgr.SetEnterPackagePanle), -540, 120, 160);
        InterfacePrefabs.Button(root, "BtnRank", "段位", select, nameof(SelectRolePanelMgr.SetEnterRankInfoPanel), -540, 30, 160);
        InterfacePrefabs.Button(root, "BtnFree", "免费领钻石", select, nameof(SelectRolePanelMgr.BtnOfFree), -540, -60, 160);

        var cover = InterfacePrefabs.Hidden(InterfacePrefabs.Box(root, "ThisPanelBackImg", 1280, 720));
        cover.Add<Image>().Color = Cover;
        select.thisPanelBackImg = cover;
        return root;
    }

    // ---- gift packs ---------------------------------------------------------------------------------

    /// <summary>
    /// The gift-pack panel: the background, the swipe area, a page for each pack of the pack table
    /// (the first shown), the page marks, the slide buttons, the free-diamonds video and the close button.
    /// </summary>
    public static SceneObject PackagePanel(List<GiftPacks.Pack> packs)
    {
        var (root, panel) = InterfacePrefabs.Shell<PackagePanel>("packagePanel");
        InterfacePrefabs.BlursMenu(root);
        panel.backImg = InterfacePrefabs.Picture(root, "BackImg", 1280, 720, sprite: Game.UI.Menu.PackagePanel.BackSprite);
        panel.slideEventTrigger = SlideArea(root, 1280, 560);
        panel.packagePanels = new SceneObject[packs.Count];
        for (int i = 0; i < packs.Count; i++) panel.packagePanels[i] = PackagePage(root, packs[i], shown: i == 0);

        // The marks in a row centred under the pages, 40 apart.
        panel.symbolObj = InterfacePrefabs.Box(root, "SymbolObj", Math.Max(200, 40 * packs.Count), 30, 0, -280);
        panel.indexSymbols = new SceneObject[packs.Count];
        for (int i = 0; i < packs.Count; i++)
        {
            var mark = Still(panel.symbolObj, "Symbol" + packs[i].Id, 24, 24, 40 * i - 20 * (packs.Count - 1), 0);
            mark.Color = new Color(1f, 0.8f, 0.2f, 1f);
            panel.indexSymbols[i] = i == 0 ? mark.Owner : InterfacePrefabs.Hidden(mark.Owner);
        }
        panel.slideBtnObj = InterfacePrefabs.Box(root, "SlideBtnObj", 1280, 100);
        // Held, an arrow turns page after page: each turn as soon as the last one's slide has ended.
        InterfacePrefabs.RepeatButton(panel.slideBtnObj, "BtnLeft", "◀", panel, nameof(Game.UI.Menu.PackagePanel.SetBtnLeft), -560, 0, 90);
        InterfacePrefabs.RepeatButton(panel.slideBtnObj, "BtnRight", "▶", panel, nameof(Game.UI.Menu.PackagePanel.SetBtnRight), 560, 0, 90);

        InterfacePrefabs.Button(root, "BtnFree", "免费领钻石", panel, nameof(Game.UI.Menu.PackagePanel.BtnOfFree), -500, 300, 160);
        InterfacePrefabs.Button(root, "BtnBack", "关闭", panel, nameof(Game.UI.Menu.PackagePanel.SetBackFunc), 540, 300, 120);
        return root;
    }

    /// <summary>One pack page: picture, name, motto, the things it holds, the buy control with its price, and the owned mark.</summary>
    private static SceneObject PackagePage(SceneObject root, GiftPacks.Pack pack, bool shown)
    {
        var page = InterfacePrefabs.Box(root, "Package" + pack.Id, 960, 460);
        // Swipes over the page reach the swipe area below it.
        var back = page.Add<Image>();
        back.Color = Cell;
        back.BlocksInput = false;
        var controller = page.Add<PackageController>();
        controller.packageId = pack.Id;
        Still(page, "PackageImg", 420, 300, -230, 20, GiftPacks.PictureSprite(pack.Id));
        Label(page, "PackageName", pack.Name, 400, 230, 170);
        Label(page, "PackageMotto", GiftPacks.Motto(pack.Id), 400, 230, 115);
        // A part the pack has not (below 0 in the table) has no line.
        if (pack.Pet != null) Label(page, "Pet", "宠物：" + pack.Pet, 400, 230, 50);
        if (pack.Mount != null) Label(page, "Mount", "坐骑：" + pack.Mount, 400, 230, 0);
        if (pack.Wing != null) Label(page, "Wing", "翅膀：" + pack.Wing, 400, 230, -50);

        var buy = InterfacePrefabs.Box(page, "BuyObjStrict", 400, 80, 230, -160);
        controller.buyObjStrict = buy;
        (controller.priceImg, controller.priceText, controller.priceNumbers) = Price(buy, -80, 0);
        InterfacePrefabs.Button(buy, "BtnBuy", "购买", controller, nameof(PackageController.SetBuyPackage), 110, 0, 160);
        controller.buiedObj = InterfacePrefabs.Hidden(InterfacePrefabs.Box(page, "BuiedObj", 400, 80, 230, -160));
        Label(controller.buiedObj, "Text", "已拥有", 300, 0, 0);
        return shown ? page : InterfacePrefabs.Hidden(page);
    }

    // ---- tutorial gift ------------------------------------------------------------------------------

    /// <summary>
    /// The tutorial gift panel: a picture, the congratulation and what it opens, and its close
    /// button. It shows after the first of the two trainings, the guide behind it sending the
    /// player to the second, so it says so.
    /// </summary>
    public static SceneObject GiftPanel()
    {
        var (root, gift) = InterfacePrefabs.Shell<GiftPanel>("giftPanel");
        InterfacePrefabs.BlursMenu(root);
        var body = InterfacePrefabs.Body(root, 820, 540, animated: false);
        Label(body, "Title", "第一场训练完成", 400, 0, 225);
        Still(body, "GiftImg", 360, 200, 0, 95, TutorialGiftSprite);
        Label(body, "Text",
            "恭喜你完成了第一场训练！\n炫装礼包已经开放：宠物、坐骑和翅膀一次拿齐。\n在选人界面点击“炫装礼包”即可查看。\n接下来，开始第二场训练吧！",
            760, 0, -100, 150);
        InterfacePrefabs.Button(body, "BtnClose", "我知道了", gift, nameof(Game.UI.Menu.GiftPanel.SetBackFunc), 0, -220);
        return root;
    }

    // ---- ranks ----------------------------------------------------------------------------------------

    /// <summary>The rank overview: one cell per rank level with its back image and the arrow's place above it, the arrow (hidden), the rules and the close button.</summary>
    public static SceneObject RankInfoPanel()
    {
        var (root, info) = InterfacePrefabs.Shell<RankInfoPanel>("rankInfoPanel");
        InterfacePrefabs.BlursMenu(root);
        var body = InterfacePrefabs.Body(root, 1160, 560, animated: false);
        Label(body, "Title", "段位", 400, 0, 235);
        Label(body, "Tip", "每局得分都会累积为段位经验，经验集满即可晋升。\n除王者外，每个段位分为Ⅲ、Ⅱ、Ⅰ三个小段。", 1000, 0, 165, 100);
        int n = RankNames.Length;
        info.rankBackImgs = new Image[n];
        info.arrowPos = new SceneObject[n];
        for (int level = 0; level < n; level++)
        {
            var cell = InterfacePrefabs.Box(body, "Rank" + level, 150, 200, -480 + 160 * level, -40);
            info.rankBackImgs[level] = Still(cell, "RankBackImg", 140, 190, 0, 0, Game.UI.Menu.RankInfoPanel.NotCurrentSprite);
            Still(cell, "RankBadge", 100, 100, 0, 20, RankBadgeSprite(level));
            Label(cell, "RankName", RankNames[level], 140, 0, -70);
            info.arrowPos[level] = InterfacePrefabs.Box(cell, "ArrowPos", 10, 10, 0, 130);
        }
        info.arrowTran = InterfacePrefabs.Hidden(Still(body, "Arrow", 48, 60, sprite: RankArrowSprite).Owner);
        InterfacePrefabs.Button(body, "BtnBack", "关闭", info, nameof(Game.UI.Menu.RankInfoPanel.SetBackFunc), 0, -230);
        return root;
    }

    /// <summary>
    /// The rank change panel: the old rank's badges (one per level) and stage badges, the new
    /// rank's badges (levels 1 to 6) and stage badges, all hidden until the change shows them,
    /// the two banners and the closing effect. No button: it closes by itself.
    /// </summary>
    public static SceneObject RankUpgradePanel()
    {
        var (root, panel) = InterfacePrefabs.Shell<RankUpgradePanel>("rankUpgradePanel");
        InterfacePrefabs.BlursMenu(root);
        Label(root, "Title", "段位变化", 400, 0, 260);
        var current = InterfacePrefabs.Box(root, "CurRankPanel", 400, 360);
        panel.curRankPanel = current;
        panel.curRankImgs = new SceneObject[RankNames.Length];
        for (int level = 0; level < RankNames.Length; level++) panel.curRankImgs[level] = Badge(current, "CurRankImg" + level, level);
        panel.curRankStageImgs = StageBadges(current, "CurRankStageImg");

        var next = InterfacePrefabs.Box(root, "NextRankPanel", 400, 360);
        panel.nextRankPanel = next;
        panel.nextRankImgs = new SceneObject[RankNames.Length - 1];
        for (int level = 1; level < RankNames.Length; level++) panel.nextRankImgs[level - 1] = Badge(next, "NextRankImg" + (level - 1), level);
        panel.nextRankStageImgs = StageBadges(next, "NextRankStageImg");

        panel.rankUpgradeObj = InterfacePrefabs.Hidden(InterfacePrefabs.Box(root, "RankUpgradeObj", 600, 80, 0, 200));
        Label(panel.rankUpgradeObj, "Text", "段位提升！", 600, 0, 0);
        panel.rankStageUpgradeObj = InterfacePrefabs.Hidden(InterfacePrefabs.Box(root, "RankStageUpgradeObj", 600, 80, 0, 200));
        Label(panel.rankStageUpgradeObj, "Text", "小段晋升！", 600, 0, 0);
        panel.wingEffect = InterfacePrefabs.Hidden(InterfacePrefabs.Box(root, "WingEffect", 720, 480));
        return root;
    }

    private static SceneObject Badge(SceneObject parent, string name, int level)
    {
        var badge = InterfacePrefabs.Hidden(InterfacePrefabs.Box(parent, name, 200, 240, 0, 40));
        Still(badge, "Img", 160, 160, 0, 30, RankBadgeSprite(level));
        Label(badge, "Text", RankNames[level], 200, 0, -90);
        return badge;
    }

    private static SceneObject[] StageBadges(SceneObject parent, string prefix)
    {
        var stages = new SceneObject[StageNames.Length];
        for (int i = 0; i < stages.Length; i++)
        {
            var badge = InterfacePrefabs.Hidden(InterfacePrefabs.Box(parent, prefix + i, 64, 64, 0, -130));
            Still(badge, "Img", 64, 64, sprite: RankStageSprite(i + 1));
            Label(badge, "Text", StageNames[i], 64, 0, 0);
            stages[i] = badge;
        }
        return stages;
    }

    // ---- power-up popup -------------------------------------------------------------------------------

    /// <summary>The power-up popup: its title, the rolling number and the green arrow; it takes no taps.</summary>
    public static SceneObject PowerUpPanel()
    {
        var (root, popup) = InterfacePrefabs.Shell<PowerUpPanel>("powerUpPanel", backdrop: false);
        InterfacePrefabs.BlursMenu(root);
        var body = InterfacePrefabs.Box(root, "ChildPanel", 640, 200, 0, 120);
        Label(body, "Title", "战力提升", 300, 0, 60);
        popup.powerPanel = WidgetPrefabs.NumberPanel(body, "PowerPanel");
        popup.greenArrow = Still(body, "GreenArrow", 60, 90, 260, -40, GreenArrowSprite).Owner;
        return root;
    }
}
