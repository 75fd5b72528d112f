using System.Reflection;

namespace Game.Tests;

/// <summary>
/// A key the game declares, as its owner holds it (each key is a private field of the type that
/// owns it, and the discovery answers none but its declaration): what a test reads or writes
/// through the game's own declaration, its kind, default and domain, by the key's name (for a
/// family, the prefix its ids follow).
/// </summary>
internal static class DeclaredKey
{
    public static StoredInt<TStore> Int<TStore>(string name) where TStore : IKeyStore<TStore> => (StoredInt<TStore>)Named<TStore>(name);

    public static StoredText<TStore> Text<TStore>(string name) where TStore : IKeyStore<TStore> => (StoredText<TStore>)Named<TStore>(name);

    private static IStoredKey Named<TStore>(string name) where TStore : IKeyStore<TStore> =>
        GameCode.Game.GetTypes().Where(t => !t.ContainsGenericParameters && t.IsDefined(typeof(DeclaresKeysAttribute), false))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Select(f => f.GetValue(null)).OfType<IStoredKey>().SingleOrDefault(k => k.Store == typeof(TStore) && k.Name == name)
        ?? throw new InvalidOperationException(typeof(TStore).Name + " declares no key \"" + name + "\"");
}
