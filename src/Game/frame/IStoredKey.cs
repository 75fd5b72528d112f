namespace Game.Frame;

/// <summary>
/// A key of one of the game's stores, declared once as a private field of the type that owns it
/// (marked <see cref="DeclaresKeysAttribute"/>) with its kind, default and domain: a
/// <see cref="StoredInt{TStore}"/>, <see cref="StoredFloat{TStore}"/> or <see cref="StoredText{TStore}"/>
/// whose type parameter is its store (the encoded store, the plain store or the advert data
/// file). The declared keys are found on their owners (<see cref="DeclaredKeys"/>), so whatever
/// needs to know which entries are a store's (a door by name, the late device id's move, a
/// server's order, a price tier's stored text) knows it from them: the discovery answers each as
/// its <see cref="Declaration"/>, never the key, which stays its owner's alone.
/// </summary>
public interface IStoredKey
{
    /// <summary>The entry's name; for a family, the prefix its ids follow or the form of its names.</summary>
    string Name { get; }

    bool IsFamily { get; }

    /// <summary>The store the key is of: its type parameter.</summary>
    Type Store { get; }

    /// <summary>Whether <paramref name="entry"/> is this key's entry: its name, or one of the family's.</summary>
    bool Names(string entry);

    /// <summary>
    /// Why <paramref name="text"/>, a value of the entry <paramref name="entry"/> written as text,
    /// is no value of the key ("= 31 is outside 1 to 30", "is not a whole number"); null when it is one.
    /// </summary>
    string? Outside(string entry, string text);

    /// <summary>The key as the discovery answers it: its name, kind, domain and reads, with no way to write it.</summary>
    KeyDeclaration Declaration { get; }
}
