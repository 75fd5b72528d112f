/*
 * Checks how the default game interface numbers levels for the platform and reacts to store
 * notices. Boot makes a host with only the facade object; since creating the facade loads the item
 * store, the tests set counts and progress after Boot. The level number then comes from the stored
 * progress or from the fight state in UImgr.
 */
using Game.Tests.Store;

namespace Game.Tests.Sdk;

public class DefaultSDKInfImplTests
{
    private static TestHost Boot()
    {
        var host = new TestHost();
        new SceneObject(KivQuorvex.ObjectName).Add<KivQuorvex>();
        return host;
    }

    /// <summary>
    /// Progress 1 to 25 gains 2 (25 gives 27), while 26 and 27 lose 25 and so take the numbers 1
    /// and 2. Progress 0 stays 0.
    /// </summary>
    [Theory]
    [InlineData(1, 3)]
    [InlineData(25, 27)]
    [InlineData(26, 1)]
    [InlineData(27, 2)]
    [InlineData(0, 0)]
    public void The_highest_level_is_numbered_as_the_platform_counts(int progress, int expected)
    {
        using var host = Boot();
        StoreFixture.Set((int)ItemID.Level, progress);
        Assert.Equal(expected, new DefaultSDKInfImpl().GetGameLevel(true));
    }

    /// <summary>
    /// The level id counts from zero, so it is one less than the progress above: id 0 is progress 1
    /// and gives 3, id 25 is progress 26 and gives 1.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 3)]
    [InlineData(true, 10, 13)]
    [InlineData(true, -1, 0)]
    [InlineData(true, 25, 1)]
    [InlineData(true, 26, 2)]
    [InlineData(false, 0, -9999)]
    public void The_level_in_play_is_numbered_as_the_platform_counts_and_outside_a_fight_is_minus_9999(bool inFight, int levelId, int expected)
    {
        using var host = Boot();
        new SceneObject("UImgr").Add<UImgr>().curLevelId = levelId;
        UImgr.isInFighting = inFight;
        Assert.Equal(expected, new DefaultSDKInfImpl().GetGameLevel(false));
    }

    [Fact]
    public void Notices_change_nothing_and_a_server_reward_shows_as_a_red_message_in_the_middle()
    {
        using var host = Boot();
        var inf = new DefaultSDKInfImpl();
        StoreFixture.Set((int)ItemID.Coin, 40);
        var changes = new List<(int, int, LogData?)>();
        inf.RegisterItemCountChanged((id, n, d) => changes.Add((id, n, d)));

        Assert.True(inf.ChangeItemCount((int)ItemID.Coin, -30, false));
        inf.UpgradeItem((int)ItemID.Coin, 2, false);
        Assert.Equal((40, 1), (KivItemManager.Instance.GetItem(2)!.Count, KivItemManager.Instance.GetItem(2)!.Level));
        Assert.Equal("2_40_1,", inf.getPackageData());

        // The spend carries a reason record, yet the listener receives null in its place.
        KivItemManager.Instance.UseItem((int)ItemID.Coin, 15, LogData.Get(1, 201, 1, 3));
        Assert.Equal(new[] { (2, -15, (LogData?)null) }, changes);

        inf.OnGotServerItemReward("abc");
        // The text came from the server: the message line logs its length (the player sees it, ServerRewardTests).
        Assert.Contains(host.Log.Lines, l => l.Text == "message (middle): " + KivLog.Withheld("获取到服务器的奖励信息:abc"));
        Assert.Equal(-1, inf.GetGamingRoleId());
    }
}
