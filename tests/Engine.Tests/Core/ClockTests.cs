/*
 * Checks how the clock relates frames, fixed steps, scaled time and real time. Small probe
 * behaviours note what Clock shows inside their hooks, and the tests compare those notes with sums
 * worked out by hand. A default frame lasts 1/45 s and a step 0.02 s of game time. Clock is
 * reached statically, so a host must be open before a test touches it.
 */
namespace Engine.Tests.Core;

public class ClockTests
{
    private sealed class StepProbe : Behaviour
    {
        public int Steps;
        public float StepDelta;
        protected override void OnPhysicsStep()
        {
            Steps++;
            StepDelta = Clock.Delta;
        }
    }

    /// <summary>
    /// 45 frames make one real second, so scale 2 gives 2 s of game time and 2 / 0.02 = 100 steps.
    /// One step fewer is accepted, since rounding can leave the last one just short. At scale 0 no
    /// step runs and StepDelta is never set, so its check is skipped.
    /// </summary>
    [Theory]
    [InlineData(1f, 45, 50)]
    [InlineData(2f, 45, 100)]
    [InlineData(0.2f, 45, 10)]
    [InlineData(0f, 45, 0)]
    public void Fixed_steps_follow_scaled_time(float scale, int frames, int expectedSteps)
    {
        using var host = TestObjects.NewHost();
        var probe = new SceneObject("P").Add<StepProbe>();
        Clock.TimeScale = scale;
        host.RunFrames(frames);
        Assert.InRange(probe.Steps, expectedSteps - 1, expectedSteps);
        if (expectedSteps > 0) Assert.Equal(0.02f, probe.StepDelta);
    }

    /// <summary>Writes the clock's time as seen by steps, routines after a step and frame hooks, in the order they ran.</summary>
    private sealed class TimeLine : Behaviour
    {
        public readonly List<(string Where, double Time)> Seen = new();

        protected override void OnStarted() => StartRoutine(AfterSteps());
        protected override void OnPhysicsStep() => Seen.Add(("step", Clock.Time));
        protected override void OnFrame() => Seen.Add(("frame", Clock.Time));

        private System.Collections.IEnumerator AfterSteps()
        {
            while (true)
            {
                yield return Wait.PhysicsStep;
                Seen.Add(("after step", Clock.Time));
            }
        }
    }

    [Fact]
    public void Inside_a_step_the_time_is_that_steps_own_advancing_exactly_one_step_and_never_going_back()
    {
        using var host = TestObjects.NewHost();
        var line = new SceneObject("Line").Add<TimeLine>();
        // Frame length and scale change while steps are pending. The six rows add up to about 5.4
        // s of game time, some 270 steps, well above the floor of 100.
        foreach (var (delta, scale) in new[] { (1 / 45.0, 1f), (1 / 30.0, 1f), (0.05, 0.5f), (1 / 60.0, 2f), (0.1, 0f), (1 / 45.0, 1f) })
        {
            Clock.TimeScale = scale;
            for (int i = 0; i < 40; i++) host.RunFrame(delta);
        }

        var steps = line.Seen.Where(s => s.Where == "step").Select(s => s.Time).ToList();
        Assert.True(steps.Count > 100);
        // Step i must see 0.02 * (i + 1), so the first sees 0.02 and no change of scale shifts the
        // later ones.
        for (int i = 0; i < steps.Count; i++) Assert.Equal(0.02 * (i + 1), steps[i], 4);
        for (int i = 1; i < line.Seen.Count; i++)
            Assert.True(line.Seen[i].Time >= line.Seen[i - 1].Time - 1e-5,
                $"{line.Seen[i].Where} at {line.Seen[i].Time} after {line.Seen[i - 1].Where} at {line.Seen[i - 1].Time}");
        // A routine resumed after a step sees that step's time.
        int first = line.Seen.FindIndex(s => s.Where == "after step");
        // The journal is in running order, so the entry just before the first "after step" is the
        // step that woke the routine.
        Assert.Equal(line.Seen[first - 1].Time, line.Seen[first].Time);
    }

    [Fact]
    public void Scaled_and_unscaled_time_and_a_refused_negative_scale()
    {
        using var host = TestObjects.NewHost();
        Clock.TimeScale = 0.5f;
        host.RunFrames(45);
        Assert.Equal(0.5f, Clock.Time, 3);
        Assert.Equal(1f, Clock.UnscaledTime, 3);
        // A 1/45 s frame at half speed advances game time by 1/90 s.
        Assert.Equal(1f / 90f, Clock.Delta, 5);
        Assert.Equal(45, Clock.Frame);
        Clock.TimeScale = -1;
        Assert.Equal(0.5f, Clock.TimeScale);
        Assert.Single(host.Log.Errors);
        host.ExpectLog("time scale -1 refused");
    }
}
