using System.Collections.Concurrent;
using Course;
using Xunit.Abstractions;

namespace Game.Tests.Run;

/// <summary>
/// The figures of docs/road-design.md's level table and star-threshold table, printed as the
/// page's rows, outside CI: excluded from the suite by the category filter of
/// Game.Tests.runsettings, run with road-figures.runsettings (docs/road-design.md, "Adding or
/// changing a segment"). Each fails where the shipped content breaks a rule the page states.
/// </summary>
public class RoadFiguresTests(ITestOutputHelper output)
{
    public const string Category = "RoadFigures";

    [Fact, Trait("Category", Category)]
    public void The_level_table_of_the_shipped_roads()
    {
        using var world = RunWorld.OnRoadScene().ShippedContent().Level(LevelType.Normal).Start();
        world.Road.LoadLevelInfo();
        var envelope = new JumpEnvelope(CourseModel.Of(world.Host.Runtime)!);
        output.WriteLine(RoadFigures.LevelRow.Header);
        foreach (int level in RoadFigures.TableLevels()) output.WriteLine(RoadFigures.Level(world.Host, world.Road, envelope, level).Markdown());
        Assert.Empty(world.Host.Log.Errors);
    }

    /// <summary>
    /// Every map level played as a plain and as a greedy runner (as the chapters' star play tests
    /// play them), side by side; then where the shipped thresholds are not the ones the runs give,
    /// and a chapter of the first four whose first thresholds would not rise.
    /// </summary>
    [Fact, Trait("Category", Category)]
    public void The_star_table_of_the_map_levels_runs_with_the_thresholds_they_give()
    {
        var scores = new ConcurrentDictionary<(int level, bool greedy), LevelStarPlay.Outcome>();
        var plays = Enumerable.Range(1, 25).SelectMany(level => new[] { (level, greedy: false), (level, greedy: true) }).ToList();
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        Parallel.ForEach(plays, options, play => scores[play] = LevelStarPlay.Play(play.level, play.greedy));

        var rows = Enumerable.Range(1, 25).Select(level => new RoadFigures.StarRow(level, scores[(level, false)].Score, scores[(level, true)].Score)).ToList();
        output.WriteLine(RoadFigures.StarRow.Header);
        foreach (var row in rows) output.WriteLine(row.Markdown());

        var faults = new List<string>();
        foreach (var row in rows)
        {
            var shipped = scores[(row.Level, false)].Thresholds;
            var table = new LevelStarPlay.StarThresholds(shipped.firstStarStandar, shipped.secondStarStandar, shipped.thirdStarStandar);
            if (table != row.Thresholds)
                faults.Add($"data/LevelStarStandar, level {row.Level} (levelId {row.Level - 1}): {table}; the runs give {row.Thresholds}");
        }
        // Within each of the first four chapters the normal levels' roads grow, and so do their
        // first thresholds (the data tables' test holds the shipped ones to it); chapter 5 mixes the themes.
        for (int chapter = 0; chapter < 4; chapter++)
        {
            var normal = rows.Skip(chapter * 5).Take(4).ToList();
            for (int i = 1; i < normal.Count; i++)
                if (normal[i].Thresholds.First <= normal[i - 1].Thresholds.First)
                    faults.Add($"chapter {chapter + 1}: level {normal[i].Level}'s first threshold {RoadFigures.Number(normal[i].Thresholds.First)} "
                        + $"does not rise above level {normal[i - 1].Level}'s {RoadFigures.Number(normal[i - 1].Thresholds.First)}");
        }
        foreach (var fault in faults) output.WriteLine(fault);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
