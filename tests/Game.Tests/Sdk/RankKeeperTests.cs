/*
 * Checks how KivRank keeps the day's and all-time bests and turns a platform rank reply into
 * KivRank.mData. Each test boots its own game, puts entries straight into the encoded store, then
 * calls KivRank and compares its static fields, the store and the phone's journal. The day's bests
 * are held in static fields, so a test that changes their entries needs KivRank.Read, run by
 * itself or by the boot, before looking. The all-time best is seen without that call. Rank page
 * tests script or cut off the platform's answer and watch whether the callback receives a page.
 */
namespace Game.Tests.Sdk;

/// <summary>The day's and all-time bests, and the rank page from the platform.</summary>
public class RankKeeperTests
{
    /// <summary>
    /// The day's bests carry a KivMD5Code layer inside the encoded store. The day and the all-time
    /// bests do not, so tests save those with EncodedEntries.Save directly.
    /// </summary>
    private static void StoreBest(string key, string text) => EncodedEntries.Save(key, KivMD5Code.Encode(text));

    private static string StoredBest(string key) => KivMD5Code.Decode(EncodedEntries.GetString(key, ""));

    [Fact]
    public void A_new_day_of_the_month_starts_the_days_bests_from_zero_and_the_same_day_keeps_them()
    {
        using var game = BootedGame.AtStartup().Start();
        // Set after the boot, so the entries written below replace whatever start-up left and only
        // the explicit Read sees the 3rd against a stored 2.
        game.Host.LocalClock.Set(new DateTime(2024, 4, 3, 9, 0, 0));
        EncodedEntries.Save(KivRank.DayKey, 2);
        StoreBest(KivRank.ScoreKey, "700");
        StoreBest(KivRank.DistanceKey, "90");

        // The stored day 2 differs from the clock's 3, so Read zeroes both bests in memory and in
        // the store, and records 3.
        KivRank.Read();
        Assert.Equal((3, 0, 0, "0", "0"), (EncodedEntries.GetInt(KivRank.DayKey, -1), KivRank.highestScore, KivRank.highestDistance,
            StoredBest(KivRank.ScoreKey), StoredBest(KivRank.DistanceKey)));

        // Stored day and clock now agree on 3, so this second Read must take up 650 instead of
        // zeroing it.
        StoreBest(KivRank.ScoreKey, "650");
        KivRank.Read();
        Assert.Equal(650, KivRank.highestScore);
    }

    /// <summary>
    /// The first three are packed properly but hold no int: letters, a fraction, and 99999999999,
    /// which is above 2147483647. The last is stored without the KivMD5Code layer, so unpacking
    /// itself has to cope.
    /// </summary>
    [Theory]
    [InlineData("abc", true)]
    [InlineData("12.5", true)]
    [InlineData("99999999999", true)]
    [InlineData("%%not packed%%", false)]
    public void A_damaged_stored_best_reads_as_0_with_an_error_line_and_start_up_goes_on(string stored, bool packed)
    {
        // The entries go in before the boot because it is start-up's own read that must survive
        // them; the test never calls Read.
        using var game = BootedGame.AtStartup().BeforeBoot(_ =>
        {
            // The stored day has to be today's, or the read would zero the bests as for a new day
            // and the damaged text would never matter.
            EncodedEntries.Save(KivRank.DayKey, TestHost.DefaultDate.Day);
            if (packed) StoreBest(KivRank.ScoreKey, stored);
            else EncodedEntries.Save(KivRank.ScoreKey, stored);
            // A sound neighbour: it must still read as 55 although the score beside it is damaged.
            StoreBest(KivRank.DistanceKey, "55");
        }).Start();
        game.Host.ExpectLog("encoded store: entry \"highestScore\" is not a whole number; it reads as the default");

        Assert.Equal((0, 55), (KivRank.highestScore, KivRank.highestDistance));
        Assert.True(KivQuorvex.isAlreadyGotPacksData);
        Assert.NotNull(game.Facade.logSender);
        // Nothing is lost until a real best replaces it.
        Assert.Equal(stored, packed ? StoredBest(KivRank.ScoreKey) : EncodedEntries.GetString(KivRank.ScoreKey, ""));
        // The damaged entry counts as 0 in memory, so 10 beats it and the save overwrites the
        // stored text.
        Assert.True(KivRank.SaveScore(10));
        Assert.Equal("10", StoredBest(KivRank.ScoreKey));
    }

    // A stored all-time best that reads as no finite number would stand above every score for good.
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    public void An_all_time_best_stored_as_no_finite_number_reads_as_0_and_the_next_score_replaces_it(string stored)
    {
        using var game = BootedGame.AtStartup().Start();
        EncodedEntries.Save(KivRank.MaxScoreKey, stored);
        game.Host.ExpectLog("encoded store: entry \"" + KivRank.MaxScoreKey + "\" is not a number; it reads as the default");

        // 300 is greater than neither NaN nor Infinity, so a plain comparison with those would
        // never let a score in. Read as 0, the entry gives way to 300.
        Assert.Equal(0, KivRank.MaxScore);
        KivRank.SaveScore(300);
        Assert.Equal(300, KivRank.MaxScore);
    }

    /// <summary>
    /// In the first row 500 misses the day's 800 yet lifts the all-time best from 300 to 500, so
    /// the save returns false and still changes something. The third row shows that equalling the
    /// day's best does not beat it.
    /// </summary>
    public static TheoryData<int, float, int, bool, float, int> Scores => new()
    {
        // day's best, all-time best, new score -> beats the day, all-time best after, day's best after
        { 800, 300, 500, false, 500, 800 },
        { 800, 900, 500, false, 900, 800 },
        { 800, 900, 800, false, 900, 800 },
        { 800, 900, 850, true, 900, 850 },
        { 0, 0, 1200, true, 1200, 1200 },
        { 0, 0, -5, false, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void A_score_or_distance_beats_the_days_best_only_above_it_and_the_all_time_best_follows_either_way(int day, float max, int value,
        bool beats, float maxAfter, int dayAfter)
    {
        using var game = BootedGame.AtStartup().Start();
        // One table serves scores and distances: each pass pairs the two store keys with the
        // matching save method and the field holding the day's best.
        foreach (var (bestKey, maxKey, save, best) in new (string, string, Func<int, bool>, Func<int>)[]
                 {
                     (KivRank.ScoreKey, KivRank.MaxScoreKey, KivRank.SaveScore, () => KivRank.highestScore),
                     (KivRank.DistanceKey, KivRank.MaxDistanceKey, KivRank.SaveDistance, () => KivRank.highestDistance),
                 })
        {
            StoreBest(bestKey, day.ToString());
            EncodedEntries.Save(maxKey, max);
            // The save compares with the static field, not the entry, so the stored best must be
            // loaded first.
            KivRank.Read();
            // Marks the stored day, so the test sees whether a save records today.
            EncodedEntries.Save(KivRank.DayKey, 1);
            // The bests and the day a save records reach the file in one write.
            int writes = game.Host.Runtime.Preferences.FlushCount;
            Assert.Equal(beats, save(value));
            // No write at all is accepted too, as for -5 against 0, where neither best moves.
            Assert.InRange(game.Host.Runtime.Preferences.FlushCount - writes, 0, 1);
            Assert.Equal((maxAfter, dayAfter, dayAfter.ToString()), (EncodedEntries.GetFloat(maxKey, -1), best(), StoredBest(bestKey)));
            // Only a new best score records the day it was made.
            Assert.Equal(beats && bestKey == KivRank.ScoreKey ? TestHost.DefaultDate.Day : 1, EncodedEntries.GetInt(KivRank.DayKey, -1));
            // Puts today back. With the marker 1 left in place, the next pass's Read would take it
            // for another day and zero the distance best it had just stored.
            EncodedEntries.Save(KivRank.DayKey, TestHost.DefaultDate.Day);
        }
    }

    /// <summary>
    /// Seconds are cut off, not rounded: 86459 is one day and 59 seconds and shows 0 minutes. 90061
    /// is 86400 + 3600 + 60 + 1, one of each unit. Anything under a whole minute, negatives
    /// included, gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(59, "")]
    [InlineData(0, "")]
    [InlineData(-5, "")]
    [InlineData(-100000, "")]
    [InlineData(60, "0天0时1分")]
    [InlineData(3600, "0天1时0分")]
    [InlineData(86400, "1天0时0分")]
    [InlineData(86459, "1天0时0分")]
    [InlineData(90061, "1天1时1分")]
    public void Time_left_reads_in_days_hours_and_minutes(int seconds, string text) => Assert.Equal(text, KivRank.GetTimeFormatStr(seconds));

    /// <summary>
    /// What one reply should lead to. The defaults match an empty page with a fresh KivRankUser, so
    /// a row names just what differs; Uploaded means exactly one addRankDataT call.
    /// </summary>
    public sealed record Page(bool Answered, string OverTime = "", string UserCount = "", bool Mine = false, string MyScore = "0",
        int MyRank = 0, int Users = 0, bool Uploaded = false);

    /// <summary>
    /// Numbers may arrive as numbers or as text. An unreadable time leaves the text empty and a
    /// missing count shows "100000+". A page with data but no usable myrank makes the game upload
    /// its own score. A status of 0 or none still answers, with an empty page, while malformed data
    /// is dropped with an error line.
    /// </summary>
    public static TheoryData<string, string?, Page> Pages
    {
        get
        {
            const string user = "{\"uid\":\"u1\",\"nickname\":\"n1\",\"score\":\"900\",\"rank\":1}";
            return new TheoryData<string, string?, Page>
            {
                { "{\"status\":\"1\",\"data\":{\"time\":86400,\"count\":1,\"images\":\"i\",\"rank\":[" + user + "]}}", null,
                    new Page(true, "1天0时0分", "1", Users: 1, Uploaded: true) },
                { "{\"status\":1,\"data\":{\"time\":\"3661\",\"count\":\"5\",\"images\":\"\",\"myrank\":{\"score\":120,\"rank\":\"3\"},\"rank\":[]}}",
                    null, new Page(true, "0天1时1分", "5", true, "120", 3) },
                { "{\"status\":1,\"data\":{\"time\":\"soon\",\"images\":\"\",\"myrank\":{\"score\":\"1\",\"rank\":2}}}", null,
                    new Page(true, "", "100000+", true, "1", 2) },
                { "{\"status\":1,\"data\":{\"time\":1,\"images\":\"\",\"myrank\":{\"score\":\"1\",\"rank\":2},\"rank\":[" + user +
                  ",{\"uid\":\"u2\"}," + user + "]}}", null, new Page(true, Mine: true, UserCount: "100000+", MyScore: "1", MyRank: 2, Users: 1) },
                { "{\"status\":1,\"data\":{\"time\":1,\"images\":\"\",\"myrank\":[],\"rank\":[7]}}", null,
                    new Page(true, UserCount: "100000+", Uploaded: true) },
                { "{\"status\":\"0\"}", null, new Page(true) },
                { "{\"data\":{}}", null, new Page(true) },
                { "", null, new Page(false) },
                { "abc", "the rank page is not a JSON object", new Page(false) },
                { "{\"status\":1}", "the rank page is malformed", new Page(false) },
                { "{\"status\":1,\"data\":{\"time\":1}}", "the rank page is malformed", new Page(false) },
                { "{\"status\":1,\"data\":{\"time\":1,\"images\":\"\",\"myrank\":{\"score\":\"1\",\"rank\":\"x\"}}}", "the rank page is malformed",
                    new Page(false) },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_rank_page_reads_into_the_last_page_or_is_dropped(string reply, string? error, Page expected)
    {
        using var game = BootedGame.AtStartup().BeforeBoot(p => p.On(SimClassNames.SdkApi, "getAddRankT").Replies(reply)).Start();
        if (error != null) game.Host.ExpectLog(error);
        var pages = new List<KivRankData>();
        KivRank.GetGameRank(pages.Add);
        game.Host.RunFrames(2);

        Assert.Equal(expected.Answered, pages.Count == 1);
        var page = KivRank.mData;
        // mSelf is null when the page has no entry for the player; the fresh user supplies the "0"
        // score and rank 0 that Page expects.
        var mine = page.mSelf ?? new KivRankUser();
        // Fields are compared for answered pages only; mData says nothing about a reply that was
        // dropped.
        if (expected.Answered)
            Assert.Equal(expected, new Page(true, page.overTime, page.userCount, mine.mySelf, mine.score, mine.rank, page.rankUsers.Count,
                game.Phone.Journal.Calls(SimClassNames.SdkApi, "addRankDataT").Count == 1));
        // The reply's myrank carries no nickname, so this label is put in by the game.
        if (expected.Mine) Assert.Equal("我", mine.nickName);
        if (expected.Users > 0) Assert.Equal(("u1", "n1", "900", 1), (page.rankUsers[0].userId, page.rankUsers[0].nickName, page.rankUsers[0].score, page.rankUsers[0].rank));
    }

    [Fact]
    public void Offline_the_rank_page_is_only_a_tip()
    {
        using var game = BootedGame.AtStartup().Start();
        // Takes the place of the game's own interface, so the tip is recorded as text.
        var inf = RecordingSdkInf.Register();
        game.Host.Options.Device.NetworkReachable = false;
        var pages = new List<KivRankData>();
        KivRank.GetGameRank(pages.Add);
        game.Host.RunFrames(2);
        Assert.Empty(pages);
        Assert.Equal([KivQuorvex.NoNetworkTip], inf.Tips);
        Assert.Empty(game.Phone.Journal.Calls(SimClassNames.SdkApi, "getAddRankT"));
    }

    [Fact]
    public void A_game_over_score_below_the_days_best_is_neither_saved_nor_uploaded()
    {
        using var game = BootedGame.AtStartup().Start();
        Assert.True(KivRank.SaveScore(800));
        KivRank.HandlePlayerScoreOnGameOver(500);
        Assert.Empty(game.Phone.Journal.Calls(SimClassNames.SdkApi, "addRankDataT"));

        KivRank.HandlePlayerScoreOnGameOver(900);
        // Single also proves that the 500 before it sent nothing, even late.
        var upload = game.Phone.Journal.Calls(SimClassNames.SdkApi, "addRankDataT").Single();
        Assert.Equal("900", Json.TextOf(Json.ParseObject(upload.Text(0)), "score"));
        Assert.Equal((900, 900f), (KivRank.highestScore, KivRank.MaxScore));
    }

    [Fact]
    public void In_the_editor_the_rank_page_answers_empty_and_nothing_is_handed_on()
    {
        using var game = BootedGame.AtStartup().On(PlatformKind.WindowsEditor).Start();
        var pages = new List<KivRankData>();
        KivRank.GetGameRank(pages.Add);
        Assert.Empty(pages);
    }
}
