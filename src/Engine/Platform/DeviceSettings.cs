namespace Engine.Platform;

/// <summary>Device facts of the simulated machine. The kind is read once when a runtime starts.</summary>
public sealed class DeviceSettings
{
    /// <summary>The identifier tests and the simulator use unless told otherwise.</summary>
    public const string DefaultDeviceId = "sim-device-0001";

    public PlatformKind Kind { get; set; } = PlatformKind.AndroidDevice;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Dots per inch of the screen.</summary>
    public float Dpi { get; set; } = 320;

    /// <summary>The display density: Android's scale against its 160-dpi baseline.</summary>
    public float Density => Dpi / 160f;

    public string DeviceName { get; set; } = "SimPhone";

    /// <summary>The country of the device's locale (ISO 3166 code).</summary>
    public string LocaleCountry { get; set; } = "CN";

    /// <summary>Network reachability; may be switched while the game runs.</summary>
    public bool NetworkReachable { get; set; } = true;

    /// <summary>
    /// The device identifier. The default is a fixed id so that tests repeat; null makes a
    /// random id once per profile and keeps it in the profile (a fresh install gets a new one).
    /// </summary>
    public string? DeviceId { get; set; } = DefaultDeviceId;
}
