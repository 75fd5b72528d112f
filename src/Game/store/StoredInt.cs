using System.Globalization;
using Game.Frame;

namespace Game.Store;

/// <summary>
/// A whole number of the encoded store with the values it may hold, declared once beside the type
/// that reads it. Read through it, a stored value outside its domain never reaches the game: it
/// reads as the nearest value inside (a count, a grade, a star count), or, for a value whose
/// nearest would be another thing (a date, a choice), as none, with one error line per key and
/// process naming the key and the value; the entry stays as stored until the game writes it. A
/// family is a key followed by an id ("levelStar_" and a level id), with a domain per id. Every
/// declared one is found by reflection (the careless player's check of the stored values).
/// </summary>
public readonly struct StoredInt
{
    private readonly Func<string, IntDomain> _domainOf;

    private StoredInt(string key, bool family, int fallback, Func<string, IntDomain> domainOf, int? refusedAs, bool packedTwice = false)
    {
        PackedTwice = packedTwice;
        Key = key;
        IsFamily = family;
        Fallback = fallback;
        _domainOf = domainOf;
        RefusedAs = refusedAs;
    }

    /// <summary>
    /// One key whose values lie within <paramref name="domain"/> (asked at each read: it may follow
    /// a table); with <paramref name="refusedAs"/>, a value outside reads as that, not as the nearest.
    /// </summary>
    public static StoredInt Of(string key, int fallback, Func<IntDomain> domain, int? refusedAs = null) =>
        new(key, false, fallback, _ => domain(), refusedAs);

    /// <summary>One key with a fixed domain; with <paramref name="packedTwice"/>, a value whose text is packed once more before it is stored.</summary>
    public static StoredInt Of(string key, int fallback, IntDomain domain, int? refusedAs = null, bool packedTwice = false) =>
        new(key, false, fallback, _ => domain, refusedAs, packedTwice);

    /// <summary>
    /// Keys <paramref name="prefix"/> + an id, each with the domain of its id; with
    /// <paramref name="packedTwice"/>, values whose text is packed once more before it is stored.
    /// </summary>
    public static StoredInt Family(string prefix, int fallback, Func<int, IntDomain> domainOf, bool packedTwice = false) =>
        new(prefix, true, fallback, suffix => int.TryParse(suffix, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id)
            ? domainOf(id) : IntDomain.Any, refusedAs: null, packedTwice);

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

    /// <summary>The stored value, within its domain; the fallback when none is stored.</summary>
    public int Read() => KivPlayerUtils.TryGetInt(Key, out var value) ? Within("", value) : Fallback;

    /// <summary>The stored value of a family's id, within its domain; the fallback when none is stored.</summary>
    public int Read(int id)
    {
        var suffix = id.ToString(CultureInfo.InvariantCulture);
        return KivPlayerUtils.TryGetInt(Key + suffix, out var value) ? Within(suffix, value) : Fallback;
    }

    public void Save(int value) => KivPlayerUtils.Save(Key, value);

    public void Save(int id, int value) => KivPlayerUtils.Save(Key + id.ToString(CultureInfo.InvariantCulture), value);

    /// <summary>
    /// <paramref name="value"/> as the game may take it: itself when inside the domain, else the
    /// nearest value inside (or what it is refused as), with the error line once per key and process.
    /// </summary>
    public int Within(string suffix, long value)
    {
        var domain = DomainOf(suffix);
        if (domain.Contains(value)) return (int)value;
        int kept = RefusedAs ?? domain.Clamp(value);
        KivPlayerUtils.ReportOutside(Key + suffix, domain.Outside("encoded store", "\"" + Key + suffix + "\"", value,
            "it reads as " + kept.ToString(CultureInfo.InvariantCulture)));
        return kept;
    }
}
