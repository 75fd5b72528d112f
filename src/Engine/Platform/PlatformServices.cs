namespace Engine.Platform;

/// <summary>The phone platform of one runtime: device facts, the Java bridge, messages and timers.</summary>
public sealed class PlatformServices
{
    private readonly Runtime _rt;

    internal PlatformServices(Runtime rt) => _rt = rt;

    public DeviceSettings Device => _rt.Options.Device;

    /// <summary>The device's unique identifier as text (never a hardware id).</summary>
    public string DeviceUniqueId => Device.DeviceId ?? "sim-device-0001";

    /// <summary>True on the (simulated) Android device; false in the editor and on desktops.</summary>
    public bool IsDevice => Device.Kind == PlatformKind.AndroidDevice;

    /// <summary>Fires due timers and delivers queued messages to scene objects.</summary>
    internal void BeginFrame() { }

    internal void Shutdown() { }
}
