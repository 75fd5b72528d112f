namespace Engine.Storage;

/// <summary>
/// A game's store of keys over the plain preference store: the type that derives from this one
/// gives each entry its declared key, with what the entry may hold, and reaches the entries by
/// name (<see cref="Entries"/>). The runtime's store itself is banned from a game's code, so a
/// read or a write by a bare name is written only there, and what a key checks (the value's kind,
/// its domain) is the deriving type's.
/// </summary>
public abstract class PreferenceKeyStore
{
    /// <summary>The current runtime's plain store, by name.</summary>
    protected static PreferenceStore Entries => Runtime.Current.Preferences;
}
