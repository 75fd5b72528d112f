namespace Game.Frame;

/// <summary>
/// A whole number of the plain preference store, declared once beside the type that owns it with
/// its default and its domain; the game reads and writes the entry only through it. A stored value
/// outside the domain (or an entry of another kind) never reaches the game: it reads as the
/// nearest value inside, or as what it is refused as where the nearest would be another thing (a
/// switch, a step), with one error line per key and process naming the store, the key and the
/// value; the entry stays as stored until the game writes it. A write of a value outside is an
/// error line and stores nothing. A write sets the entry; its owner flushes, as every write of the
/// plain store. A key whose owner holds its value in force (a switch its manager applies, a copy
/// it keeps) names how the owner takes a value ordered from outside (<see cref="Order"/>).
/// </summary>
public sealed partial class PlainInt : PreferenceKey
{
    private readonly Func<IntDomain> _domain;
    private readonly Action<int>? _owner;

    /// <summary>
    /// A key with a fixed domain; with <paramref name="refusedAs"/>, a value outside reads as that,
    /// not as the nearest; with <paramref name="owner"/>, how its owner takes an ordered value as
    /// its own change of the key (writing it).
    /// </summary>
    public PlainInt(string name, int fallback, IntDomain domain, int? refusedAs = null, Action<int>? owner = null)
        : this(name, fallback, () => domain, refusedAs, owner)
    {
    }

    /// <summary>A key whose domain is asked at each read and write (it may follow what the content holds).</summary>
    public PlainInt(string name, int fallback, Func<IntDomain> domain, int? refusedAs = null, Action<int>? owner = null) : base(name)
    {
        Fallback = fallback;
        _domain = domain;
        RefusedAs = refusedAs;
        _owner = owner;
    }

    /// <summary>A switch stored as 1 (on) or 0, <paramref name="on"/> when never stored; another value reads as that default.</summary>
    public static PlainInt Switch(string name, bool on, Action<int>? owner = null) =>
        new(name, on ? 1 : 0, new IntDomain(0, 1), refusedAs: on ? 1 : 0, owner: owner);

    /// <summary>
    /// A value ordered from outside (a server's order): the owner takes it as its own change of the
    /// key would, so what is in force follows the entry; a key without an owner is set. False, with
    /// the set's error line, when the value is outside the domain.
    /// </summary>
    public bool Order(int value)
    {
        if (_owner == null || !Domain.Contains(value)) return Set(value);
        _owner(value);
        return true;
    }

    /// <summary>An order to delete the entry: the owner takes the default first, as what a missing entry reads as; then the entry goes.</summary>
    public void OrderDeleted()
    {
        _owner?.Invoke(Fallback);
        Delete();
    }

    [ProcessLocal] private static partial HashSet<string> s_reported { get; }

    /// <summary>What a missing entry reads as.</summary>
    public int Fallback { get; }

    /// <summary>What a value outside reads as, when not the nearest value inside.</summary>
    public int? RefusedAs { get; }

    public IntDomain Domain => _domain();

    /// <summary>The stored value, within its domain; the fallback when none is stored.</summary>
    public int Read()
    {
        var store = Store;
        var kind = store.KindOf(Name);
        if (kind == null) return Fallback;
        if (kind != PreferenceKind.Int)
        {
            if (s_reported.Add(Name)) Log.Error($"plain store: entry \"{Name}\" is not a whole number; it reads as {Fallback}");
            return Fallback;
        }
        int value = store.GetInt(Name, Fallback);
        var domain = Domain;
        if (domain.Contains(value)) return value;
        int kept = RefusedAs ?? domain.Clamp(value);
        if (s_reported.Add(Name)) Log.Error($"plain store: \"{Name}\" = {value} is outside {domain}; it reads as {kept}");
        return kept;
    }

    /// <summary>Sets the entry; false, with an error line and nothing stored, when the value is outside the domain.</summary>
    public bool Set(int value)
    {
        var domain = Domain;
        if (!domain.Contains(value))
        {
            Log.Error($"plain store: the game's \"{Name}\" = {value} is outside {domain}; it is not stored");
            return false;
        }
        Store.SetInt(Name, value);
        return true;
    }

    /// <summary>Why a stored entry of the key is not a value of it ("= 5 is outside 0 to 1", "is not a whole number"); null when it is one.</summary>
    public string? Outside(PreferenceStore store)
    {
        var kind = store.KindOf(Name);
        if (kind == null) return null;
        if (kind != PreferenceKind.Int) return "is not a whole number";
        int value = store.GetInt(Name, Fallback);
        return Domain.Contains(value) ? null : $"= {value} is outside {Domain}";
    }
}
