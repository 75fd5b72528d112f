/*
 * Drives StoredDomains through a started game. Each theory first asks the check for faults and
 * expects none, then puts one entry into a store, past the game's own rules, and asks the same
 * check again. The second answer must be exactly the fault of the row, or nothing where the row's
 * fault is null. The order matters, because the check remembers the state it last read and looks
 * at a store again only once that has changed. The last test asks which keys the check found
 * declared.
 */
using Game.Tests.Ads;
using Game.Ads;

namespace Game.Tests.Play;

/// <summary>
/// The careless player's check of the stored values finds a value outside its domain as the game
/// would store it, in each of the three stores (an entry of the encoded store packed once, an
/// item's count and level packed twice, a family's id; a plain preference; an entry of the advert
/// data file), and an entry under a name no key declares, and lets every value within its domain pass.
/// </summary>
public class StoredDomainsTests
{
    /// <summary>
    /// The range goes by the whole name, not only its prefix: itemNum2 is bounded only below, while
    /// itemNum4 ends at 27. Likewise levelStar_3 is a declared key and levelStar_99 is not, so the
    /// latter fails on its name before its value is looked at.
    /// </summary>
    [Theory]
    [InlineData("levelStar_3", "4", false, "levelStar_3 = 4 is outside 0 to 3")]
    [InlineData("levelStar_3", "3", false, null)]
    [InlineData("curRankStage", "0", false, "curRankStage = 0 is outside 1 to 3")]
    [InlineData("itemLevel1001", "31", true, "itemLevel1001 = 31 is outside 1 to 30")]
    [InlineData("itemLevel1001", "30", true, null)]
    [InlineData("itemNum2", "-1", true, "itemNum2 = -1 is outside 0 or more")]
    [InlineData("itemNum4", "28", true, "itemNum4 = 28 is outside 0 to 27")]
    [InlineData("itemLevel601", "2", true, "itemLevel601 = 2 is outside only 1")]
    [InlineData("dayIndex", "-2147483648", false, "dayIndex = -2147483648 is outside 0 to 7")]
    [InlineData("isFirstMeetStoneBos", "7", false, "isFirstMeetStoneBos = 7 is outside 0 to 1")]
    [InlineData("isFirstMeetStoneBos", "1", false, null)]
    [InlineData("highestScore_keep", "-1", false, "highestScore_keep = -1 is outside 0 or more")]
    [InlineData("sevenDayClaim", "anything", false, null)]
    [InlineData("wrongKey", "1", false, "encoded store: wrongKey is no key the game declares")]
    [InlineData("levelStar_99", "1", false, "encoded store: levelStar_99 is no key the game declares")]
    public void A_stored_value_outside_its_domain_is_found_as_the_file_holds_it(string key, string value, bool packedTwice, string? fault)
    {
        using var game = BootedGame.AtStartup().Start();
        var check = new StoredDomains();
        // Shows that the started game has no fault of its own, so whatever the second call reports
        // comes from the entry saved below.
        Assert.Empty(check.Outside(game.Host.Runtime));

        // The flag must agree with how the key is declared. For itemLevel1001 the check decodes
        // twice to reach "31"; packed only once, the second decoding would fail and the entry
        // would be passed over as damaged, with no fault.
        EncodedEntries.Save(key, packedTwice ? KivMD5Code.Encode(value) : value);

        // Comparing the whole list also fails the test on a second, unexpected fault.
        Assert.Equal(fault == null ? Array.Empty<string>() : new[] { fault }, check.Outside(game.Host.Runtime));
    }

    /// <summary>
    /// A declared name is checked for its kind and then its range. No key declares "lives", so it
    /// passes only if a server's order accounts for it, and none does here.
    /// </summary>
    [Theory]
    [InlineData("passLevelNum", -100, "plain store: passLevelNum = -100 is outside 0 to 27")]
    [InlineData("passLevelNum", 27, null)]
    [InlineData("BGMOpen", 2, "plain store: BGMOpen = 2 is outside 0 to 1")]
    [InlineData("guideIndex", -3, "plain store: guideIndex = -3 is outside 0 to 13")]
    [InlineData("lives", 3, "plain store: lives is no key the game declares")]
    public void A_plain_preference_outside_its_domain_is_found(string key, int value, string? fault)
    {
        using var game = BootedGame.AtStartup().Start();
        var check = new StoredDomains();
        Assert.Empty(check.Outside(game.Host.Runtime));

        PlainEntries.SetInt(key, value);

        Assert.Equal(fault == null ? Array.Empty<string>() : new[] { fault }, check.Outside(game.Host.Runtime));
    }

    /// <summary>
    /// Values are texts in the file, so a number's key must first parse: "x" fails there, before
    /// any range. "{}" passes because its key is declared as a text, whose value is not checked.
    /// </summary>
    [Theory]
    [InlineData("position_5_2024-03-07", "-1000", "advert data file: position_5_2024-03-07 = -1000 is outside 0 or more")]
    [InlineData("position_5_2024-03-07", "3", null)]
    [InlineData("2024-03-07_pushitem_Video_app_u1", "x", "advert data file: 2024-03-07_pushitem_Video_app_u1 = \"x\" is not a whole number")]
    [InlineData("Video_FirstHit", "2", "advert data file: Video_FirstHit = 2 is outside 0 to 1")]
    [InlineData("retryTimes_1", "-1", "advert data file: retryTimes_1 = -1 is outside 0 or more")]
    [InlineData("ad_config_cache_pre", "{}", null)]
    [InlineData("note", "1", "advert data file: note is no key the game declares")]
    public void An_entry_of_the_advert_data_file_outside_its_domain_is_found(string key, string value, string? fault)
    {
        using var game = AdFixture.BootReady();
        var check = new StoredDomains();
        Assert.Empty(check.Outside(game.Host.Runtime));

        // Replaces the whole file, so this entry is the only one the second check reads.
        File.WriteAllText(DataHelper.FilePath, Json.Write(new System.Text.Json.Nodes.JsonObject { [key] = value }));
        // The check rereads the file only when its write time or length differs from what it last
        // saw. A time one minute ahead makes the change show even if both writes fall within the
        // clock's resolution and the lengths match.
        File.SetLastWriteTimeUtc(DataHelper.FilePath, DateTime.UtcNow.AddMinutes(1));

        Assert.Equal(fault == null ? Array.Empty<string>() : new[] { fault }, check.Outside(game.Host.Runtime));
    }

    [Fact]
    public void The_check_reads_the_declared_keys_of_every_store_from_the_game()
    {
        // The first set must be contained in the second: a key lost from the declared ones fails
        // here, while a newly declared one does not.
        Assert.Superset(new HashSet<string>
        {
            KivItem.KEY_COUNT, KivItem.KEY_LEVEL, LevelStarDataMgr.KeyLevelStar, RankDataMgr.KeyCurRankLevel, RankDataMgr.KeyCurRankStage,
            RankDataMgr.KeyCurRankExp, PlayerDataMgr.KeyCurPlayerId, MountDataMgr.KeyCurMountId, PetDataMgr.KeyCurPetId, WingDataMgr.KeyCurWingId,
            SevenDaysAwardPanel.KeyDayIndex, SevenDaysAwardPanel.KeyOldDayCount, UImgr.KeyGuideIndex, UImgr.KeyTheHighestScore,
            KivRank.DayKey, KivRank.ScoreKey, KivRank.DistanceKey, UImgr.KeyUnlockAllLevel, GameManager.KeyFirstMeetStoneBoss, KivRank.MaxScoreKey,
        }, StoredDomains.Encoded.Select(k => k.Name).ToHashSet());
        Assert.Superset(new HashSet<string> { UImgr.KeyPassLevelNum, GuideMgr.GuideIndexKey, MusicMgr.BGMOpenKey, MusicMgr.SoundOpenKey, DataHelper.LastDayKey,
            KivAdsAPI.FirstEnterGameTimeKey, QRNSDK.FirstOpenDayKey, KivPlayerUtils.ImeiKey }, StoredDomains.Plain.Select(k => k.Name).ToHashSet());
        // These names carry a number or a date, so they are matched through Names instead of being
        // compared with a fixed name.
        Assert.Contains(StoredDomains.AdData, k => k.Kind == typeof(int) && k.Names("position_5_2024-03-07"));
        Assert.Contains(StoredDomains.AdData, k => k.Kind == typeof(int) && k.Names("2024-03-07_pushitem_Video_app_u1"));
    }
}
