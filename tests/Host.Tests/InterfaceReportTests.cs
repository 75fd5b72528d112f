/*
 * Steps an InterfaceReport by hand over one standing panel: a hundred frames first, then a
 * thousand measured for allocated bytes and for silence, and a last one after the panel is
 * switched off, which must write one closing line.
 */
using Engine.Core;
using Engine.Hosting;

namespace Host.Tests;

/// <summary>The transcript's pass over the interface after every frame: it allocates nothing while nothing changes, and still says what closed.</summary>
public class InterfaceReportTests
{
    [Fact]
    public void The_pass_after_each_frame_allocates_nothing_while_a_panel_stands_and_says_when_it_closes()
    {
        using var host = new TestHost();
        var output = new StringWriter();
        var transcript = new Transcript(output, Verbosity.Normal);
        var report = new InterfaceReport();
        var panel = new SceneObject("settingPanel");
        report.Panel(0, panel, made: true);
        // Run ahead of the measurement, so that what the first passes allocate once is not
        // counted.
        for (int frame = 1; frame <= 100; frame++) report.AfterFrame(frame, transcript);

        long start = AllocatedBytes.Start();
        for (int frame = 101; frame <= 1100; frame++) report.AfterFrame(frame, transcript);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        // Read only after the byte count is taken, because ToString allocates.
        Assert.Equal("", output.ToString());

        panel.SetActive(false);
        report.AfterFrame(1101, transcript);
        Assert.Matches(@"^\[\d+\.\d\d s\] .+ closed\r?\n$", output.ToString());
    }
}
