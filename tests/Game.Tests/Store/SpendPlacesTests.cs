namespace Game.Tests.Store;

/// <summary>
/// The tables of ways to spend and grant (<see cref="SpendPaths"/>) hold every place of the game's
/// code that does, read from the compiled game (<see cref="WritingPlaces"/>): a new place fails
/// here until it is a path's, or declared with why no path takes it.
/// </summary>
public class SpendPlacesTests
{
    // A button the template hides and nothing shows: the weapon is raised by its one-key only.
    private static readonly Place HiddenWeaponUpgrade = Place.Of<WeaponPropertyPanel>(nameof(WeaponPropertyPanel.SetUpgradeProperty));

    private const string HiddenWeaponUpgradeWhy =
        "the weapon sub-panel's upgrade button is hidden in its template and nothing shows it: a weapon is raised by its one-key only";

    // Places of spends and grants that no path of the tables takes.
    private static DeclaredExceptions<Place> Declared => new()
    {
        { HiddenWeaponUpgrade, HiddenWeaponUpgradeWhy },
        { Place.Of<UImgr>(nameof(UImgr.SetInitDatas)), "the start's grants of the default things, redone at the next start: FirstStartKillTests" },
        { new Place(typeof(ThingItems), nameof(ThingItems.GrantOneIfNone)), "the data managers' grants of the default things at start: FirstStartKillTests" },
    };

    // Deal places that no grant makes stale.
    private static DeclaredExceptions<Place> DeclaredDeals => new()
    {
        { HiddenWeaponUpgrade, HiddenWeaponUpgradeWhy },
        { Place.Of<RevivePanel>(nameof(RevivePanel.SetBuyRevive)), "a revive is counted: one more is one more, so nothing held makes its offer stale" },
    };

    // The start-up's set-up, written step by step: what a kill leaves is redone at the next start.
    private const string SetUp = "the start-up's set-up, in the first frames of a start; a kill's remains are redone at the next start: FirstStartKillTests";

    // The advert data's first read, in the frame of an advert asked for as a panel shows.
    private const string AdvertDataLoad = "the advert asked for as it shows reads the advert data, whose first read stores the day of the load " +
                                          "(DataHelper.load): the counts are kept by day, so a kill on either side of it restarts the same";

    // Hooks that write and that no path's step sets off.
    private static DeclaredExceptions<Place> DeclaredHooks => new()
    {
        { Place.Of<UImgr>("OnEnabled"), SetUp + " (a seven-day claim left pending)" },
        { Place.Of<UImgr>("OnStarted"), SetUp + " (every level opened, the default things, the tutorial stage)" },
        { Place.Of<MusicMgr>("OnStarted"), SetUp + " (the audio switches as stored)" },
        { Place.Of<KivQuorvex>("OnStarted"), SetUp + " (a new day's bests)" },
        { Place.Of<PlayerDataMgr>("OnStarted"), SetUp + " (role 0 granted, the current role)" },
        { Place.Of<MountDataMgr>("OnStarted"), SetUp + " (the default mount granted, the current mount)" },
        { Place.Of<PetDataMgr>("OnStarted"), SetUp + " (the current pet)" },
        { Place.Of<WingDataMgr>("OnStarted"), SetUp + " (the current wings)" },
        { Place.Of<WeaponDataMgr>("OnStarted"), SetUp + " (the default weapons granted)" },
        { Place.Of<OtherUpgradePanel>("OnEnabled"), AdvertDataLoad },
        { Place.Of<PackagePanel>("OnEnabled"), AdvertDataLoad },
        { Place.Of<PreGamePanelMgr>("OnEnabled"), AdvertDataLoad },
        { Place.Of<RevivePanel>("OnEnabled"), AdvertDataLoad },
        { Place.Of<SelectLevelPanelMgr>("OnEnabled"), AdvertDataLoad },
        { Place.Of<ShopPanel>("OnEnabled"), AdvertDataLoad },
        { Place.Of<TreasureOpenPanel>("OnCreated"), AdvertDataLoad },
        { Place.Of<GuideMgr>("OnCreated"), "made on first ask, it stores the tutorial's first step when none is stored: the step a start reads " +
                                             "with none stored, so a kill on either side of it restarts the same" },
    };

    [Fact]
    public void Every_place_that_spends_grants_or_raises_a_grade_is_a_paths_or_declared() =>
        Check(WritingPlaces.SpendsAndGrants(), SpendPaths.All, Declared, "spends or grants");

    [Fact]
    public void Every_deal_is_a_path_with_its_grant_or_declared() =>
        Check(WritingPlaces.DealPaths(), SpendPaths.All.Where(p => p.Grant != null), DeclaredDeals, "runs a deal");

    [Fact]
    public void Every_hook_that_writes_in_the_frame_of_what_shows_its_panel_is_a_paths_or_declared() =>
        Check(WritingPlaces.WritingHooks(), SpendPaths.All, DeclaredHooks, "writes in the frame of what makes or shows its object", p => p.Hooks);

    private static void Check(IReadOnlySet<Place> places, IEnumerable<SpendPath> paths, DeclaredExceptions<Place> excused, string what,
        Func<SpendPath, Place[]>? placesOf = null)
    {
        placesOf ??= p => p.Places;
        var taken = paths.SelectMany(placesOf).ToHashSet();
        var faults = new List<string>();
        foreach (var place in places)
            if (!taken.Contains(place) && !excused.Excuses(place))
                faults.Add(place + " " + what + " and is no path's: a row of SpendPaths, or declared here");
        foreach (var place in taken.Where(p => !places.Contains(p)).Distinct())
            faults.Add(place + " is a path's place but " + what + " nowhere in the game's code");
        faults.AddRange(excused.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
