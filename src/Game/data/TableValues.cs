using Game.Frame;

namespace Game.Data;

/// <summary>
/// Row and list-entry lookups for the data managers' queries: a missing row or entry logs an
/// error line and answers the default, so a damaged table never stops a run or a menu.
/// </summary>
internal static class TableValues
{
    /// <summary>The row with that id; null for a negative id (none), null with an error line for an id without a row.</summary>
    public static T? Row<T>(Dictionary<int, T> map, int id, string tableName) where T : class
    {
        if (id < 0) return null;
        if (map.TryGetValue(id, out var row)) return row;
        Log.Error($"配置表 data/{tableName} 中没有 id 为 {id} 的行");
        return null;
    }

    /// <summary>Entry <paramref name="index"/> of a row's list; the default with an error line when the list has none there.</summary>
    public static T Entry<T>(List<T> list, int index, string tableName, int id, string field) where T : struct
    {
        if (index >= 0 && index < list.Count) return list[index];
        Log.Error($"配置表 data/{tableName} 中 id 为 {id} 的行的 {field} 没有第 {index} 项（共 {list.Count} 项）");
        return default;
    }

    /// <summary>The value of a level pair at a grade: base + grade × amount per grade.</summary>
    public static int LevelPair(List<int> pair, int grade, string tableName, int id, string field) =>
        Entry(pair, 0, tableName, id, field) + grade * Entry(pair, 1, tableName, id, field);

    /// <summary>
    /// The domain of a per-grade list's entries that the grade factor multiplies: within
    /// <paramref name="entry"/>, and small enough that entry × the top grade stays a whole number
    /// (a larger one would wrap into a negative power at the top grades).
    /// </summary>
    public static IntDomain PerGrade(IntDomain entry, int topGrade) => new(entry.Min, Math.Min(entry.Max, int.MaxValue / topGrade));

    /// <summary>
    /// Reads a level pair (base, amount per grade): its base within <paramref name="value"/>, its
    /// amount 0 or more, and the value at the top grade within <paramref name="value"/> too, so
    /// that no grade wraps around; a pair outside refuses the row.
    /// </summary>
    public static void ReadLevelPair(ConfigRow r, string tag, List<int> into, IntDomain value, int topGrade)
    {
        r.IntList(tag, into, IntDomain.Any);
        if (into.Count > 0) Within(r, tag + " 的基础值", into[0], value);
        if (into.Count > 1) Within(r, tag + " 的每级加值", into[1], IntDomain.NotNegative);
        if (into.Count > 1) Within(r, tag + " 在第 " + topGrade + " 级的值", into[0] + (long)topGrade * into[1], value);
    }

    /// <summary>Refuses the row (skipped, one error line) when a value read or worked out from its fields is outside its domain.</summary>
    public static void Within(ConfigRow r, string field, long value, IntDomain domain)
    {
        if (r.Ok && !r.Skipped && !domain.Contains(value))
            r.Skip($"{field} 为 {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}，不在取值范围（{domain}）之内");
    }

    /// <summary>
    /// The ids a stored choice may name: <paramref name="none"/> (-1 for none, or 0 when something
    /// is always chosen) to the table's highest id; before the table has loaded, any id from
    /// <paramref name="none"/> on, since there is nothing yet to tell an id that exists.
    /// </summary>
    public static IntDomain Ids<T>(Dictionary<int, T>? table, int none)
    {
        if (table == null || table.Count == 0) return IntDomain.AtLeast(none);
        int top = none;
        foreach (var id in table.Keys) top = Math.Max(top, id);
        return new IntDomain(none, top);
    }
}
