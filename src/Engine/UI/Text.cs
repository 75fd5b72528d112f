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

    public Text() : base(blocksInput: false) { }

    /// <summary>The raw string; null is stored as "".</summary>
    public string Value
    {
        get => _value;
        set => _value = value ?? "";
    }

    /// <summary>The string without its rich-text tags.</summary>
    public string PlainValue => StripTags(_value);

    /// <summary>Removes the rich-text tags b, i, size, color, material and quad; other text stays.</summary>
    public static string StripTags(string? text) =>
        string.IsNullOrEmpty(text) || text.IndexOf('<') < 0 ? text ?? "" : TagPattern().Replace(text, "");

    [GeneratedRegex(@"</?(?:b|i|size|color|material|quad)(?:[=\s][^>]*)?>", RegexOptions.IgnoreCase | RegexOptions.CultureInvariant)]
    private static partial Regex TagPattern();
}
