namespace Game.Tests.UI.Menu;

/// <summary>Paths and steps of the equipment panel's, the property panels' and the level map's tests.</summary>
internal static class EquipmentFixture
{
    public const string Panel = PanelPaths.Equipment;
    public const string Map = PanelPaths.LevelMap;
    public const string TrainingMap = PanelPaths.TrainingMap;
    public const string Question = PanelPaths.Question + "/ChildPanel";

    public static string Tab(int tab) => Panel + "/TypeBtns/TypeBtn" + tab;

    public static string Cell(int index) => Panel + "/ItemPanel/ViewPort/ItemView/" + OtherUpgradePanel.CellName + index;

    public static string SubPanel(string name) => Panel + "/" + name;

    /// <summary>A level button of the map, in its chapter (levels counted from 1).</summary>
    public static string MapLevel(int level) => Map + "/ChapterView/Chapter" + (level - 1) / 5 + "/Level" + level;

    /// <summary>Opens the equipment panel for a mode (what role select's mode buttons do) and lets its entrance end.</summary>
    public static OtherUpgradePanel OpenEquipment(this BootedGame game, LevelType type = LevelType.Normal, bool training = false)
    {
        game.Ui.currentLevelType = type;
        game.Ui.IsTeachPoint = training;
        OtherUpgradePanel.SetOpenSelf();
        game.Host.RunSeconds(0.7f);
        return OtherUpgradePanel.instance!;
    }

    public static void SetProgress(int progress)
    {
        var level = KivItemManager.Instance.GetItem((int)ItemID.Level)!;
        KivItemManager.Instance.AddItem((int)ItemID.Level, progress - level.Count);
    }

    /// <summary>Sets an item's count: a rise through the store (announced), a fall written directly (a spend needs its reason).</summary>
    public static void SetCount(ItemID id, int count)
    {
        var item = KivItemManager.Instance.GetItem((int)id)!;
        if (count >= item.Count)
        {
            KivItemManager.Instance.AddItem((int)id, count - item.Count);
            return;
        }
        item.Count = count;
        item.Save();
    }

    /// <summary>The page logs sent so far, as "from__to".</summary>
    public static List<string> PageLogs(this BootedGame game) =>
        game.Host.Log.Lines.Where(l => l.Text.StartsWith("发送界面跳转日志 ： ", StringComparison.Ordinal))
            .Select(l => l.Text["发送界面跳转日志 ： ".Length..].TrimEnd('_')).ToList();

    /// <summary>The floating messages shown so far.</summary>
    public static List<string> Messages(this BootedGame game) =>
        game.Host.Log.Lines.Where(l => l.Text.StartsWith("message (", StringComparison.Ordinal)).Select(l => l.Text).ToList();
}
