using System.Xml;
using System.Xml.Linq;
using Game.Frame;

namespace Game.Data;

/// <summary>
/// One configuration table: the XML text resource "data/" + name, whose root's child elements
/// are the rows, in document order (neither the root's nor the rows' element names are checked).
/// A missing or unreadable table logs one error line and loads nothing, and is reported as a
/// damaged table (<see cref="DamagedTables"/>), as is one whose load a row ended or refused. Document type
/// definitions are refused and nothing outside the text is ever resolved.
/// </summary>
internal sealed class ConfigTable
{
    // Made for each read: a settings object is mutable, and a table read is no per-frame work.
    private static XmlReaderSettings Settings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    private readonly List<XElement> _rows;

    private ConfigTable(string path, char separator, List<XElement> rows)
    {
        Path = path;
        Separator = separator;
        _rows = rows;
    }

    /// <summary>The resource path, "data/" + the table name.</summary>
    public string Path { get; }

    /// <summary>The character that separates the entries of a list field.</summary>
    public char Separator { get; }

    public int RowCount => _rows.Count;

    /// <summary>A row's place is its meaning: a row its values refuse ends the load (<see cref="LoadList{T}"/>).</summary>
    public bool Positional { get; private set; }

    /// <summary>A reader of row <paramref name="index"/> (counted from 0; error lines count from 1).</summary>
    public ConfigRow Row(int index) => new(this, _rows[index], index + 1);

    /// <summary>
    /// Loads and parses a table; null when it is missing, cannot be read (its bytes are no text)
    /// or is not XML, each reported as a damaged table with its one error line.
    /// </summary>
    public static ConfigTable? Open(string tableName, char separator)
    {
        var path = "data/" + tableName;
        var read = Resources.ReadText(path);
        if (read.Text == null)
        {
            if (read.Problem == null) DamagedTables.Report(path, $"配置表 {path} 不存在，未加载");
            else DamagedTables.Report(path, $"配置表 {path} 无法读取：{read.Problem}，未加载");
            return null;
        }
        try
        {
            using var reader = XmlReader.Create(new StringReader(read.Text), Settings());
            var root = XDocument.Load(reader).Root;
            return new ConfigTable(path, separator, root == null ? new List<XElement>() : root.Elements().ToList());
        }
        catch (XmlException ex)
        {
            DamagedTables.Report(path, $"配置表 {path} 无法解析：{ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Loads a keyed table into <paramref name="map"/> (emptied first): each row is read by
    /// <paramref name="read"/> and added under its key. A row that fails, or whose key is taken,
    /// ends the load; the rows before it stay. A skipped row is left out. False when the load did
    /// not run to its end.
    /// </summary>
    public static bool LoadKeyed<T>(string tableName, char separator, Dictionary<int, T> map,
        Func<ConfigRow, T> read, Func<T, int> key, string keyTag)
    {
        map.Clear();
        var table = Open(tableName, separator);
        if (table == null) return false;
        for (int i = 0; i < table.RowCount; i++)
        {
            var row = table.Row(i);
            var record = read(row);
            if (!row.Ok) return false;
            if (row.Skipped) continue;
            int id = key(record);
            if (!map.TryAdd(id, record))
            {
                row.Fail($"{keyTag} {id} 与前面的行重复");
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Loads a table of rows in table order into <paramref name="list"/> (emptied first); as
    /// <see cref="LoadKeyed{T}"/>. In a <paramref name="positional"/> table a row's place is its
    /// meaning (row k is level k's), so a refused row ends the load like a failed one: the rows
    /// after it would be taken for the rows before.
    /// </summary>
    public static bool LoadList<T>(string tableName, char separator, List<T> list, Func<ConfigRow, T> read, bool positional = false)
    {
        list.Clear();
        var table = Open(tableName, separator);
        if (table == null) return false;
        table.Positional = positional;
        for (int i = 0; i < table.RowCount; i++)
        {
            var row = table.Row(i);
            var record = read(row);
            if (!row.Ok) return false;
            if (row.Skipped) continue;
            list.Add(record);
        }
        return true;
    }
}
