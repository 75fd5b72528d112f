using System.Globalization;

namespace Game.Frame;

/// <summary>
/// A text of a store (the encoded store, the plain store or the advert data file), declared once
/// as a private field of the type that owns it with its default and the texts it may hold: any
/// text (what it means, its owner reads), or a date of one form. A stored text outside reads as
/// the default, with one error line per key and process where the store tells it; a write of one
/// outside is an error line and stores nothing. A family is a prefix followed by an id.
/// </summary>
public sealed class StoredText<TStore> : IStoredValue<string> where TStore : IKeyStore<TStore>
{
    private readonly string? _dateFormat;
    private readonly Func<int, bool>? _isId;

    private StoredText(string name, string fallback, string? dateFormat, Func<int, bool>? isId)
    {
        Name = name;
        Fallback = fallback;
        _dateFormat = dateFormat;
        _isId = isId;
    }

    /// <summary>A key that holds any text.</summary>
    public StoredText(string name, string fallback) : this(name, fallback, null, null)
    {
    }

    /// <summary>A key that holds a date written in <paramref name="format"/> ("yyyy-MM-dd"), or none ("").</summary>
    public static StoredText<TStore> Date(string name, string format) => new(name, "", format, null);

    /// <summary>Keys <paramref name="prefix"/> + an id (<paramref name="isId"/>: the ids the family has), each holding any text.</summary>
    public static StoredText<TStore> Family(string prefix, string fallback, Func<int, bool> isId) => new(prefix, fallback, null, isId);

    /// <summary>The key, or for a family the prefix its ids follow.</summary>
    public string Name { get; }

    public bool IsFamily => _isId != null;

    public Type Store => typeof(TStore);

    public KeyDeclaration Declaration => KeyDeclaration.Of(this);

    /// <summary>What a missing entry reads as.</summary>
    public string Fallback { get; }

    /// <summary>"any text", "a date (yyyy-MM-dd) or none".</summary>
    public string Domain => _dateFormat == null ? "any text" : "a date (" + _dateFormat + ") or none";

    /// <summary>Whether <paramref name="text"/> is a value of the key.</summary>
    public bool Holds(string text) =>
        _dateFormat == null || text.Length == 0 ||
        DateTime.TryParseExact(text, _dateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    public bool Names(string entry) => _isId == null ? entry == Name : DeclaredKeys.TryId(Name, entry, out var id) && _isId(id);

    public string? Outside(string entry, string text) => Holds(text) ? null : "= \"" + text + "\" is outside " + Domain;

    /// <summary>A family's entry of <paramref name="id"/>: the prefix and the id.</summary>
    public string EntryOf(int id) => Name + DeclaredKeys.IdText(id);

    /// <summary>Whether an entry is stored under the key.</summary>
    public bool IsStored() => TStore.IsStored(Name);

    /// <summary>Whether an entry is stored under a family's id.</summary>
    public bool IsStored(int id) => TStore.IsStored(EntryOf(id));

    /// <summary>The stored text, a value of the key; the fallback when none is stored or it does not read.</summary>
    public string Read() => TStore.Read(this, Name);

    public string Read(int id) => TStore.Read(this, EntryOf(id));

    /// <summary>The stored text of a family's entry.</summary>
    public string Read(string entry) => TStore.Read(this, entry);

    /// <summary>Stores the text by the store's rules; false, with an error line and nothing stored, when it is no value of the key.</summary>
    public bool Save(string value) => TStore.Save(this, Name, value);

    public bool Save(int id, string value) => TStore.Save(this, EntryOf(id), value);

    /// <summary>Stores the text of a family's entry, as <see cref="Save(string)"/>.</summary>
    public bool Save(string entry, string value) => TStore.Save(this, entry, value);

    public override string ToString() => IsFamily ? Name + "<id>" : Name;
}
