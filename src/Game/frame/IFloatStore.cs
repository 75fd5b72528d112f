namespace Game.Frame;

/// <summary>A store that keeps numbers too (the encoded store alone): a <see cref="StoredFloat{TStore}"/> of another store does not compile.</summary>
public interface IFloatStore<TStore> : IKeyStore<TStore> where TStore : IFloatStore<TStore>
{
    /// <summary>The number of the entry, within the key's domain; the key's default when none is stored or it does not read.</summary>
    static abstract float Read(StoredFloat<TStore> key, string entry);

    /// <summary>Stores a number of the entry; false, with an error line and nothing stored, when it is outside the key's domain.</summary>
    static abstract bool Save(StoredFloat<TStore> key, string entry, float value);
}
