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

    [Fact]
    public void Scaled_and_unscaled_time_and_a_refused_negative_scale()
    {
        using var host = TestObjects.NewHost();
        Clock.TimeScale = 0.5f;
        host.RunFrames(45);
        Assert.Equal(0.5f, Clock.Time, 3);
        Assert.Equal(1f, Clock.UnscaledTime, 3);
        Assert.Equal(1f / 90f, Clock.Delta, 5);
        Assert.Equal(45, Clock.Frame);
        Clock.TimeScale = -1;
        Assert.Equal(0.5f, Clock.TimeScale);
        Assert.Single(host.Log.Errors);
        host.ExpectLog("time scale -1 refused");
    }
}
