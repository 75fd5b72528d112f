using System.Globalization;

namespace Game.Frame;

/// <summary>
/// A declared key as the discovery of keys answers it (<see cref="DeclaredKeys"/>): its name, its
/// store, the kind of value it holds, its domain and what it reads, never the key itself. So no
/// code past a key's owner holds a way to write it: there is no key here to cast back to its kind.
/// What a declaration is written by is its store's own write by name (the encoded store's
/// <c>KivPlayerUtils.Save(KeyDeclaration, ...)</c>, the plain store's orders, the advert data
/// file's doors), which refuses what only an owner writes (an item's count or level).
/// </summary>
public sealed class KeyDeclaration
{
    private readonly Func<string, bool> _names;
    private readonly Func<string, string, string?> _outside;
    private readonly Func<string, string> _domainOf;
    private readonly Func<string, string> _read;
    private readonly string _text;

    private KeyDeclaration(IStoredKey key, Type kind, string fallback, Func<string, string> domainOf, Func<string, string> read, bool packedTwice,
        Action<int>? owner)
    {
        Name = key.Name;
        IsFamily = key.IsFamily;
        Store = key.Store;
        Kind = kind;
        Fallback = fallback;
        PackedTwice = packedTwice;
        Owner = owner;
        _names = key.Names;
        _outside = key.Outside;
        _domainOf = domainOf;
        _read = read;
        _text = key.ToString() ?? Name;
    }

    internal static KeyDeclaration Of<TStore>(StoredInt<TStore> key) where TStore : IKeyStore<TStore> =>
        new(key, typeof(int), Whole(key.Fallback), entry => key.DomainOf(entry).ToString(), entry => Whole(key.Read(entry)), key.PackedTwice, key.Owner);

    internal static KeyDeclaration Of<TStore>(StoredFloat<TStore> key) where TStore : IFloatStore<TStore> =>
        new(key, typeof(float), Number(key.Fallback), _ => key.Domain.ToString(), _ => Number(key.Read()), false, null);

    internal static KeyDeclaration Of<TStore>(StoredText<TStore> key) where TStore : IKeyStore<TStore> =>
        new(key, typeof(string), key.Fallback, _ => key.Domain, key.Read, false, null);

    /// <summary>The entry's name; for a family, the prefix its ids follow or the form of its names.</summary>
    public string Name { get; }

    public bool IsFamily { get; }

    /// <summary>The store the key is of.</summary>
    public Type Store { get; }

    /// <summary>The kind of value the key holds: <see cref="int"/>, <see cref="float"/> or <see cref="string"/>.</summary>
    public Type Kind { get; }

    /// <summary>What a missing entry reads as, as text.</summary>
    public string Fallback { get; }

    /// <summary>The value's text is itself packed once more before it is stored (the encoded store's item counts and levels, the day's bests).</summary>
    public bool PackedTwice { get; }

    /// <summary>How the key's owner takes a value ordered from outside (a plain preference's switch or copy in force); none for a key that is set.</summary>
    internal Action<int>? Owner { get; }

    /// <summary>Whether <paramref name="entry"/> is this key's entry: its name, or one of the family's.</summary>
    public bool Names(string entry) => _names(entry);

    /// <summary>Why <paramref name="text"/>, a value of <paramref name="entry"/> written as text, is no value of the key; null when it is one.</summary>
    public string? Outside(string entry, string text) => _outside(entry, text);

    /// <summary>The values the entry may hold, as text ("0 to 30", "any text").</summary>
    public string DomainOf(string entry) => _domainOf(entry);

    /// <summary>The values the key's own entry may hold.</summary>
    public string Domain => DomainOf(Name);

    /// <summary>What the key reads for the entry, as text: a whole number's decimal, a number's round-trip form, the text.</summary>
    public string Read(string entry) => _read(entry);

    public override string ToString() => _text;

    private static string Whole(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);
}
