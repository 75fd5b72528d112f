/*
 * Forwards each property to the platform services of the current runtime and stores nothing
 * itself, so switching runtimes changes what the next read returns.
 */
namespace Engine.Platform;

/// <summary>The game's view of the device facts of the current runtime.</summary>
public static class Device
{
    /// <summary>
    /// Looked up on each access, because a stored reference would keep answering for an earlier
    /// runtime.
    /// </summary>
    private static PlatformServices P => Runtime.Current.Platform;

    public static PlatformKind Kind => P.Kind;
    public static bool IsDevice => P.IsDevice;
    public static bool IsEditor => P.IsEditor;
    public static string UniqueId => P.DeviceUniqueId;
    public static string Name => P.Device.DeviceName;
    public static int ScreenWidth => P.Device.ScreenWidth;
    public static int ScreenHeight => P.Device.ScreenHeight;
    public static float Dpi => P.Device.Dpi;
    public static float Density => P.Device.Density;
    public static bool IsNetworkReachable => P.Device.NetworkReachable;
    public static string LocaleCountry => P.Device.LocaleCountry;
}
