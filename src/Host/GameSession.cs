/*
 * Boots the game once, runs it frame by frame up to a limit, and writes what happens to a
 * transcript. Run turns the settings into runtime options, builds the host from them, and installs
 * the simulated phone and the content before booting the start-up scene. The loop then advances
 * frames, noting scene changes and giving the start-up report once. The host is disposed before
 * the finally block deletes a temporary profile.
 */
using Content;
using Engine.Platform;
using Game;
using Game.UI;
using Game.UI.Menu;
using Platform.Sim;

namespace Host;

/// <summary>One boot of the game in the host: set-up, the frame loop and the transcript.</summary>
public sealed class GameSession
{
    /// <summary>Without a server reply (offline, or no platform) the start-up is reported after this long.</summary>
    private const double StartupReportAfterSeconds = 2;

    private readonly HostSettings _settings;
    private readonly TextWriter _out;

    public GameSession(HostSettings settings, TextWriter output)
    {
        _settings = settings;
        _out = output;
    }

    /// <summary>
    /// Returns 1 when the start-up scene cannot be booted, else 0, even if the summary counts error
    /// lines. Both returns pass through the clean-up.
    /// </summary>
    public int Run()
    {
        // Only a directory named here by Run is deleted at the end; one given in the settings is
        // kept.
        bool tempProfile = _settings.ProfileDirectory == null;
        var profile = _settings.ProfileDirectory ?? Path.Combine(Path.GetTempPath(), "runner-host-" + Guid.NewGuid().ToString("N"));
        var options = new RuntimeOptions
        {
            ProfileDirectory = profile,
            Seed = _settings.Seed,
            RealTime = _settings.RealTime,
            LocalClock = _settings.RealTime ? null : new VirtualLocalClock(DateTime.Now),
            // As on a phone, the device id is made once per profile and kept there.
            Device = new DeviceSettings { Kind = KindOf(_settings.Platform), DeviceId = null },
        };
        var transcript = new Transcript(_out, _settings.Verbosity);
        options.LogSinks.Add(transcript);

        try
        {
            using var host = new GameHost(options);
            transcript.Say($"runner host: profile {profile}, seed {_settings.Seed}, {(_settings.RealTime ? "real" : "virtual")} time, " +
                           $"{_settings.Platform.ToString().ToLowerInvariant()}");
            var phone = SimPhone.Install(host.Runtime);
            if (_settings.Verbosity == Verbosity.Detailed) phone.Journal.Added += e => transcript.Say("  java " + StartupReport.Describe(e));
            GameContent.Register(host.Runtime);
            var clock = host.Runtime.Clock;
            // Subscribed before the boot, so panels shown during it are written too.
            UImgr.PanelShown += (panel, made) => transcript.Say(InterfaceReport.Panel(clock.UnscaledTimeD, panel, made));
            if (!host.Boot(GameInfo.StartupScene))
            {
                transcript.Say("start-up scene missing");
                return 1;
            }
            transcript.Say($"booted scene '{GameInfo.StartupScene}'");
            // After the boot, so the interface manager has read its switches from the reply by then.
            Game.SDK.KivQuorvex.OnGotPackageListData += () => transcript.Say(StartupReport.ServerParameters(clock.UnscaledTimeD));

            int frameLimit = _settings.Frames ?? int.MaxValue;
            // With neither limit set the run lasts 10 s; with Frames alone, say 600, time does not
            // end it; with both, the first reached does.
            float seconds = _settings.Seconds ?? (_settings.Frames.HasValue ? float.MaxValue : 10f);
            bool reported = false;
            // Read after the boot, so the start-up scene is not reported as a change.
            var scene = host.Runtime.Scenes.Active.Name;
            // Limits are tested before each frame, so the last one may carry the clock past the
            // seconds asked for.
            while (host.Frame < frameLimit && host.Runtime.Clock.UnscaledTimeD < seconds)
            {
                host.RunFrame();
                if (host.Runtime.Scenes.Active.Name != scene)
                {
                    scene = host.Runtime.Scenes.Active.Name;
                    transcript.Say(InterfaceReport.Scene(clock.UnscaledTimeD, scene));
                }
                if (!reported && (StartupReport.IsComplete || host.Runtime.Clock.UnscaledTimeD >= StartupReportAfterSeconds))
                {
                    reported = true;
                    foreach (var line in StartupReport.Lines(phone.Journal)) transcript.Say(line);
                }
            }
            // A run that ends early, say after 1 s with start-up incomplete, still gets its report
            // here.
            if (!reported)
                foreach (var line in StartupReport.Lines(phone.Journal)) transcript.Say(line);

            transcript.Say($"summary: {host.Frame} frames, {host.Runtime.Clock.UnscaledTimeD:0.00} s, " +
                           $"{transcript.ErrorCount} error lines");
            return 0;
        }
        finally
        {
            if (tempProfile)
            {
                // An IOException, which includes a directory that was never made, leaves the
                // result of the run unchanged.
                try { Directory.Delete(profile, recursive: true); }
                catch (IOException) { }
            }
        }
    }

    /// <summary>
    /// Any value other than Editor or Desktop runs as an Android device.
    /// </summary>
    private static PlatformKind KindOf(HostPlatform p) => p switch
    {
        HostPlatform.Editor => PlatformKind.WindowsEditor,
        HostPlatform.Desktop => PlatformKind.OtherDesktop,
        _ => PlatformKind.AndroidDevice,
    };
}
