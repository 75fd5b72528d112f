namespace Game.Tests.Play;

/// <summary>
/// The careless player's check of the stored values finds a value outside its domain as the game
/// would store it (an entry packed once, an item's count and level packed twice, a family's id),
/// and lets every value within its domain and every entry without one pass.
/// </summary>
public class StoredDomainsTests
{
    [Theory]
    [InlineData("levelStar_3", "4", false, "levelStar_3 = 4 (outside 0 to 3)")]
    [InlineData("levelStar_3", "3", false, null)]
    [InlineData("curRankStage", "0", false, "curRankStage = 0 (outside 1 to 3)")]
    [InlineData("itemLevel1001", "31", true, "itemLevel1001 = 31 (outside 1 to 30)")]
    [InlineData("itemLevel1001", "30", true, null)]
    [InlineData("itemNum2", "-1", true, "itemNum2 = -1 (outside 0 or more)")]
    [InlineData("itemNum4", "28", true, "itemNum4 = 28 (outside 0 to 27)")]
    [InlineData("itemLevel601", "2", true, "itemLevel601 = 2 (outside only 1)")]
    [InlineData("dayIndex", "-2147483648", false, "dayIndex = -2147483648 (outside 0 to 7)")]
    [InlineData("isFirstMeetStoneBos", "7", false, null)] // a switch: no domain of its own
    public void A_stored_value_outside_its_domain_is_found_as_the_file_holds_it(string key, string value, bool packedTwice, string? fault)
    {
        using var game = BootedGame.AtStartup().Start();
        var check = new StoredDomains();
        Assert.Empty(check.Outside(game.Host.Runtime));

        KivPlayerUtils.Save(key, packedTwice ? KivMD5Code.Encode(value) : value);

        Assert.Equal(fault == null ? Array.Empty<string>() : new[] { fault }, check.Outside(game.Host.Runtime));
    }

    [Fact]
    public void Every_stored_value_the_game_reads_with_a_domain_is_checked()
    {
        var keys = StoredDomains.Declared.Select(d => d.Key).ToHashSet();
        Assert.Superset(keys, new HashSet<string>
        {
            KivItem.KEY_COUNT, KivItem.KEY_LEVEL, LevelStarDataMgr.KeyLevelStar, RankDataMgr.KeyCurRankLevel, RankDataMgr.KeyCurRankStage,
            RankDataMgr.KeyCurRankExp, PlayerDataMgr.KeyCurPlayerId, MountDataMgr.KeyCurMountId, PetDataMgr.KeyCurPetId, WingDataMgr.KeyCurWingId,
            SevenDaysAwardPanel.KeyDayIndex, SevenDaysAwardPanel.KeyOldDayCount, UImgr.KeyGuideIndex, UImgr.KeyTheHighestScore,
            KivRank.DayKey, KivRank.ScoreKey, KivRank.DistanceKey,
        });
    }
}
