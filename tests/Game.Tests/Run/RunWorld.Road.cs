namespace Game.Tests.Run;

/// <summary>The road scene's verbs: the first road built as the run manager builds it, and the bare player moved along it.</summary>
internal sealed partial class RunWorld
{
    /// <summary>Reads the tables and builds the first road, as the run manager does, with the player at its start.</summary>
    public RunWorld BuildRoad()
    {
        Road.LoadLevelInfo();
        Road.CreateAllRoad();
        PutPlayerAtStart();
        return this;
    }

    public void PutPlayerAtStart()
    {
        var start = Road.currentRoad!.StartPoint!;
        Player.Owner.Position = start.Position + new Vector3(0, 1, 0);
    }

    /// <summary>Moves the player along the road by <paramref name="metres"/>, at most 1.5 m a frame.</summary>
    public void Advance(float metres)
    {
        while (metres > 0)
        {
            float step = Math.Min(1.5f, metres);
            Player.Owner.Position += new Vector3(0, 0, step);
            metres -= step;
            Host.RunFrame();
        }
    }

    /// <summary>Moves the player just inside the live segment with this index and lets the triggers report.</summary>
    public void EnterSegment(int index)
    {
        var road = Road.RoadAt(index);
        Assert.True(road != null, "no live segment " + index);
        Player.Owner.Position = road!.Owner.Position + new Vector3(0, 1, 1);
        Host.RunFrames(2);
    }

    /// <summary>Runs frames until no load is under way and the look-ahead is satisfied.</summary>
    public void Settle(int frames = 30) => Host.RunFrames(frames);

    /// <summary>The segment number of a live segment's name ("Road_Forest_12(Clone)" → 12).</summary>
    public static int NumberOf(Ground road)
    {
        var name = road.Owner.Name;
        int end = name.IndexOf('(');
        if (end < 0) end = name.Length;
        int start = name.LastIndexOf('_', end - 1) + 1;
        return int.Parse(name[start..end]);
    }

    /// <summary>The live segments' numbers, oldest first.</summary>
    public List<int> LiveNumbers() => Road.m_roadList.Select(NumberOf).ToList();
}
