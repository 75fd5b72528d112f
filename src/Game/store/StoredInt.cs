using System.Globalization;
using Game.Frame;

namespace Game.Store;

/// <summary>
/// A whole number of the encoded store with the values it may hold, declared once beside the type
/// that owns it; the store reads and writes it only through this declaration. A stored value
/// outside its domain never reaches the game: it reads as the nearest value inside (a count, a
/// grade, a star count), or, for a value whose nearest would be another thing (a date, a choice,
/// a switch), as what it is refused as, with one error line per key and process naming the key and
/// the value; the entry stays as stored until the game writes it. A write of a value outside is an
/// error line and stores nothing. A family is a key followed by an id ("levelStar_" and a level
/// id), with a domain per id.
/// </summary>
public readonly struct StoredInt : IStoredKey
{
    private readonly Func<string, IntDomain> _domainOf;
    private readonly Func<int, bool>? _isId;

    private StoredInt(string key, bool family, int fallback, Func<string, IntDomain> domainOf, int? refusedAs, bool packedTwice, Func<int, bool>? isId)
    {
        PackedTwice = packedTwice;
        Key = key;
        IsFamily = family;
        Fallback = fallback;
        _domainOf = domainOf;
        RefusedAs = refusedAs;
        _isId = isId;
    }

    /// <summary>
    /// One key whose values lie within <paramref name="domain"/> (asked at each read: it may follow
    /// a table); with <paramref name="refusedAs"/>, a value outside reads as that, not as the nearest.
    /// </summary>
    public static StoredInt Of(string key, int fallback, Func<IntDomain> domain, int? refusedAs = null) =>
        new(key, false, fallback, _ => domain(), refusedAs, false, null);

    /// <summary>One key with a fixed domain; with <paramref name="packedTwice"/>, a value whose text is packed once more before it is stored.</summary>
    public static StoredInt Of(string key, int fallback, IntDomain domain, int? refusedAs = null, bool packedTwice = false) =>
        new(key, false, fallback, _ => domain, refusedAs, packedTwice, null);

    /// <summary>A switch stored as 0 or 1, 0 when never stored; another value reads as 0.</summary>
    public static StoredInt Switch(string key) => new(key, false, 0, _ => SwitchValues, 0, false, null);

    /// <summary>
    /// Keys <paramref name="prefix"/> + an id (<paramref name="isId"/>: the ids the family has),
    /// each with the domain of its id; with <paramref name="packedTwice"/>, values whose text is
    /// packed once more before it is stored.
    /// </summary>
    public static StoredInt Family(string prefix, int fallback, Func<int, IntDomain> domainOf, Func<int, bool> isId, bool packedTwice = false) =>
        new(prefix, true, fallback, suffix => TryId(suffix, out var id) ? domainOf(id) : IntDomain.Any, refusedAs: null, packedTwice, isId);

    /// <summary>The values of a switch: 0 and 1.</summary>
    public static readonly IntDomain SwitchValues = new(0, 1);

    /// <summary>The key, or for a family the prefix its ids follow.</summary>
    public string Key { get; }

    public bool IsFamily { get; }

    /// <summary>What a missing entry reads as.</summary>
    public int Fallback { get; }

    /// <summary>What a value outside reads as, when not the nearest value inside (a choice, a date: the nearest would be another one).</summary>
    public int? RefusedAs { get; }

    /// <summary>The value's text is itself packed once more before it is stored (the item counts and levels).</summary>
    public bool PackedTwice { get; }

    /// <summary>The domain of the key (of a family's key <see cref="Key"/> + <paramref name="suffix"/>).</summary>
    public IntDomain DomainOf(string suffix = "") => _domainOf(suffix);

    public bool Names(string suffix) => IsFamily ? TryId(suffix, out var id) && _isId!(id) : suffix.Length == 0;

    public string? Outside(string suffix, string text)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value)) return "is not a whole number";
        var domain = DomainOf(suffix);
        return domain.Contains(value) ? null : "= " + value.ToString(CultureInfo.InvariantCulture) + " is outside " + domain;
    }

    /// <summary>Whether an entry is stored under the key.</summary>
    public bool IsStored => KivPlayerUtils.IsStored(Key);

    /// <summary>The stored value, within its domain; the fallback when none is stored.</summary>
    public int Read() => KivPlayerUtils.Read(this, "");

    /// <summary>The stored value of a family's id, within its domain; the fallback when none is stored.</summary>
    public int Read(int id) => KivPlayerUtils.Read(this, Suffix(id));

    /// <summary>Stores the value, flushed at once (or at the end of the batch); false, with an error line and nothing stored, when it is outside the domain.</summary>
    public bool Save(int value) => KivPlayerUtils.Save(this, "", value);

    /// <summary>Stores a family's value of <paramref name="id"/>, as <see cref="Save(int)"/>.</summary>
    public bool Save(int id, int value) => KivPlayerUtils.Save(this, Suffix(id), value);

    public override string ToString() => IsFamily ? Key + "<id>" : Key;

    internal static string Suffix(int id) => id.ToString(CultureInfo.InvariantCulture);

    // An id as a family's keys carry it: the decimal text of a whole number, as Suffix writes it.
    private static bool TryId(string suffix, out int id) =>
        int.TryParse(suffix, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id) && Suffix(id) == suffix;
}
