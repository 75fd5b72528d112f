namespace Game.Tests.Store;

/// <summary>
/// The reader of the places that make a key (<see cref="KeyMakings"/>) on planted code, where a
/// missed making would show: a menu's method that makes the coins' family on the spot and saves a
/// count, an object made of a kind, a making in a lambda (counted for its method), a delegate taken
/// to a factory, generic code making a key of whichever store it is made for, a kind of key of
/// its own, a marked owner's method, an owner's initialisation that keeps its key in no field of
/// its own, and an unmarked type's; a marked owner's private static fields, by a field initialiser
/// or its static constructor, and a kind's own factories, are none.
/// </summary>
public class KeyMakingsTests
{
    private static class Menu
    {
        public static bool Grant() => StoredInt<KivPlayerUtils>.Family(KivItem.KEY_COUNT, 0, _ => IntDomain.NotNegative, _ => true).Save(2, 5000);

        public static bool Rename() => new StoredText<KivPlayerUtils>("plantedName", "").Save("x");

        public static Func<bool> Later() => () => StoredInt<KivPlayerUtils>.Switch("plantedLater").Save(1);

        public static Func<string, bool, Action<int>?, StoredInt<KivPlayerUtils>> Maker() => StoredInt<KivPlayerUtils>.Switch;

        public static string Planted() => PlantedKey.Make("plantedKind").Name;
    }

    private static class AnyStore<TStore> where TStore : IKeyStore<TStore>
    {
        public static bool Mark(string name) => StoredInt<TStore>.Switch(name).Save(1);
    }

    private static class AnyMethod
    {
        public static bool Write<TStore>(string name) where TStore : IKeyStore<TStore> => new StoredText<TStore>(name, "").Save("x");
    }

    // A kind of key of its own: its factory's body is its own making, a call of it elsewhere is not.
    private sealed class PlantedKey : IStoredKey
    {
        private PlantedKey(string name) => Name = name;

        public static PlantedKey Make(string name) => new(name);

        public string Name { get; }

        public bool IsFamily => false;

        public Type Store => typeof(KivPlayerUtils);

        public KeyDeclaration Declaration => throw new NotSupportedException();

        public bool Names(string entry) => entry == Name;

        public string? Outside(string entry, string text) => null;
    }

    [DeclaresKeys]
    private static class Owner
    {
        private static readonly StoredInt<KivPlayerUtils> Count = new("plantedCount", 0, IntDomain.NotNegative);

        private static readonly StoredText<KivPlayerUtils> Day = StoredText<KivPlayerUtils>.Date("plantedDay", "yyyy-MM-dd"),
            Note = new("plantedNote", "");

        public static bool Grant() => Count.Save(Count.Read() + 1) && Day.Save("") && Note.Save("");
    }

    [DeclaresKeys]
    private sealed class StaticConstructorOwner
    {
        private static readonly StoredInt<KivPlayerUtils> Shown;

        static StaticConstructorOwner()
        {
            Shown = StoredInt<KivPlayerUtils>.Switch("plantedShown");
        }

        public static bool Show() => Shown.Save(1);
    }

    [DeclaresKeys]
    private static class MakingOwner
    {
        private static readonly StoredInt<KivPlayerUtils> Count = new("plantedOwned", 0, IntDomain.NotNegative);

        public static bool Reset() => Count.Save(0) && new StoredInt<KivPlayerUtils>("plantedReset", 0, IntDomain.NotNegative).Save(0);
    }

    [DeclaresKeys]
    private static class ListingOwner
    {
        private static readonly IStoredKey[] Keys = [new StoredInt<KivPlayerUtils>("plantedListed", 0, IntDomain.NotNegative)];

        private static readonly int Read = StoredInt<KivPlayerUtils>.Switch("plantedRead").Read();

        public static int Count() => Keys.Length + Read;
    }

    private static class UnmarkedOwner
    {
        private static readonly StoredInt<KivPlayerUtils> Count = new("plantedUnmarked", 0, IntDomain.NotNegative);

        public static int Read() => Count.Read();
    }

    [Fact]
    public void Every_making_of_a_key_outside_a_marked_owners_declaration_is_found_and_the_declarations_and_a_kinds_own_factories_are_not()
    {
        var index = CodeIndex.OfTypes(typeof(Menu), typeof(AnyStore<>), typeof(AnyMethod), typeof(PlantedKey), typeof(Owner), typeof(StaticConstructorOwner),
            typeof(MakingOwner), typeof(ListingOwner), typeof(UnmarkedOwner), typeof(StoredInt<>), typeof(StoredText<>), typeof(StoredFloat<>));
        var found = KeyMakings.Of(index, KeyMakings.KindsOf(index.Types)).Select(m => m.ToString()).Order(StringComparer.Ordinal);
        const string inAMethod = "a key is made only in its owner's declaration (a private static readonly field of a type marked [DeclaresKeys]), never in a method";
        const string inNoField = "its owner's initialisation makes it but stores it in no key field of its own";
        Assert.Equal(
        [
            "AnyMethod.Write makes a key (new StoredText<TStore>): " + inAMethod,
            "AnyStore<TStore>.Mark makes a key (StoredInt<TStore>.Switch): " + inAMethod,
            "ListingOwner..cctor makes a key (StoredInt<KivPlayerUtils>.Switch): " + inNoField,
            "ListingOwner..cctor makes a key (new StoredInt<KivPlayerUtils>): " + inNoField,
            "MakingOwner.Reset makes a key (new StoredInt<KivPlayerUtils>): " + inAMethod,
            "Menu.Grant makes a key (StoredInt<KivPlayerUtils>.Family): " + inAMethod,
            "Menu.Later makes a key (StoredInt<KivPlayerUtils>.Switch): " + inAMethod,
            "Menu.Maker makes a key (StoredInt<KivPlayerUtils>.Switch): a delegate to a key's making makes keys wherever it is called; a key is made only in its owner's declaration",
            "Menu.Planted makes a key (PlantedKey.Make): " + inAMethod,
            "Menu.Rename makes a key (new StoredText<KivPlayerUtils>): " + inAMethod,
            "UnmarkedOwner..cctor makes a key (new StoredInt<KivPlayerUtils>): UnmarkedOwner is not marked [DeclaresKeys]: a key is made only in the declaration of a marked owner",
        ], found);
    }
}
