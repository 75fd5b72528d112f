using System.Globalization;
using System.Reflection;

namespace Game.Frame;

/// <summary>
/// The keys the game declares for its stores: the static fields of a key's kind in the types
/// marked <see cref="DeclaresKeysAttribute"/>, read when asked (a declaration is a private field
/// of the type that owns the key, so a new key is found without a list by hand), each answered as
/// its <see cref="KeyDeclaration"/>: what it is and reads, never the key, so that the discovery
/// gives no code a way to write a key past its owner. Asked seldom (a door by name, the late
/// device id's move, a server's preference order, a price tier's stored text), so nothing is kept
/// between asks.
/// </summary>
public static class DeclaredKeys
{
    /// <summary>Every key the owners declare, in no set order.</summary>
    public static List<KeyDeclaration> All()
    {
        var keys = new List<KeyDeclaration>();
        foreach (var owner in typeof(DeclaredKeys).Assembly.GetTypes())
        {
            if (!owner.IsDefined(typeof(DeclaresKeysAttribute), false)) continue;
            foreach (var field in owner.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (field.IsInitOnly && field.GetValue(null) is IStoredKey key)
                    keys.Add(key.Declaration);
        }
        return keys;
    }

    /// <summary>Every declared key of the store <typeparamref name="TStore"/>, of every kind, in no set order.</summary>
    public static List<KeyDeclaration> Of<TStore>() where TStore : IKeyStore<TStore> => All().FindAll(k => k.Store == typeof(TStore));

    /// <summary>The declared key of <typeparamref name="TStore"/> that <paramref name="entry"/> is: a single key of that name, or a family's entry; false for a name no key declares.</summary>
    public static bool TryFind<TStore>(string entry, out KeyDeclaration key) where TStore : IKeyStore<TStore> => TryFind(Of<TStore>(), entry, out key);

    /// <summary>The key of <paramref name="keys"/> that <paramref name="entry"/> is; false for a name none of them declares.</summary>
    public static bool TryFind(IEnumerable<KeyDeclaration> keys, string entry, out KeyDeclaration key)
    {
        foreach (var k in keys)
            if (k.Names(entry))
            {
                key = k;
                return true;
            }
        key = default!;
        return false;
    }

    /// <summary>An id as a family's entries carry it: its decimal text.</summary>
    internal static string IdText(int id) => id.ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether <paramref name="entry"/> is <paramref name="prefix"/> followed by an id as <see cref="IdText"/> writes it.</summary>
    internal static bool TryId(string prefix, string entry, out int id)
    {
        id = 0;
        if (!entry.StartsWith(prefix, StringComparison.Ordinal)) return false;
        var rest = entry[prefix.Length..];
        return int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id) && IdText(id) == rest;
    }
}
