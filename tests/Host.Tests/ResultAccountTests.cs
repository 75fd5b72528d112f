using Game.Data;
using Game.Run;

namespace Host.Tests;

/// <summary>A result line's account of the coins names as sharers only what paid a share.</summary>
public class ResultAccountTests
{
    /// <summary>
    /// The coins beyond those collected are the share of the run's mount and pet and the current
    /// wings, each with a coin bonus: the second training run, its mount and current wings taken
    /// away as it reaches the win zone, names the pet alone.
    /// </summary>
    [Fact]
    public void The_coins_share_names_only_the_things_whose_coin_bonus_the_result_paid()
    {
        bool taken = false;
        var run = HostRun.Of(line =>
        {
            // At the win zone: the result panel settles the coins some seconds on.
            if (taken || !line.Contains("] the player reaches the win zone: ", StringComparison.Ordinal) || GameManager.instance!.Player!.m_testPetID < 0) return;
            taken = true;
            GameManager.instance!.Player!.m_testMountID = -1;
            WingDataMgr.instance!.curWingId = -1;
            // Enough coins for the pet's share alone to come to whole coins.
            Game.UI.UImgr.instance!.gotCoinThinsLevel += 1000;
        }, "--seconds", "160");
        Assert.True(taken, "no run with a pet reached its win zone");
        var result = run.OutputLines.Single(l => l.Contains("] result: training level 2 won", StringComparison.Ordinal));
        Assert.True(result.Contains(" collected, the rest the pet's share", StringComparison.Ordinal), result);
        Assert.DoesNotContain("mount's", result, StringComparison.Ordinal);
        Assert.DoesNotContain("wings'", result, StringComparison.Ordinal);
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
    }
}
