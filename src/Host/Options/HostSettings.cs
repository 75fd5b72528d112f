namespace Host;

/// <summary>What the command line chose.</summary>
public sealed class HostSettings
{
    /// <summary>Seconds played on after the autopilot's plan is played out, so that its last panel is seen open.</summary>
    public const double AfterRunSeconds = 1;

    /// <summary>
    /// The most game time a session is asked for: a day. Game code reads times as single-precision
    /// seconds, which by then step in 1/128 s (a third of a frame), and twice that each time the
    /// time doubles.
    /// </summary>
    public const double MaxSeconds = 86_400;

    /// <summary>The most frames a session is asked for: a day of game time at the phone's 45 frames a second.</summary>
    public const int MaxFrames = (int)MaxSeconds * 45;

    /// <summary>The most endless running asked for, in minutes: a day.</summary>
    public const double MaxEndlessMinutes = MaxSeconds / 60;

    public string? ProfileDirectory { get; init; }
    public int Seed { get; init; } = 1;
    public bool RealTime { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public Verbosity Verbosity { get; init; } = Verbosity.Normal;

    /// <summary>The level to play up to (1 to 25): the levels before it are played first where not yet open.</summary>
    public int? Level { get; init; }

    /// <summary>Minutes of endless running to play after the levels.</summary>
    public double? EndlessMinutes { get; init; }
    public HostPlatform Platform { get; init; } = HostPlatform.Device;

    /// <summary>Where pictures of the screen are written (none: no pictures are drawn).</summary>
    public string? SnapshotDirectory { get; init; }

    /// <summary>Where the game's text assets are read from (none: the "assets" folder beside the host); the tests play damaged copies.</summary>
    public string? AssetDirectory { get; init; }

    /// <summary>Virtual seconds a frame lasts (none: the engine's default); the benchmarks try a coarser one.</summary>
    public double? FrameSeconds { get; init; }

    /// <summary>The frame limit in force (none when only a time is given).</summary>
    public long FrameLimit => Frames ?? long.MaxValue;

    /// <summary>The unscaled time limit in force (none unless given).</summary>
    public double SecondsLimit => Seconds ?? double.PositiveInfinity;

    /// <summary>Neither a frame count nor a time was given: the host stops once the autopilot's plan is played out.</summary>
    public bool UntilPlayedOut => !Seconds.HasValue && !Frames.HasValue;
}
