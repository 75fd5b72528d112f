namespace Engine.Core;

/// <summary>Settings fixed when a runtime is created.</summary>
public sealed class RuntimeOptions
{
    /// <summary>The profile directory: preferences and app data live here.</summary>
    public string ProfileDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "profile");

    /// <summary>
    /// The profile's folder as its owner opened it (the host, which checked and locked it): every
    /// file of the profile is reached from it, and it stays its owner's to close. Without one the
    /// runtime opens <see cref="ProfileDirectory"/> itself, made when missing.
    /// </summary>
    public Engine.Storage.Folder? ProfileFolder { get; set; }

    /// <summary>Where text assets are read from ("data/items" is "&lt;dir&gt;/data/items.xml").</summary>
    public string AssetDirectory { get; set; } = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Seed of the shared random source; null seeds it from the wall clock.</summary>
    public int? Seed { get; set; }

    /// <summary>The local date and time source; null uses the machine's clock.</summary>
    public ILocalClock? LocalClock { get; set; }

    /// <summary>The fixed physics step in seconds of game time.</summary>
    public double FixedStep { get; set; } = 0.02;

    /// <summary>In real time, the most steps one frame runs; the surplus is dropped.</summary>
    public int MaxStepsPerFrame { get; set; } = 8;

    /// <summary>In real time, the largest frame delta; longer frames are clamped.</summary>
    public double MaxFrameDelta { get; set; } = 1.0 / 3.0;

    /// <summary>True when frames are paced by the wall clock.</summary>
    public bool RealTime { get; set; }

    /// <summary>Sinks attached to the log service from the start.</summary>
    public List<ILogSink> LogSinks { get; } = new();

    /// <summary>
    /// The disk the profile's files are written to: the machine's own, or in tests one that
    /// fills (<see cref="Engine.Hosting.LimitedDisk"/>).
    /// </summary>
    public Engine.Storage.Disk Disk { get; set; } = Engine.Storage.Disk.Local;

    /// <summary>The simulated device this process runs on.</summary>
    public Engine.Platform.DeviceSettings Device { get; set; } = new();
}
