namespace Engine.Platform;

/// <summary>
/// The Java bridge of one runtime. On the device it resolves class names to the engine's own
/// player class or to the installed provider's classes; in the editor and on desktops every
/// class is missing. It also keeps the handle table and pending exception of <see cref="JavaNative"/>.
/// </summary>
public sealed class JavaBridge
{
    private readonly Runtime _rt;
    private readonly PlatformServices _platform;
    private readonly JavaPlayer _player;
    private int _openHandles;

    internal JavaBridge(Runtime rt, PlatformServices platform)
    {
        _rt = rt;
        _platform = platform;
        _player = new JavaPlayer(this);
        Native = new JniState();
    }

    /// <summary>The phone's classes; null until a phone is installed.</summary>
    public IJavaProvider? Provider { get; private set; }

    /// <summary>True when Java exists at all (only on the device).</summary>
    public bool IsAvailable => _platform.IsDevice;

    /// <summary>Class and object handles made and not yet released (tests check releases).</summary>
    public int OpenHandles => Volatile.Read(ref _openHandles);

    internal Runtime Runtime => _rt;
    internal JniState Native { get; }

    /// <summary>Plugs the phone's classes into the bridge, replacing any earlier provider.</summary>
    public void Install(IJavaProvider provider) => Provider = provider ?? throw new ArgumentNullException(nameof(provider));

    /// <summary>The class of that dotted name; raises "class not found" when the platform lacks it.</summary>
    internal IJavaClassBackend Resolve(string className)
    {
        if (!IsAvailable) throw JavaException.MissingClass(className);
        if (className == JavaPlayer.ClassName) return _player;
        return Provider?.FindClass(className) ?? throw JavaException.MissingClass(className);
    }

    internal void HandleOpened() => Interlocked.Increment(ref _openHandles);
    internal void HandleReleased() => Interlocked.Decrement(ref _openHandles);
}
