namespace Platform.Sim;

/// <summary>When the phone's reply or event arrives: a number of frames or of unscaled seconds later.</summary>
public readonly record struct SimDelay(int Frames, double Seconds)
{
    /// <summary>The start of the next frame.</summary>
    public static SimDelay NextFrame => new(1, 0);

    public static SimDelay InFrames(int frames) => new(Math.Max(1, frames), 0);
    public static SimDelay InSeconds(double seconds) => new(1, Math.Max(0, seconds));

    public override string ToString() => Seconds > 0 ? $"after {Seconds:0.###} s" : $"after {Frames} frame(s)";
}
