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
                // Before the death clip opens the revive panel.
                if (death == Death.HealthFilledAgain) GameManager.instance.StartRoutine(FillLater(player));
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

    private static System.Collections.IEnumerator FillLater(PlayerControl player)
    {
        yield return Engine.Core.Wait.Seconds(0.2f);
        player.m_flags!.SetHPToMax();
    }

    /// <summary>
    /// The death's line reads the figures the revive panel shows: until the panel stops game time
    /// the body still takes what it touches (here a star, 100 score), so the line waits for it.
    /// </summary>
    [Fact]
    public void The_death_line_reads_the_figures_the_revive_panel_shows_after_what_the_body_takes_as_it_falls()
    {
        bool killed = false;
        string? atPanel = null;
        var run = HostRun.Of(line =>
        {
            if (!killed && line.Contains("] run of level 1 begins: ", StringComparison.Ordinal))
            {
                killed = true;
                var player = GameManager.instance!.Player!;
                Kill(player);
                Objects.Instantiate(Engine.Assets.Resources.LoadTemplate("Item/Star")!, player.Owner.Position + new System.Numerics.Vector3(0, 0.8f, 0.5f), System.Numerics.Quaternion.Identity);
            }
            else if (atPanel == null && line.Contains("] revive panel (revivePanel) opened", StringComparison.Ordinal))
            {
                var hud = Game.UI.Run.FightUIPanelMgr.instance!;
                atPanel = "score " + (int)GameManager.instance!.GetScore() + ", ";
                atPanel += "the HUD shows score " + hud.gameScore!.Value;
            }
        }, "--level", "1");
        Assert.True(killed && atPanel != null, "level 1 never began, or no revive panel opened");
        var death = run.OutputLines.Single(l => l.Contains("] the player dies: ", StringComparison.Ordinal));
        string score = atPanel![..atPanel.IndexOf(", ", StringComparison.Ordinal)], hud = atPanel[(atPanel.IndexOf(", ", StringComparison.Ordinal) + 2)..];
        Assert.Contains(score + ", ", death, StringComparison.Ordinal);
        Assert.Contains(hud + " and ", death, StringComparison.Ordinal);
        Assert.True(int.Parse(score["score ".Length..], System.Globalization.CultureInfo.InvariantCulture) >= 100, "the star was taken: " + death);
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
