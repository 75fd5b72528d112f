using System.Diagnostics;
using Host;

namespace Bench;

/// <summary>One host session played in this process on a fresh temporary profile, quiet, with a hook after each frame.</summary>
public static class HostPlay
{
    /// <summary>Plays the session; answers the autopilot's summary of play, the frames, the game time and the wall time.</summary>
    public static (string summary, long frames, double gameSeconds, TimeSpan wall) Play(HostSettings settings, Func<GameRun, Action>? afterFrame = null)
    {
        var profile = HostProfile.Open(null, out var refusal) ?? throw new InvalidOperationException(refusal?.Text);
        var transcript = new Transcript(TextWriter.Null, Verbosity.Quiet);
        var wall = Stopwatch.StartNew();
        try
        {
            using var game = new GameBoot(settings, profile, transcript);
            game.Boot();
            using var signals = new StopSignals();
            var run = new GameRun(game, settings, transcript, signals);
            if (afterFrame != null) run.AfterFrame = afterFrame(run);
            run.Play();
            wall.Stop();
            return (run.Pilot.Campaign.Summary(Wallet.Coins).Text, game.Host.Frame, game.Host.Runtime.Clock.UnscaledTimeD, wall.Elapsed);
        }
        finally
        {
            profile.Close();
        }
    }
}
