using System.Text.RegularExpressions;

namespace Host.Tests;

/// <summary>The autopilot's shopping between runs, with what the session has earned.</summary>
public class ShopPilotTests
{
    [Fact]
    public void After_the_tutorial_the_coins_held_buy_the_roles_grades_each_on_a_line_and_counted_in_the_summary()
    {
        // A fresh profile holds the seven-day award's coins and the first runs' by the first role select after the tutorial.
        var run = HostRun.Of("--level", "2");
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        var lines = run.OutputLines;
        var bought = lines.Select(l => Regex.Match(l, @"\] bought: 阿飞 grade (\d+) for (\d+) 金币$")).Where(m => m.Success).ToList();
        Assert.NotEmpty(bought);
        // One grade at a time from grade 2, each at its own tier's price (80 coins, then 40 more a grade).
        Assert.Equal(Enumerable.Range(2, bought.Count), bought.Select(m => int.Parse(m.Groups[1].Value)));
        Assert.Equal(bought.Select(m => 80 + 40 * (int.Parse(m.Groups[1].Value) - 2)), bought.Select(m => int.Parse(m.Groups[2].Value)));
        // Bought on role select before the mode is chosen, in the tutorial's wake: a newcomer's hand, never during it.
        int first = Array.FindIndex(lines, l => l.Contains("] bought: "));
        Assert.True(Array.FindIndex(lines, l => l.Contains("] result: training level 2 won")) < first);
        Assert.Contains(lines[..first], l => l.Contains("] autopilot: turns role select to 阿飞"));
        Assert.Contains(lines[first..], l => l.Contains("] autopilot: chooses the level map"));
        var summary = Regex.Match(lines[^2], @"^summary of play: .*, (\d+) grades? bought, ");
        Assert.True(summary.Success, lines[^2]);
        Assert.Equal(bought.Count, int.Parse(summary.Groups[1].Value));
    }
}
