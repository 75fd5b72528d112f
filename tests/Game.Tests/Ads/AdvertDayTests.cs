using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>
/// The advert day counters across starts with the clock moved: a day's counts go only at the
/// first start on a later day, so a start with the clock set back keeps the real day's counts (and
/// its caps) and counts its own day apart.
/// </summary>
public class AdvertDayTests
{
    public static TheoryData<string, int[], (int day, int plays)[]> Starts => new()
    {
        // the days of the starts (from 7 March 2024), one play each -> the plays each day then reads
        { "the same day again", [0, 0], [(0, 2)] },
        { "a day back, then the real day", [0, -1, 0], [(0, 2), (-1, 0)] },
        { "a week back, then the real day", [0, -7, 0], [(0, 2), (-7, 0)] },
        { "a year back, then the real day", [0, -366, 0], [(0, 2), (-366, 0)] },
        { "two days back one by one, then the real day", [0, -1, -2, 0], [(0, 2), (-1, 1), (-2, 0)] },
        { "a day forward, then the real day", [0, 1, 0], [(0, 1), (1, 1)] },
        { "the next day", [0, 1], [(0, 0), (1, 1)] },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_days_counters_go_only_at_the_first_start_on_a_later_day(string moves, int[] days, (int day, int plays)[] expected)
    {
        Assert.NotNull(moves);
        using var game = BootedGame.AtStartup().Start();
        var unit = new AdDetail { mAdPlat = AdConfig.Plat, mAdUnitType = AdType.Video, mAdAppID = "app", mAdUnitID = "u1", mAdUnitLimit = 5 };
        var first = game.Host.LocalClock.Now.Date.AddHours(10);
        for (int i = 0; i < days.Length; i++)
        {
            if (i > 0)
            {
                game.Host.LocalClock.Set(first.AddDays(days[i]));
                game.Restart();
            }
            AdHelper.AddPlayedToday(LoginPanelMgr.FreeVideoPosition, unit);
        }

        foreach (var (day, plays) in expected)
        {
            var date = first.AddDays(day).ToString(AdHelper.DayKeyFormat, System.Globalization.CultureInfo.InvariantCulture);
            Assert.Equal((date, plays, plays),
                (date, AdDataEntries.GetInt("position_" + LoginPanelMgr.FreeVideoPosition + "_" + date, 0),
                    AdDataEntries.GetInt(date + "_pushitem_Video_app_u1", 0)));
        }
        // Today's plays hold today's cap: the unit's five a day.
        int today = expected.Single(e => e.day == days[^1]).plays;
        Assert.Equal(today < unit.mAdUnitLimit, AdHelper.isPushItemHasPlayTimeToday(unit));
    }
}
