using System.Globalization;
using System.Xml.Linq;
using Game.Frame;
using Game.Store;

namespace Game.Data;

/// <summary>
/// Reads the fields of one table row. A field is the text of the first element with its tag
/// inside the row (the row element itself first, then its descendants depth first in document
/// order); an element without text of its own gives no value. Numbers are read the same way on
/// every phone, whatever its language: integers with an optional sign, decimals with a decimal
/// point, blanks around either allowed. A number or numeric list that is missing or does not
/// read fails the row with one error line; later reads of a failed row answer defaults. Every
/// number is read with its domain (the values the table may give it, stated where it is read):
/// one outside it refuses the row, which is skipped with one error line naming the row, the
/// field and the value, and never stored as it came. A missing text is "", a missing text list
/// stays empty.
/// </summary>
internal sealed class ConfigRow
{
    private readonly ConfigTable _table;
    private readonly ConfigRow? _parent;
    private bool _failed;
    private bool _skipped;

    public ConfigRow(ConfigTable table, XElement element, int number, ConfigRow? parent = null)
    {
        _table = table;
        Element = element;
        Number = number;
        _parent = parent;
    }

    public XElement Element { get; }

    /// <summary>The row's place in the table, counted from 1.</summary>
    public int Number { get; }

    /// <summary>False once any field of the row (or of an entry read through <see cref="Entry"/>) failed. A refused (skipped) row reads no further fields.</summary>
    public bool Ok => _parent?.Ok ?? !_failed;

    /// <summary>True once the row was skipped (<see cref="Skip"/>): it is left out and the load goes on.</summary>
    public bool Skipped => _parent?.Skipped ?? _skipped;

    /// <summary>A reader of a nested entry element whose failures fail this row.</summary>
    public ConfigRow Entry(XElement entry) => new(_table, entry, Number, this);

    /// <summary>Fails the row with an error line (only the first failure is reported).</summary>
    public void Fail(LogPart what)
    {
        if (_parent != null)
        {
            _parent.Fail(what);
            return;
        }
        if (_failed) return;
        _failed = true;
        DamagedTables.Report(_table.Path, $"配置表 {_table.Path} 第 {Number} 行：{what}，后面的行不再读取");
    }

    /// <summary>
    /// Skips a row that reads but holds a value its table cannot use, with an error line: the
    /// loader leaves it out and reads the later rows. Nothing happens on a failed or skipped row.
    /// </summary>
    public void Skip(LogPart what)
    {
        if (_parent != null)
        {
            _parent.Skip(what);
            return;
        }
        if (_failed || _skipped) return;
        if (_table.Positional)
        {
            Fail(what);
            return;
        }
        _skipped = true;
        DamagedTables.Report(_table.Path, $"配置表 {_table.Path} 第 {Number} 行：{what}，这一行已跳过");
    }

    /// <summary>The field's text, or null when the tag does not occur or its element has no text.</summary>
    public string? FieldText(string tag)
    {
        var name = XName.Get(tag);
        foreach (var e in Element.DescendantsAndSelf())
        {
            if (e.Name != name) continue;
            string? text = null;
            foreach (var node in e.Nodes())
                if (node is XText t) text = text == null ? t.Value : text + t.Value;
            return string.IsNullOrEmpty(text) ? null : text;
        }
        return null;
    }

    /// <summary>An integer field within <paramref name="domain"/>; one outside it refuses the row.</summary>
    public int Int(string tag, IntDomain domain)
    {
        if (!Ok || Skipped) return 0;
        var text = FieldText(tag);
        if (text == null)
        {
            Fail($"缺少 {tag}");
            return 0;
        }
        if (!TryInt(text, out var value)) Fail($"{tag} 不是整数：\"{text}\"");
        else if (!domain.Contains(value)) Skip(Outside(tag, value.ToString(CultureInfo.InvariantCulture), domain.ToString()));
        return value;
    }

    /// <summary>A decimal field within <paramref name="domain"/>; one outside it refuses the row.</summary>
    public float Float(string tag, FloatDomain domain)
    {
        if (!Ok || Skipped) return 0;
        var text = FieldText(tag);
        if (text == null)
        {
            Fail($"缺少 {tag}");
            return 0;
        }
        if (!TryFloat(text, out var value)) Fail($"{tag} 不是小数：\"{text}\"");
        else if (!domain.Contains(value)) Skip(Outside(tag, text.Trim(), domain.ToString()));
        return value;
    }

    /// <summary>
    /// An item id that the item store knows (when <paramref name="noneBelowZero"/>, a value below
    /// 0 is none and passes); an id the store lacks refuses the row.
    /// </summary>
    public int ItemId(string tag, bool noneBelowZero = false)
    {
        int id = Int(tag, noneBelowZero ? IntDomain.Any : IntDomain.Positive);
        if (Ok && !Skipped && !(noneBelowZero && id < 0) && KivItemManager.Instance.GetItem(id) == null)
            Skip($"{tag} 为 {id}，不是物品配置中的物品");
        return id;
    }

    public string Text(string tag) => FieldText(tag) ?? "";

    /// <summary>Appends the integers of a list field, each within <paramref name="domain"/>; an empty piece fails the row like any bad number.</summary>
    public void IntList(string tag, List<int> into, IntDomain domain)
    {
        var pieces = Pieces(tag, required: true);
        if (pieces == null) return;
        foreach (var piece in pieces)
        {
            if (!TryInt(piece, out var value))
            {
                Fail($"{tag} 的一项不是整数：\"{piece}\"（全文 \"{FieldText(tag)}\"）");
                return;
            }
            if (!domain.Contains(value))
            {
                Skip(Outside(tag + " 的一项", value.ToString(CultureInfo.InvariantCulture), domain.ToString()));
                return;
            }
            into.Add(value);
        }
    }

    /// <summary>Appends the decimals of a list field, each within <paramref name="domain"/>.</summary>
    public void FloatList(string tag, List<float> into, FloatDomain domain)
    {
        var pieces = Pieces(tag, required: true);
        if (pieces == null) return;
        foreach (var piece in pieces)
        {
            if (!TryFloat(piece, out var value))
            {
                Fail($"{tag} 的一项不是小数：\"{piece}\"（全文 \"{FieldText(tag)}\"）");
                return;
            }
            if (!domain.Contains(value))
            {
                Skip(Outside(tag + " 的一项", piece.Trim(), domain.ToString()));
                return;
            }
            into.Add(value);
        }
    }

    // "maxHp 为 -5，不在取值范围（1 or more）之内": the field, the value and the domain.
    private static LogPart Outside(string field, string value, string domain) => $"{field} 为 {value}，不在取值范围（{domain}）之内";

    /// <summary>Appends the pieces of a text list as written (empty pieces kept).</summary>
    public void TextList(string tag, List<string> into)
    {
        var pieces = Pieces(tag, required: false);
        if (pieces != null) into.AddRange(pieces);
    }

    private string[]? Pieces(string tag, bool required)
    {
        if (!Ok || Skipped) return null;
        var text = FieldText(tag);
        if (text == null)
        {
            if (required) Fail($"缺少 {tag}");
            return null;
        }
        return text.Split(_table.Separator);
    }

    public static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>A finite decimal with "." as its point, whatever the phone's language.</summary>
    public static bool TryFloat(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);
}
