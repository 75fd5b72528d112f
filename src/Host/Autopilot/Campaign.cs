using Game.Store;
using Game.UI;

namespace Host;

/// <summary>
/// The session's plan and its account. The plan: the tutorial while it runs, then the levels in
/// order (the highest open one, until the target level has been won; a target already open is
/// played at once), then endless runs until their run time reaches the minutes asked for. The
/// account: levels won and stars, deaths, revives, coins, grades bought, bosses met. Its stars,
/// coins and revives are the game's (the stars each level won holds, as the game stores them; the
/// coins the result panels paid into the store; the revives each run counted), never figures of
/// its own.
/// </summary>
public sealed class Campaign
{
    /// <summary>The level map's levels and the training levels' numbers.</summary>
    public const int MapLevels = 25, FirstTraining = 26, SecondTraining = 27;

    /// <summary>Without a target the session plays the first chapter.</summary>
    public const int DefaultTarget = 5;

    /// <summary>The endless mode opens above this level progress (or with every level open).</summary>
    public const int EndlessAfter = 3;

    private readonly int _target;
    private readonly double _endlessSeconds;
    private bool _targetWon;

    public Campaign(int? level, double? endlessMinutes)
    {
        _target = level ?? (endlessMinutes.HasValue ? 0 : DefaultTarget);
        _endlessSeconds = (endlessMinutes ?? 0) * 60;
    }

    public int LevelsWon { get; private set; }
    public int TrainingsWon { get; private set; }

    /// <summary>The stars of the levels won, as each level holds them (its best, also from an earlier session).</summary>
    public int Stars => StarsByLevel.Values.Sum();
    public int Deaths { get; private set; }
    public int Revives { get; private set; }
    public int GradesBought { get; private set; }
    /// <summary>The coins the result panels paid into the store.</summary>
    public int CoinsEarned { get; private set; }
    public int Runs { get; private set; }

    /// <summary>Run time of the endless runs so far, in seconds.</summary>
    public double EndlessSeconds { get; private set; }

    /// <summary>Boss kinds met, in the order first met.</summary>
    public List<string> BossesMet { get; } = new();

    /// <summary>Stars held per map level won, by level number, as the game stores them.</summary>
    public SortedDictionary<int, int> StarsByLevel { get; } = new();

    /// <summary>Runs of one level given up, or won with the plan asking for it again, after which the plan ends there.</summary>
    public const int MaxTries = 3;

    /// <summary>Seconds of run time below which an endless run ended at once (the player died as it began).</summary>
    public const double ShortEndlessSeconds = 10;

    private readonly Dictionary<int, int> _lost = new(), _won = new();
    private int _shortEndless;

    // The stored progress the plan reads, the tutorial stage and the level progress: unpacking
    // them is the encoded store's whole work (keys bound and packed, values unpacked), and the
    // plan is asked every frame of a menu. They are read again only once the preference store has
    // changed since (every stored write, a grant, a purchase, a run's result, goes through it) or
    // the item store holds another progress item (loaded anew); in a menu visit that is once.
    private long _progressReadAt = -1;
    private KivItem? _progressItem;
    private int _stage, _progress;

    /// <summary>The level the plan ended on, given up <see cref="MaxTries"/> times; 0 while none.</summary>
    public int GaveUpOn { get; private set; }

    /// <summary>
    /// The level the plan ended on, won <see cref="MaxTries"/> times with the plan asking for it
    /// again each time: its wins are not kept (the level progress never moves); 0 while none.
    /// </summary>
    public int WonAgainAndAgain { get; private set; }

    /// <summary>True once <see cref="MaxTries"/> endless runs in a row ended within <see cref="ShortEndlessSeconds"/>: the plan ends there.</summary>
    public bool EndlessEndsAtOnce => _shortEndless >= MaxTries;

    /// <summary>What to play next, from where the profile stands.</summary>
    public (PlayKind kind, int level) Next()
    {
        if (GaveUpOn > 0 || WonAgainAndAgain > 0 || EndlessEndsAtOnce) return (PlayKind.Done, 0);
        ReadProgress();
        if (_stage != (int)GuideIndex.None)
            return (PlayKind.Training, _stage == (int)GuideIndex.FirstStep ? FirstTraining : SecondTraining);
        int open = Math.Clamp(_progress, 1, MapLevels);
        if (!_targetWon && _target > 0) return (PlayKind.Level, Math.Min(open, _target));
        if (_endlessSeconds <= EndlessSeconds) return (PlayKind.Done, 0);
        if (open <= EndlessAfter) return (PlayKind.Level, open);
        return (PlayKind.Endless, 0);
    }

    /// <summary>True once the tutorial is over (the stored stage), as the plan last read it.</summary>
    public bool TutorialOver
    {
        get
        {
            ReadProgress();
            return _stage == (int)GuideIndex.None;
        }
    }

    private void ReadProgress()
    {
        var item = KivItemManager.Instance.GetItem((int)ItemID.Level);
        long changes = Engine.Core.Runtime.Current.Preferences.Changes;
        if (changes == _progressReadAt && ReferenceEquals(item, _progressItem)) return;
        _progressReadAt = changes;
        _progressItem = item;
        _stage = UImgr.guideIndex;
        _progress = item?.Count ?? 1;
    }

    public void RunStarted() => Runs++;

    /// <summary>A level won, with the stars it holds once its result panel has stored them and the coins it paid.</summary>
    public void Won(int level, int heldStars, int coins)
    {
        CoinsEarned += coins;
        // The plan plays the highest open level, and each win opens the next: a level won again
        // and again is one whose wins are not kept.
        if ((_won[level] = _won.GetValueOrDefault(level) + 1) >= MaxTries) WonAgainAndAgain = level;
        if (level >= FirstTraining)
        {
            TrainingsWon++;
            return;
        }
        LevelsWon++;
        StarsByLevel[level] = heldStars;
        if (level >= _target) _targetWon = true;
    }

    /// <summary>A level given up: it pays nothing.</summary>
    public void Lost(int level)
    {
        int lost = _lost[level] = _lost.GetValueOrDefault(level) + 1;
        if (lost >= MaxTries) GaveUpOn = level;
    }

    /// <summary>An endless run's result, with the coins its result panel paid.</summary>
    public void EndlessSettled(int coins) => CoinsEarned += coins;

    public void Died() => Deaths++;

    /// <summary>Revives of a run, as the run counts them.</summary>
    public void Revived(int count) => Revives += count;

    public void Bought() => GradesBought++;

    public void EndlessRun(double seconds)
    {
        EndlessSeconds += seconds;
        _shortEndless = seconds < ShortEndlessSeconds ? _shortEndless + 1 : 0;
    }

    public void MetBoss(string kind)
    {
        if (!BossesMet.Contains(kind)) BossesMet.Add(kind);
    }

    /// <summary>True while endless running is still wanted with the running endless run's time counted.</summary>
    public bool EndlessWantedAfter(double running) => _endlessSeconds > EndlessSeconds + running;

    /// <summary>The closing account of the session.</summary>
    public LogPart Summary(int coinsHeld)
    {
        LogPart line = $"summary of play: {LevelsWon} {Plural(LevelsWon, "level")} won";
        if (TrainingsWon > 0) line = $"{line} and {TrainingsWon} training {Plural(TrainingsWon, "level")}";
        line = $"{line}, {Stars} {Plural(Stars, "star")}, {CoinsEarned} coins earned ({coinsHeld} held), {GradesBought} {Plural(GradesBought, "grade")} bought, " +
               $"{Deaths} {Plural(Deaths, "death")}, {Revives} {Plural(Revives, "revive")}, {Runs} {Plural(Runs, "run")}";
        if (EndlessSeconds > 0) line = $"{line}, {EndlessSeconds / 60:0.0} min of endless running";
        return BossesMet.Count > 0 ? $"{line}, bosses met: {LineParts.Join($", ", BossesMet)}" : line;
    }

    public static string Plural(int n, string word) => n == 1 ? word : word + "s";
}
