using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine.UI;

/// <summary>
/// A text label. Its string is kept exactly as written, rich-text tags included
/// ("&lt;size=36&gt;&lt;color=#ffff00&gt;...&lt;/color&gt;&lt;/size&gt;"); <see cref="PlainValue"/>
/// reads it without them. Texts do not block input unless told to. A text keeps no font size:
/// it is set at the size its box gives, or, with <see cref="BestFit"/>, at the largest size down
/// to <see cref="BestFitMinSize"/> at which it fits its box (a size tag sets its run's size).
/// </summary>
public sealed partial class Text : Graphic
{
    private string _value = "";

    // A number written by SetNumber, turned into the string when the text is next read.
    private char[]? _digits;
    private int _digitCount;
    private bool _digitsPending;

    // Room for two numbers of 20 characters and a separator.
    private const int MaxChars = 41;

    public Text() : base(blocksInput: false) { }

    /// <summary>
    /// Whether the text shrinks to fit its box: set at the size its box gives when it fits, else
    /// at the largest size at which it does, down to <see cref="BestFitMinSize"/>.
    /// </summary>
    public bool BestFit { get; set; }

    /// <summary>The least size, in canvas units, a best-fitting text shrinks to.</summary>
    public float BestFitMinSize { get; set; } = DefaultBestFitMinSize;

    /// <summary>The least size of a best-fitting text unless its template sets another.</summary>
    public const float DefaultBestFitMinSize = 10;

    /// <summary>The raw string; null is stored as "".</summary>
    public string Value
    {
        get
        {
            if (_digitsPending)
            {
                _value = new string(_digits!, 0, _digitCount);
                _digitsPending = false;
            }
            return _value;
        }
        set
        {
            _digitsPending = false;
            _value = value ?? "";
            Written();
        }
    }

    /// <summary>
    /// Writes a whole number in decimal (invariant culture) without making a string: counters that
    /// change every frame stay free of garbage, and the string is made only when the text is read.
    /// </summary>
    public void SetNumber(long number)
    {
        _digits ??= new char[MaxChars];
        number.TryFormat(_digits, out _digitCount, default, CultureInfo.InvariantCulture);
        _digitsPending = true;
        Written();
    }

    /// <summary>
    /// Writes two whole numbers with a separator between them ("250/300"), as <see cref="SetNumber"/>
    /// does: a bar's count that climbs every frame makes no string until the text is read.
    /// </summary>
    public void SetNumbers(long first, char separator, long second)
    {
        _digits ??= new char[MaxChars];
        first.TryFormat(_digits, out int n, default, CultureInfo.InvariantCulture);
        _digits[n++] = separator;
        second.TryFormat(_digits.AsSpan(n), out int m, default, CultureInfo.InvariantCulture);
        _digitCount = n + m;
        _digitsPending = true;
        Written();
    }

    // Tells the runtime's watcher of written texts, when one listens (a layout check).
    private void Written()
    {
        if (Owner?.Runtime.UI.TextWritten is { } watcher) watcher(this);
    }

    /// <summary>The string without its rich-text tags.</summary>
    public string PlainValue => StripTags(Value);

    /// <summary>Removes the rich-text tags b, i, size, color, material and quad; other text stays.</summary>
    public static string StripTags(string? text) =>
        string.IsNullOrEmpty(text) || text.IndexOf('<') < 0 ? text ?? "" : TagPattern().Replace(text, "");

    /// <summary>
    /// The text without its tags, cut where a size tag begins or ends: each run with the size its
    /// innermost open size tag sets (canvas units), or null where none is open. A size that does
    /// not read as a number above 0 sets none; a closing tag without an open one closes nothing.
    /// </summary>
    public static List<TextRun> SizedRuns(string? text)
    {
        var runs = new List<TextRun>();
        if (string.IsNullOrEmpty(text)) return runs;
        var sizes = new Stack<float?>();
        float? size = null;
        int from = 0;
        var plain = new System.Text.StringBuilder();
        foreach (Match tag in TagPattern().Matches(text))
        {
            plain.Append(text, from, tag.Index - from);
            from = tag.Index + tag.Length;
            if (!tag.Groups["name"].Value.Equals("size", StringComparison.OrdinalIgnoreCase)) continue;
            float? next = tag.Groups["close"].Success
                ? (sizes.Count > 0 ? sizes.Pop() : size)
                : Size(tag.Groups["value"].Value, size);
            if (!tag.Groups["close"].Success) sizes.Push(size);
            if (next == size) continue;
            if (plain.Length > 0) runs.Add(new TextRun(plain.ToString(), size));
            plain.Clear();
            size = next;
        }
        plain.Append(text, from, text.Length - from);
        if (plain.Length > 0) runs.Add(new TextRun(plain.ToString(), size));
        return runs;
    }

    // A size tag's value: a number above 0, else the size in force.
    private static float? Size(string value, float? current) =>
        float.TryParse(value.Trim().Trim('"'), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && v > 0 && float.IsFinite(v) ? v : current;

    [GeneratedRegex(@"<(?<close>/)?(?<name>b|i|size|color|material|quad)(?:=(?<value>[^>\s]*)[^>]*|\s[^>]*)?>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex TagPattern();
}
