namespace Game.Store;

/// <summary>
/// A key of the encoded store as declared beside the type that owns it (<see cref="StoredInt"/>,
/// <see cref="StoredFloat"/>, <see cref="StoredText"/>): its name, or for a family the prefix its
/// ids follow, with its kind, default and domain. The declared keys are found on the compiled game
/// (<see cref="KivPlayerUtils.DeclaredKeys"/>), so whatever needs to know which entries are the
/// store's (the late device id's move, a price tier's stored text) knows it from them.
/// </summary>
public interface IStoredKey
{
    /// <summary>The key, or for a family the prefix its ids follow.</summary>
    string Key { get; }

    bool IsFamily { get; }

    /// <summary>The value's text is itself packed once more before it is stored (the item counts and levels, the day's bests).</summary>
    bool PackedTwice { get; }

    /// <summary>Whether <see cref="Key"/> + <paramref name="suffix"/> names this key: "" for a single key, an id of the family for a family.</summary>
    bool Names(string suffix);

    /// <summary>
    /// Why the value's text (as the game writes it, before any second packing) is not a value of
    /// the key (of a family's id <paramref name="suffix"/>), "= 31 is outside 1 to 30" or "is not
    /// a whole number"; null when it is one.
    /// </summary>
    string? Outside(string suffix, string text);
}
