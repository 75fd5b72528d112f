namespace Game.Frame;

/// <summary>
/// The plain preference store as the game's keys reach it (<see cref="StoredInt{TStore}"/> and
/// <see cref="StoredText{TStore}"/> of this store): whole numbers and texts by name, typed per
/// entry. An entry of another kind than its key's, or a value outside the key's domain, reads as
/// the default or the nearest value inside, with one error line per key and process naming the
/// store, the key and the value. A write sets the entry; its owner flushes (<c>Prefs.Flush</c>),
/// as every write of the plain store, so what one action sets reaches the file together. A key
/// whose owner holds its value in force (a switch its manager applies, a copy it keeps) names how
/// the owner takes a value ordered from outside (<see cref="Order(KeyDeclaration, int)"/>).
/// </summary>
public sealed partial class PlainStore : PreferenceKeyStore, IKeyStore<PlainStore>
{
    private PlainStore()
    {
    }

    [ProcessLocal] private static partial HashSet<string> s_reportedInts { get; }
    [ProcessLocal] private static partial HashSet<string> s_reportedTexts { get; }

    /// <summary>
    /// The plain store by name: the seam for a store laid over this one (the encoded store, whose
    /// entries' names are packed keys no declared key names) and for a server's order of a name no
    /// key declares. The game's code past its keys reaches the plain store only here.
    /// </summary>
    internal static PreferenceStore ByName => Entries;

    static bool IKeyStore<PlainStore>.IsStored(string entry) => Entries.HasKey(entry);

    static int IKeyStore<PlainStore>.Read(StoredInt<PlainStore> key, string entry)
    {
        var store = Entries;
        var kind = store.KindOf(entry);
        if (kind == null) return key.Fallback;
        if (kind != PreferenceKind.Int)
        {
            if (s_reportedInts.Add(entry)) Log.Error($"plain store: entry \"{entry}\" is not a whole number; it reads as {key.Fallback}");
            return key.Fallback;
        }
        int value = store.GetInt(entry, key.Fallback);
        var domain = key.DomainOf(entry);
        if (domain.Contains(value)) return value;
        int kept = key.RefusedAs ?? domain.Clamp(value);
        if (s_reportedInts.Add(entry)) Log.Error($"plain store: \"{entry}\" = {value} is outside {domain}; it reads as {kept}");
        return kept;
    }

    static bool IKeyStore<PlainStore>.Save(StoredInt<PlainStore> key, string entry, int value)
    {
        var domain = key.DomainOf(entry);
        if (!domain.Contains(value))
        {
            Log.Error($"plain store: the game's \"{entry}\" = {value} is outside {domain}; it is not stored");
            return false;
        }
        Entries.SetInt(entry, value);
        return true;
    }

    static string IKeyStore<PlainStore>.Read(StoredText<PlainStore> key, string entry)
    {
        var store = Entries;
        var kind = store.KindOf(entry);
        if (kind == null) return key.Fallback;
        if (kind != PreferenceKind.String)
        {
            if (s_reportedTexts.Add(entry)) Log.Error($"plain store: entry \"{entry}\" is not a text; it reads as \"{key.Fallback}\"");
            return key.Fallback;
        }
        var text = store.GetString(entry, key.Fallback);
        if (key.Holds(text)) return text;
        if (s_reportedTexts.Add(entry)) Log.Error($"plain store: \"{entry}\" = \"{text}\" is outside {key.Domain}; it reads as \"{key.Fallback}\"");
        return key.Fallback;
    }

    static bool IKeyStore<PlainStore>.Save(StoredText<PlainStore> key, string entry, string value)
    {
        value ??= "";
        if (!key.Holds(value))
        {
            Log.Error($"plain store: the game's \"{entry}\" = \"{value}\" is outside {key.Domain}; it is not stored");
            return false;
        }
        Entries.SetString(entry, value);
        return true;
    }

    /// <summary>Deletes the entry of a key of this store: the key reads as never stored (a flush writes it).</summary>
    public static void Delete(IStoredKey key)
    {
        if (key.Store != typeof(PlainStore)) throw new ArgumentException(key.Name + " is no key of the plain store", nameof(key));
        Entries.DeleteKey(key.Name);
    }

    /// <summary>
    /// A whole number ordered from outside (a server's order) for the declared key: the owner takes
    /// it as its own change of the key would, so what is in force follows the entry; a key without
    /// an owner is set. False, with the write's error line, when the value is outside the domain.
    /// </summary>
    public static bool Order(KeyDeclaration key, int value)
    {
        OfThisStore(key, typeof(int));
        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (key.Outside(key.Name, text) is { } why)
        {
            Log.Error($"plain store: the game's \"{key.Name}\" {why}; it is not stored");
            return false;
        }
        if (key.Owner is { } owner) owner(value);
        else Entries.SetInt(key.Name, value);
        return true;
    }

    /// <summary>A text ordered from outside for the declared key: set; false, with the write's error line, when it is no value of the key.</summary>
    public static bool Order(KeyDeclaration key, string value)
    {
        OfThisStore(key, typeof(string));
        value ??= "";
        if (key.Outside(key.Name, value) is { } why)
        {
            Log.Error($"plain store: the game's \"{key.Name}\" {why}; it is not stored");
            return false;
        }
        Entries.SetString(key.Name, value);
        return true;
    }

    /// <summary>An order to delete the entry of the declared key: its owner takes the default first, as what a missing entry reads as; then the entry goes.</summary>
    public static void OrderDeleted(KeyDeclaration key)
    {
        OfThisStore(key, key.Kind);
        key.Owner?.Invoke(int.Parse(key.Fallback, System.Globalization.CultureInfo.InvariantCulture));
        Entries.DeleteKey(key.Name);
    }

    private static void OfThisStore(KeyDeclaration key, Type kind)
    {
        if (key.Store != typeof(PlainStore) || key.Kind != kind) throw new ArgumentException(key.Name + " is no " + kind.Name + " key of the plain store", nameof(key));
    }
}
