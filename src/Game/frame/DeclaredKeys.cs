using System.Reflection;

namespace Game.Frame;

/// <summary>
/// The keys the game's types declare for its stores: every static field of a key's type in the
/// compiled game, read when asked (a declaration is a field beside the type that owns the key, so
/// a new key is found without a list by hand). Asked seldom (the late device id's move, a server's
/// preference order, a price tier's stored text), so nothing is kept between asks.
/// </summary>
public static class DeclaredKeys
{
    /// <summary>Every declared key of the kind <typeparamref name="T"/> (or of a kind that is one), in no set order.</summary>
    public static List<T> Of<T>()
    {
        var keys = new List<T>();
        foreach (var type in typeof(DeclaredKeys).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters) continue;
            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (field.IsInitOnly && typeof(T).IsAssignableFrom(field.FieldType) && field.GetValue(null) is T key)
                    keys.Add(key);
        }
        return keys;
    }
}
