namespace Game.Tests.Play;

/// <summary>
/// What one seed plays: its profile (fresh, past the tutorial, or far into the levels with money
/// to spend), its number of steps, the steps at which the app is closed or killed and started
/// again, and the steps after which the way out is tried. All of it follows from the seed.
/// </summary>
internal sealed class PlaySeed
{
    public PlaySeed(int seed, int steps)
    {
        Seed = seed;
        Steps = steps;
        var rng = new Random(Scramble(seed));
        Kind = (ProfileKind)rng.Next(3);
        // Two seeds in three play on the phone, where adverts play and the back key asks for the
        // platform's exit dialog; the others on a desktop, where the back key walks the back stack.
        Platform = rng.Next(3) == 0 ? PlatformKind.OtherDesktop : PlatformKind.AndroidDevice;
        // About one seed in three closes or kills the app once or twice.
        if (rng.Next(3) == 0)
            for (int i = 0, n = 1 + rng.Next(2); i < n; i++) RelaunchAt[1 + rng.Next(steps)] = rng.Next(2) == 0;
        for (int i = 0, n = steps / 500; i < n; i++) WayOutAt.Add(1 + rng.Next(steps));
        // Drawn last, so the plan before it stays as it was.
        RoleThree = Kind != ProfileKind.Fresh && rng.Next(3) == 0;
    }

    public int Seed { get; }
    public int Steps { get; }
    public ProfileKind Kind { get; }
    public PlatformKind Platform { get; }

    /// <summary>
    /// Plays role 3, whose skill opens the award stretch (one past-the-tutorial or veteran seed in
    /// three): the profile owns it and has it current, and each run hands it over as a trial role
    /// at its start (<see cref="RunCases"/>), since role select's random display may have made
    /// another role current.
    /// </summary>
    public bool RoleThree { get; }

    /// <summary>Steps at which the app ends and starts again: true for a kill, false for an orderly close.</summary>
    public Dictionary<int, bool> RelaunchAt { get; } = new();

    /// <summary>Steps after which the way out is tried (one per 500 steps), besides the end.</summary>
    public HashSet<int> WayOutAt { get; } = new();

    // Seeded alike, the random source's first draws for neighbouring seeds agree: the plan draws
    // from a mixed seed (the SplitMix64 finaliser), so seeds 1, 2, 3 plan unlike plays.
    private static int Scramble(int seed)
    {
        ulong z = (ulong)seed + 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return (int)((z ^ (z >> 31)) & 0x7FFFFFFF);
    }

    /// <summary>Levels a veteran profile has open; past the tutorial the first one is.</summary>
    public const int VeteranLevels = 12;

    /// <summary>
    /// Puts the profile in place on the booted game, before anything is played, as the tutorial
    /// leaves it: its stage done, the interface guide resting, the first level open (the boot
    /// put the training levels in play), the guide's step that goes with it (the map's first level,
    /// the endless mode's first once a level is won), role 3 owned and current for a seed that
    /// plays it, and for a veteran more levels, coins and diamonds.
    /// </summary>
    public void Profile()
    {
        if (Kind == ProfileKind.Fresh) return;
        UImgr.guideIndex = (int)GuideIndex.None;
        UImgr.isNeedUIGuide = false;
        int step = Kind == ProfileKind.Veteran ? GuideMgr.EndlessSteps : GuideMgr.FirstLevelSteps;
        PlainEntries.SetInt(GuideMgr.GuideIndexKey, step);
        Prefs.Flush();
        if (SingleInstance<GuideMgr>.Value is { } guide) guide._currentGuideIndex = step;
        var store = KivItemManager.Instance;
        int progress = store.GetItem((int)ItemID.Level)?.Count ?? 0;
        int open = Kind == ProfileKind.Veteran ? VeteranLevels : 1;
        store.AddItem((int)ItemID.Level, open - progress);
        UImgr.instance!.curLevelId = open - 1;
        if (RoleThree)
        {
            store.AddItem((int)ItemID.Player4, 1 - (store.GetItem((int)ItemID.Player4)?.Count ?? 0));
            PlayerDataMgr.instance!.curPlayerId = RunCases.AwardRole;
        }
        if (Kind != ProfileKind.Veteran) return;
        store.AddItem((int)ItemID.Coin, 20000);
        store.AddItem((int)ItemID.Diamond, 500);
    }

    public override string ToString() => "seed " + Seed + " (" + Kind + " on " + Platform + ", " + Steps + " steps"
        + (RoleThree ? ", role 3" : "") + (RelaunchAt.Count > 0 ? ", relaunched at " + string.Join(", ", RelaunchAt.Keys.Order()) : "") + ")";
}

