namespace Host.Tests;

/// <summary>
/// The autopilot on a loaded machine, where a frame can take a third of a second (the most a
/// frame counts in real time) while the game opens a panel, and the next frames are short again.
/// </summary>
public class LoadedMachineTests
{
    // Every other tap's two frames (its down and its up) take the most a real-time frame counts,
    // as on a core shared with busy work; the frames of the taps between are as short as ever.
    [Fact]
    public void Taps_whose_frames_stretch_on_a_loaded_core_each_reach_what_they_press_and_the_seven_day_award_is_claimed()
    {
        var profile = HostProfile.Open(null, out var refusal) ?? throw new InvalidOperationException(refusal?.Text);
        var lines = new List<string>();
        int stretched = 0, taps = 0;
        var transcript = new Transcript(new LineSink(line =>
        {
            lines.Add(line);
            if (line.Contains("] autopilot: ", StringComparison.Ordinal) && taps++ % 2 == 0) stretched = 2;
        }), Verbosity.Normal);
        var settings = new HostSettings { Seconds = 12 };
        try
        {
            using var game = new GameBoot(settings, profile, transcript);
            Assert.True(game.Boot());
            using var signals = new StopSignals(StopSignals.EndGrace, _ => { }, listen: false);
            var run = new GameRun(game, settings, transcript, signals);
            double normal = game.Host.VirtualDelta;
            run.AfterFrame = () =>
            {
                game.Host.VirtualDelta = stretched > 0 ? game.Host.Options.MaxFrameDelta : normal;
                if (stretched > 0) stretched--;
            };
            run.Play();
        }
        finally
        {
            profile.Close();
        }
        string transcriptText = string.Join("\n", lines);
        int opens = lines.FindIndex(l => l.EndsWith("] autopilot: opens the seven-day award", StringComparison.Ordinal));
        Assert.True(opens > 0, transcriptText);
        // The press after the start-up notice's, whose frames were stretched, opens the panel, and the award is claimed from it.
        Assert.Matches(@"\] seven-day award panel \(sevenDayAwardPanel\) opened$", lines[opens + 1]);
        Assert.Contains(lines, l => l.Contains("] autopilot: claims day 1 of the seven-day award (", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.EndsWith("] autopilot: starts the game", StringComparison.Ordinal));
    }

    private sealed class LineSink(Action<string> onLine) : StringWriter
    {
        public override void WriteLine(string? value)
        {
            if (value != null) onLine(value);
        }
    }
}
