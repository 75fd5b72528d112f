using System.Collections;
using System.Reflection;

namespace Game.Tests.Store;

/// <summary>
/// The reader of the places that write (<see cref="WritingPlaces"/>) on planted code, where a
/// missed place would show: the hooks whose writes land in the frame of what shows their object
/// (a write called, through a helper, through the override a virtual call runs), and the hooks
/// whose writes land later (a delegate taken, a routine started), which are none; a key's write
/// as the store its type names, and its read through what its store runs; the places that call a
/// writer, the wrappers and what only a wrapper calls left out; and the writers of an owner's keys,
/// every member of the owner or of a type nested in it other code can call that saves one or hands
/// it to code that may, with a key open beyond its owner saved elsewhere.
/// </summary>
public class WritingPlacesTests
{
    private static class Store
    {
        public static int Saved;

        public static void Save() => Saved++;
    }

    private abstract class Step
    {
        public abstract void Run();
    }

    private sealed class SavingStep : Step
    {
        public override void Run() => Store.Save();
    }

    private sealed class WritesItself : Behaviour
    {
        protected override void OnStarted() => Store.Save();
    }

    private sealed class WritesThroughAHelper : Behaviour
    {
        protected override void OnEnabled() => Helper();

        private static void Helper() => Store.Save();
    }

    private sealed class WritesThroughAnOverride : Behaviour
    {
        private readonly Step _step = new SavingStep();

        protected override void OnCreated() => _step.Run();
    }

    private sealed class WritesWhenItsEventComes : Behaviour
    {
        public Action? Listener;

        protected override void OnStarted() => Listener = Store.Save;
    }

    private sealed class WritesInARoutine : Behaviour
    {
        protected override void OnStarted() => StartRoutine(Later());

        private static IEnumerator Later()
        {
            yield return null;
            Store.Save();
        }
    }

    private static MethodBase Save => typeof(Store).GetMethod(nameof(Store.Save))!;

    [Fact]
    public void A_hook_that_writes_itself_through_a_helper_or_an_override_is_found_and_one_that_writes_later_is_not()
    {
        var index = CodeIndex.OfTypes(typeof(Store), typeof(Step), typeof(SavingStep), typeof(WritesItself), typeof(WritesThroughAHelper),
            typeof(WritesThroughAnOverride), typeof(WritesWhenItsEventComes), typeof(WritesInARoutine));
        var hooks = WritingPlaces.WritingHooks(index, [Save], store: "none").Select(p => p.Method);
        Assert.Equal(["OnCreated", "OnEnabled", "OnStarted"], hooks.Order(StringComparer.Ordinal));
        // Each found in its own type: all three are nested in this class, so the places name it.
        Assert.Equal(3, WritingPlaces.WritingHooks(index, [Save], store: "none").Count);
    }

    // Keys of two planted stores, the one of the profile and one elsewhere whose first read writes
    // the profile (as the advert data file stores the day of its load): a key's read or write is
    // its store's, as the key's type names it.
    private interface IPlantedStore<TStore> where TStore : IPlantedStore<TStore>
    {
        static abstract int Read(string name);

        static abstract void Save(string name, int value);
    }

    private sealed class Kept<TStore> where TStore : IPlantedStore<TStore>
    {
        public int Read() => TStore.Read("kept");

        public void Save(int value) => TStore.Save("kept", value);
    }

    private sealed class Profile : IPlantedStore<Profile>
    {
        static int IPlantedStore<Profile>.Read(string name) => Store.Saved;

        static void IPlantedStore<Profile>.Save(string name, int value) => Store.Save();
    }

    private sealed class Elsewhere : IPlantedStore<Elsewhere>
    {
        static int IPlantedStore<Elsewhere>.Read(string name)
        {
            Store.Save();
            return 0;
        }

        static void IPlantedStore<Elsewhere>.Save(string name, int value)
        {
        }
    }

    private sealed class SavesAKeyOfTheProfile : Behaviour
    {
        protected override void OnStarted() => new Kept<Profile>().Save(1);
    }

    private sealed class SavesAKeyElsewhere : Behaviour
    {
        protected override void OnEnabled() => new Kept<Elsewhere>().Save(1);
    }

    private sealed class ReadsAKeyElsewhere : Behaviour
    {
        protected override void OnCreated() => _ = new Kept<Elsewhere>().Read();
    }

    [Fact]
    public void A_keys_write_counts_for_the_store_its_type_names_and_a_read_runs_what_its_store_runs()
    {
        var index = CodeIndex.OfTypes(typeof(Store), typeof(IPlantedStore<>), typeof(Kept<>), typeof(Profile), typeof(Elsewhere),
            typeof(SavesAKeyOfTheProfile), typeof(SavesAKeyElsewhere), typeof(ReadsAKeyElsewhere));
        var hooks = WritingPlaces.WritingHooks(index, [Save, typeof(Kept<Profile>).GetMethod(nameof(Kept<Profile>.Save))!], store: "none").Select(p => p.Method);
        // The write of the profile's key; the read of the other store's, which writes the profile;
        // not the other store's write, the same method of the same generic type.
        Assert.Equal(["OnCreated", "OnStarted"], hooks.Order(StringComparer.Ordinal));
    }

    // Planted item stores, each with its counts' key private but one, and the ways a member other
    // code can call saves it: a public writer and a grant open to the whole game (internal); a key
    // of levels left open beyond its owner (a declaration the check of keys refuses), which a
    // one-line method of a panel saves past every writer; a writer of a type nested in the owner;
    // a grant that hands the key to a private helper that saves it; and a grant that hands the key
    // to a writer of another type that takes any key and is not named as the write verb (as the
    // encoded store's write of a text was). A reader that hands its key to a helper that reads is none.
    private static class Items
    {
        private static readonly StoredInt<KivPlayerUtils> Counts = StoredInt<KivPlayerUtils>.Family("plantedItem", 0, _ => IntDomain.NotNegative, _ => true);

        internal static readonly StoredInt<KivPlayerUtils> Levels = StoredInt<KivPlayerUtils>.Family("plantedLevel", 1, _ => IntDomain.Positive, _ => true);

        public static void Add(int id, int count) => Counts.Save(id, Counts.Read(id) + count);

        internal static void Grant(int id, int count) => Counts.Save(id, count);

        public static int Count(int id) => Counts.Read(id);
    }

    private static class NestedItems
    {
        private static readonly StoredInt<KivPlayerUtils> Counts = StoredInt<KivPlayerUtils>.Family("plantedNested", 0, _ => IntDomain.NotNegative, _ => true);

        internal static class Gifts
        {
            internal static void Give(int id, int count) => Counts.Save(id, count);
        }
    }

    private static class HelperItems
    {
        private static readonly StoredInt<KivPlayerUtils> Counts = StoredInt<KivPlayerUtils>.Family("plantedHelped", 0, _ => IntDomain.NotNegative, _ => true);

        internal static void Give(int id, int count) => Write(Counts, id, count);

        public static int Count(int id) => ReadOf(Counts, id);

        private static void Write(StoredInt<KivPlayerUtils> key, int id, int count) => key.Save(id, count);

        private static int ReadOf(StoredInt<KivPlayerUtils> key, int id) => key.Read(id);
    }

    private static class HandingItems
    {
        private static readonly StoredInt<KivPlayerUtils> Counts = StoredInt<KivPlayerUtils>.Family("plantedHanded", 0, _ => IntDomain.NotNegative, _ => true);

        internal static void Give(int id, int count) => Vault.Put(Counts, Counts.EntryOf(id), count.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static class Vault
    {
        public static readonly Dictionary<string, string> Entries = new();

        internal static void Put(IStoredKey key, string entry, string text) => Entries[entry] = text;
    }

    private static class MenuPanel
    {
        public static void TapBuy() => Items.Add(1, 1);

        public static void TapGift() => Items.Grant(2, 5);

        public static void TapRaise() => Items.Levels.Save(2, 5);

        public static string Look() => Items.Count(1).ToString(System.Globalization.CultureInfo.InvariantCulture);

        public static void TapNested() => NestedItems.Gifts.Give(2, 5);

        public static void TapHelped() => HelperItems.Give(2, 5);

        public static string LookHelped() => HelperItems.Count(2).ToString(System.Globalization.CultureInfo.InvariantCulture);

        public static void TapHanded() => HandingItems.Give(2, 5);
    }

    [Fact]
    public void A_grant_through_any_writer_of_the_owner_or_a_key_open_beyond_it_is_a_place_and_a_look_is_none()
    {
        Type[] owners = [typeof(Items), typeof(NestedItems), typeof(HelperItems), typeof(HandingItems)];
        var index = CodeIndex.OfTypes([.. owners, typeof(Vault), typeof(MenuPanel)]);
        var places = owners.SelectMany(o => WritingPlaces.SpendsAndGrants(index, [o], o, [], []).Select(p => o.Name + ": " + p.Method));
        Assert.Equal(
        [
            "HandingItems: TapHanded", "HelperItems: TapHelped", "Items: TapBuy", "Items: TapGift", "Items: TapRaise", "NestedItems: TapNested",
        ], places.Order(StringComparer.Ordinal));
    }

    private static class Shop
    {
        public static void Buy() => Store.Save();

        public static void BuyTwice()
        {
            Buy();
            Finish();
        }

        private static void Finish() => Store.Save();
    }

    private static class Panel
    {
        public static void Tap() => Shop.BuyTwice();

        public static void Grant() => Store.Save();

        public static void Look() => Store.Saved.ToString();
    }

    [Fact]
    public void The_places_are_the_callers_of_a_writer_or_a_wrapper_but_the_wrappers_and_their_own_steps()
    {
        var index = CodeIndex.OfTypes(typeof(Store), typeof(Shop), typeof(Panel));
        var wrappers = new[] { typeof(Shop).GetMethod(nameof(Shop.BuyTwice))! };
        var places = WritingPlaces.Of(index, [Save, typeof(Shop).GetMethod(nameof(Shop.Buy))!], wrappers).Select(p => p.Method);
        // Buy is a writer and BuyTwice the wrapper; Finish is called by the wrapper alone.
        Assert.Equal(["Grant", "Tap"], places.Order(StringComparer.Ordinal));
    }
}
