using Content;
using Engine.Platform;
using Game;
using Game.UI;
using Platform.Sim;

namespace Host;

/// <summary>
/// The game set up on the host: a runtime on the profile with the simulated phone and the
/// game's content, the interface reported in the transcript, and the start-up scene loaded.
/// </summary>
public sealed class GameBoot : IDisposable
{
    public GameBoot(HostSettings settings, HostProfile profile, Transcript transcript)
    {
        var options = new RuntimeOptions
        {
            ProfileDirectory = profile.Directory,
            ProfileFolder = profile.Folder,
            Seed = settings.Seed,
            RealTime = settings.RealTime,
            LocalClock = settings.RealTime ? null : new VirtualLocalClock(SessionStart(DateTime.Now)),
            // As on a phone, the device id is made once per profile and kept there.
            Device = new DeviceSettings { Kind = KindOf(settings.Platform), DeviceId = null },
            Disk = profile.Disk,
        };
        if (settings.AssetDirectory is { } assets) options.AssetDirectory = assets;
        options.LogSinks.Add(transcript);
        Host = new GameHost(options);
        if (settings.FrameSeconds is { } frame) Host.VirtualDelta = frame;
        StoredEntries = Host.Runtime.Preferences.Keys.Count;
        Phone = SimPhone.Install(Host.Runtime);
        if (transcript.IsDetailed) Phone.Journal.Added += e => transcript.Say($"  java {StartupReport.Describe(e)}");
        GameContent.Register(Host.Runtime);
        var clock = Host.Runtime.Clock;
        UImgr.PanelShown += (panel, made) =>
        {
            if (Interface.Panel(clock.UnscaledTimeD, panel, made) is { } line) transcript.Say(line);
        };
    }

    public GameHost Host { get; }
    public SimPhone Phone { get; }
    public InterfaceReport Interface { get; } = new();

    /// <summary>Preference entries the profile held when the runtime started.</summary>
    public int StoredEntries { get; }

    /// <summary>True when the machine has the platform SDK (the phone); the editor and desktops have none.</summary>
    public bool HasPlatformSdk => Host.Runtime.Platform.IsDevice;

    /// <summary>Loads the start-up scene; false when it is missing.</summary>
    public bool Boot() => Host.Boot(GameInfo.StartupScene);

    /// <summary>Ends the runtime in order: the preferences are flushed.</summary>
    public void Dispose() => Host.Dispose();

    /// <summary>The local hour at which a session in virtual time begins, on the machine's date.</summary>
    public const int SessionStartHour = 9;

    /// <summary>
    /// Where the virtual clock starts: the machine's local date at <see cref="SessionStartHour"/>.
    /// The game reads the date (the daily awards and offers, the seven-day award), so a session
    /// started at the machine's time of day would cross midnight or not by the hour it began, and a
    /// seed would not replay the same session an hour later; from the morning, a session crosses
    /// into the next day only after 15 virtual hours.
    /// </summary>
    public static DateTime SessionStart(DateTime machineNow) => machineNow.Date.AddHours(SessionStartHour);

    private static PlatformKind KindOf(HostPlatform p) => p switch
    {
        HostPlatform.Editor => PlatformKind.WindowsEditor,
        HostPlatform.Desktop => PlatformKind.OtherDesktop,
        _ => PlatformKind.AndroidDevice,
    };
}
