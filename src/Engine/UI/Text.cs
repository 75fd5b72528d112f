using System.Globalization;
using System.Text.RegularExpressions;

namespace Engine.UI;

/// <summary>
/// A text label. Its string is kept exactly as written, rich-text tags included
/// ("&lt;size=36&gt;&lt;color=#ffff00&gt;...&lt;/color&gt;&lt;/size&gt;"); <see cref="PlainValue"/>
/// reads it without them. Texts do not block input unless told to.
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
    }

    /// <summary>The string without its rich-text tags.</summary>
    public string PlainValue => StripTags(Value);

    /// <summary>Removes the rich-text tags b, i, size, color, material and quad; other text stays.</summary>
    public static string StripTags(string? text) =>
        string.IsNullOrEmpty(text) || text.IndexOf('<') < 0 ? text ?? "" : TagPattern().Replace(text, "");

    [GeneratedRegex(@"</?(?:b|i|size|color|material|quad)(?:[=\s][^>]*)?>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex TagPattern();
}
