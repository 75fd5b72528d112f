/*
 * Tests how log lines are built from interpolated strings and when that work is skipped. Text
 * tests write through Log into a TestHost and compare host.Log.Lines. Cost tests remove the host's
 * sink, so that info and warning lines have no taker, and use local Count functions, which raise a
 * counter when a hole is evaluated, or measure the bytes allocated. Switched and CountingSink
 * supply a level and a sink of the tests' own, and the last test checks method signatures by
 * reflection.
 */
using System.Globalization;
using System.Reflection;

namespace Engine.Tests.Logging;

/// <summary>
/// The log writes every value of a line in one safe form, whoever calls it: a hole is escaped and
/// bounded, the line's literal text stands as written, and a line nothing keeps is not formatted.
/// </summary>
public class LogTextTests
{
    /// <summary>
    /// One character held as two chars, so it counts as 2 in a length and a careless cut could
    /// split it.
    /// </summary>
    private const string Pair = "𝄞";
    /// <summary>
    /// This and the next constant are the two halves of Pair, neither of them valid text when it
    /// stands alone.
    /// </summary>
    private const char LoneHigh = (char)0xD834;
    private const char LoneLow = (char)0xDD1E;

    /// <summary>
    /// The bound is 200 written characters, and the number in brackets is the length of the text
    /// before escaping. An escape or a pair is not split: 199 x and a pair would need 201, so the
    /// pair is dropped whole. Each line end is written as two characters, so 100 of the 300,000
    /// fill the bound.
    /// </summary>
    public static TheoryData<string, string?, string> Kinds => new()
    {
        // kind, text, its form in the line
        { "none", null, "" },
        { "empty", "", "" },
        { "plain", "plain 文字 \"q\" {x}", "plain 文字 \"q\" {x}" },
        { "a backslash", "a\\b \\n", "a\\\\b \\\\n" },
        { "CR", "a\rb", "a\\rb" },
        { "LF", "a\nb", "a\\nb" },
        { "a forged line", "a\r\n[     1] error forged", "a\\r\\n[     1] error forged" },
        { "U+2028", "a\u2028b", "a\\u2028b" },
        { "U+2029", "a\u2029b", "a\\u2029b" },
        { "ESC", "\u001b[2J", "\\u001b[2J" },
        { "other controls", "\t\u0000\u007f\u0085", "\\t\\u0000\\u007f\\u0085" },
        { "a pair", "pair " + Pair + " end", "pair " + Pair + " end" },
        { "a pair cut at the bound", new string('x', 199) + Pair, new string('x', 199) + "… (201 chars)" },
        { "200 characters", new string('x', 200), new string('x', 200) },
        { "201 characters", new string('x', 201), new string('x', 200) + "… (201 chars)" },
        { "an escape cut at the bound", new string('x', 199) + "\n", new string('x', 199) + "… (200 chars)" },
        { "10 kB", new string('字', 10_000), new string('字', 200) + "… (10000 chars)" },
        { "300,000 line ends", new string('\n', 300_000), string.Concat(Enumerable.Repeat("\\n", 100)) + "… (300000 chars)" },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_of_text_in_a_hole_is_escaped_and_cut_at_its_bound_with_its_length_and_the_line_stays_one(string kind, string? text, string written)
    {
        using var host = new TestHost();
        Log.Warning($"before {text} after");
        // The same text goes through each kind of hole in turn, string, object, span, part and
        // nullable part, since each may take its own way into the line and all must write the same
        // form.
        object? boxed = text;
        Log.Warning($"as an object: {boxed}");
        Log.Warning($"as a span: {text.AsSpan()}");
        Log.Warning($"in a part: {(LogPart)$"<{text}>"}");
        // The filled part writes like a plain one, and the null one beside it adds nothing.
        LogPart? part = (LogPart)$"<{text}>", none = null;
        Log.Warning($"maybe a part: {part}{none}");
        Assert.Equal(["before " + written + " after", "as an object: " + written, "as a span: " + written, "in a part: <" + written + ">",
                      "maybe a part: <" + written + ">"],
            host.Log.Lines.Select(l => l.Text));
        foreach (var line in host.Log.Lines)
        {
            Assert.DoesNotContain(line.Text, c => char.IsControl(c) || c is '\u2028' or '\u2029');
            // The allowance of 40 covers the literals and the cut mark. At worst that is 16 for
            // the literal text around the nullable part and 16 for the mark with a six-digit
            // length, 32 in all.
            Assert.True(line.Text.Length <= Log.ValueLimit + 40, kind);
        }
    }

    [Theory]
    [MemberData(nameof(RoundTrips.Names), MemberType = typeof(RoundTrips))]
    public void Every_value_reads_back_from_its_safe_form_as_it_was(string name)
    {
        var value = RoundTrips.Values[name];
        using var host = new TestHost();
        Log.Warning($"<{value}>");
        var text = host.Log.Lines[0].Text;
        // The angle brackets mark both ends of the value, so the slice below passes on its form
        // alone, spaces at the edges included.
        Assert.True(text.StartsWith('<') && text.EndsWith('>'), text);
        RoundTrips.AssertReadsBack(value, text[1..^1]);
    }

    [Fact]
    public void A_lone_surrogate_is_escaped_and_a_pair_stays_whole()
    {
        // Built here: the test runner's data would not carry a lone surrogate through.
        using var host = new TestHost();
        // The third hole puts a lone half right before a whole pair, where only the first char may
        // be escaped. The last puts the halves in the wrong order, so both are escaped; its
        // ToString is needed because two chars would add up to an int.
        Log.Warning($"{"pair " + Pair + " lone " + LoneHigh + " end"}|{"lone " + LoneLow}|{LoneHigh + Pair}|{Pair[1] + Pair[0].ToString()}");
        Assert.Equal("pair " + Pair + " lone \\ud834 end|lone \\udd1e|\\ud834" + Pair + "|\\udd1e\\ud834", host.Log.Lines[0].Text);
    }

    /// <summary>
    /// Formats itself straight into a buffer it is given, with a line break in its output, to show
    /// that text arriving this way is escaped like a string.
    /// </summary>
    private readonly struct Forging : ISpanFormattable
    {
        public string ToString(string? format, IFormatProvider? provider) => "x\r\n[     1] error forged";

        public bool TryFormat(Span<char> destination, out int written, ReadOnlySpan<char> format, IFormatProvider? provider)
        {
            var text = ToString(null, provider);
            written = Math.Min(text.Length, destination.Length);
            text.AsSpan(0, written).CopyTo(destination);
            // A destination that is too short gets as much as fits and the answer false, so a
            // caller must not take the partial text for the whole.
            return written == text.Length;
        }
    }

    /// <summary>
    /// Has no formatting interface, so ToString is the way to its text.
    /// </summary>
    private sealed class Named(string name)
    {
        public override string ToString() => name;
    }

    [Fact]
    public void A_value_of_any_type_is_a_value_and_numbers_are_written_without_regard_to_the_language()
    {
        using var host = new TestHost();
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A language that writes a decimal comma and groups by points.
            var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            comma.NumberFormat.NumberDecimalSeparator = ",";
            comma.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = comma;
            // Proves that the culture took hold; otherwise the decimal points expected below would
            // show nothing.
            Assert.Equal("1,5", 1.5f.ToString());
            // Formats and alignments still apply: 0.125 to two places gives 0.13, 7 is padded to
            // four characters on the left and then on the right, and null writes nothing before
            // the full stop.
            Log.Info($"{1.5f} {-2.25} {1234567} {0.125f:0.00} {7,4}|{7,-4}|{"ab",3} {LogLevel.Warning} {true} {'\n'} {(object?)null}.");
            Log.Info($"{new Forging()} {new Named("a\r\nb")} {new Named(new string('n', 300))}");
        }
        finally
        {
            // Restored even when an assert fails, because the culture stays with the thread and
            // would reach whatever runs there next.
            CultureInfo.CurrentCulture = before;
        }
        var lines = host.Log.Lines.Select(l => l.Text).ToList();
        Assert.Equal("1.5 -2.25 1234567 0.13    7|7   | ab Warning True \\n .", lines[0]);
        Assert.Equal("x\\r\\n[     1] error forged a\\r\\nb " + new string('n', 200) + "… (300 chars)", lines[1]);
    }

    [Fact]
    public void The_literal_text_stands_as_written_and_a_line_of_it_alone_is_that_very_text()
    {
        using var host = new TestHost();
        // Equal literals in one assembly are the same string object, so Assert.Same below can tell
        // whether the log kept the text itself or a copy.
        const string literal = "two lines\non purpose";
        Log.Warning($"two lines\non purpose");
        // The line break inside the hole is escaped while the one in the literal stands, and
        // doubled braces come out single.
        Log.Warning($"{{braces}} and {"a\nb"}\n");
        Assert.Same(literal, host.Log.Lines[0].Text);
        Assert.Equal("{braces} and a\\nb\n", host.Log.Lines[1].Text);
    }

    [Fact]
    public void An_exception_s_message_is_a_value_and_its_stack_follows_on_its_own_lines()
    {
        using var host = new TestHost();
        host.ExpectLog("reading '");
        host.ExpectLog("InvalidOperationException: bad");
        try
        {
            // Thrown and not merely constructed, so that the exception carries a stack trace.
            throw new InvalidOperationException("bad\r\n[     1] error forged");
        }
        catch (InvalidOperationException ex)
        {
            Log.Exception(ex, $"reading '{"a\nb"}'");
            Log.Exception(ex);
        }
        var lines = host.Log.Lines.Select(l => l.Text).ToList();
        Assert.StartsWith("reading 'a\\nb': InvalidOperationException: bad\\r\\n[     1] error forged\n", lines[0]);
        Assert.StartsWith("InvalidOperationException: bad\\r\\n[     1] error forged\n", lines[1]);
        // The message's own line break is escaped, so the first real one ends the message, and the
        // piece after it is the top stack frame, which names this method.
        Assert.Contains(nameof(An_exception_s_message_is_a_value_and_its_stack_follows_on_its_own_lines), lines[0].Split('\n')[1]);
    }

    [Fact]
    public void A_line_nothing_keeps_is_not_formatted_and_one_taken_or_not_allocates_nothing_of_its_own()
    {
        using var host = new TestHost();
        int formatted = 0;
        string Count()
        {
            formatted++;
            return "x";
        }
        // The test host's own check keeps error lines only.
        host.Runtime.Log.RemoveSink(host.Log);
        Assert.False(host.Runtime.Log.Keeps(LogLevel.Warning));
        Assert.True(host.Runtime.Log.Keeps(LogLevel.Error));
        int n = 7;
        // Count sits in a hole, so it runs only if the hole is evaluated; for a line nothing keeps
        // the call itself is skipped.
        Log.Info($"not kept {Count()} {n}");
        Log.Warning($"not kept {Count()}");
        host.Runtime.Log.Warning($"not kept {Count()}");
        Assert.Equal(0, formatted);
        // Runs the path before measuring, so that one-time allocations do not spoil the zero
        // expected below.
        for (int i = 0; i < 3; i++) Log.Debug($"warm {n} {1.5f} {"text"}");
        long start = AllocatedBytes.Start();
        for (int i = 0; i < 100; i++)
        {
            Log.Debug($"warm {n} {1.5f} {"text"}");
            Log.Info($"a literal line");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);

        // Taken, a line of literal text only is that text: nothing is copied.
        var kept = new CountingSink();
        host.Runtime.Log.AddSink(kept);
        // Gets first-use work out of the way before measuring, and together with the 100 lines
        // below makes the 101 counted.
        Log.Info($"a literal line");
        start = AllocatedBytes.Start();
        for (int i = 0; i < 100; i++) Log.Info($"a literal line");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        Assert.Equal(101, kept.Count);
        // With a sink taking info lines the hole is evaluated once, which shows that the counter
        // works and the earlier zero means something.
        Log.Info($"kept {Count()}");
        Assert.Equal(1, formatted);
    }

    // A wrapper's level: a switch of its own, and a log of its own that takes every line.
    private readonly struct Switched : LogLevels.ILevel
    {
        /// <summary>
        /// Both switches are kept per thread, so tests on other threads do not see them. A reused
        /// thread may hold old values, so the test sets both before it begins.
        /// </summary>
        [ThreadStatic] public static bool On;
        [ThreadStatic] public static bool Elsewhere;

        public static LogLevel Level => LogLevel.Info;

        /// <summary>
        /// Switched off, it refuses whatever the log keeps. Switched on, it writes a line when
        /// either the wrapper's own log or the engine's takes it.
        /// </summary>
        public static bool Writes(bool logKeeps) => On && (Elsewhere || logKeeps);
    }

    /// <summary>
    /// Gives the interpolated string its target type, so that it is built as a LogText with this
    /// level, and hands it back for a look at Kept and its text.
    /// </summary>
    private static LogText<Switched> Switch(LogText<Switched> line) => line;

    [Fact]
    public void A_level_of_a_wrappers_own_decides_before_anything_is_formatted_and_a_line_it_keeps_elsewhere_gives_its_text()
    {
        using var host = new TestHost();
        int formatted = 0;
        string Count()
        {
            formatted++;
            return "a\nb";
        }
        Switched.On = false;
        Switched.Elsewhere = false;
        // The log does keep info lines here, since its sink is still in place, so the refusal
        // comes from the level alone.
        var off = Switch($"off {Count()}");
        Assert.False(off.Kept);
        Assert.Equal("", off.ToStringAndClear());
        Log.Write(Switch($"off {Count()}"));
        Assert.Equal(0, formatted);
        Assert.Empty(host.Log.Lines);

        Switched.On = true;
        Log.Write(Switch($"on {Count()}"));
        var line = Assert.Single(host.Log.Lines);
        Assert.Equal((LogLevel.Info, "on a\\nb"), (line.Level, line.Text));

        // Kept for a log of the wrapper's own, though the engine's keeps no info line.
        host.Runtime.Log.RemoveSink(host.Log);
        Switched.Elsewhere = true;
        var elsewhere = Switch($"elsewhere {Count()}");
        Assert.True(elsewhere.Kept);
        Assert.Equal("elsewhere a\\nb", elsewhere.ToStringAndClear());
        // One for the line switched on and one for the line kept elsewhere; the two lines switched
        // off added none.
        Assert.Equal(2, formatted);
    }

    private sealed class CountingSink : ILogSink
    {
        public int Count;

        /// <summary>
        /// Stores nothing of the line, so the sink adds no allocation to the measured loop.
        /// </summary>
        public void Write(in LogLine line) => Count++;
    }

    [Fact]
    public void No_runtime_no_line_and_nothing_formatted()
    {
        int formatted = 0;
        // Begins as true, so the assert fails unless the thread has really set it to false.
        bool reached = true;
        // A thread whose own runtime has ended reaches none, whatever other tests run.
        var thread = new Thread(() =>
        {
            using (new TestHost()) { }
            reached = Runtime.HasCurrent;
            Log.Error($"{++formatted}");
            Log.Exception(new InvalidOperationException(), $"{++formatted}");
        });
        thread.Start();
        // The results are read only after the thread has ended, so its writes to both variables
        // are complete.
        thread.Join();
        Assert.False(reached);
        Assert.Equal(0, formatted);
    }

    [Fact]
    public void Every_way_to_write_a_line_takes_the_log_s_own_text_never_a_string()
    {
        // Reading the methods by reflection brings a later overload under the rule without a new
        // test. The DeclaringType filter drops methods inherited from object, such as Equals,
        // whose object parameter would break the rule.
        var writers = typeof(Log).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Concat(typeof(LogService).GetMethods(BindingFlags.Public | BindingFlags.Instance))
            .Where(m => m.DeclaringType == typeof(Log) || m.DeclaringType == typeof(LogService))
            .ToList();
        // Makes sure the list was filled, since the loop below would pass on an empty one.
        Assert.Contains(writers, m => m.Name == nameof(Log.Error));
        foreach (var m in writers)
            Assert.DoesNotContain(m.GetParameters(), p => p.ParameterType == typeof(string) || p.ParameterType == typeof(ReadOnlySpan<char>) ||
                                                          p.ParameterType == typeof(object) || p.ParameterType == typeof(FormattableString));
        // A part converts from an interpolated string only.
        Assert.DoesNotContain(typeof(LogPart).GetMethods(BindingFlags.Public | BindingFlags.Static), m => m.Name is "op_Implicit" or "op_Explicit");
    }
}
