namespace Game.Frame;

/// <summary>
/// What every kind of key does with its value, whatever its store: one read and one write verb.
/// A family reads and writes each of its entries by the same verbs, with the entry's id or name.
/// </summary>
public interface IStoredValue<TValue> : IStoredKey
{
    /// <summary>The stored value, a value of the key; the default when none is stored.</summary>
    TValue Read();

    /// <summary>Stores the value by the store's rules; false, with an error line and nothing stored, when it is no value of the key.</summary>
    bool Save(TValue value);
}
