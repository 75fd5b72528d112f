using Game.Data;
using Game.Store;
using Game.UI.Menu;

namespace Content;

/// <summary>
/// Builders of the start screens' templates (the loading screen's in StartScreenPrefabs.Loading.cs).
/// Roots are full-screen, named after their panel table entry and authored hidden; marks and pages
/// the panels switch are authored as the panels first show them.
/// </summary>
internal static partial class StartScreenPrefabs
{
    public const string TitleLogoSprite = "TitleLogo";
    public const string AgeRatingSprite = "AgeRating8";

    private static readonly Color Cell = new(0.2f, 0.26f, 0.45f, 1f);

    /// <summary>
    /// The seven days' awards (item, count, grade). Coins and diamonds every other day; 5 + 5
    /// fragments of 战魂车 by day 4, enough to unlock it; 8 fragments of 雷精灵 on day 6, enough to
    /// unlock it; the wings 希望之光 at grade 3 on day 7. In all 9500 coins and 220 diamonds. No
    /// revives: the revive panel sells its revive for coins and never reads one held.
    /// </summary>
    public static readonly (ItemID item, int count, int level)[][] SevenDays =
    {
        new[] { (ItemID.Coin, 1000, 1), (ItemID.Diamond, 20, 1) },
        new[] { (ItemID.Coin, 1500, 1), (ItemID.Diamond, 20, 1) },
        new[] { (ItemID.Mount1Fragment, 5, 1), (ItemID.Diamond, 30, 1) },
        new[] { (ItemID.Coin, 2000, 1), (ItemID.Mount1Fragment, 5, 1) },
        new[] { (ItemID.Diamond, 50, 1), (ItemID.Coin, 2000, 1) },
        new[] { (ItemID.Pet5Fragment, 8, 1), (ItemID.Coin, 3000, 1) },
        new[] { (ItemID.Wing1, 1, 3), (ItemID.Diamond, 100, 1) },
    };

    /// <summary>The names the day cells print, as the item configuration names them.</summary>
    private static readonly Dictionary<ItemID, string> AwardNames = new()
    {
        [ItemID.Coin] = "金币", [ItemID.Diamond] = "钻石",
        [ItemID.Mount1Fragment] = "战魂车碎片", [ItemID.Pet5Fragment] = "雷精灵碎片", [ItemID.Wing1] = "希望之光",
    };

    private static readonly string[] DayNames = { "第一天", "第二天", "第三天", "第四天", "第五天", "第六天", "第七天" };

    /// <summary>A line of small print: a 32-unit box sets its text at 26.7.</summary>
    private const float SmallLine = 32;

    // A button's caption in small print.
    private static void SmallCaption(SceneObject button) => button.Find("Text")!.Get<RectTransform>()!.SetHeight(SmallLine);

    // The interface's label, as tall as its lines need.
    private static Text Label(SceneObject parent, string name, string text, float width, float x, float y, float height = 56)
    {
        var label = InterfacePrefabs.Label(parent, name, text, width, x, y);
        label.RectTransform.SetHeight(height);
        return label;
    }

    // ---- the title ------------------------------------------------------------------------------------

    /// <summary>
    /// The title: logo, user number, the start button (hidden, right of its place, until it slides
    /// in), the seven-day button, the agreement box with its two links, hint and message, the menu,
    /// the age rating, exit, the free-diamonds video and the two channel logins (hidden: shown only
    /// by those channels' builds).
    /// </summary>
    public static SceneObject LoginPanel()
    {
        var (root, title) = InterfacePrefabs.Shell<LoginPanelMgr>("loginPanel");
        // Below the row the title menu folds out into.
        var logo = InterfacePrefabs.Box(root, "Logo", 600, 180, 0, 110).Add<Image>();
        logo.Sprite = Sprites.Find(TitleLogoSprite);
        logo.BlocksInput = false;
        title.userIdText = Label(root, "UserIdText", LoginPanelMgr.UserIdPrefix, 360, -440, 330);
        title.btnStartGame = InterfacePrefabs.Hidden(InterfacePrefabs.Button(root, "BtnStartGame", "开始游戏", title, nameof(LoginPanelMgr.SetToSelectRolePanel),
            LoginPanelMgr.StartSlide, -150, 280));
        title.sevenDayBtn = InterfacePrefabs.Button(root, "BtnSevenDay", "七日登录", title, nameof(LoginPanelMgr.SetToSevenDayAwardPanel), -540, 160, 160);
        title.openPanelEffect = InterfacePrefabs.Hidden(InterfacePrefabs.Box(root, "OpenPanelEffect", 1280, 720));

        // The agreement row at the size a 32-unit line gives, its hint above it.
        var agreement = InterfacePrefabs.Box(root, "SelectToggle", 48, 48, -330, -300);
        agreement.Add<Image>();
        title.selectToggle = agreement.Add<Toggle>();
        Label(root, "AgreementText", "我已阅读并同意", 200, -200, -300, SmallLine);
        SmallCaption(InterfacePrefabs.Button(root, "BtnProtocol1", "《用户协议》", title, nameof(LoginPanelMgr.BtnOfProtocol1), -10, -300, 170));
        Label(root, "AgreementAnd", "和", 40, 95, -300, SmallLine);
        SmallCaption(InterfacePrefabs.Button(root, "BtnProtocol2", "《隐私政策》", title, nameof(LoginPanelMgr.BtnOfProtocol2), 200, -300, 170));
        title.leagoTut = InterfacePrefabs.Hidden(InterfacePrefabs.Box(root, "LeagoTut", 520, 40, -190, -245));
        Label(title.leagoTut, "Text", "请阅读并勾选同意用户协议和隐私政策", 520, 0, 0, SmallLine);
        title.Info = InterfacePrefabs.Hidden(InterfacePrefabs.Box(root, "Info", 600, 80, 0, -60));
        title.Info.Add<Image>().Color = new Color(0, 0, 0, 0.7f);
        Label(title.Info, "Text", "请先勾选同意用户协议和隐私政策，再开始游戏", 580, 0, 0, SmallLine);

        MenuButton(root);
        var age = InterfacePrefabs.Box(root, "BtnAge", 96, 120, 580, 290);
        age.Add<Image>().Sprite = Sprites.Find(AgeRatingSprite);
        age.Add<Button>().Bind(title, nameof(LoginPanelMgr.OnClickAge));
        InterfacePrefabs.Button(root, "BtnExit", "退出游戏", title, nameof(LoginPanelMgr.SetExitGame), 540, -320, 160);
        InterfacePrefabs.Button(root, "BtnFree", "免费领钻石", title, nameof(LoginPanelMgr.BtnOfFree), -540, 60, 160);
        title.btn360Login = InterfacePrefabs.Hidden(InterfacePrefabs.Button(root, "Btn360Login", "360账号登录", title, nameof(LoginPanelMgr.Set360LoginFunc), 300, -60));
        title.btnAnZhiLogin = InterfacePrefabs.Hidden(InterfacePrefabs.Button(root, "BtnAnZhiLogin", "安智账号登录", title, nameof(LoginPanelMgr.SetAnZhiLoginFunc), 300, -150));
        return root;
    }

    /// <summary>The title menu: the folded menu button at the top left and its entries, folded away.</summary>
    private static void MenuButton(SceneObject root)
    {
        // 64 wide, with 56-wide entries: the first entry folds out to 65, clear of the button.
        var button = InterfacePrefabs.Box(root, "MenuFunc", 64, 64, -590, 260);
        var image = button.Add<Image>();
        image.Sprite = Sprites.Find(MenuFunc.SpriteCloseSet);
        var menu = button.Add<MenuFunc>();
        button.Add<Button>().Bind(menu, nameof(MenuFunc.SetBtnMenuFunc));
        menu.setImg = image;
        var audio = Entry(button, menu, "BtnAudio", "", nameof(MenuFunc.SetAudioFunc));
        menu.audioImg = audio.Get<Image>();
        menu.audioImg!.Sprite = Sprites.Find(MenuFunc.SpriteOpenAudio);
        Entry(button, menu, "BtnHelp", "帮助", nameof(MenuFunc.SetHelp));
        Entry(button, menu, "BtnAbout", "关于", nameof(MenuFunc.SetAbout));
        menu.moreGameObj = Entry(button, menu, "BtnMoreGame", "更多游戏", nameof(MenuFunc.SetMoreGame));
        Entry(button, menu, "BtnActivity", "活动", nameof(MenuFunc.SetActivity));
        Entry(button, menu, "BtnMailbox", "邮箱", nameof(MenuFunc.SetMailbox));
    }

    private static SceneObject Entry(SceneObject menu, MenuFunc func, string name, string caption, string method)
    {
        var entry = InterfacePrefabs.Box(menu, name, 56, 56);
        entry.Add<Image>();
        entry.Add<Button>().Bind(func, method);
        // Below the icon, above the logo and the seven-day button: one line, as wide as the
        // spacing allows, so "更多游戏" (shown where the platform has the page) shrinks to it.
        if (caption.Length > 0) InterfacePrefabs.Shrinking(Label(entry, "Text", caption, 60, 0, -40, 30));
        entry.LocalScale = Vector3.Zero;
        return entry;
    }

    // ---- notices and small panels ------------------------------------------------------------------

    /// <summary>The start-up notice: the health advisory, then the publication page with its start button.</summary>
    public static SceneObject BanHaoPanel()
    {
        var (root, notice) = InterfacePrefabs.Shell<BanHaoPanel>("banHaoPanel");
        root.Get<Image>()!.Color = Color.Black;
        notice.zhongGao = InterfacePrefabs.Box(root, "ZhongGao", 1000, 400);
        Label(notice.zhongGao, "Title", "健康游戏忠告", 600, 0, 140);
        Label(notice.zhongGao, "Text",
            "抵制不良游戏，拒绝盗版游戏。注意自我保护，谨防受骗上当。\n适度游戏益脑，沉迷游戏伤身。合理安排时间，享受健康生活。",
            1000, 0, 0, 160);
        notice.banHao = InterfacePrefabs.Hidden(InterfacePrefabs.Box(root, "BanHao", 1000, 400));
        Label(notice.banHao, "Title", "出版信息", 600, 0, 140);
        Label(notice.banHao, "Text",
            "本游戏的著作权人、出版单位、审批文号和出版物号以游戏上线时公示的信息为准。\n本游戏适合8周岁以上用户，请在家长指导下合理游戏。",
            1000, 0, 0, 160);
        notice.btnStart = InterfacePrefabs.Hidden(InterfacePrefabs.Button(root, "BtnStart", "进入游戏", notice, nameof(Game.UI.Menu.BanHaoPanel.SetStartFunc), 0, -250, 240));
        return root;
    }

    /// <summary>The age-rating notice and its close button.</summary>
    public static SceneObject AgePanel()
    {
        var (root, age) = InterfacePrefabs.Shell<AgePanel>("agePanel");
        var body = InterfacePrefabs.Body(root, 820, 480, animated: false);
        Label(body, "Title", "适龄提示", 400, 0, 190);
        Label(body, "Text",
            "1. 本游戏适合8周岁以上的用户。\n2. 本游戏为休闲跑酷类游戏，画面卡通，无血腥暴力内容。\n3. 游戏内购买需在监护人同意下进行。\n4. 请合理安排游戏时间，注意休息。",
            760, 0, 10, 260);
        InterfacePrefabs.Button(body, "BtnClose", "我知道了", age, nameof(Game.UI.Menu.AgePanel.OnClickClose), 0, -190);
        return root;
    }

    public static SceneObject AboutPanel()
    {
        var (root, about) = InterfacePrefabs.Shell<AboutPanel>("aboutPanel");
        about.aboutText = TextPage(root, "关于", about, nameof(Game.UI.Menu.AboutPanel.SetBackFunc));
        return root;
    }

    public static SceneObject HelpPanel()
    {
        var (root, help) = InterfacePrefabs.Shell<HelpPanel>("helpPanel");
        help.helpText = TextPage(root, "帮助", help, nameof(Game.UI.Menu.HelpPanel.SetBackFunc));
        return root;
    }

    // A page for a text the platform gives: title, the text, a close button.
    private static Text TextPage(SceneObject root, string title, Component panel, string close)
    {
        var body = InterfacePrefabs.Body(root, 900, 560, animated: false);
        Label(body, "Title", title, 400, 0, 230);
        var text = Label(body, "Text", "", 840, 0, 10, 360);
        InterfacePrefabs.Button(body, "BtnBack", "关闭", panel, close, 0, -230);
        return text;
    }

    // ---- seven-day award and shop --------------------------------------------------------------------

    /// <summary>The seven-day award: one cell per day with its awards, claim button and marks, and the close button.</summary>
    public static SceneObject SevenDayAwardPanel()
    {
        var (root, panel) = InterfacePrefabs.Shell<SevenDaysAwardPanel>("sevenDayAwardPanel");
        var body = InterfacePrefabs.Body(root, 1180, 560, animated: false);
        Label(body, "Title", "七日登录奖励", 400, 0, 240);
        Label(body, "Tip", "每天登录可领取一次，连续领取七天", 600, 0, 190);
        InterfacePrefabs.Button(body, "BtnBack", "关闭", panel, nameof(SevenDaysAwardPanel.SetBackFunc), 500, 240, 120);
        for (int day = 0; day < SevenDays.Length; day++)
        {
            var daily = new DailyAward();
            foreach (var (item, count, level) in SevenDays[day]) daily.awards.Add(new Award { itemId = (int)item, count = count, level = level });
            panel.sevenDayAwards.Add(daily);
            DayCell(body, day);
        }
        return root;
    }

    private static void DayCell(SceneObject body, int day)
    {
        var cell = InterfacePrefabs.Box(body, "Day" + day, 150, 340, -480 + 160 * day, -40);
        cell.Add<Image>().Color = Cell;
        var controller = cell.Add<EveryDayController>();
        controller.dayIndex = day;
        Label(cell, "DayName", DayNames[day], 150, 0, 140);
        var lines = new List<string>();
        foreach (var (item, count, level) in SevenDays[day])
            lines.Add(AwardNames[item] + (level > 1 ? " " + level + "级" : "") + "×" + count);
        Label(cell, "Awards", string.Join("\n", lines), 150, 0, 30, 160);
        controller.gotAward = InterfacePrefabs.Hidden(InterfacePrefabs.Box(cell, "GotAward", 150, 60, 0, -120));
        Label(controller.gotAward, "Text", "已领取", 150, 0, 0);
        controller.btnGetAward = InterfacePrefabs.Hidden(InterfacePrefabs.Button(cell, "BtnGetAward", "领取", controller, nameof(EveryDayController.SetGetAward), 0, -120, 130));
        controller.cannotGet = InterfacePrefabs.Hidden(InterfacePrefabs.Box(cell, "CannotGet", 150, 60, 0, -120));
        Label(controller.cannotGet, "Text", "未到领取时间", 150, 0, 0, 28);
    }

    /// <summary>The shop: the free-diamonds video and the close button.</summary>
    public static SceneObject ShopPanel()
    {
        var (root, shop) = InterfacePrefabs.Shell<ShopPanel>("shopPanel");
        InterfacePrefabs.BlursMenu(root);
        var body = InterfacePrefabs.Body(root, 1000, 560, animated: false);
        Label(body, "Title", "商城", 400, 0, 230);
        InterfacePrefabs.Button(body, "BtnBack", "关闭", shop, nameof(Game.UI.Menu.ShopPanel.SetBackFunc), 420, 230, 120);
        var free = InterfacePrefabs.Box(body, "FreeDiamonds", 360, 300, 0, -20);
        free.Add<Image>().Color = Cell;
        Label(free, "Text", "观看视频免费领取" + LoginPanelMgr.FreeDiamonds + "钻石", 340, 0, 80);
        InterfacePrefabs.Button(free, "BtnFree", "免费领取", shop, nameof(Game.UI.Menu.ShopPanel.BtnOfFree), 0, -80);
        return root;
    }
}
