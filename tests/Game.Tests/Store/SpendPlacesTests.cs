namespace Game.Tests.Store;

/// <summary>
/// The tables of ways to spend and grant (<see cref="SpendPaths"/>) hold every place of the game's
/// code that does, read from the compiled game (<see cref="WritingPlaces"/>): a new place fails
/// here until it is a path's, or declared with why no path takes it.
/// </summary>
public class SpendPlacesTests
{
    private sealed record Undriven(Place Place, string Why);

    // A button the template hides and nothing shows: the weapon is raised by its one-key only.
    private static readonly Undriven HiddenWeaponUpgrade = new(Place.Of<WeaponPropertyPanel>(nameof(WeaponPropertyPanel.SetUpgradeProperty)),
        "the weapon sub-panel's upgrade button is hidden in its template and nothing shows it: a weapon is raised by its one-key only");

    // Places of spends and grants that no path of the tables takes.
    private static readonly Undriven[] Declared =
    {
        HiddenWeaponUpgrade,
        new(Place.Of<UImgr>(nameof(UImgr.SetInitDatas)), "the start's grants of the default things, redone at the next start: FirstStartKillTests"),
        new(new Place(typeof(ThingItems), nameof(ThingItems.GrantOneIfNone)), "the data managers' grants of the default things at start: FirstStartKillTests"),
    };

    // Deal places that no grant makes stale.
    private static readonly Undriven[] DeclaredDeals =
    {
        HiddenWeaponUpgrade,
        new(Place.Of<RevivePanel>(nameof(RevivePanel.SetBuyRevive)), "a revive is counted: one more is one more, so nothing held makes its offer stale"),
    };

    [Fact]
    public void Every_place_that_spends_grants_or_raises_a_grade_is_a_paths_or_declared() =>
        Check(WritingPlaces.SpendsAndGrants(), SpendPaths.All, Declared, "spends or grants");

    [Fact]
    public void Every_deal_is_a_path_with_its_grant_or_declared() =>
        Check(WritingPlaces.DealPaths(), SpendPaths.All.Where(p => p.Grant != null), DeclaredDeals, "runs a deal");

    private static void Check(IReadOnlySet<Place> places, IEnumerable<SpendPath> paths, Undriven[] declared, string what)
    {
        var taken = paths.SelectMany(p => p.Places).ToHashSet();
        var excused = new DeclaredExceptions<Undriven>(declared, d => d.Place.ToString());
        var faults = new List<string>();
        foreach (var place in places)
            if (!taken.Contains(place) && !excused.Excuses(d => d.Place == place))
                faults.Add(place + " " + what + " and is no path's: a row of SpendPaths, or declared here");
        foreach (var place in taken.Where(p => !places.Contains(p)).Distinct())
            faults.Add(place + " is a path's place but " + what + " nowhere in the game's code");
        faults.AddRange(excused.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }
}
