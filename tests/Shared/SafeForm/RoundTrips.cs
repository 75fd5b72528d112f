namespace SafeForm;

/// <summary>
/// Values whose safe form must read back as they were (<see cref="SafeText"/>), by name: the
/// test runner's data would not carry a lone surrogate through, so a row is its name.
/// </summary>
public static class RoundTrips
{
    private const string Pair = "𝄞";

    public static readonly IReadOnlyDictionary<string, string> Values = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["line feed"] = "a\nb",
        ["carriage return"] = "a\rb",
        ["a forged line"] = "a\r\n[     1] error forged",
        ["tab"] = "a\tb",
        ["backslash"] = "a\\b",
        ["backslash followed by n"] = "a\\nb",
        ["an escape written out"] = "\\u000a and \\r\\n",
        ["a backslash at the end"] = "a\\",
        ["a backslash before a line feed"] = "a\\\nb",
        ["control characters"] = "\u0000\u0001\u001b[2J\u007f\u0085",
        ["line and paragraph separators"] = "a\u2028b\u2029c",
        ["lone surrogates"] = "a" + Pair[0] + "b" + Pair[1] + Pair[1] + Pair[0],
        ["a pair"] = "pair " + Pair + " end",
        ["what a cut ends with, as a value"] = "ab… (5 chars)",
        ["200 characters"] = new string('x', 200),
        ["the cut inside a surrogate pair"] = new string('x', 199) + Pair + "y",
        ["the cut inside an escape"] = new string('x', 199) + "\\y",
        ["200 backslashes"] = new string('\\', 200),
        ["3,000 characters with line ends"] = string.Concat(Enumerable.Repeat("line\r\n", 500)),
    };

    public static IEnumerable<object[]> Names => Values.Keys.Select(k => new object[] { k });

    /// <summary>
    /// Fails unless <paramref name="written"/> reads back as <paramref name="value"/>: whole, or
    /// cut with its length, what was written of it a beginning of it that ends at a whole
    /// character and leaves out no more than the widest escape would need.
    /// </summary>
    public static void AssertReadsBack(string value, string written)
    {
        var (text, cutFrom) = SafeText.Read(written);
        if (cutFrom == null)
        {
            Xunit.Assert.Equal(value, text);
            return;
        }
        Xunit.Assert.Equal(value.Length, cutFrom);
        Xunit.Assert.StartsWith(text, value, StringComparison.Ordinal);
        Xunit.Assert.False(text.Length > 0 && char.IsHighSurrogate(text[^1]) && char.IsLowSurrogate(value[text.Length]), "cut inside a pair");
        Xunit.Assert.True(written.LastIndexOf('…') > SafeText.Bound - "\\u0000".Length, "cut short of the bound");
    }
}
