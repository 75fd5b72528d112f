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
    private sealed record Declared(string Table, string Why);

    private static readonly string Data = Path.Combine(AppContext.BaseDirectory, "assets", "data");

    private static readonly string[] NotThingTables = { KivItemManager.CFG_NAME, KivPaymentConfigManager.CFG_NAME };

    private static readonly Declared[] NotRefused =
    {
        new(WeaponDataMgr.TableName, "each row's item is granted at start: an unknown one grants nothing, with the table's own line (EquipmentDataTests)"),
    };

    [Fact]
    public void Every_table_naming_items_refuses_a_row_of_an_item_the_store_lacks_or_is_declared()
    {
        var declared = new DeclaredExceptions<Declared>(NotRefused, d => d.Table);
        var faults = new List<string>();
        foreach (var file in Directory.GetFiles(Data, "*.xml").Order(StringComparer.Ordinal))
        {
            var table = Path.GetFileNameWithoutExtension(file);
            var shipped = File.ReadAllText(file);
            if (NotThingTables.Contains(table) || !shipped.Contains("<itemId>", StringComparison.Ordinal)) continue;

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
            if (!declared.Excuses(d => d.Table == table))
                faults.Add(table + ": a row of item 999 gives " + (errors.Length == 0 ? "no error line" : string.Join(" | ", errors)) + ", not its refusal alone");
        }
        faults.AddRange(declared.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
