namespace Game.Tests.Run;

/// <summary>
/// What a run can take from segments as the road builds them: the things that add score or count
/// for a mission, read from the built templates (a show-ahead trigger's red star counts where it
/// stands). Metres are the segments' own lengths.
/// </summary>
internal sealed record RoadTally
{
    public float Metres { get; init; }
    public int Stars { get; init; }

    /// <summary>Road enemies a kill scores for (on the monster layer; a green box scores nothing).</summary>
    public int Kills { get; init; }

    public int BounceSprings { get; init; }
    public int Springs { get; init; }
    public int Accelerators { get; init; }
    public int Walls { get; init; }
    public int GreenBoxes { get; init; }

    /// <summary>Coins to pick up (a green box's coins fly to the HUD and are not picked up).</summary>
    public int Coins { get; init; }

    /// <summary>Road missiles a wake trigger starts (one no trigger wakes never flies).</summary>
    public int Missiles { get; init; }

    public static RoadTally operator +(RoadTally a, RoadTally b) => new()
    {
        Metres = a.Metres + b.Metres,
        Stars = a.Stars + b.Stars,
        Kills = a.Kills + b.Kills,
        BounceSprings = a.BounceSprings + b.BounceSprings,
        Springs = a.Springs + b.Springs,
        Accelerators = a.Accelerators + b.Accelerators,
        Walls = a.Walls + b.Walls,
        GreenBoxes = a.GreenBoxes + b.GreenBoxes,
        Coins = a.Coins + b.Coins,
        Missiles = a.Missiles + b.Missiles,
    };

    /// <summary>The tally of the built segment at <paramref name="path"/>, its length given.</summary>
    public static RoadTally Of(AssetDatabase assets, string path, float metres)
    {
        var segment = assets.LoadTemplate(path);
        Assert.True(segment != null, path + " does not build");
        var items = segment!.Find("Items");
        int stars = 0, kills = 0, bounce = 0, springs = 0, accelerators = 0, walls = 0, boxes = 0, coins = 0, missiles = 0;
        if (items != null)
        {
            foreach (var thing in items.Children)
            {
                foreach (var coin in thing.GetAllInChildren<Coin>(includeInactive: true))
                    if (coin.m_bonusType == BonusType.Star) stars++; else coins++;
                if (thing.Get<ShowSomeThingTriggerController>()?.targetObj?.Get<Coin>() is { m_bonusType: BonusType.Star }) stars++;
                foreach (var enemy in thing.GetAllInChildren<NormalEnemyController>(includeInactive: true))
                {
                    if (enemy is GreenBox) boxes++;
                    else if (enemy.Owner.Layer == GameLayers.Monster) kills++;
                }
                bounce += thing.GetAllInChildren<BounceSpring>(includeInactive: true).Count;
                springs += thing.GetAllInChildren<Spring>(includeInactive: true).Count;
                accelerators += thing.GetAllInChildren<Accelerator>(includeInactive: true).Count;
                walls += thing.GetAllInChildren<WalkableWall>(includeInactive: true).Count;
                if (thing.Get<TriggerParentController>()?.targetItem is AutoAirPropController) missiles++;
            }
        }
        return new RoadTally
        {
            Metres = metres, Stars = stars, Kills = kills, BounceSprings = bounce, Springs = springs, Accelerators = accelerators,
            Walls = walls, GreenBoxes = boxes, Coins = coins, Missiles = missiles,
        };
    }

    /// <summary>The tallies of <paramref name="paths"/>, each with its length as the road joins them.</summary>
    public static List<RoadTally> Segments(TestHost host, IReadOnlyList<string> paths)
    {
        var faults = new List<string>();
        var course = RoadCourse.Of(paths, p => host.Runtime.Assets.LoadText(p), faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        var tallies = new List<RoadTally>();
        foreach (var placed in course.Segments) tallies.Add(Of(host.Runtime.Assets, placed.Path, placed.Layout.Length));
        return tallies;
    }
}
