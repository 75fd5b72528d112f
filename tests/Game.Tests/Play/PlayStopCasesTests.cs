namespace Game.Tests.Play;

/// <summary>
/// The random play's cases of what stops time against the holds the game's code takes (read as
/// the time-stop table reads them): each hold is a case of each list or declared with why the
/// random play need not tell it apart, and each case stands for a hold the game still takes, so
/// a new stopper fails here until the random play knows it.
/// </summary>
public class PlayStopCasesTests
{
    private const string NeverCalled = "the run manager's Pause(): nothing in the game calls it, so no play meets it; tests stop a run by it";

    private static DeclaredExceptions<object> DeclaredTimeStopCases => new(TimeStopHolds.NameOf)
    {
        { typeof(GameManager), NeverCalled },
    };

    private static DeclaredExceptions<object> DeclaredRunStopCases => new(TimeStopHolds.NameOf)
    {
        { typeof(GameManager), NeverCalled },
        { TimeStop.SkillCutIn, "the cut-in stays shown as it slides out, its hold given back and the run going on, so its panel cannot tell "
                               + "a stopped run; the time-stop table holds the run still under it" },
    };

    [Fact]
    public void Every_hold_the_game_takes_is_a_case_of_the_random_plays_time_stops_or_declared()
    {
        var faults = TimeStopHolds.Against("the random play's " + nameof(PlayState.TimeStopCases),
            PlayState.TimeStopCases.Select(c => ("\"" + c.What + "\"", c.Hold)), DeclaredTimeStopCases);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_hold_the_game_takes_is_a_case_of_the_random_plays_run_stops_or_declared()
    {
        var faults = TimeStopHolds.Against("the random play's " + nameof(PlayState.RunStopCases),
            PlayState.RunStopCases.Select(c => ("\"" + c.What + "\"", c.Hold)), DeclaredRunStopCases);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
