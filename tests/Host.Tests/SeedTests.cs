using System.Text.RegularExpressions;

namespace Host.Tests;

/// <summary>A seed's repeatability, across two host processes.</summary>
public class SeedTests
{
    [Fact]
    public void The_same_seed_gives_the_same_transcript()
    {
        // Each in a process of its own, as the host runs (the game's singletons are the process's);
        // both at once, since neither waits for the other.
        using var first = HostProcess.Start("--level", "2", "--seed", "7");
        using var second = HostProcess.Start("--level", "2", "--seed", "7");
        first.WaitForExit();
        second.WaitForExit();

        // All but the first line (the temporary profile's name), the wall time and the callback objects' names (made from the date).
        static string[] Transcript(HostProcess host) =>
            host.Output.Skip(1).Select(l => Regex.Replace(l, @"wall time \d+\.\d\d s|_\d{12,}", "")).ToArray();
        var transcript = Transcript(first);
        Assert.Equal(transcript, Transcript(second));
        Assert.Contains(transcript, l => l.Contains("] result: level 2 won, "));
    }
}
