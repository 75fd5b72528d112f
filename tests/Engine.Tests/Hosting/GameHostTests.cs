/*
 * Checks that RunSeconds returns true once the asked game time has passed, and otherwise gives up
 * at a frame bound, logs an error line and returns false.
 */
using Engine.Tests.Core;

namespace Engine.Tests.Hosting;

public class GameHostTests
{
    [Fact]
    public void RunSeconds_answers_whether_the_game_time_passed_and_reports_stopping_at_its_frame_bound()
    {
        using var host = TestObjects.NewHost();
        Assert.True(host.RunSeconds(1f));
        Assert.Equal(1f, Clock.Time, 3);

        // Game time stands still at scale 0, so only the frame bound can end the run.
        Clock.TimeScale = 0;
        long before = host.Frame;
        var wall = System.Diagnostics.Stopwatch.StartNew();
        host.ExpectLog("RunSeconds(2 s): stopped at its bound of ");
        Assert.False(host.RunSeconds(2f));
        // Far above a quiet run's time, so a loaded machine does not fail it; the frame bound is the check.
        Assert.True(wall.Elapsed < TimeSpan.FromSeconds(30), "it spun far too long at time scale 0");
        Assert.Contains(host.Log.Errors, e => e.Contains("time scale 0"));
        Assert.True(host.Frame - before < 100_000);

        Clock.TimeScale = 1;
        before = host.Frame;
        host.ExpectLog("RunSeconds(5 s): stopped at its bound of 10 frames");
        // Ten frames are far too few for 5 s, so the run stops exactly at the given bound.
        Assert.False(host.RunSeconds(5f, maxFrames: 10));
        Assert.Equal(before + 10, host.Frame);
    }
}
