/*
 * Checks dropped lines from two sides. The theory sends a hole that records its own formatting
 * through both writers and compares output and record with the expected outcome; the fact reads
 * the thread's allocation counter around two lines that a quiet transcript drops.
 */
using Engine.Logging;

namespace Host.Tests;

/// <summary>
/// A transcript line its verbosity leaves out is dropped before anything of it is made: none of
/// its holes is formatted (a part built in a hole is not built), and nothing is allocated.
/// </summary>
public class DroppedLineTests
{
    public enum Writer
    {
        Say,
        Detail,
    }

    private sealed class Watched
    {
        public bool Formatted;

        public override string ToString()
        {
            Formatted = true;
            return "value";
        }
    }

    [Theory]
    [InlineData(Writer.Say, Verbosity.Quiet, false)]
    [InlineData(Writer.Say, Verbosity.Normal, true)]
    [InlineData(Writer.Detail, Verbosity.Quiet, false)]
    [InlineData(Writer.Detail, Verbosity.Normal, false)]
    [InlineData(Writer.Detail, Verbosity.Detailed, true)]
    public void A_line_formats_its_holes_only_when_its_verbosity_prints_it(Writer writer, Verbosity verbosity, bool printed)
    {
        // First the object sits directly in the line, then inside a nested LogPart; each pass
        // takes a new Watched, since Formatted is never reset.
        foreach (bool inPart in new[] { false, true })
        {
            var output = new StringWriter();
            var transcript = new Transcript(output, verbosity);
            var hole = new Watched();
            // The interpolation has to stay inside the call: a string built beforehand would
            // format the hole whatever the verbosity.
            if (writer == Writer.Say && !inPart) transcript.Say($"line: <{hole}>");
            else if (writer == Writer.Say) transcript.Say($"line: {(LogPart)$"<{hole}>"}");
            else if (!inPart) transcript.Details.Say($"line: <{hole}>");
            else transcript.Details.Say($"line: {(LogPart)$"<{hole}>"}");
            Assert.Equal(printed ? "line: <value>" + Environment.NewLine : "", output.ToString());
            Assert.Equal(printed, hole.Formatted);
        }
    }

    [Fact]
    public void A_dropped_line_allocates_nothing()
    {
        var transcript = new Transcript(new StringWriter(), Verbosity.Quiet);
        // Value types, so boxing either one for a hole would show up in the count.
        int frame = 7;
        double seconds = 1.5;
        // The first pass absorbs one-time allocations of first use; only the second is asserted.
        for (int warm = 0; warm < 2; warm++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            transcript.Say($"[{seconds:0.00} s] run of level {frame} begins");
            transcript.Details.Say($"[{seconds:0.00} s] snapshot {frame}");
            if (warm == 1) Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        }
    }
}
