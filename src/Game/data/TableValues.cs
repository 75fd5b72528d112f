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
        Log.Error("配置表 data/" + tableName + " 中没有 id 为 " + id + " 的行");
        return null;
    }

    /// <summary>Entry <paramref name="index"/> of a row's list; the default with an error line when the list has none there.</summary>
    public static T Entry<T>(List<T> list, int index, string tableName, int id, string field) where T : struct
    {
        if (index >= 0 && index < list.Count) return list[index];
        Log.Error("配置表 data/" + tableName + " 中 id 为 " + id + " 的行的 " + field + " 没有第 " + index + " 项（共 " + list.Count + " 项）");
        return default;
    }

    /// <summary>The value of a level pair at a grade: base + grade × amount per grade.</summary>
    public static int LevelPair(List<int> pair, int grade, string tableName, int id, string field) =>
        Entry(pair, 0, tableName, id, field) + grade * Entry(pair, 1, tableName, id, field);
}
