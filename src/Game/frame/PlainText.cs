using System.Globalization;

namespace Game.Frame;

/// <summary>
/// A text of the plain preference store, declared once beside the type that owns it with its
/// default and the texts it may hold (any text, or a date of one form); the game reads and writes
/// the entry only through it. A stored text outside (or an entry of another kind) reads as the
/// default, with one error line per key and process naming the store, the key and the text; a
/// write of one outside is an error line and stores nothing. A write sets the entry; its owner
/// flushes, as every write of the plain store.
/// </summary>
public sealed partial class PlainText : PreferenceKey
{
    private readonly string? _dateFormat;

    /// <summary>A key that holds any text.</summary>
    public PlainText(string name, string fallback) : this(name, fallback, null)
    {
    }

    private PlainText(string name, string fallback, string? dateFormat) : base(name)
    {
        Fallback = fallback;
        _dateFormat = dateFormat;
    }

    /// <summary>A key that holds a date written in <paramref name="format"/> ("yyyy-MM-dd"), or none ("").</summary>
    public static PlainText Date(string name, string format) => new(name, "", format);

    [ProcessLocal] private static partial HashSet<string> s_reported { get; }

    /// <summary>What a missing entry reads as.</summary>
    public string Fallback { get; }

    /// <summary>"any text", "a date (yyyy-MM-dd) or none".</summary>
    public string Domain => _dateFormat == null ? "any text" : "a date (" + _dateFormat + ") or none";

    /// <summary>Whether <paramref name="text"/> is a value of the key.</summary>
    public bool Holds(string text) =>
        _dateFormat == null || text.Length == 0 ||
        DateTime.TryParseExact(text, _dateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    /// <summary>The stored text, a value of the key; the fallback when none is stored.</summary>
    public string Read()
    {
        var store = Store;
        var kind = store.KindOf(Name);
        if (kind == null) return Fallback;
        if (kind != PreferenceKind.String)
        {
            if (s_reported.Add(Name)) Log.Error($"plain store: entry \"{Name}\" is not a text; it reads as \"{Fallback}\"");
            return Fallback;
        }
        var text = store.GetString(Name, Fallback);
        if (Holds(text)) return text;
        if (s_reported.Add(Name)) Log.Error($"plain store: \"{Name}\" = \"{text}\" is outside {Domain}; it reads as \"{Fallback}\"");
        return Fallback;
    }

    /// <summary>Sets the entry; false, with an error line and nothing stored, when the text is no value of the key.</summary>
    public bool Set(string value)
    {
        value ??= "";
        if (!Holds(value))
        {
            Log.Error($"plain store: the game's \"{Name}\" = \"{value}\" is outside {Domain}; it is not stored");
            return false;
        }
        Store.SetString(Name, value);
        return true;
    }

    /// <summary>Why a stored entry of the key is not a value of it; null when it is one.</summary>
    public string? Outside(PreferenceStore store)
    {
        var kind = store.KindOf(Name);
        if (kind == null) return null;
        if (kind != PreferenceKind.String) return "is not a text";
        return Holds(store.GetString(Name, Fallback)) ? null : "= \"" + store.GetString(Name, Fallback) + "\" is outside " + Domain;
    }
}
