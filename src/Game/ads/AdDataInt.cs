using Game.Frame;

namespace Game.Ads;

/// <summary>
/// A whole number of the advert data file (a counter, a pool's setting, a once-sent flag),
/// declared once beside the type that owns it with its default and its domain; the file's values
/// are read and written only through it (<see cref="DataHelper"/>). A family is a form of keys
/// ("position_" + ad position + "_" + date) that the owner fills in. A stored value outside the
/// domain, or a text that is no whole number, reads as the nearest value inside (the default for
/// the latter), with one error line per key and process naming the file, the key and the value;
/// a write of a value outside is an error line and stores nothing.
/// </summary>
public readonly struct AdDataInt
{
    private readonly Func<string, bool>? _isKey;

    private AdDataInt(string name, Func<string, bool>? isKey, int fallback, IntDomain domain)
    {
        Name = name;
        _isKey = isKey;
        Fallback = fallback;
        Domain = domain;
    }

    public static AdDataInt Of(string name, int fallback, IntDomain domain) => new(name, null, fallback, domain);

    /// <summary>Keys of one form (<paramref name="form"/> says it, "position_&lt;position&gt;_&lt;date&gt;"), each told by <paramref name="isKey"/>.</summary>
    public static AdDataInt Family(string form, Func<string, bool> isKey, int fallback, IntDomain domain) => new(form, isKey, fallback, domain);

    /// <summary>The values of a once-sent flag: 0, or 1 once sent.</summary>
    public static readonly IntDomain FlagValues = new(0, 1);

    /// <summary>The key, or for a family the form of its keys.</summary>
    public string Name { get; }

    public bool IsFamily => _isKey != null;

    /// <summary>What a missing entry reads as.</summary>
    public int Fallback { get; }

    public IntDomain Domain { get; }

    /// <summary>Whether <paramref name="key"/> is this key, or one of the family's.</summary>
    public bool Names(string key) => _isKey?.Invoke(key) ?? key == Name;

    /// <summary>The stored value, within its domain; the fallback when none is stored.</summary>
    public int Read() => DataHelper.Read(this, Name);

    /// <summary>The stored value of a family's key.</summary>
    public int Read(string key) => DataHelper.Read(this, key);

    /// <summary>Stores the value; false, with an error line and nothing stored, when it is outside the domain.</summary>
    public bool Save(int value) => DataHelper.Save(this, Name, value);

    public bool Save(string key, int value) => DataHelper.Save(this, key, value);

    /// <summary>One more than <paramref name="count"/>, held at the domain's top (a count of int.MaxValue stays so).</summary>
    public int Next(int count) => (int)Math.Min((long)count + 1, Domain.Max);

    public override string ToString() => Name;
}
