namespace Engine.UI;

/// <summary>
/// The game's view of the screen: its size in pixels, the reference size the interface is laid
/// out for, the interface scale, the screen-sleep switch and the target frame rate.
/// </summary>
public static class UIScreen
{
    private static Runtime Rt => Runtime.Current;

    public static int Width => Rt.UI.ScreenWidth;
    public static int Height => Rt.UI.ScreenHeight;
    public static float Dpi => Rt.Options.Device.Dpi;
    public static float ReferenceWidth => UISystem.ReferenceWidth;
    public static float ReferenceHeight => UISystem.ReferenceHeight;

    /// <summary>Screen pixels per canvas unit (1 on the 1280 x 720 reference screen).</summary>
    public static float ScaleFactor => Rt.UI.ScaleFactor;

    /// <summary>True keeps the screen from sleeping.</summary>
    public static bool KeepScreenOn
    {
        get => Rt.Input.KeepScreenOn;
        set => Rt.Input.KeepScreenOn = value;
    }

    /// <summary>The frame rate the game asks for; -1 is the platform's default.</summary>
    public static int TargetFrameRate
    {
        get => Rt.Input.TargetFrameRate;
        set => Rt.Input.TargetFrameRate = value;
    }
}
