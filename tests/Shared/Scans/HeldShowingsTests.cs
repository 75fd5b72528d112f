using System.Reflection;

namespace Game.Tests.UI;

/// <summary>
/// The reader of showings decided by the store (<see cref="HeldShowings"/>) on planted code, where
/// a missed place would show: the readers of a stored key read from the type that declares it, a
/// show after a read decided (through a method that answers the read, in a loop that holds both),
/// a hide before any read not; and a change's reach through the handler subscribed to its event.
/// </summary>
public class HeldShowingsTests
{
    private sealed class Item
    {
        internal static readonly StoredInt<KivPlayerUtils> Entries = new("plantedCount", 0, new IntDomain(0, 9));

        private string _held = "";

        public void Init() => _held = Entries.Read().ToString(System.Globalization.CultureInfo.InvariantCulture);

        public int Held => int.Parse(_held, System.Globalization.CultureInfo.InvariantCulture);

        public int Twice => Held * 2;

        public string Name => "item";
    }

    private sealed class Panel(SceneObject mark, Item item)
    {
        public void ShowsAfterARead()
        {
            if (item.Held > 0) mark.SetActive(true);
        }

        public void ShowsByAnOwnershipTest() => mark.SetActive(Owns());

        public void HidesBeforeAnyRead()
        {
            mark.SetActive(false);
            _ = item.Held;
        }

        public void ShowsInALoop(SceneObject[] marks)
        {
            for (int i = 0; i < marks.Length; i++)
            {
                marks[i].SetActive(i % 2 == 0);
                _ = item.Twice;
            }
        }

        public void NamesOnly() => mark.SetActive(item.Name.Length > 0);

        private bool Owns() => item.Held > 0;
    }

    private sealed class Follower
    {
        public void Listen() => KivGameEventDispatcher.addListener("planted change", OnChange);

        private void OnChange(object? sender, KivGameEvent evt) => Refresh();

        private void Refresh() { }

        public void Unreached() { }
    }

    private static readonly CodeIndex Planted = CodeIndex.OfTypes(typeof(Item), typeof(Panel), typeof(Follower));

    [Fact]
    public void The_readers_of_a_stored_key_are_the_getters_that_answer_what_it_filled_and_no_other()
    {
        var readers = HeldShowings.StoreReaders(Planted, typeof(Item).GetField(nameof(Item.Entries), BindingFlags.NonPublic | BindingFlags.Static)!);
        Assert.Equal(["get_Held", "get_Twice"], readers.Select(r => r.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_show_after_a_read_is_a_place_and_a_hide_before_any_read_or_a_show_by_what_is_not_stored_is_not()
    {
        var readers = HeldShowings.StoreReaders(Planted, typeof(Item).GetField(nameof(Item.Entries), BindingFlags.NonPublic | BindingFlags.Static)!);
        var places = HeldShowings.PlacesIn(Planted, readers, []).Select(d => d.Place.Method);
        Assert.Equal([nameof(Panel.ShowsAfterARead), nameof(Panel.ShowsByAnOwnershipTest), nameof(Panel.ShowsInALoop)], places.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_change_reaches_what_its_subscribed_handler_runs()
    {
        var reach = HeldShowings.ReachIn(Planted, "planted change");
        Assert.Empty(reach.Unread);
        Assert.Equal(["OnChange", "Refresh"], reach.Places.Select(p => p.Method).Order(StringComparer.Ordinal));
        Assert.Empty(HeldShowings.ReachIn(Planted, "another change").Places);
    }
}
