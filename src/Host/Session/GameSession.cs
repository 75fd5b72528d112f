using System.Diagnostics;

namespace Host;

/// <summary>
/// One boot of the game on a profile: the opening lines, the boot, the run, where the game
/// stands, the orderly end (preferences flushed, profile released, a temporary one deleted) and
/// the summary, which counts every error line up to it.
/// </summary>
public sealed class GameSession
{
    private readonly HostSettings _settings;
    private readonly HostProfile _profile;
    private readonly StopSignals _signals;
    private readonly Stopwatch _wall;
    private readonly Transcript _transcript;
    private readonly SnapshotFolder? _pictures;

    /// <summary>A session on the profile; <paramref name="pictures"/>, the pictures' folder claimed for <c>--snapshot</c>.</summary>
    public GameSession(HostSettings settings, HostProfile profile, StopSignals signals, TextWriter output, Stopwatch wall, SnapshotFolder? pictures = null)
    {
        _settings = settings;
        _profile = profile;
        _pictures = pictures;
        _signals = signals;
        _wall = wall;
        _transcript = new Transcript(output, settings.Verbosity);
    }

    /// <summary>Plays the session and answers the exit code.</summary>
    public int Run()
    {
        _transcript.Say($"runner host: profile {_profile.Directory}, seed {_settings.Seed}, {(_settings.RealTime ? "real" : "virtual")} time, " +
                        $"{_settings.Platform.ToString().ToLowerInvariant()}");
        if (_profile.LockLeftBy is { } holder) SayTakenOver(holder);

        GameBoot? game = null;
        GameRun? run = null;
        long frames = 0;
        LogPart? play = null;
        List<LogPart>? met = null;
        double seconds = 0;
        try
        {
            game = new GameBoot(_settings, _profile, _transcript);
            _transcript.Say($"profile: {Describe(game.StoredEntries)}");
            if (game.Boot())
            {
                _transcript.Say($"booted scene '{Game.GameInfo.StartupScene}'");
                // After the boot, so the interface manager has read its switches from the reply by then.
                var clock = game.Host.Runtime.Clock;
                Game.SDK.KivQuorvex.OnGotPackageListData += () => _transcript.Say(StartupReport.ServerParameters(clock.UnscaledTimeD));
                run = new GameRun(game, _settings, _transcript, _signals, _pictures?.Folder) { Profile = _profile };
                run.Play();
            }
            else
            {
                _transcript.Error($"start-up scene missing");
            }
            frames = game.Host.Frame;
            seconds = game.Host.Runtime.Clock.UnscaledTimeD;
            _transcript.Say(game.Interface.Standing(seconds, game.Host.Runtime.Scenes.Active.Name));
            if (run is { Pilot.Campaign.Runs: > 0 })
            {
                met = Summary.MetLines(run.Pilot.Met, game.Host.Runtime.Assets);
                play = run.Pilot.Campaign.Summary(Wallet.Coins);
            }
        }
        finally
        {
            game?.Dispose();
            if (_profile.Close() is { } failure) _transcript.Error(failure);
            _pictures?.Dispose();
        }
        // Found at the last flush or the release at the latest: said once.
        _profile.SayLost(InterfaceReport.At(seconds), _transcript, atEnd: true);
        var stoppedBy = run?.StoppedBy;
        foreach (var line in met ?? []) _transcript.Closing(line);
        if (play is { } summary) _transcript.Closing(summary);
        _transcript.Closing(Summary.Line(frames, seconds, _transcript.ErrorCount, _wall.Elapsed, stoppedBy));
        return ExitCodes.Of(_transcript.ErrorCount, stoppedBy);
    }

    // Only what is known: a holder that still runs did not end, whatever it left.
    private void SayTakenOver(LockHolder holder)
    {
        if (holder.Process is not { } pid)
            _transcript.Say($"profile lock: taken; its lock file was never released and names no process, so who left it is not known");
        else if (holder.Runs)
            _transcript.Say($"profile lock: taken, though its lock file names process {pid}, which still runs: it holds no lock on this profile, which is a copy of a profile in use, or that id went to another process since");
        else
            _transcript.Say($"profile lock: taken over from process {pid}, which ended without releasing it (writes after its last flush are lost)");
    }

    private LogPart Describe(int storedEntries)
    {
        if (_profile.IsTemporary) return $"fresh, temporary (deleted at exit)";
        if (!_profile.HadPreferences) return $"fresh";
        return $"resumed, {storedEntries} stored {(storedEntries == 1 ? "entry" : "entries")}";
    }
}
