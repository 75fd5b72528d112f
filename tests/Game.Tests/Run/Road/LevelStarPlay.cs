using Course;
using Xunit.Abstractions;

namespace Game.Tests.Run;

/// <summary>
/// A map level played to its result on the run scene, set up as its level button sets it up, on
/// the kit of a player fresh from the tutorial (role 0, the default mount), by a plain or a
/// greedy <see cref="LevelRunner"/>; and the stars the result gives each run.
/// </summary>
internal static class LevelStarPlay
{
    /// <summary>What the result made of a run: its total score (the bonus scores included), its stars and the level's thresholds.</summary>
    public readonly record struct Outcome(int Score, int Stars, LevelStar Thresholds);

    /// <summary>
    /// Plays <paramref name="level"/> (1 to 25) to its result: a plain runner jumps only what its
    /// road asks, never attacks (but a boss it can hurt no other way) and takes only what stands
    /// on its line; a greedy one also jumps for the red stars and bounce springs off its line and
    /// attacks every road enemy it meets (in a boss fight it runs the stretch for 30 s first).
    /// </summary>
    public static Outcome Play(int level, bool greedy)
    {
        var button = ShippedRoads.Button(level);
        // A player too strong to die keeps the run going without a revive; a hurt costs no score.
        using var w = RunWorld.InRunScene().Level(button.type, level - 1).Settings(ui =>
        {
            ui.curLevelSpeed = button.speed;
            ui.mountMaxEnergyTimes = button.energyTimes;
            ui.bossLevel = button.bossLevel;
            BossDataMgr.instance!.currentBossType = button.boss;
        }).Hud().BossesMet().Strong().Start();
        var runner = w.Player.Owner.Add<LevelRunner>();
        if (button.type == LevelType.Boss)
        {
            // The boss stretch is drawn as it streams and is flat: the runner reacts to what stands ahead.
            runner.BossLevel = true;
            runner.StrikeBoss = button.boss is BossType.WolfBoss or BossType.CowBoss;
            if (greedy) runner.Wanted = new List<GreedyPlan.Wanted>();
        }
        else
        {
            var course = RoadCourse.Of(ShippedRoads.LevelPaths(w.Road, level), p => w.Host.Runtime.Assets.LoadText(p), new List<string>());
            // A greedy runner strikes the road enemies a kill scores for rather than jumping them.
            if (greedy) course.Hazards.RemoveAll(h => Killable(h.Name));
            runner.Course = course;
            runner.Envelope = new JumpEnvelope(CourseModel.Of(w.Host.Runtime)!);
            runner.Goal = course.WinZ!.Value + 1;
            if (greedy) runner.Wanted = GreedyPlan.Of(course);
        }
        Assert.True(w.RunUntil(() => SuccessPanel.instance != null, 300), "level " + level + (greedy ? " greedy" : " plain") + ": no result, at " + w.Position + " in " + w.State);
        return new Outcome(SuccessPanel.instance!.score, LevelStarDataMgr.thisLevelStarNum, LevelStarDataMgr.instance!.GetLevelStarStandar(level - 1)!);
    }

    /// <summary>A level's three star thresholds, as the page writes them: "3,600 / 3,770 / 3,970".</summary>
    public readonly record struct StarThresholds(int First, int Second, int Third)
    {
        public override string ToString() => RoadFigures.Number(First) + " / " + RoadFigures.Number(Second) + " / " + RoadFigures.Number(Third);
    }

    /// <summary>
    /// The thresholds a level's plain and greedy scores give: the first the plain score rounded
    /// down to 100 (a plain win reaches it), the second a quarter of the way from the plain score
    /// to the greedy one rounded up to 10, the third a quarter of the way back from the greedy
    /// score rounded down to 10 (so a plain win stays below the second, the greedy run reaches the
    /// third, and a run halfway between them lies between the two).
    /// </summary>
    public static StarThresholds ThresholdsOf(int plain, int greedy) =>
        new(plain / 100 * 100, ((3 * plain + greedy) + 39) / 40 * 10, (plain + 3 * greedy) / 40 * 10);

    private static bool Killable(string template) =>
        global::Content.RoadContent.FindTemplateByName(template)?.GetInChildren<NormalEnemyController>(includeInactive: true) is { } enemy
        && enemy is not GreenBox && enemy.Owner.Layer == GameLayers.Monster;

    /// <summary>
    /// The level's plain win earns 1 star and its greedy run 3, and a run halfway between them
    /// (half of what the greedy one takes besides) reaches 2: the thresholds stand between what
    /// the game really scores.
    /// </summary>
    public static void Check(int level, ITestOutputHelper output)
    {
        var plain = Play(level, greedy: false);
        var greedy = Play(level, greedy: true);
        var row = plain.Thresholds;
        string what = $"level {level}: plain {plain.Score} ({plain.Stars} stars), greedy {greedy.Score} ({greedy.Stars} stars), thresholds "
            + $"{row.firstStarStandar}/{row.secondStarStandar}/{row.thirdStarStandar}; the runs give {ThresholdsOf(plain.Score, greedy.Score)} "
            + "(docs/road-design.md, \"The star thresholds\")";
        output.WriteLine(what);
        Assert.True(plain.Stars == 1, what + ": a plain win earns more than 1 star");
        Assert.True(greedy.Stars == 3, what + ": the greedy run earns fewer than 3 stars");
        int middle = (plain.Score + greedy.Score) / 2;
        Assert.True(middle >= row.secondStarStandar && middle < row.thirdStarStandar,
            $"{what}: a middle run's {middle} is not in the second star's {row.secondStarStandar} to {row.thirdStarStandar}");
    }
}
