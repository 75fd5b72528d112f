namespace Game.Tests.Data;

/// <summary>
/// Every shipped table whose rows name an item ("itemId") refuses a row naming an item the item
/// store lacks, with its one line, or is declared here with what it does instead: the tables are
/// read from the shipped content, so a new table that names items fails until it checks them or
/// is declared. The item configuration itself and the price configuration (tiers by item, read by
/// the deal logic: docs/data-formats.md) are not such tables.
/// </summary>
public class TableItemIdTests
{
    private static readonly string Data = Path.Combine(AppContext.BaseDirectory, "assets", "data");

    // Tables that name items and are no table of things: not booted with a row of an unknown item.
    private static DeclaredExceptions<string> DeclaredNotThingTables => new()
    {
        { KivItemManager.CFG_NAME, "the item configuration itself: its rows are the items" },
        { KivPaymentConfigManager.CFG_NAME, "the price configuration: tiers by item, read by the deal logic (docs/data-formats.md)" },
    };

    // Tables of things that do not refuse a row of an unknown item, with what they do instead.
    private static DeclaredExceptions<string> DeclaredNotRefused => new()
    {
        { WeaponDataMgr.TableName, "each row's item is granted at start: an unknown one grants nothing, with the table's own line (EquipmentDataTests)" },
    };

    [Fact]
    public void Every_table_naming_items_refuses_a_row_of_an_item_the_store_lacks_or_is_declared()
    {
        var notThings = DeclaredNotThingTables;
        var declared = DeclaredNotRefused;
        var faults = new List<string>();
        foreach (var file in Directory.GetFiles(Data, "*.xml").Order(StringComparer.Ordinal))
        {
            var table = Path.GetFileNameWithoutExtension(file);
            var shipped = File.ReadAllText(file);
            if (!shipped.Contains("<itemId>", StringComparison.Ordinal) || notThings.Excuses(table)) continue;

            // The second row's item: the first is a default thing (role 0, its weapon), granted at start.
            int first = shipped.IndexOf("<itemId>", StringComparison.Ordinal);
            int at = shipped.IndexOf("<itemId>", first + 1, StringComparison.Ordinal) + "<itemId>".Length;
            int end = shipped.IndexOf("</itemId>", at, StringComparison.Ordinal);
            using var game = BootedGame.AtStartup().Tables((table, shipped[..at] + "999" + shipped[end..])).Start();
            var errors = game.Host.Log.Errors.ToArray();
            // What the table gives is judged here, not by the host.
            if (errors.Length > 0) game.Host.ExpectLogPattern("");
            var line = "配置表 data/" + table + " 第 2 行：itemId 为 999，不是物品配置中的物品，这一行已跳过";
            if (errors.SequenceEqual(new[] { line })) continue;
            if (!declared.Excuses(table))
                faults.Add(table + ": a row of item 999 gives " + (errors.Length == 0 ? "no error line" : string.Join(" | ", errors)) + ", not its refusal alone");
        }
        faults.AddRange(notThings.Stale());
        faults.AddRange(declared.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
