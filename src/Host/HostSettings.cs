namespace Host;

public enum Verbosity
{
    Quiet,
    Normal,
    Detailed,
}

/// <summary>Which machine the game runs as: the phone (default), the editor's paths, or another desktop.</summary>
public enum HostPlatform
{
    Device,
    Editor,
    Desktop,
}

/// <summary>What the command line chose.</summary>
public sealed class HostSettings
{
    /// <summary>
    /// Without a frame count or a time the host plays until the autopilot's run has ended (a
    /// second after the revive or the result panel opens), at most this many seconds of unscaled time.
    /// </summary>
    public const double DefaultSeconds = 120;

    /// <summary>Seconds played on after the autopilot's run has ended, so that its panel is seen open.</summary>
    public const double AfterRunSeconds = 1;

    public string? ProfileDirectory { get; init; }
    public int Seed { get; init; } = 1;
    public bool RealTime { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public Verbosity Verbosity { get; init; } = Verbosity.Normal;
    public HostPlatform Platform { get; init; } = HostPlatform.Device;

    /// <summary>The frame limit in force (none when only a time is given).</summary>
    public long FrameLimit => Frames ?? long.MaxValue;

    /// <summary>The unscaled time limit in force: the given time, else the default unless a frame count was given.</summary>
    public double SecondsLimit => Seconds ?? (Frames.HasValue ? double.PositiveInfinity : DefaultSeconds);

    /// <summary>Neither a frame count nor a time was given: the host stops once the autopilot's run has ended.</summary>
    public bool UntilRunEnds => !Seconds.HasValue && !Frames.HasValue;
}
