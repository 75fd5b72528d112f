/*
 * Drives the clock from a local variable bound as its time source, so a test moves time by
 * assigning to elapsed.
 */
namespace Engine.Tests.Core;

/// <summary>The virtual local clock: on with the runtime's time, strictly increasing, back only when set.</summary>
public class LocalClockTests
{
    private static readonly DateTime Start = new(2024, 3, 7, 10, 0, 0, DateTimeKind.Local);

    [Fact]
    public void Reads_follow_the_elapsed_time_and_never_repeat_a_tick()
    {
        double elapsed = 0;
        var clock = new VirtualLocalClock(Start);
        clock.Bind(() => elapsed);
        var first = clock.Now;
        Assert.Equal(Start, first);
        Assert.Equal(first.Ticks + 1, clock.Now.Ticks);
        elapsed = 90;
        // Exactly 90 s: the extra tick handed to the repeated read is absorbed once time has
        // really moved on.
        Assert.Equal(Start.AddSeconds(90), clock.Now);
        clock.Advance(TimeSpan.FromDays(1));
        Assert.Equal(Start.AddDays(1).AddSeconds(90), clock.Now);
    }

    [Fact]
    public void Only_Set_moves_the_clock_back_and_reads_go_on_from_the_time_set()
    {
        double elapsed = 30;
        var clock = new VirtualLocalClock(Start);
        clock.Bind(() => elapsed);
        _ = clock.Now;
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(TimeSpan.FromDays(-3)));
        // The refused Advance changed nothing, so this is just a second read at 30 s, one tick
        // later.
        Assert.Equal(Start.AddSeconds(30).Ticks + 1, clock.Now.Ticks);

        var back = Start.AddDays(-3);
        clock.Set(back);
        Assert.Equal(back, clock.Now);
        elapsed = 40;
        // Set was called at elapsed 30, so at 40 the clock is 10 s past the time set, not 40.
        Assert.Equal(back.AddSeconds(10), clock.Now);
    }
}
