using System.Globalization;

namespace Game.Frame;

/// <summary>
/// A whole number of a store (<typeparamref name="TStore"/>: the encoded store, the plain store or
/// the advert data file) with the values it may hold, declared once as a private field of the type
/// that owns it; the store reads and writes the entry only through it, by its own rules. A stored
/// value outside the domain never reaches the game: it reads as the nearest value inside (a count,
/// a grade, a star count), or, for a value whose nearest would be another thing (a date, a choice,
/// a switch, a step), as what it is refused as, with one error line per key and process naming
/// the store, the key and the value; the entry stays as stored until the game writes it. A write
/// of a value outside is an error line and stores nothing. A family is a prefix followed by an id
/// ("levelStar_" and a level id, with a domain per id), or a form of names its owner fills in
/// ("position_&lt;position&gt;_&lt;date&gt;").
/// </summary>
public sealed class StoredInt<TStore> : IStoredValue<int> where TStore : IKeyStore<TStore>
{
    private readonly Func<string, IntDomain> _domainOf;
    private readonly Func<string, bool>? _names;
    private readonly bool _byId;

    private StoredInt(string name, int fallback, Func<string, IntDomain> domainOf, int? refusedAs, bool packedTwice, Action<int>? owner,
        Func<string, bool>? names, bool byId)
    {
        Name = name;
        Fallback = fallback;
        _domainOf = domainOf;
        RefusedAs = refusedAs;
        PackedTwice = packedTwice;
        Owner = owner;
        _names = names;
        _byId = byId;
    }

    /// <summary>
    /// One key with a fixed domain; with <paramref name="refusedAs"/>, a value outside reads as that,
    /// not as the nearest; with <paramref name="packedTwice"/> (the encoded store's), a value whose
    /// text is packed once more before it is stored; with <paramref name="owner"/> (the plain
    /// store's), how its owner takes a value ordered from outside as its own change of the key.
    /// </summary>
    public StoredInt(string name, int fallback, IntDomain domain, int? refusedAs = null, bool packedTwice = false, Action<int>? owner = null)
        : this(name, fallback, _ => domain, refusedAs, packedTwice, owner, null, false)
    {
    }

    /// <summary>One key whose domain is asked at each read and write (it may follow a table, or what the content holds).</summary>
    public StoredInt(string name, int fallback, Func<IntDomain> domain, int? refusedAs = null, Action<int>? owner = null)
        : this(name, fallback, _ => domain(), refusedAs, false, owner, null, false)
    {
    }

    /// <summary>A switch stored as 1 (on) or 0, <paramref name="on"/> when never stored; another value reads as that default.</summary>
    public static StoredInt<TStore> Switch(string name, bool on = false, Action<int>? owner = null) =>
        new(name, on ? 1 : 0, IntDomain.Flag, refusedAs: on ? 1 : 0, owner: owner);

    /// <summary>
    /// Keys <paramref name="prefix"/> + an id (<paramref name="isId"/>: the ids the family has),
    /// each with the domain of its id; with <paramref name="packedTwice"/>, values whose text is
    /// packed once more before it is stored.
    /// </summary>
    public static StoredInt<TStore> Family(string prefix, int fallback, Func<int, IntDomain> domainOf, Func<int, bool> isId, bool packedTwice = false) =>
        new(prefix, fallback, entry => DeclaredKeys.TryId(prefix, entry, out var id) ? domainOf(id) : IntDomain.Any, null, packedTwice, null,
            entry => DeclaredKeys.TryId(prefix, entry, out var id) && isId(id), byId: true);

    /// <summary>Keys of one form (<paramref name="form"/> says it, "position_&lt;position&gt;_&lt;date&gt;"), each told by <paramref name="isEntry"/>.</summary>
    public static StoredInt<TStore> Family(string form, Func<string, bool> isEntry, int fallback, IntDomain domain) =>
        new(form, fallback, _ => domain, null, false, null, isEntry, byId: false);

    /// <summary>The key; for a family, the prefix its ids follow or the form of its names.</summary>
    public string Name { get; }

    public bool IsFamily => _names != null;

    public Type Store => typeof(TStore);

    public KeyDeclaration Declaration => KeyDeclaration.Of(this);

    /// <summary>What a missing entry reads as.</summary>
    public int Fallback { get; }

    /// <summary>What a value outside reads as, when not the nearest value inside (a choice, a date: the nearest would be another one).</summary>
    public int? RefusedAs { get; }

    /// <summary>The value's text is itself packed once more before it is stored (the encoded store's item counts and levels, the day's bests).</summary>
    public bool PackedTwice { get; }

    /// <summary>How the key's owner takes a value ordered from outside (a server's order of a plain preference); none for a key that is set.</summary>
    internal Action<int>? Owner { get; }

    /// <summary>The domain of the entry (of a family's entry, its id's).</summary>
    public IntDomain DomainOf(string entry) => _domainOf(entry);

    /// <summary>The domain of the key.</summary>
    public IntDomain Domain => _domainOf(Name);

    public bool Names(string entry) => _names?.Invoke(entry) ?? entry == Name;

    public string? Outside(string entry, string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return "is not a whole number";
        var domain = DomainOf(entry);
        return domain.Contains(value) ? null : "= " + value.ToString(CultureInfo.InvariantCulture) + " is outside " + domain;
    }

    /// <summary>A family's entry of <paramref name="id"/>: the prefix and the id.</summary>
    public string EntryOf(int id) => Name + DeclaredKeys.IdText(id);

    /// <summary>Whether an entry is stored under the key.</summary>
    public bool IsStored() => TStore.IsStored(Name);

    /// <summary>The stored value, within its domain; the fallback when none is stored.</summary>
    public int Read() => TStore.Read(this, Name);

    /// <summary>The stored value of a family's id, within its domain; the fallback when none is stored.</summary>
    public int Read(int id) => TStore.Read(this, EntryOf(id));

    /// <summary>The stored value of a family's entry.</summary>
    public int Read(string entry) => TStore.Read(this, entry);

    /// <summary>Stores the value by the store's rules; false, with an error line and nothing stored, when it is outside the domain.</summary>
    public bool Save(int value) => TStore.Save(this, Name, value);

    /// <summary>Stores a family's value of <paramref name="id"/>, as <see cref="Save(int)"/>.</summary>
    public bool Save(int id, int value) => TStore.Save(this, EntryOf(id), value);

    /// <summary>Stores a family's value of the entry, as <see cref="Save(int)"/>.</summary>
    public bool Save(string entry, int value) => TStore.Save(this, entry, value);

    /// <summary>One more than <paramref name="count"/>, held at the domain's top (a count of int.MaxValue stays so).</summary>
    public int Next(int count) => (int)Math.Min((long)count + 1, Domain.Max);

    public override string ToString() => _byId ? Name + "<id>" : Name;
}
