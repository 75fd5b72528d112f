namespace Engine.Storage;

/// <summary>
/// A key of the plain preference store, declared once by the type that owns it, with what its
/// entry may hold. The store's entries are reached only through a key: the operations by name
/// (<see cref="Store"/>) are open to the kinds of keys that derive from this type, and to a store
/// laid over this one, never to code that holds no key, so a read or a write by a bare name
/// cannot be written. What a kind checks (the value's kind, its domain) is the deriving type's.
/// </summary>
public abstract class PreferenceKey
{
    protected PreferenceKey(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>The entry's name in the store.</summary>
    public string Name { get; }

    /// <summary>Whether an entry of any kind is stored under the key.</summary>
    public bool IsStored => Store.HasKey(Name);

    /// <summary>Deletes the entry: the key reads as never stored (a flush writes it).</summary>
    public void Delete() => Store.DeleteKey(Name);

    /// <summary>The current runtime's plain store, by name: for the kinds of keys and the stores laid over it.</summary>
    protected static PreferenceStore Store => Runtime.Current.Preferences;

    public override string ToString() => Name;
}
