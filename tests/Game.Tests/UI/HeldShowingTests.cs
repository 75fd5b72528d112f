namespace Game.Tests.UI;

/// <summary>
/// Every control the interface shows or hides by what the store holds (a buy button, an owned
/// mark, a page, a tab, a digit of the total power, in the menus and in a run) follows every change
/// of what it reads while it shows: the places that decide such a showing are read from the
/// compiled game (<see cref="HeldShowings"/>), and a change of the counts or grades they read must
/// reach each of them through a handler of the store's events, or the place is declared here with
/// why it need not. A new place fails here until it follows the changes or is declared.
/// </summary>
public class HeldShowingTests
{
    private static DeclaredExceptions<Place> Declared => new()
    {
        { new Place(typeof(SuccessPanel), "SetShowEnd"),
            "the result's continue button shows whatever is held; the offer step before it reads the packs held as it runs, and the page it opens follows its pack" },
        { new Place(typeof(SuccessPanel), "SetUp"),
            "the run's settlement: the mount's, pet's and wings' coin shares by their grades, paid once; the buttons it hides wait for the score's roll, not for the store" },
    };

    [Fact]
    public void Every_control_shown_or_hidden_by_what_the_store_holds_follows_each_change_of_it_while_it_shows_or_is_declared()
    {
        var byCount = HeldShowings.ReachedBy(HeldShowings.Held.Counts);
        var byGrade = HeldShowings.ReachedBy(HeldShowings.Held.Grades);
        var excused = Declared;
        var faults = byCount.Unread.Concat(byGrade.Unread).ToList();
        foreach (var (place, reads) in HeldShowings.Places())
        {
            var missed = new List<string>();
            if (reads.HasFlag(HeldShowings.Held.Counts) && !byCount.Places.Contains(place)) missed.Add("count");
            if (reads.HasFlag(HeldShowings.Held.Grades) && !byGrade.Places.Contains(place)) missed.Add("grade");
            if (missed.Count > 0 && !excused.Excuses(place))
                faults.Add(place + " shows or hides by what the store holds, and no " + string.Join(" or ", missed) + " change reaches it");
        }
        faults.AddRange(excused.Stale());
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // Known places, each by a way the reader must see through: an ownership test, a cell's mark
    // drawn by the cell's own method, a look passed on in a tuple, an override of an abstract test.
    public static TheoryData<Type, string, bool, bool> Known => new()
    {
        { typeof(FightUIPanelMgr), nameof(FightUIPanelMgr.SetJudgeShowBtnEnterPackagePanelBtn), true, false },
        { typeof(PackageController), nameof(PackageController.SetInitPrice), true, false },
        { typeof(OtherUpgradePanel), "SetShowOwnedMarks", true, false },
        { typeof(LevelData), "SetRefreshLook", true, false },
        { typeof(EquipmentPropertyPanel), nameof(EquipmentPropertyPanel.SetRefreshProperty), true, true },
        { typeof(SelectRolePanelMgr), nameof(SelectRolePanelMgr.SetShowTotalPower), false, true },
    };

    [Theory]
    [MemberData(nameof(Known))]
    public void The_reader_finds_a_known_showing_and_the_change_that_reaches_it(Type type, string method, bool counts, bool grades)
    {
        var place = new Place(type, method);
        var found = HeldShowings.Places().SingleOrDefault(d => d.Place == place);
        Assert.True(found != null, place + " is not found deciding a showing from the store");
        var reads = (counts ? HeldShowings.Held.Counts : 0) | (grades ? HeldShowings.Held.Grades : 0);
        Assert.Equal(reads, found.Reads & reads);
        foreach (var held in new[] { HeldShowings.Held.Counts, HeldShowings.Held.Grades }.Where(h => reads.HasFlag(h)))
            Assert.True(HeldShowings.ReachedBy(held).Places.Contains(place), place + ": no " + held + " change reaches it");
    }
}
