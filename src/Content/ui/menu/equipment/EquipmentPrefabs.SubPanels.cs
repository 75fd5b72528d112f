using Game.UI.Menu;

namespace Content;

internal static partial class EquipmentPrefabs
{
    // The sub-panels stand at the right, hidden until a tab shows one.
    private static SceneObject SubPanelBody(SceneObject root, string name)
    {
        var body = InterfacePrefabs.Hidden(InterfacePrefabs.Box(root, name, 440, 400, 380, 40));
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
        var values = InterfacePrefabs.Box(body, "PropertyParent", 420, 150, 0, 20);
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
        var oneKey = InterfacePrefabs.Button(body, "BtnOneKeyFullLevel", "", panel, nameof(EquipmentPropertyPanel.SetOneKeyFullLevel), 105, -150, 190);
        (panel.oneKeyPriceImg, panel.oneKeyPriceText, panel.oneKeyPriceNumbers) = OneKeyPrice(oneKey);
        panel.oneKeyFullLevelBtn = oneKey;
        return panel;
    }

    // The upgrade button with its caption and price (icon and amount, no digit images).
    private static (SceneObject button, Image icon, Text amount) UpgradeButton(SceneObject body, Component panel, string method, float x, float y, float width)
    {
        var button = InterfacePrefabs.Button(body, "BtnUpgrade", "", panel, method, x, y, width);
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
        panel.upgradeBtn = InterfacePrefabs.Hidden(InterfacePrefabs.Button(body, "BtnUpgrade", "升级", panel, nameof(WeaponPropertyPanel.SetUpgradeProperty), -105, -150, 190));
        panel.upgradePriceImg = Mark(panel.upgradeBtn, "PriceImg", 36, 36, 60, 0);
        var oneKey = InterfacePrefabs.Button(body, "BtnOneKeyFullLevel", "", panel, nameof(WeaponPropertyPanel.SetOneKeyFullLevel), 0, -150, 220);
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
            var page = InterfacePrefabs.Hidden(InterfacePrefabs.Box(body, "PackagePage" + i, 420, 360));
            Label(page, "Title", Packs[i].name, 300, 0, 140);
            var parts = Label(page, "Parts", Packs[i].parts.Replace("  ", "\n", StringComparison.Ordinal), 400, 0, 20);
            parts.RectTransform.SetHeight(140);
            Label(page, "Tip", "一次购买，三件全拥有，立即装备", 400, 0, -100);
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
        (panel.oneKeyPriceImg, panel.oneKeyPriceText, panel.oneKeyPriceNumbers) = OneKeyPrice(oneKey);
        panel.oneKeyFullLevelBtn = oneKey;
        return panel;
    }
}
