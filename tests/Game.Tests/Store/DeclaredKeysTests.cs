using System.Reflection;
using System.Runtime.CompilerServices;
using Game.Ads;
using Game.Tests.Play;

namespace Game.Tests.Store;

/// <summary>
/// Each key of each store is declared once, as a private field of the type that owns it: no two
/// declarations name one entry, within the encoded store, the plain preferences or the advert data
/// file, so a key's kind, default and domain are those of its one declaration; and every key is a
/// private static field of a type marked as an owner of keys, which is where the discovery reads
/// them, and where the scans that read an owner's members find whatever writes them.
/// </summary>
public class DeclaredKeysTests
{
    [Fact]
    public void No_entry_of_a_store_is_named_by_two_of_its_declared_keys()
    {
        var faults = new List<string>();
        foreach (var (store, keys) in new[] { ("encoded store", StoredDomains.Encoded), ("plain store", StoredDomains.Plain), ("advert data file", StoredDomains.AdData) })
        {
            foreach (var twice in keys.GroupBy(k => k.Name).Where(g => g.Count() > 1)) faults.Add(store + ": \"" + twice.Key + "\" is declared " + twice.Count() + " times");
            foreach (var key in keys)
                foreach (var family in keys.Where(f => f.IsFamily && !ReferenceEquals(f, key) && f.Name != key.Name && f.Names(key.Name)))
                    faults.Add(store + ": \"" + key.Name + "\" is also a key of the family " + family);
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The check sees the declarations it is about.
        Assert.Contains(StoredDomains.Encoded, k => k.Name == KivItem.KEY_COUNT && k.IsFamily);
        Assert.Contains(StoredDomains.Plain, k => k.Name == KivPlayerUtils.ImeiKey);
        Assert.Contains(StoredDomains.AdData, k => k.Name == AdHelper.ConfigCacheKey);
    }

    // The operations by name are doors for the SDK's other clients: the game's own code reaches
    // every entry through its declared key, so a read or write of its own never goes by a name.
    [Fact]
    public void The_game_reads_and_writes_no_entry_by_its_name()
    {
        var doors = new[] { typeof(KivPlayerUtils), typeof(DataHelper) }
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Static))
            .Where(m => m.GetParameters() is [{ ParameterType: var first }, _] && first == typeof(string) &&
                        m.Name is "Save" or "GetInt" or "GetFloat" or "GetString" or "SetInt" or "SetString"
                        || m.Name == "HasKey" && m.DeclaringType == typeof(KivPlayerUtils))
            .ToList();
        Assert.Equal(11, doors.Count);
        var callers = GameCode.Index.CallersOf(doors).Where(c => c.DeclaringType != typeof(KivPlayerUtils) && c.DeclaringType != typeof(DataHelper));
        Assert.Empty(callers.Select(c => c.DeclaringType!.Name + "." + c.Name));
    }

    [Fact]
    public void Every_key_is_a_private_static_field_of_a_type_marked_as_its_owner_and_every_marked_type_declares_one()
    {
        Assert.Empty(DeclarationFaults(GameCode.GameTypes));
        // The check sees the declarations it is about: every key the discovery finds, on the owners it reads.
        Assert.Contains(typeof(KivItem), Owners(GameCode.GameTypes));
        Assert.Equal(DeclaredKeys.All().Count, Written(GameCode.GameTypes).Sum(t => KeyFields(t).Count()));
    }

    // A key made on the spot (a menu's method making the coins' family and saving it) is a key no
    // owner declares, which no scan of the owners sees written: a key is made only in its owner's
    // declaration, and no making elsewhere is declared.
    [Fact]
    public void Every_key_the_game_makes_is_made_in_the_declaration_of_its_owner()
    {
        var kinds = KeyMakings.KindsOf(GameCode.GameTypes);
        Assert.Empty(KeyMakings.Of(GameCode.Index, kinds).Select(m => m.ToString()));
        // The scan sees the makings it is about: each kind of key, each owner's declarations.
        Assert.Equal(["StoredFloat`1", "StoredInt`1", "StoredText`1"], kinds.Select(k => k.Name).Order(StringComparer.Ordinal));
        Assert.All(Owners(GameCode.GameTypes), owner => Assert.Contains(GameCode.Index.CallsOf(owner.TypeInitializer!), c => c.Target.DeclaringType is { IsGenericType: true } made && kinds.Contains(made.GetGenericTypeDefinition())));
    }

    // What the discovery answers is a key's declaration, no key: the one write it has, the encoded
    // store's write of a value given as text (a price tier's reward), refuses an item's count or
    // level as the door by name does, so a panel that finds the coins' key grants nothing.
    [Theory]
    [InlineData(KivItem.KEY_COUNT + "2")]
    [InlineData(KivItem.KEY_LEVEL + "2")]
    public void A_declaration_the_discovery_answers_writes_no_items_count_or_level(string entry)
    {
        using var host = StoreFixture.Host();
        host.ExpectLog("encoded store: \"" + entry + "\" is an item's count or level, which only the item store writes; it is not stored");
        Assert.True(DeclaredKeys.TryFind<KivPlayerUtils>(entry, out var declared));
        Assert.False(KivPlayerUtils.Save(declared, entry, "1"));
        Assert.False(KivPlayerUtils.HasKey(entry));
    }

    // Planted owners: a key open beyond its owner (where a one-line method of any panel could save
    // it past every scan of the owner), a key in a type the discovery does not read, a key a
    // property hands out, one a method returns, one an out parameter gives, one given to a
    // delegate the owner calls, and a mark on a type with no key.
    [DeclaresKeys]
    private static class OpenOwner
    {
        internal static readonly StoredInt<KivPlayerUtils> Count = new("plantedOpen", 0, IntDomain.NotNegative);
    }

    private static class UnmarkedOwner
    {
        private static readonly StoredInt<KivPlayerUtils> Count = new("plantedUnmarked", 0, IntDomain.NotNegative);

        public static int Read() => Count.Read();
    }

    [DeclaresKeys]
    private static class HandingOwner
    {
        public static StoredText<KivPlayerUtils> Name { get; } = new("plantedHanded", "");
    }

    [DeclaresKeys]
    private static class ReturningOwner
    {
        private static readonly StoredInt<KivPlayerUtils> Count = new("plantedReturned", 0, IntDomain.NotNegative);

        public static StoredInt<KivPlayerUtils> Key() => Count;
    }

    [DeclaresKeys]
    private static class OutOwner
    {
        private static readonly StoredInt<KivPlayerUtils> Count = new("plantedOut", 0, IntDomain.NotNegative);

        internal static bool TryKey(string name, out IStoredKey key)
        {
            key = Count;
            return name == Count.Name;
        }
    }

    [DeclaresKeys]
    private static class LendingOwner
    {
        private static readonly StoredInt<KivPlayerUtils> Count = new("plantedLent", 0, IntDomain.NotNegative);

        public static void With(Action<StoredInt<KivPlayerUtils>> use) => use(Count);
    }

    [DeclaresKeys]
    private static class EmptyOwner
    {
        public static int Read() => 0;
    }

    [DeclaresKeys]
    private static class SoundOwner
    {
        private static readonly StoredInt<KivPlayerUtils> Count = new("plantedSound", 0, IntDomain.NotNegative);

        public static int Read() => Count.Read();
    }

    [Fact]
    public void The_check_names_a_key_open_beyond_its_owner_one_outside_a_marked_type_one_a_member_hands_out_and_a_mark_with_no_key()
    {
        var faults = DeclarationFaults([typeof(OpenOwner), typeof(UnmarkedOwner), typeof(HandingOwner), typeof(ReturningOwner), typeof(OutOwner),
            typeof(LendingOwner), typeof(EmptyOwner), typeof(SoundOwner)]);
        Assert.Equal(
        [
            "EmptyOwner is marked as an owner of keys but declares none",
            "HandingOwner.Name is a property: a key is a private static readonly field of its owner",
            "LendingOwner.With hands out a key (to a delegate it is given): a key is private to the type that owns it",
            "OpenOwner.Count is open beyond its owner (internal): a key is private to the type that owns it",
            "OutOwner.TryKey hands out a key (by an out or ref parameter): a key is private to the type that owns it",
            "ReturningOwner.Key hands out a key (returns one): a key is private to the type that owns it",
            "UnmarkedOwner.Count is declared in a type not marked [DeclaresKeys]: the discovery of keys does not read it",
        ], faults.Order(StringComparer.Ordinal));
    }

    // Every key field and property of the types, and every mark, against the shape of a declaration.
    private static List<string> DeclarationFaults(IEnumerable<Type> types)
    {
        var faults = new List<string>();
        foreach (var type in Written(types))
        {
            bool marked = type.IsDefined(typeof(DeclaresKeysAttribute), false);
            foreach (var property in type.GetProperties(IL.Declared).Where(p => typeof(IStoredKey).IsAssignableFrom(p.PropertyType)))
                faults.Add(type.Name + "." + property.Name + " is a property: a key is a private static readonly field of its owner");
            foreach (var field in KeyFields(type))
            {
                if (!field.IsStatic || !field.IsInitOnly) faults.Add(type.Name + "." + field.Name + " is no static readonly field: a key is declared once");
                if (!field.IsPrivate)
                    faults.Add(type.Name + "." + field.Name + " is open beyond its owner (" + (field.IsAssembly ? "internal" : field.IsPublic ? "public" : "protected") +
                               "): a key is private to the type that owns it");
                if (!marked) faults.Add(type.Name + "." + field.Name + " is declared in a type not marked [DeclaresKeys]: the discovery of keys does not read it");
            }
            if (marked && !KeyFields(type).Any() && !type.GetProperties(IL.Declared).Any(p => typeof(IStoredKey).IsAssignableFrom(p.PropertyType)))
                faults.Add(type.Name + " is marked as an owner of keys but declares none");
            // A kind of key makes keys (its factories): what it answers is a key of its own making.
            if (typeof(IStoredKey).IsAssignableFrom(type)) continue;
            foreach (var method in type.GetMethods(IL.Declared).Where(m => !m.IsPrivate && !m.IsSpecialName))
                if (HandedOut(method) is { } how)
                    faults.Add(type.Name + "." + method.Name + " hands out a key (" + how + "): a key is private to the type that owns it");
        }
        return faults;
    }

    // How a member other code can call hands a key out, if it does: a key (or what holds one: a
    // list of keys, a function answering one) it returns, gives by an out or ref parameter, or gives
    // to a delegate it is given. What the discovery answers, a key's declaration, holds no key.
    private static string? HandedOut(MethodInfo method)
    {
        if (HoldsAKey(method.ReturnType)) return "returns one";
        foreach (var parameter in method.GetParameters())
        {
            var type = parameter.ParameterType;
            if (type.IsByRef && HoldsAKey(type.GetElementType()!)) return "by an out or ref parameter";
            if (typeof(Delegate).IsAssignableFrom(type) && type.GetMethod("Invoke") is { } invoke && invoke.GetParameters().Any(p => HoldsAKey(p.ParameterType)))
                return "to a delegate it is given";
        }
        return null;
    }

    private static bool HoldsAKey(Type type) =>
        typeof(IStoredKey).IsAssignableFrom(type) || type.HasElementType && HoldsAKey(type.GetElementType()!) ||
        type.IsGenericType && type.GetGenericArguments().Any(HoldsAKey);

    // The types as the code is written: not the compiler's own (a lambda's captures, an iterator's state).
    private static IEnumerable<Type> Written(IEnumerable<Type> types) => types.Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false));

    // A property's backing field is the property's: it is told as the property.
    private static IEnumerable<FieldInfo> KeyFields(Type type) =>
        type.GetFields(IL.Declared).Where(f => typeof(IStoredKey).IsAssignableFrom(f.FieldType) && !f.IsDefined(typeof(CompilerGeneratedAttribute), false));

    private static IEnumerable<Type> Owners(IEnumerable<Type> types) => types.Where(t => t.IsDefined(typeof(DeclaresKeysAttribute), false));
}
