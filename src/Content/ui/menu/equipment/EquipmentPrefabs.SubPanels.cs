using Game.UI.Menu;

namespace Content;

internal static partial class EquipmentPrefabs
{
    /// <summary>Where the sub-panels stand: at the right, above the buy group.</summary>
    private const float SubPanelX = 380, SubPanelY = 80;

    // The sub-panels stand at the right, hidden until a tab shows one.
    private static SceneObject SubPanelBody(SceneObject root, string name)
    {
        var body = InterfacePrefabs.Hidden(InterfacePrefabs.Box(root, name, 440, 360, SubPanelX, SubPanelY));
        body.Add<Image>().Color = Frame;
        return body;
    }

    /// <summary>A pet, wing or mount sub-panel: name, grade, the three values now and next, upgrade and one-key buttons with prices.</summary>
    private static T ThingPanel<T>(SceneObject root, string name) where T : EquipmentPropertyPanel, new()
    {
        var body = SubPanelBody(root, name);
        var panel = body.Add<T>();
        panel.nameImg = Mark(body, "NameImg", 256, 64, 0, 140);
        Label(body, "LevelLabel", "等级", 80, -60, 88);
        panel.levelText = Label(body, "LevelText", "1", 80, 20, 88);
        panel.propertyPos = new[] { Anchor(body, "PropertyPos0", 0, 0), Anchor(body, "PropertyPos1", 0, -20) };
        var values = InterfacePrefabs.Box(body, "PropertyParent", 420, 140, 0, 0);
        panel.propertyParent = values;
        var arrows = new List<SceneObject>();
        // Rows 45 apart at the size a 32-unit box gives, so four characters fit their 110.
        (Text now, Text next) Row(string label, float y)
        {
            Label(values, label + "Label", label, 110, -150, y, 32);
            var now = Label(values, label + "Now", "", 100, -40, y, 32);
            arrows.Add(Mark(values, label + "Arrow", 32, 32, 40, y).Owner);
            var next = Label(values, label + "Next", "", 100, 130, y, 32);
            return (now, next);
        }
        (panel.curMaxHpText, panel.nextMaxHpText) = Row("生命", 45);
        (panel.curScoreAddi, panel.nextScoreAddi) = Row("得分加成", 0);
        (panel.curCoinAddi, panel.nextCoinAddi) = Row("金币加成", -45);
        panel.arrowImgs = arrows.ToArray();
        (panel.upgradeBtn, panel.upgradePriceImg, panel.needMoney) = UpgradeButton(body, panel, nameof(EquipmentPropertyPanel.SetUpgradeProperty), -108, -135, 206);
        var oneKey = InterfacePrefabs.Button(body, "BtnOneKeyFullLevel", "", panel, nameof(EquipmentPropertyPanel.SetOneKeyFullLevel), 108, -135, 206);
        (panel.oneKeyPriceImg, panel.oneKeyPriceText, panel.oneKeyPriceNumbers) = OneKeyPrice(oneKey, 206);
        panel.oneKeyFullLevelBtn = oneKey;
        return panel;
    }

    // The upgrade button with its caption and price (icon and amount, no digit images): the amount
    // from beside the icon to the button's right end.
    private static (SceneObject button, Image icon, Text amount) UpgradeButton(SceneObject body, Component panel, string method, float x, float y, float width)
    {
        const float side = 36;
        var button = InterfacePrefabs.Button(body, "BtnUpgrade", "", panel, method, x, y, width);
        Label(button, "Text", "升级", 80, -width / 4, 0);
        var icon = Mark(button, "PriceImg", side, side, width / 16, 0);
        float start = width / 16 + side / 2 + 2, end = width / 2 - 4;
        var amount = InterfacePrefabs.Shrinking(Label(button, "NeedMoney", "", end - start, (start + end) / 2, 0));
        return (button, icon, amount);
    }

    // The one-key button's caption and price parts side by side from its left end, the caption at
    // the size a 28-unit box gives so that it and four digits fit a button 206 wide.
    private static (Image icon, Text text, Image[] digits) OneKeyPrice(SceneObject button, float width)
    {
        const float caption = 96, side = 30, height = 28;
        float left = -width / 2 + 6;
        Label(button, "Text", "一键满级", caption, left + caption / 2, 0, height);
        float iconX = left + caption + 4 + side / 2;
        var icon = Mark(button, "OneKeyPriceImg", side, side, iconX, 0);
        float start = iconX + side / 2 + 2, amount = width / 2 - 4 - start;
        var text = InterfacePrefabs.Shrinking(Label(button, "OneKeyPriceText", "", amount, start + amount / 2, 0, height));
        var digits = Digits(button, "OneKeyPriceNumbers", 4, start + amount / 2, 0, 15);
        return (icon, text, digits);
    }

    private static WeaponPropertyPanel WeaponSubPanel(SceneObject root)
    {
        var body = SubPanelBody(root, "WeaponPropertyPanel");
        var panel = body.Add<WeaponPropertyPanel>();
        panel.nameImg = Mark(body, "NameImg", 256, 64, 0, 140);
        var text = Label(body, "Text", "武器随角色出战，升到满级后进化为新的外形。", 400, 0, 20);
        text.RectTransform.SetHeight(120);
        panel.upgradeBtn = InterfacePrefabs.Hidden(InterfacePrefabs.Button(body, "BtnUpgrade", "升级", panel, nameof(WeaponPropertyPanel.SetUpgradeProperty), -105, -135, 190));
        panel.upgradePriceImg = Mark(panel.upgradeBtn, "PriceImg", 36, 36, 60, 0);
        var oneKey = InterfacePrefabs.Button(body, "BtnOneKeyFullLevel", "", panel, nameof(WeaponPropertyPanel.SetOneKeyFullLevel), 0, -135, 220);
        (panel.oneKeyPriceImg, panel.oneKeyPriceText, panel.oneKeyPriceNumbers) = OneKeyPrice(oneKey, 220);
        panel.oneKeyFullLevelBtn = oneKey;
        return panel;
    }

    // A page for each pack: its name and its parts, a line each (wings, pet, mount; a part the pack has not, none).
    private static PackagePropertyPanel PackageSubPanel(SceneObject root, List<GiftPacks.Pack> packs)
    {
        var body = SubPanelBody(root, "PackagePropertyPanel");
        var panel = body.Add<PackagePropertyPanel>();
        panel.packagePanels = new SceneObject[packs.Count];
        for (int i = 0; i < packs.Count; i++)
        {
            var pack = packs[i];
            // Under the pack's name picture, which the equipment panel shows over the page's top.
            var page = InterfacePrefabs.Hidden(InterfacePrefabs.Box(body, "PackagePage" + pack.Id, 420, 360));
            Label(page, "Title", pack.Name, 300, 0, 80);
            var lines = new[] { (pack.Wing, "翅膀"), (pack.Pet, "宠物"), (pack.Mount, "坐骑") }.Where(p => p.Item1 != null).Select(p => p.Item1 + "（" + p.Item2 + "）");
            var parts = Label(page, "Parts", string.Join("\n", lines), 400, 0, -20);
            parts.RectTransform.SetHeight(120);
            Label(page, "Tip", "一次购买，三件全拥有，立即装备", 400, 0, -120, 30);
            panel.packagePanels[i] = page;
        }
        return panel;
    }

    // ---- the role sub-panel --------------------------------------------------------------------------------

    /// <summary>The role sub-panel role select places on itself at (x, y): name, level, quality mark, upgrade and one-key buttons with prices.</summary>
    public static PlayerPropertyPanelMgr PlayerPropertyPanel(SceneObject parent, float x, float y)
    {
        var body = InterfacePrefabs.Hidden(InterfacePrefabs.Box(parent, "PlayerPropertyPanel", 320, 300, x, y));
        body.Add<Image>().Color = Frame;
        var panel = body.Add<PlayerPropertyPanelMgr>();
        panel.nameImg = Mark(body, "NameImg", 256, 64, 0, 110);
        Label(body, "LevelLabel", "等级", 80, -100, 55);
        panel.levelText = Label(body, "LevelText", "1", 80, -30, 55);
        string[] qualities = { "普通", "精良", "史诗", "传说" };
        panel.qualities = new SceneObject[qualities.Length];
        for (int r = 0; r < qualities.Length; r++)
        {
            panel.qualities[r] = InterfacePrefabs.Hidden(Mark(body, "Quality" + r, 100, 40, 90, 55).Owner);
            Label(panel.qualities[r], "Text", qualities[r], 100, 0, 0);
        }
        (panel.upgradeBtn, panel.upgradePriceImg, panel.needMoney) = UpgradeButton(body, panel, nameof(PlayerPropertyPanelMgr.SetUpgradeProperty), 0, -30, 280);
        var oneKey = InterfacePrefabs.Button(body, "BtnOneKeyFullLevel", "", panel, nameof(PlayerPropertyPanelMgr.SetOneKeyFullLevel), 0, -110, 280);
        (panel.oneKeyPriceImg, panel.oneKeyPriceText, panel.oneKeyPriceNumbers) = OneKeyPrice(oneKey, 280);
        panel.oneKeyFullLevelBtn = oneKey;
        return panel;
    }
}
