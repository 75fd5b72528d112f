using Game.Frame;
using Game.Store;
using Game.UI.Menu;

namespace Content;

/// <summary>
/// Builders of the equipment panel (its tabs, strip, sub-panels, buy and price groups, total
/// power and weapon model places), its strip cell, the role sub-panel that role select places,
/// the weapon panel and the pet models the showcase places. Roots are authored hidden; marks and
/// groups the panels switch are authored as the panels first show them.
/// </summary>
internal static class EquipmentPrefabs
{
    public const string CellPath = "Prefabs/EquipmentItem";
    public const string ShowcasePetFolder = "UIPets/UIPet";

    /// <summary>The pets, by pet id (the showcase's pet models).</summary>
    public const int PetCount = 5;

    /// <summary>The strip's cell and gap; five cells fill its viewport.</summary>
    public const float CellWidth = 140, CellSpace = 20;

    private static readonly Color Frame = new(0.12f, 0.16f, 0.3f, 0.9f);
    private static readonly Color MarkBack = new(0, 0, 0, 0.6f);

    /// <summary>The tabs' captions, by tab id.</summary>
    private static readonly string[] TabNames = { "宠物", "翅膀", "坐骑", "武器", "套餐" };

    /// <summary>The weapons of the roles, by role id (the rows of the weapon table and their items' pictures).</summary>
    private static readonly (string name, string sprite)[] Weapons = { ("疾风剑", "Weapon1"), ("双月刃", "Weapon2"), ("雷霆锤", "Weapon3"), ("星辰法杖", "Weapon4") };

    /// <summary>The gift packs' contents, by pack id, and their name pictures (the packs' names).</summary>
    private static readonly (string name, string parts)[] Packs =
    {
        ("黄金炫装", "希望之光（翅膀）  火精灵（宠物）  战魂车（坐骑）"),
        ("白金炫装", "王者之翼（翅膀）  草精灵（宠物）  灵虎（坐骑）"),
        ("钻石炫装", "火焰之怒（翅膀）  光精灵（宠物）  迅猛龙（坐骑）"),
        ("王者炫装", "英雄之影（翅膀）  暗精灵（宠物）  超玉虎（坐骑）"),
    };

    private static Text Label(SceneObject parent, string name, string text, float width, float x, float y)
    {
        var label = RunKitPrefabs.Label(parent, name, text, width, x, y);
        label.RectTransform.SetHeight(40);
        return label;
    }

    private static Image Mark(SceneObject parent, string name, float width, float height, float x, float y, string? sprite = null)
    {
        var image = RunKitPrefabs.Picture(parent, name, width, height, x, y, sprite);
        image.BlocksInput = false;
        return image;
    }

    private static SceneObject Anchor(SceneObject parent, string name, float x, float y) => RunKitPrefabs.Box(parent, name, 0, 0, x, y);

    /// <summary>Digit images under their own holder (the price display hides the holder), hidden.</summary>
    private static Image[] Digits(SceneObject parent, string name, int count, float x, float y, float step)
    {
        var holder = RunKitPrefabs.Hidden(RunKitPrefabs.Box(parent, name, step * count, 44, x, y));
        var digits = new Image[count];
        for (int i = 0; i < count; i++) digits[i] = Mark(holder, "Digit" + i, 32, 44, (i - (count - 1) / 2f) * step, 0, "0000");
        return digits;
    }

    // ---- the equipment panel -------------------------------------------------------------------------

    /// <summary>The equipment panel: showcase drag zone, tabs, strip, sub-panels, buy and price groups, total power, weapon places, buttons.</summary>
    public static SceneObject OtherUpgradePanel()
    {
        // No backdrop: the menu's idle run world is seen behind the panel.
        var (root, panel) = InterfacePrefabs.Shell<OtherUpgradePanel>("otherUpgradePanel", backdrop: false);

        var drag = RunKitPrefabs.Box(root, "DragZone", 1280, 720);
        drag.Add<Image>().Color = Color.Clear;
        drag.Add<PointerTrigger>()
            .Bind(PointerEventKind.BeginDrag, panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetBeginDrag))
            .Bind(PointerEventKind.Drag, panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetDraging))
            .Bind(PointerEventKind.EndDrag, panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetEndDrag));

        Label(root, "Title", "装备", 200, -380, 315);
        RunKitPrefabs.Button(root, "BtnBack", "返回", panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetBackFunc), -570, 315, 120);
        CurrencyBar(root);
        Tabs(root, panel);
        Strip(root, panel);
        panel.leftPrefabParent = RunKitPrefabs.Box(root, "LeftWeaponParent", 200, 300, -150, 40);
        panel.rightPrefabParent = RunKitPrefabs.Box(root, "RightWeaponParent", 200, 300, 150, 40);

        panel.petPropertyPanel = ThingPanel<PetPropertyPanel>(root, "PetPropertyPanel");
        panel.wingPropertyPanel = ThingPanel<WingPropertyPanel>(root, "WingPropertyPanel");
        panel.mountPropertyPanel = ThingPanel<MountPropertyPanel>(root, "MountPropertyPanel");
        panel.weaponPropertyPanel = WeaponSubPanel(root);
        panel.packagePropertyPanel = PackageSubPanel(root);
        panel.packageNameImgs = new SceneObject[Packs.Length];
        for (int i = 0; i < Packs.Length; i++)
            panel.packageNameImgs[i] = RunKitPrefabs.Hidden(Mark(root, "PackageName" + i, 256, 64, 380, 260, Packs[i].name).Owner);

        BuyGroup(root, panel);
        TotalPower(root, panel);
        panel.btnRightSlide = RunKitPrefabs.Hidden(RunKitPrefabs.Button(root, "BtnRightSlide", "<", panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetSlideRight), -260, 20, 72));
        panel.btnLeftSlide = RunKitPrefabs.Hidden(RunKitPrefabs.Button(root, "BtnLeftSlide", ">", panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetSlideLeft), 170, 20, 72));
        var next = RunKitPrefabs.Button(root, "BtnNext", "继续", panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetNextState), 540, -330);
        panel._FingerOJ = RunKitPrefabs.Hidden(Mark(next, "Finger", 80, 80, 60, 40).Owner);
        RunKitPrefabs.Button(root, "BtnFree", "免费领钻石", panel, nameof(Game.UI.Menu.OtherUpgradePanel.BtnOfFree), -540, -330, 180);
        return root;
    }

    // The currency bar with the coin and diamond counts kept up to date.
    private static void CurrencyBar(SceneObject root)
    {
        var bar = RunKitPrefabs.AssetsBar(root);
        foreach (var (label, item) in new[] { ("CoinText", ItemID.Coin), ("DiamondText", ItemID.Diamond) })
        {
            var text = bar.Find(label)!.Get<Text>();
            var listener = text!.Owner.Add<ItemListener>();
            listener.m_labelNumber = text;
            listener.m_itmeID = item;
        }
    }

    // The five tab buttons down the left side, each with its highlight effect.
    private static void Tabs(SceneObject root, OtherUpgradePanel panel)
    {
        var holder = RunKitPrefabs.Box(root, "TypeBtns", 200, 460, -540, 60);
        panel.typeBtns = new SceneObject[TabNames.Length];
        panel.typeBtnEffects = new SceneObject[TabNames.Length];
        for (int t = 0; t < TabNames.Length; t++)
        {
            var button = RunKitPrefabs.Box(holder, "TypeBtn" + t, 180, 72, 0, 180 - 90 * t);
            button.Add<Image>().Sprite = Sprites.Find(t == Game.UI.Menu.OtherUpgradePanel.PackageTab
                ? Game.UI.Menu.OtherUpgradePanel.PackageTabNormalSprite
                : Game.UI.Menu.OtherUpgradePanel.TabNormalSprite);
            button.Add<Button>().Bind(panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetSelectType), t);
            Label(button, "Text", TabNames[t], 180, 0, 0);
            panel.typeBtns[t] = button;
            panel.typeBtnEffects[t] = RunKitPrefabs.Hidden(Mark(button, "Effect", 200, 90, 0, 0).Owner);
        }
    }

    // The strip at the bottom: a viewport of five cells, the moving content and the two arrows.
    private static void Strip(SceneObject root, OtherUpgradePanel panel)
    {
        var strip = RunKitPrefabs.Box(root, "ItemPanel", 900, 170, -110, -240);
        var itemPanel = strip.Add<ItemPanel>();
        itemPanel.elementWidth = CellWidth;
        itemPanel.elementSpace = CellSpace;
        var view = RunKitPrefabs.Box(strip, "ViewPort", 5 * CellWidth + 4 * CellSpace, 160);
        itemPanel.viewPort = view.Get<RectTransform>();
        var content = RunKitPrefabs.Box(view, "ItemView", 5 * CellWidth + 4 * CellSpace, 160);
        var rect = content.Get<RectTransform>()!;
        rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        rect.Pivot = new Vector2(0, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        itemPanel.itemView = content;
        itemPanel.btnLeft = RunKitPrefabs.Button(strip, "BtnLeft", "<", itemPanel, nameof(ItemPanel.SetBtnLeft), -430, 0, 40);
        itemPanel.btnRight = RunKitPrefabs.Button(strip, "BtnRight", ">", itemPanel, nameof(ItemPanel.SetBtnRight), 430, 0, 40);
        panel.itemPanel = itemPanel;
        panel.itemParent = content;
        panel.itemPrefab = Resources.LoadTemplate(CellPath);
    }

    /// <summary>A strip cell: its background takes the taps; picture, not-owned mark and the two selection effects.</summary>
    public static SceneObject Cell()
    {
        var root = new SceneObject("EquipmentItem");
        var rect = root.Add<RectTransform>();
        rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        rect.SetSize(CellWidth, CellWidth);
        root.Add<Image>().Sprite = Sprites.Find(ItemElement.NormalBackSprite);
        var cell = root.Add<ItemElement>();
        root.Add<Button>().Bind(cell, nameof(ItemElement.SetSelectItem));
        cell.itemImage = Mark(root, "Icon", 110, 110, 0, 0);
        cell.haveImg = RunKitPrefabs.Hidden(Mark(root, "HaveImg", CellWidth, 36, 0, -52).Owner);
        cell.haveImg.Get<Image>()!.Color = MarkBack;
        Label(cell.haveImg, "Text", "未拥有", CellWidth, 0, 0);
        cell.selectedEffect = RunKitPrefabs.Hidden(Mark(root, "SelectedEffect", 160, 160, 0, 0).Owner);
        cell.selectedLightEffect = RunKitPrefabs.Hidden(Mark(root, "SelectedLightEffect", 170, 170, 0, 0).Owner);
        return root;
    }

    // The sub-panels stand at the right, hidden until a tab shows one.
    private static SceneObject SubPanelBody(SceneObject root, string name)
    {
        var body = RunKitPrefabs.Hidden(RunKitPrefabs.Box(root, name, 440, 400, 380, 40));
        body.Add<Image>().Color = Frame;
        return body;
    }

    /// <summary>A pet, wing or mount sub-panel: name, grade, the three values now and next, upgrade and one-key buttons with prices.</summary>
    private static T ThingPanel<T>(SceneObject root, string name) where T : EquipmentPropertyPanel, new()
    {
        var body = SubPanelBody(root, name);
        var panel = body.Add<T>();
        panel.nameImg = Mark(body, "NameImg", 256, 64, 0, 160);
        Label(body, "LevelLabel", "等级", 80, -60, 110);
        panel.levelText = Label(body, "LevelText", "1", 80, 20, 110);
        panel.propertyPos = new[] { Anchor(body, "PropertyPos0", 0, 20), Anchor(body, "PropertyPos1", 0, 0) };
        var values = RunKitPrefabs.Box(body, "PropertyParent", 420, 150, 0, 20);
        panel.propertyParent = values;
        var arrows = new List<SceneObject>();
        (Text now, Text next) Row(string label, float y)
        {
            Label(values, label + "Label", label, 110, -150, y);
            var now = Label(values, label + "Now", "", 100, -40, y);
            arrows.Add(Mark(values, label + "Arrow", 32, 32, 40, y).Owner);
            var next = Label(values, label + "Next", "", 100, 130, y);
            return (now, next);
        }
        (panel.curMaxHpText, panel.nextMaxHpText) = Row("生命", 50);
        (panel.curScoreAddi, panel.nextScoreAddi) = Row("得分加成", 0);
        (panel.curCoinAddi, panel.nextCoinAddi) = Row("金币加成", -50);
        panel.arrowImgs = arrows.ToArray();
        (panel.upgradeBtn, panel.upgradePriceImg, panel.needMoney) = UpgradeButton(body, panel, nameof(EquipmentPropertyPanel.SetUpgradeProperty), -105, -150, 190);
        var oneKey = RunKitPrefabs.Button(body, "BtnOneKeyFullLevel", "", panel, nameof(EquipmentPropertyPanel.SetOneKeyFullLevel), 105, -150, 190);
        (panel.oneKeyPriceImg, panel.oneKeyPriceText, panel.oneKeyPriceNumbers) = OneKeyPrice(oneKey);
        panel.oneKeyFullLevelBtn = oneKey;
        return panel;
    }

    // The upgrade button with its caption and price (icon and amount, no digit images).
    private static (SceneObject button, Image icon, Text amount) UpgradeButton(SceneObject body, Component panel, string method, float x, float y, float width)
    {
        var button = RunKitPrefabs.Button(body, "BtnUpgrade", "", panel, method, x, y, width);
        Label(button, "Text", "升级", 80, -width / 4, 0);
        var icon = Mark(button, "PriceImg", 36, 36, width / 16, 0);
        var amount = Label(button, "NeedMoney", "", 80, width / 3, 0);
        return (button, icon, amount);
    }

    // The one-key button's caption and price parts.
    private static (Image icon, Text text, Image[] digits) OneKeyPrice(SceneObject button)
    {
        Label(button, "Text", "一键满级", 100, -40, 0);
        var icon = Mark(button, "OneKeyPriceImg", 36, 36, 30, 0);
        var text = Label(button, "OneKeyPriceText", "", 60, 70, 0);
        var digits = Digits(button, "OneKeyPriceNumbers", 4, 70, 0, 18);
        return (icon, text, digits);
    }

    private static WeaponPropertyPanel WeaponSubPanel(SceneObject root)
    {
        var body = SubPanelBody(root, "WeaponPropertyPanel");
        var panel = body.Add<WeaponPropertyPanel>();
        panel.nameImg = Mark(body, "NameImg", 256, 64, 0, 160);
        var text = Label(body, "Text", "武器随角色出战，升到满级后进化为新的外形。", 400, 0, 40);
        text.RectTransform.SetHeight(120);
        panel.upgradeBtn = RunKitPrefabs.Hidden(RunKitPrefabs.Button(body, "BtnUpgrade", "升级", panel, nameof(WeaponPropertyPanel.SetUpgradeProperty), -105, -150, 190));
        panel.upgradePriceImg = Mark(panel.upgradeBtn, "PriceImg", 36, 36, 60, 0);
        var oneKey = RunKitPrefabs.Button(body, "BtnOneKeyFullLevel", "", panel, nameof(WeaponPropertyPanel.SetOneKeyFullLevel), 0, -150, 220);
        (panel.oneKeyPriceImg, panel.oneKeyPriceText, panel.oneKeyPriceNumbers) = OneKeyPrice(oneKey);
        panel.oneKeyFullLevelBtn = oneKey;
        return panel;
    }

    private static PackagePropertyPanel PackageSubPanel(SceneObject root)
    {
        var body = SubPanelBody(root, "PackagePropertyPanel");
        var panel = body.Add<PackagePropertyPanel>();
        panel.packagePanels = new SceneObject[Packs.Length];
        for (int i = 0; i < Packs.Length; i++)
        {
            var page = RunKitPrefabs.Hidden(RunKitPrefabs.Box(body, "PackagePage" + i, 420, 360));
            Label(page, "Title", Packs[i].name, 300, 0, 140);
            var parts = Label(page, "Parts", Packs[i].parts.Replace("  ", "\n", StringComparison.Ordinal), 400, 0, 20);
            parts.RectTransform.SetHeight(140);
            Label(page, "Tip", "一次购买，三件全拥有，立即装备", 400, 0, -100);
            panel.packagePanels[i] = page;
        }
        return panel;
    }

    // The buy button with its labels, and the price and material groups above it with their places.
    private static void BuyGroup(SceneObject root, OtherUpgradePanel panel)
    {
        var buy = RunKitPrefabs.Button(root, "BtnUnlock", "", panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetUnlockThing), 430, -240, 200);
        panel.unlockBtn = buy;
        panel.unlockChildText = Label(buy, "UnlockChildText", "购买", 100, 0, 0);
        panel.unlockComplexText = Label(buy, "UnlockComplexText", "合成", 100, 0, 0);
        panel.unlockComplexText.Owner.SetActive(false);
        panel.buyImgTrans = new[] { Anchor(buy, "BuyPos0", 0, 0), Anchor(buy, "BuyPos1", 20, 0) };

        panel.priceImgTrans = new[] { Anchor(root, "PricePos0", 430, -185), Anchor(root, "PricePos1", 330, -185) };
        var price = RunKitPrefabs.Box(root, "PriceObj", 200, 44, 430, -185);
        panel.priceObj = price;
        panel.priceImg = Mark(price, "PriceImg", 40, 40, -50, 0);
        panel.priceText = Label(price, "PriceText", "", 100, 30, 0);
        panel.priceNumbers = Digits(price, "PriceNumbers", 4, 30, 0, 18);

        var material = RunKitPrefabs.Hidden(RunKitPrefabs.Box(root, "FragmentObj", 240, 44, 430, -135));
        panel.fragmentObj = material;
        panel.fragmentImg = Mark(material, "FragmentImg", 40, 40, -100, 0);
        panel.fragmentName = Label(material, "FragmentName", "", 120, -10, 0);
        panel.fragmentText = Label(material, "FragmentText", "", 80, 90, 0);
    }

    // The total power at the top: caption, eight digits (leading zeros hidden) and the rise arrow.
    private static void TotalPower(SceneObject root, OtherUpgradePanel panel)
    {
        var group = RunKitPrefabs.Box(root, "TotalPowerObj", 420, 60, 0, 300);
        panel.totalPowerObj = group;
        Label(group, "Label", "战力", 80, -180, 0);
        panel.totalPowerImgs = new Image[8];
        for (int i = 0; i < 8; i++) panel.totalPowerImgs[i] = Mark(group, "Power" + i, 32, 44, -110 + 34 * i, 0, "0000");
        panel.powerUpArrow = RunKitPrefabs.Hidden(Mark(group, "PowerUpArrow", 32, 44, 180, 0).Owner);
    }

    // ---- the role sub-panel, the weapon panel, the showcase's pets ---------------------------------------

    /// <summary>The role sub-panel role select places on itself at (x, y): name, level, quality mark, upgrade and one-key buttons with prices.</summary>
    public static PlayerPropertyPanelMgr PlayerPropertyPanel(SceneObject parent, float x, float y)
    {
        var body = RunKitPrefabs.Hidden(RunKitPrefabs.Box(parent, "PlayerPropertyPanel", 320, 300, x, y));
        body.Add<Image>().Color = Frame;
        var panel = body.Add<PlayerPropertyPanelMgr>();
        panel.nameImg = Mark(body, "NameImg", 256, 64, 0, 110);
        Label(body, "LevelLabel", "等级", 80, -100, 55);
        panel.levelText = Label(body, "LevelText", "1", 80, -30, 55);
        string[] qualities = { "普通", "精良", "史诗", "传说" };
        panel.qualities = new SceneObject[qualities.Length];
        for (int r = 0; r < qualities.Length; r++)
        {
            panel.qualities[r] = RunKitPrefabs.Hidden(Mark(body, "Quality" + r, 100, 40, 90, 55).Owner);
            Label(panel.qualities[r], "Text", qualities[r], 100, 0, 0);
        }
        (panel.upgradeBtn, panel.upgradePriceImg, panel.needMoney) = UpgradeButton(body, panel, nameof(PlayerPropertyPanelMgr.SetUpgradeProperty), 0, -30, 280);
        var oneKey = RunKitPrefabs.Button(body, "BtnOneKeyFullLevel", "", panel, nameof(PlayerPropertyPanelMgr.SetOneKeyFullLevel), 0, -110, 280);
        (panel.oneKeyPriceImg, panel.oneKeyPriceText, panel.oneKeyPriceNumbers) = OneKeyPrice(oneKey);
        panel.oneKeyFullLevelBtn = oneKey;
        return panel;
    }

    /// <summary>The weapon panel: one weapon view per role, the one-key button with its price, and the back button.</summary>
    public static SceneObject WeaponPanel()
    {
        var (root, panel) = InterfacePrefabs.Shell<WeaponPanel>("weaponPanel");
        var body = RunKitPrefabs.Body(root, 900, 560, animated: false);
        Label(body, "Title", "武器", 300, 0, 240);
        RunKitPrefabs.Button(body, "BtnBack", "关闭", panel, nameof(Game.UI.Menu.WeaponPanel.SetBackFunc), 380, 240, 120);
        panel.playerWeapons = new SceneObject[Weapons.Length];
        for (int r = 0; r < Weapons.Length; r++)
        {
            var view = RunKitPrefabs.Hidden(RunKitPrefabs.Box(body, "Weapon" + r, 400, 300, 0, 40));
            Mark(view, "Icon", 200, 200, 0, 30, Weapons[r].sprite);
            Label(view, "Name", Weapons[r].name, 300, 0, -110);
            panel.playerWeapons[r] = view;
        }
        var oneKey = RunKitPrefabs.Button(body, "BtnOneKeyFullLevel", "", panel, nameof(Game.UI.Menu.WeaponPanel.SetOneKeyFullLevel), 0, -190, 240);
        (panel.oneKeyPriceImg, panel.oneKeyPriceText, panel.oneKeyPriceNumbers) = OneKeyPrice(oneKey);
        panel.btnOneKeyFullLevel = oneKey;
        return panel.Owner;
    }

    /// <summary>The pet models the showcase places beside the idle player, by pet id.</summary>
    public static List<SceneObject> ShowcasePets()
    {
        var pets = new List<SceneObject>(PetCount);
        for (int id = 0; id < PetCount; id++)
        {
            // The list is indexed by pet id: a missing model ends it rather than shifting the others.
            var pet = Resources.LoadTemplate(ShowcasePetFolder + id);
            if (pet == null) break;
            pets.Add(pet);
        }
        return pets;
    }

    /// <summary>A pet model of the showcase: it floats at the player's shoulder.</summary>
    public static SceneObject ShowcasePet(int id)
    {
        var root = new SceneObject("UIPet" + id) { Layer = GameLayers.Player };
        var model = new SceneObject("Model", root) { Layer = GameLayers.Player, LocalPosition = new Vector3(-0.8f, 1.6f, 0) };
        model.Add<MeshRenderer>();
        return root;
    }
}
