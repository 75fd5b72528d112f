using Engine.Core;
using Game.Run;

namespace Host.Tests;

/// <summary>The revives the transcript writes and sums are the run's own count of them, never health that came back.</summary>
public class ReviveTests
{
    public enum Death
    {
        // Killed as an enemy's hit kills: the revive is bought on the revive panel.
        RevivedOnThePanel,
        // Killed, then the health filled again at once (as a pack bought in the run fills it): the
        // player gets up and runs on, and the run counts no revive.
        HealthFilledAgain,
    }

    [Theory]
    [InlineData(Death.RevivedOnThePanel, 1)]
    [InlineData(Death.HealthFilledAgain, 0)]
    public void The_revives_written_and_summed_are_those_the_run_counts(Death death, int revives)
    {
        bool killed = false;
        int counted = 0;
        var run = HostRun.Of(line =>
        {
            if (!killed && line.Contains("] run of level 1 begins: ", StringComparison.Ordinal))
            {
                killed = true;
                var player = GameManager.instance!.Player!;
                Kill(player);
            }
            else if (death == Death.HealthFilledAgain && line.Contains("] the player dies: ", StringComparison.Ordinal))
            {
                GameManager.instance!.Player!.m_flags!.SetHPToMax();
            }
            else if (line.Contains("] result: ", StringComparison.Ordinal) || line.Contains("] autopilot: gives up the run", StringComparison.Ordinal))
            {
                counted += GameManager.instance?.reviveTimes ?? 0;
            }
        }, "--level", "1");
        Assert.True(killed, "level 1 never began");
        var lines = run.OutputLines;
        Assert.Equal(revives, counted);
        Assert.Equal(revives, lines.Count(l => l.Contains("] the player revives", StringComparison.Ordinal)));
        Assert.Matches($@", 1 death, {revives} revives?, ", lines.Single(l => l.StartsWith("summary of play: ", StringComparison.Ordinal)));
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
    }

    // As a hit kills: the mount (which would take the hit) and the shield gone first.
    private static void Kill(PlayerControl player)
    {
        var flags = player.m_flags!;
        if (player.m_mount.Alive()) Objects.Destroy(player.m_mount!.Owner);
        flags.m_isEquipMount = false;
        flags.m_isEquipShield = false;
        player.OnHurt(flags.m_maxHp * 10, true);
    }
}
