namespace Game.Frame;

/// <summary>
/// A store the game declares keys for, as the type parameter of its keys: how it reads and writes
/// the entry of a whole number or a text by its own rules (its format, when it writes, its error
/// lines). The encoded store (<c>KivPlayerUtils</c>), the plain store (<see cref="PlainStore"/>)
/// and the advert data file (<c>DataHelper</c>).
/// </summary>
public interface IKeyStore<TStore> where TStore : IKeyStore<TStore>
{
    /// <summary>Whether an entry is stored under the name.</summary>
    static abstract bool IsStored(string entry);

    /// <summary>The whole number of the entry, within the key's domain; the key's default when none is stored or it does not read.</summary>
    static abstract int Read(StoredInt<TStore> key, string entry);

    /// <summary>Stores a whole number of the entry; false, with an error line and nothing stored, when it is outside the key's domain.</summary>
    static abstract bool Save(StoredInt<TStore> key, string entry, int value);

    /// <summary>The text of the entry, a value of the key; the key's default when none is stored or it does not read.</summary>
    static abstract string Read(StoredText<TStore> key, string entry);

    /// <summary>Stores a text of the entry; false, with an error line and nothing stored, when it is no value of the key.</summary>
    static abstract bool Save(StoredText<TStore> key, string entry, string value);
}
