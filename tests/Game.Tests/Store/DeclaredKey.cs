namespace Game.Tests;

/// <summary>
/// A key the game declares, as the discovery finds it on its owner (each key is a private field
/// of the type that owns it): what a test reads or writes through the game's own declaration, its
/// kind, default and domain, by the key's name (for a family, the prefix its ids follow).
/// </summary>
internal static class DeclaredKey
{
    public static StoredInt<TStore> Int<TStore>(string name) where TStore : IKeyStore<TStore> => (StoredInt<TStore>)Named<TStore>(name);

    public static StoredText<TStore> Text<TStore>(string name) where TStore : IKeyStore<TStore> => (StoredText<TStore>)Named<TStore>(name);

    private static IStoredKey Named<TStore>(string name) where TStore : IKeyStore<TStore> =>
        DeclaredKeys.Of<TStore>().SingleOrDefault(k => k.Name == name) ?? throw new InvalidOperationException(typeof(TStore).Name + " declares no key \"" + name + "\"");
}
