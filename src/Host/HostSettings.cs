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
    public string? ProfileDirectory { get; init; }
    public int Seed { get; init; } = 1;
    public bool RealTime { get; init; }
    public int? Frames { get; init; }
    public float? Seconds { get; init; }
    public Verbosity Verbosity { get; init; } = Verbosity.Normal;
    public HostPlatform Platform { get; init; } = HostPlatform.Device;
}
