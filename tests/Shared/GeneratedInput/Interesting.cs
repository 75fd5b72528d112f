namespace GeneratedInput;

/// <summary>The values mutations put into inputs: the ones parsers most often get wrong.</summary>
public static class Interesting
{
    /// <summary>Replacements for a number: limits, overflow, non-finite and non-numeric text.</summary>
    public static readonly string[] Numbers =
    {
        "0", "-1", "-0", "1", "+7", " 7 ", "2147483647", "2147483648", "-2147483648", "-2147483649",
        "4294967296", "9223372036854775808", "99999999999999999999999999", new string('9', 400),
        "1e39", "-1e39", "1e-46", "3.4028236e38", "1.5", "0.1", "1,5", "1_0", "0x1F", "1e", "--1", ".",
        "NaN", "-NaN", "Infinity", "-Infinity", "∞", "７", "١٢", "", " ", "abc", "null", "true",
    };

    /// <summary>Replacements for a text value: empty, blank, markup, escapes, non-BMP and lone surrogates.</summary>
    public static readonly string[] Texts =
    {
        "", " ", "\t\n", "😀", "\uD800", "x\uDC00", "a\uD83D", "\uFFFF", "\u202E", "\0", "长文本" + new string('长', 3000),
        "&amp;", "&lt;", "&#xD800;", "&#x1F600;", "&#0;", "&nope;", "<![CDATA[1]]>", "<b>1</b>", "]]>",
        "\"", "\\", "\\ud800", "\\u0000", "\\x", "{}", "[]", "null", "_|*$#,;", "0_0", "1*1", "$$$$",
    };

    /// <summary>Tokens inserted anywhere: delimiters of every format the game reads, and odd characters.</summary>
    public static readonly string[] Tokens =
    {
        "<", ">", "&", "</", "<x>", "</x>", "<!DOCTYPE x>", "<!-- c -->", "<?pi x?>", "<![CDATA[", "\"", "'",
        "{", "}", "[", "]", ":", ",", ";", "_", "|", "*", "$", "#", "\\", "\\u", "\\ud800", "\n", "\r", "\t",
        "\0", "\uFEFF", "😀", "\uD800", "\uDFFF", "0", "-", ".", "e", "null", "=", "/",
    };

    /// <summary>Byte sequences inserted into files: invalid and over-long UTF-8, encoded surrogates, a BOM.</summary>
    public static readonly byte[][] Bytes =
    {
        new byte[] { 0xFF }, new byte[] { 0x80 }, new byte[] { 0xC0, 0x80 }, new byte[] { 0xED, 0xA0, 0x80 },
        new byte[] { 0xEF, 0xBB, 0xBF }, new byte[] { 0x00 }, new byte[] { 0xF0, 0x9F, 0x98 }, new byte[] { 0xE4, 0xB8 },
        new byte[] { 0xF4, 0x90, 0x80, 0x80 }, new byte[] { 0xFE, 0xFF },
    };
}
