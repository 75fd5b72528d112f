namespace Engine.Platform;

/// <summary>What kind of machine the game believes it runs on.</summary>
public enum PlatformKind
{
    /// <summary>An Android phone with the simulated Java classes.</summary>
    AndroidDevice,

    /// <summary>The development editor on Windows: stubs, no Java.</summary>
    WindowsEditor,

    /// <summary>Another desktop: no Java; the back key walks the back stack.</summary>
    OtherDesktop,
}

/// <summary>Device facts of the simulated machine, fixed when a runtime is created.</summary>
public sealed class DeviceSettings
{
    public PlatformKind Kind { get; set; } = PlatformKind.AndroidDevice;
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;
    public float Dpi { get; set; } = 320;
    public string DeviceName { get; set; } = "SimPhone";
    public string LocaleCountry { get; set; } = "CN";
    public bool NetworkReachable { get; set; } = true;

    /// <summary>The device identifier; null makes and stores a random one per profile.</summary>
    public string? DeviceId { get; set; }
}
