namespace Host;

/// <summary>
/// The run: frames until the frame or time limit, a stop signal, the end of the autopilot's
/// plan (a second after it, whichever comes first), a preference store or an advert data file
/// that cannot be written, or a profile whose lock was lost, with the scene changes and the
/// start-up report in the transcript; the autopilot acts after each frame.
/// </summary>
public sealed class GameRun
{
    /// <summary>Without a server reply (offline, or no platform) the start-up is reported after this long.</summary>
    private const double StartupReportAfterSeconds = 2;

    private readonly GameBoot _game;
    private readonly HostSettings _settings;
    private readonly Transcript _transcript;
    private readonly StopSignals _signals;
    private readonly Autopilot _pilot;
    private readonly AdvertReport _adverts;
    private readonly ScreenSnapshots? _snapshots;

    /// <summary>The run of the booted game; <paramref name="pictures"/>, the pictures' folder of <c>--snapshot</c> as claimed, when given.</summary>
    public GameRun(GameBoot game, HostSettings settings, Transcript transcript, StopSignals signals, Engine.Storage.Folder? pictures = null)
    {
        _game = game;
        _settings = settings;
        _transcript = transcript;
        _signals = signals;
        _pilot = new Autopilot(game.Host, transcript, new Campaign(settings.Level, settings.EndlessMinutes));
        _pilot.TellTapsTo(game.Interface.TapLanded);
        _adverts = new AdvertReport(transcript, () => game.Host.Runtime.Clock.UnscaledTimeD);
        if (pictures != null)
        {
            var snapshots = new ScreenSnapshots(game.Host, pictures, transcript, _pilot.Run, game.Interface);
            _snapshots = snapshots;
            // The screen is pictured as it stands, before the tap that changes it.
            _pilot.HoldTapsWhile(() => snapshots.Waiting);
        }
    }

    /// <summary>The profile played on, when the run is to end once its lock is lost (<see cref="HostProfile.Lost"/>).</summary>
    public HostProfile? Profile { get; init; }

    public Autopilot Pilot => _pilot;

    /// <summary>Called after each frame and the autopilot's step (the soak benchmark samples there).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>The signal that ended the run early, if one did.</summary>
    public StopSignal? StoppedBy { get; private set; }

    public void Play()
    {
        var host = _game.Host;
        var clock = host.Runtime.Clock;
        long frameLimit = _settings.FrameLimit;
        double seconds = _settings.SecondsLimit;
        bool reported = false;
        var scene = host.Runtime.Scenes.Active.Name;
        double endAt = double.PositiveInfinity;
        // Played out, the session still waits for the pictures of its last screens (the last
        // result's display), each as long as its own wait.
        while (host.Frame < frameLimit && clock.UnscaledTimeD < seconds && (clock.UnscaledTimeD < endAt || _snapshots is { Waiting: true }))
        {
            if (_signals.Requested is { } signal)
            {
                StoppedBy = signal;
                _transcript.Say($"{InterfaceReport.At(clock.UnscaledTimeD)}stopped by {StopSignals.NameOf(signal)}");
                break;
            }
            host.RunFrame();
            _game.Interface.AfterFrame(clock.UnscaledTimeD, _transcript);
            _pilot.Step();
            _snapshots?.AfterFrame();
            AfterFrame?.Invoke();
            // A lock lost: another host may be playing on the profile, and nothing more is written to it.
            if (Profile?.Lost != null && Profile.SayLost(InterfaceReport.At(clock.UnscaledTimeD), _transcript)) break;
            // A profile that stopped taking writes (a full disk, the file-size limit) keeps nothing
            // played from now on: playing on would report wins that are lost, or, for the advert
            // data file, counters the next start finds gone (its daily caps open again).
            if ((host.Runtime.Preferences.WriteFailure ?? Game.Ads.DataHelper.WriteFailure) is { } failure)
            {
                _transcript.Error($"{InterfaceReport.At(clock.UnscaledTimeD)}the profile takes no more writes ({failure}): nothing played from here on would be kept; the plan ends here");
                break;
            }
            // Played out (or given up): a second more shows the last panel open, and a bound still
            // further off is not waited for.
            if (_pilot.Finished && double.IsPositiveInfinity(endAt))
                endAt = clock.UnscaledTimeD + HostSettings.AfterRunSeconds;
            foreach (var line in _adverts.Check(clock.UnscaledTimeD, _game.Phone.Journal)) _transcript.Say(line);
            // The phone's journal records every call for ever: once the reports have read it, it is let go.
            if (reported) _game.Phone.Journal.Clear();
            if (host.Runtime.Scenes.Active.Name != scene)
            {
                scene = host.Runtime.Scenes.Active.Name;
                _transcript.Say(InterfaceReport.Scene(clock.UnscaledTimeD, scene));
            }
            if (!reported && (StartupReport.IsComplete || clock.UnscaledTimeD >= StartupReportAfterSeconds))
            {
                reported = true;
                ReportStartup();
            }
        }
        if (!reported) ReportStartup();
        if (!_settings.UntilPlayedOut && StoppedBy == null && clock.UnscaledTimeD >= endAt)
            _transcript.Say($"{InterfaceReport.At(clock.UnscaledTimeD)}the plan is played out");
        _snapshots?.Finish();
    }

    private void ReportStartup()
    {
        foreach (var line in StartupReport.Lines(_game.Phone.Journal, _game.HasPlatformSdk, _transcript.IsDetailed)) _transcript.Say(line);
    }
}
