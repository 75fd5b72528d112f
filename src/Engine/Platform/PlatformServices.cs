using System.Text;
using Engine.Storage;

namespace Engine.Platform;

/// <summary>The phone platform of one runtime: device facts, the Java bridge, messages and timers.</summary>
public sealed class PlatformServices
{
    /// <summary>Names of per-call callback objects contain this text.</summary>
    public const string CallbackObjectMarker = "_Result_Callback_";

    /// <summary>The file of the profile that keeps a random device id (<see cref="DeviceSettings.DeviceId"/> null).</summary>
    public const string DeviceIdFileName = "device-id";

    private readonly Runtime _rt;
    private readonly PlatformKind _kind;
    private readonly object _idLock = new();
    private string? _deviceId;

    internal PlatformServices(Runtime rt)
    {
        _rt = rt;
        _kind = rt.Options.Device.Kind;
        Java = new JavaBridge(rt, this);
        Messages = new PlatformMessages(rt);
        Timers = new TimerService(rt);
    }

    public DeviceSettings Device => _rt.Options.Device;

    /// <summary>The machine kind, fixed when the runtime started.</summary>
    public PlatformKind Kind => _kind;

    /// <summary>True on the (simulated) Android device; false in the editor and on desktops.</summary>
    public bool IsDevice => _kind == PlatformKind.AndroidDevice;

    /// <summary>True in the development editor.</summary>
    public bool IsEditor => _kind == PlatformKind.WindowsEditor;

    /// <summary>The device's unique identifier as text (never a hardware id).</summary>
    public string DeviceUniqueId
    {
        get
        {
            lock (_idLock) return _deviceId ??= Device.DeviceId ?? ProfileDeviceId();
        }
    }

    public JavaBridge Java { get; }
    public PlatformMessages Messages { get; }
    public TimerService Timers { get; }

    /// <summary>Live callback objects (shown or not) still waiting for their reply, oldest first.</summary>
    public List<SceneObject> PendingCallbackObjects()
    {
        var list = new List<SceneObject>();
        foreach (var o in _rt.Lifecycle.AllObjects)
            if (!o.DestroyedFlag && !o.IsPrototype && o.Name.Contains(CallbackObjectMarker, StringComparison.Ordinal))
                list.Add(o);
        return list;
    }

    /// <summary>Fires due timers and delivers queued messages to scene objects.</summary>
    internal void BeginFrame()
    {
        Timers.FireDue();
        Messages.DeliverDue();
    }

    internal void Shutdown()
    {
        Timers.Shutdown();
        Messages.Clear();
    }

    // A random id made on the first start of a profile and read back on every later start.
    // Only a regular file is read (a named pipe would wait for ever, a device never ends); what
    // else stands there gives a warning and is replaced by the id's file where it can be. A file
    // that cannot be read (its bits, a failing disk) says nothing of its bytes: it may hold the id
    // the whole encoded store is bound to, so it is never written over, and the process plays on
    // an id of its own that no later start reads, writing no preference (what it wrote would be
    // bound to that id and mix with the entries it could not read).
    private string ProfileDeviceId()
    {
        var folder = _rt.Storage.Folder;
        var path = folder.PathOf(DeviceIdFileName);
        var found = StoredFile.Read(folder, DeviceIdFileName, _rt.Storage.Disk);
        if (found.IsRegular)
        {
            var stored = found.Text.Trim();
            if (IsValidId(stored)) return stored;
            _rt.Log.Warning($"device id file '{path}' is damaged; a new id is made");
        }
        else if (found.State == StoredFileState.Unreadable)
        {
            _rt.Log.Error($"device id file '{path}' {found.Problem}; it is left as it is and never written over, and this process uses an id of its own " +
                          $"and keeps its preferences in memory only: what it would write would be bound to that id, beside the entries it cannot read");
            _rt.Preferences.KeepInMemory($"'{DeviceIdFileName}' {found.Problem}, and the preferences bound to the id it holds are not written over");
            return NewId();
        }
        else if (!found.IsMissing)
        {
            _rt.Log.Warning($"device id file '{path}' {found.Problem}; a new id is made");
        }
        var id = NewId();
        try
        {
            _rt.Storage.Disk.WriteFile(folder, DeviceIdFileName, Encoding.ASCII.GetBytes(id));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // A read-only profile or a full disk: the id holds for this process only.
            _rt.Log.Warning($"device id not kept in '{path}': {ex.Message}");
        }
        return id;
    }

    private static string NewId() => "sim-" + Guid.NewGuid().ToString("N");

    private static bool IsValidId(string id)
    {
        if (id.Length < 4 || id.Length > 64) return false;
        foreach (char c in id)
            if (!char.IsAsciiLetterOrDigit(c) && c != '-') return false;
        return true;
    }
}
