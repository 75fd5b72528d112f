using Game.UI.Menu;

namespace Content;

/// <summary>
/// Builders of the equipment panel (its tabs, strip, buy and price groups, total power and weapon
/// model places), its strip cell, the weapon panel and the weapon models; the property sub-panels,
/// the role sub-panel that role select places among them, are in EquipmentPrefabs.SubPanels.cs.
/// Roots are authored hidden; marks and groups the panels switch are authored as the panels first
/// show them.
/// </summary>
internal static partial class EquipmentPrefabs
{
    public const string CellPath = "Prefabs/EquipmentItem";

    /// <summary>The strip's cell and gap; five cells fill its viewport. The gap is wider than the 21 a selected cell (at 1.3) grows by on each side.</summary>
    public const float CellWidth = 140, CellSpace = 24;

    /// <summary>
    /// How far the strip's window reaches beyond its viewport: a selected cell (at 1.3) grows by
    /// 21 on each side, the next cell begins 24 beyond; its effects (170 at 1.3) reach 31 above and below.
    /// </summary>
    public const float ClipMarginX = 22, ClipMarginY = 32;

    private static readonly Color Frame = new(0.12f, 0.16f, 0.3f, 0.9f);
    private static readonly Color MarkBack = new(0, 0, 0, 0.6f);
    private static readonly Color GlowColor = new(1f, 0.85f, 0.3f, 0.45f);

    /// <summary>The tabs' captions, by tab id.</summary>
    private static readonly string[] TabNames = { "宠物", "翅膀", "坐骑", "武器", "套餐" };

    /// <summary>The weapons of the roles, by role id (the rows of the weapon table and their items' pictures).</summary>
    private static readonly (string name, string sprite)[] Weapons = { ("疾风剑", "Weapon1"), ("双月刃", "Weapon2"), ("雷霆锤", "Weapon3"), ("星辰法杖", "Weapon4") };

    // A label one line high at the size a 40-unit box gives (30); a lower box sets it smaller.
    private static Text Label(SceneObject parent, string name, string text, float width, float x, float y, float height = 40)
    {
        var label = InterfacePrefabs.Label(parent, name, text, width, x, y);
        label.RectTransform.SetHeight(height);
        return label;
    }

    /// <summary>A steady highlight that glows on what holds it, the size of it and behind its caption and pictures (made first).</summary>
    private static SceneObject Glow(SceneObject parent, string name, float width, float height)
    {
        var glow = Mark(parent, name, width, height, 0, 0);
        glow.Color = GlowColor;
        return InterfacePrefabs.Hidden(glow.Owner);
    }

    /// <summary>A burst of sparks that plays once each time it is shown (the panel shows it again to replay it); it covers nothing once played.</summary>
    private static SceneObject Burst(SceneObject parent, string name, float width, float height)
    {
        var burst = InterfacePrefabs.Box(parent, name, width, height);
        var sparks = burst.Add<ParticleSystem>();
        sparks.Loop = false;
        sparks.Duration = 0.5f;
        return InterfacePrefabs.Hidden(burst);
    }

    private static Image Mark(SceneObject parent, string name, float width, float height, float x, float y, string? sprite = null)
    {
        var image = InterfacePrefabs.Picture(parent, name, width, height, x, y, sprite);
        image.BlocksInput = false;
        return image;
    }

    private static SceneObject Anchor(SceneObject parent, string name, float x, float y) => InterfacePrefabs.Box(parent, name, 0, 0, x, y);

    /// <summary>Digit images side by side, each <paramref name="step"/> wide, under their own holder (the price display hides the holder), hidden.</summary>
    private static Image[] Digits(SceneObject parent, string name, int count, float x, float y, float step)
    {
        float height = MathF.Min(44, step * 1.4f);
        var holder = InterfacePrefabs.Hidden(InterfacePrefabs.Box(parent, name, step * count, height, x, y));
        var digits = new Image[count];
        for (int i = 0; i < count; i++) digits[i] = Mark(holder, "Digit" + i, step, height, (i - (count - 1) / 2f) * step, 0, "0000");
        return digits;
    }

    // ---- the equipment panel -------------------------------------------------------------------------

    /// <summary>
    /// The equipment panel: showcase drag zone, tabs, strip, sub-panels (a pack page and a name
    /// picture for each pack of <paramref name="packs"/>, the pack table's), buy and price groups,
    /// total power, weapon places, buttons.
    /// </summary>
    public static SceneObject OtherUpgradePanel(List<GiftPacks.Pack> packs)
    {
        // No backdrop: the menu's idle run world is seen behind the panel.
        var (root, panel) = InterfacePrefabs.Shell<OtherUpgradePanel>("otherUpgradePanel", backdrop: false);

        var drag = InterfacePrefabs.Box(root, "DragZone", 1280, 720);
        drag.Add<Image>().Color = Color.Clear;
        drag.Add<PointerTrigger>()
            .Bind(PointerEventKind.BeginDrag, panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetBeginDrag))
            .Bind(PointerEventKind.Drag, panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetDraging))
            .Bind(PointerEventKind.EndDrag, panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetEndDrag));

        Label(root, "Title", "装备", 200, -380, 315);
        InterfacePrefabs.Button(root, "BtnBack", "返回", panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetBackFunc), -570, 315, 120);
        WidgetPrefabs.AssetsBar(root);
        Tabs(root, panel);
        Strip(root, panel);
        panel.leftPrefabParent = InterfacePrefabs.Box(root, "LeftWeaponParent", 200, 300, -150, 40);
        panel.rightPrefabParent = InterfacePrefabs.Box(root, "RightWeaponParent", 200, 300, 150, 40);

        panel.petPropertyPanel = ThingPanel<PetPropertyPanel>(root, "PetPropertyPanel");
        panel.wingPropertyPanel = ThingPanel<WingPropertyPanel>(root, "WingPropertyPanel");
        panel.mountPropertyPanel = ThingPanel<MountPropertyPanel>(root, "MountPropertyPanel");
        panel.weaponPropertyPanel = WeaponSubPanel(root);
        panel.packagePropertyPanel = PackageSubPanel(root, packs);
        // Each pack's name picture (the pack's name) over its page's top.
        panel.packageNameImgs = new SceneObject[packs.Count];
        for (int i = 0; i < packs.Count; i++)
            panel.packageNameImgs[i] = InterfacePrefabs.Hidden(Mark(root, "PackageName" + packs[i].Id, 256, 64, SubPanelX, SubPanelY + 135, packs[i].Name).Owner);

        BuyGroup(root, panel);
        TotalPower(root, panel);
        panel.btnRightSlide = InterfacePrefabs.Hidden(InterfacePrefabs.Button(root, "BtnRightSlide", "<", panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetSlideRight), -260, 20, 72));
        // Either side of the showcase model, the right one clear of the sub-panels.
        panel.btnLeftSlide = InterfacePrefabs.Hidden(InterfacePrefabs.Button(root, "BtnLeftSlide", ">", panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetSlideLeft), 110, 20, 72));
        var next = InterfacePrefabs.Button(root, "BtnNext", "继续", panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetNextState), 540, -315);
        // On the button's right end, below the buy button.
        panel._FingerOJ = InterfacePrefabs.Hidden(Mark(next, "Finger", 64, 64, 50, -4).Owner);
        // In the corner left of the strip, its caption in two lines.
        var free = InterfacePrefabs.Button(root, "BtnFree", "免费领钻石", panel, nameof(Game.UI.Menu.OtherUpgradePanel.BtnOfFree), -575, -315, 110);
        free.Find("Text")!.Get<RectTransform>()!.SetHeight(72);
        return root;
    }

    // The five tab buttons down the left side, each with the burst it plays when it is chosen:
    // 84 apart, so the highlighted one (shifted right and at 1.2) stays clear of the back button
    // and the strip's selected cell.
    private static void Tabs(SceneObject root, OtherUpgradePanel panel)
    {
        var holder = InterfacePrefabs.Box(root, "TypeBtns", 200, 420, -540, 58);
        panel.typeBtns = new SceneObject[TabNames.Length];
        panel.typeBtnEffects = new SceneObject[TabNames.Length];
        for (int t = 0; t < TabNames.Length; t++)
        {
            var button = InterfacePrefabs.Box(holder, "TypeBtn" + t, 180, 72, 0, 168 - 84 * t);
            button.Add<Image>().Sprite = Sprites.Find(t == Game.UI.Menu.OtherUpgradePanel.PackageTab
                ? Game.UI.Menu.OtherUpgradePanel.PackageTabNormalSprite
                : Game.UI.Menu.OtherUpgradePanel.TabNormalSprite);
            button.Add<Button>().Bind(panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetSelectType), t);
            panel.typeBtnEffects[t] = Burst(button, "Effect", 180, 72);
            Label(button, "Text", TabNames[t], 180, 0, 0);
            panel.typeBtns[t] = button;
        }
    }

    // The strip at the bottom: a viewport of five cells, the moving content and the two arrows.
    private static void Strip(SceneObject root, OtherUpgradePanel panel)
    {
        var strip = InterfacePrefabs.Box(root, "ItemPanel", 900, 170, -90, -250);
        var itemPanel = strip.Add<ItemPanel>();
        itemPanel.elementWidth = CellWidth;
        itemPanel.elementSpace = CellSpace;
        var view = InterfacePrefabs.Box(strip, "ViewPort", 5 * CellWidth + 4 * CellSpace, 160);
        itemPanel.viewPort = view.Get<RectTransform>();
        // The window the cells slide in: wide enough for a selected end cell's growth, short of
        // the next cell's edge; high enough for a selected cell's effects.
        view.Add<RectClip>().Padding = new Vector2(ClipMarginX, ClipMarginY);
        var content = InterfacePrefabs.Box(view, "ItemView", 5 * CellWidth + 4 * CellSpace, 160);
        var rect = content.Get<RectTransform>()!;
        rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        rect.Pivot = new Vector2(0, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        itemPanel.itemView = content;
        itemPanel.btnLeft = InterfacePrefabs.Button(strip, "BtnLeft", "<", itemPanel, nameof(ItemPanel.SetBtnLeft), -430, 0, 40);
        itemPanel.btnRight = InterfacePrefabs.Button(strip, "BtnRight", ">", itemPanel, nameof(ItemPanel.SetBtnRight), 430, 0, 40);
        panel.itemPanel = itemPanel;
        panel.itemParent = content;
        panel.itemPrefab = Resources.LoadTemplate(CellPath);
    }

    /// <summary>A strip cell: its background takes the taps; the selection's glow and burst, picture and not-owned mark.</summary>
    public static SceneObject Cell()
    {
        var root = new SceneObject("EquipmentItem");
        var rect = root.Add<RectTransform>();
        rect.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        rect.SetSize(CellWidth, CellWidth);
        root.Add<Image>().Sprite = Sprites.Find(ItemElement.NormalBackSprite);
        var cell = root.Add<ItemElement>();
        root.Add<Button>().Bind(cell, nameof(ItemElement.SetSelectItem));
        // The selected cell's steady glow first, behind its picture and mark; the burst a
        // selection (and the strip's entrance) plays.
        cell.selectedLightEffect = Glow(root, "SelectedLightEffect", CellWidth, CellWidth);
        cell.selectedEffect = Burst(root, "SelectedEffect", CellWidth, CellWidth);
        cell.itemImage = Mark(root, "Icon", 110, 110, 0, 0);
        cell.haveImg = InterfacePrefabs.Hidden(Mark(root, "HaveImg", CellWidth, 36, 0, -52).Owner);
        cell.haveImg.Get<Image>()!.Color = MarkBack;
        Label(cell.haveImg, "Text", "未拥有", CellWidth, 0, 0, 36);
        return root;
    }

    // The buy button with its labels, and the price and material groups above it with their places;
    // right of the strip's right arrow.
    private static void BuyGroup(SceneObject root, OtherUpgradePanel panel)
    {
        // Its foot clear of the guide's finger on continue below it.
        var buy = InterfacePrefabs.Button(root, "BtnUnlock", "", panel, nameof(Game.UI.Menu.OtherUpgradePanel.SetUnlockThing), 480, -219, 200);
        panel.unlockBtn = buy;
        panel.unlockChildText = Label(buy, "UnlockChildText", "购买", 100, 0, 0);
        panel.unlockComplexText = Label(buy, "UnlockComplexText", "合成", 100, 0, 0);
        panel.unlockComplexText.Owner.SetActive(false);
        panel.buyImgTrans = new[] { Anchor(buy, "BuyPos0", 0, 0), Anchor(buy, "BuyPos1", 20, 0) };

        panel.priceImgTrans = new[] { Anchor(root, "PricePos0", 480, -163), Anchor(root, "PricePos1", 380, -163) };
        // Stacked over the buy button: price, then the fragments held against those needed. The
        // price belongs to the button and goes with it: an item owned, a weapon, an owned pack
        // hide the button and leave no price of another item behind.
        var price = InterfacePrefabs.Box(buy, "PriceObj", 200, 44, 0, 56);
        panel.priceObj = price;
        panel.priceImg = Mark(price, "PriceImg", 40, 40, -50, 0);
        panel.priceText = InterfacePrefabs.Shrinking(Label(price, "PriceText", "", 100, 30, 0));
        panel.priceNumbers = Digits(price, "PriceNumbers", 4, 30, 0, 18);

        // Side by side and apart: the icon, the name (the longest, six characters, at the size its
        // box gives) and the count held against the count needed, which shrinks as the count grows.
        var material = InterfacePrefabs.Hidden(InterfacePrefabs.Box(root, "FragmentObj", 280, 44, 490, -120));
        panel.fragmentObj = material;
        panel.fragmentImg = Mark(material, "FragmentImg", 36, 36, -122, 0);
        panel.fragmentName = Label(material, "FragmentName", "", 152, -26, 0, 30);
        panel.fragmentText = InterfacePrefabs.Shrinking(Label(material, "FragmentText", "", 86, 97, 0, 30));
    }

    // The total power at the top: caption, eight digits (leading zeros hidden) and the rise arrow.
    private static void TotalPower(SceneObject root, OtherUpgradePanel panel)
    {
        // Between the title and the currency bar.
        var group = InterfacePrefabs.Box(root, "TotalPowerObj", 420, 60, -40, 300);
        panel.totalPowerObj = group;
        Label(group, "Label", "战力", 80, -180, 0);
        panel.totalPowerImgs = new Image[8];
        for (int i = 0; i < 8; i++) panel.totalPowerImgs[i] = Mark(group, "Power" + i, 32, 44, -110 + 34 * i, 0, "0000");
        panel.powerUpArrow = InterfacePrefabs.Hidden(Mark(group, "PowerUpArrow", 32, 44, 180, 0).Owner);
    }

    // ---- the weapon panel and its models ----------------------------------------------------------------

    /// <summary>The weapon panel: one weapon view per role, the one-key button with its price, and the back button.</summary>
    public static SceneObject WeaponPanel()
    {
        var (root, panel) = InterfacePrefabs.Shell<WeaponPanel>("weaponPanel");
        var body = InterfacePrefabs.Body(root, 900, 560, animated: false);
        Label(body, "Title", "武器", 300, 0, 240);
        InterfacePrefabs.Button(body, "BtnBack", "关闭", panel, nameof(Game.UI.Menu.WeaponPanel.SetBackFunc), 380, 240, 120);
        panel.playerWeapons = new SceneObject[Weapons.Length];
        for (int r = 0; r < Weapons.Length; r++)
        {
            var view = InterfacePrefabs.Hidden(InterfacePrefabs.Box(body, "Weapon" + r, 400, 300, 0, 40));
            Mark(view, "Icon", 200, 200, 0, 30, Weapons[r].sprite);
            Label(view, "Name", Weapons[r].name, 300, 0, -110);
            panel.playerWeapons[r] = view;
        }
        var oneKey = InterfacePrefabs.Button(body, "BtnOneKeyFullLevel", "", panel, nameof(Game.UI.Menu.WeaponPanel.SetOneKeyFullLevel), 0, -190, 240);
        (panel.oneKeyPriceImg, panel.oneKeyPriceText, panel.oneKeyPriceNumbers) = OneKeyPrice(oneKey, 240);
        panel.btnOneKeyFullLevel = oneKey;
        return panel.Owner;
    }

    /// <summary>A weapon model shown by the equipment panel (the weapon's own look comes with it).</summary>
    public static Func<SceneObject> WeaponModel(string name) => () => new SceneObject(name);
}
