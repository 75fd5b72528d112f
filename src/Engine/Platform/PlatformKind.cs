namespace Engine.Platform;

/// <summary>What kind of machine the game believes it runs on, chosen once per process.</summary>
public enum PlatformKind
{
    /// <summary>An Android phone with the simulated Java classes.</summary>
    AndroidDevice,

    /// <summary>The development editor on Windows: stubs, no Java.</summary>
    WindowsEditor,

    /// <summary>Another desktop: no Java; the back key walks the back stack.</summary>
    OtherDesktop,
}
