using System.Globalization;

namespace Game.Store;

/// <summary>
/// A text of the encoded store, declared once beside the type that owns it: any text is a value
/// of it (what the text means, its owner reads). A family is a key followed by an id.
/// </summary>
public readonly struct StoredText : IStoredKey
{
    private readonly Func<int, bool>? _isId;

    private StoredText(string key, string fallback, Func<int, bool>? isId)
    {
        Key = key;
        Fallback = fallback;
        _isId = isId;
    }

    public static StoredText Of(string key, string fallback) => new(key, fallback, null);

    /// <summary>Keys <paramref name="prefix"/> + an id (<paramref name="isId"/>: the ids the family has).</summary>
    public static StoredText Family(string prefix, string fallback, Func<int, bool> isId) => new(prefix, fallback, isId);

    public string Key { get; }

    public bool IsFamily => _isId != null;

    public bool PackedTwice => false;

    /// <summary>What a missing entry reads as.</summary>
    public string Fallback { get; }

    public bool Names(string suffix)
    {
        if (_isId == null) return suffix.Length == 0;
        return int.TryParse(suffix, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var id) &&
               StoredInt.Suffix(id) == suffix && _isId(id);
    }

    public string? Outside(string suffix, string text) => null;

    /// <summary>Whether an entry is stored under the key (a family's of <paramref name="id"/>).</summary>
    public bool IsStored(int? id = null) => KivPlayerUtils.IsStored(id is { } i ? Key + StoredInt.Suffix(i) : Key);

    /// <summary>The stored text; the fallback when none is stored or it does not unpack.</summary>
    public string Read() => KivPlayerUtils.Read(this, "");

    public string Read(int id) => KivPlayerUtils.Read(this, StoredInt.Suffix(id));

    /// <summary>Stores the text, flushed at once (or at the end of the batch).</summary>
    public void Save(string value) => KivPlayerUtils.Save(this, "", value);

    public void Save(int id, string value) => KivPlayerUtils.Save(this, StoredInt.Suffix(id), value);

    public override string ToString() => IsFamily ? Key + "<id>" : Key;
}
