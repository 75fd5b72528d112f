namespace Engine.Tests.Core;

/// <summary>The one form of a text from outside in a log line: escaped, bounded, never a second line.</summary>
public class OutsideTextTests
{
    public static TheoryData<string?, string> Texts => new()
    {
        // text -> its form in the log
        { null, "" },
        { "", "" },
        { "plain 文字 \\ \"q\"", "plain 文字 \\ \"q\"" },
        { "a\r\n[     1] error forged", "a\\r\\n[     1] error forged" },
        { "\t\u001b[2J\u0000\u007f\u0085\u2028\u2029", "\\t\\u001b[2J\\u0000\\u007f\\u0085\\u2028\\u2029" },
        { new string('x', 200), new string('x', 200) },
        { new string('x', 201), new string('x', 200) + "… (201 chars)" },
        { new string('x', 199) + "𝄞", new string('x', 199) + "… (201 chars)" },
        { new string('\n', 300_000), string.Concat(Enumerable.Repeat("\\n", 100)) + "… (300000 chars)" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_from_outside_is_escaped_and_cut_at_its_bound_with_its_length(string? text, string logged)
    {
        Assert.Equal(logged, Log.Outside(text));
        Assert.DoesNotContain(Log.Outside(text), c => char.IsControl(c) || c is '\u2028' or '\u2029');
    }

    [Fact]
    public void A_lone_surrogate_is_escaped_and_a_pair_stays_whole()
    {
        // Built here: the test runner's data would not carry a lone surrogate through.
        Assert.Equal("pair 𝄞 lone \\ud834 end", Log.Outside("pair 𝄞 lone " + (char)0xD834 + " end"));
    }
}
