namespace Engine.Core;

/// <summary>The game's view of the frame clock of the current runtime.</summary>
public static class Clock
{
    private static ClockState S => Runtime.Current.Clock;

    /// <summary>Scaled seconds of this frame; exactly the fixed step inside a physics step.</summary>
    public static float Delta => S.Delta;
    public static float UnscaledDelta => S.UnscaledDelta;
    public static float Time => S.Time;
    public static float UnscaledTime => S.UnscaledTime;
    public static float RealTimeSinceStartup => S.RealTimeSinceStartup;
    public static float FixedStep => S.FixedStep;
    public static long Frame => S.Frame;
    public static float TimeScale
    {
        get => S.TimeScale;
        set => S.TimeScale = value;
    }
}
