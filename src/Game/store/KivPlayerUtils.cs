using System.Globalization;
using Game.Frame;

namespace Game.Store;

/// <summary>
/// The encoded preference store: integers, floats and texts by key over the plain preference
/// store. Each entry's key is bound to the device id and packed, and its value is packed, so
/// stored entries neither read as plain text nor carry over to another device. Every entry is
/// read and written through its key as declared by the type that owns it (a
/// <see cref="StoredInt{TStore}"/>, <see cref="StoredFloat{TStore}"/> or <see cref="StoredText{TStore}"/>
/// of this store), with its kind, default and domain: the operations by name (<see cref="Save(string, int)"/>,
/// <see cref="GetInt(string, int)"/>, ...) are doors to the declared key of that name, for the
/// SDK's other clients; the game keeps to its declared keys. Every write flushes at once, or,
/// inside <see cref="SaveTogether"/> (or <see cref="SaveTogetherToFrameEnd"/>), at its end; reading
/// never writes (apart from taking the device id on first use). Nothing the store cannot read goes
/// unreported: a value that does not unpack, is not the number asked for or is outside its
/// domain, and entries bound to another id.
/// </summary>
[DeclaresKeys]
public sealed partial class KivPlayerUtils : IFloatStore<KivPlayerUtils>
{
    private KivPlayerUtils()
    {
    }

    /// <summary>The plain preference key of the device id.</summary>
    public const string ImeiKey = "imei";

    /// <summary>The device id the store binds its keys to: any text, "" where the device answered none.</summary>
    private static readonly StoredText<PlainStore> StoredImei = new(ImeiKey, "");

    [ProcessLocal] private static partial string? s_imei { get; set; }
    [ProcessLocal(Make = nameof(NewReportedDamaged))] private static partial HashSet<string> s_reportedDamaged { get; }
    private static HashSet<string> NewReportedDamaged() => new HashSet<string>(StringComparer.Ordinal);

    /// <summary>The device id this process binds keys to (taken on first use).</summary>
    public static string imei => GetSavedImei();

    /// <summary>Flushes the plain preference store.</summary>
    public static void Save() => Prefs.Flush();

    /// <summary>
    /// Holds every flush back until disposed, then writes once: the writes made inside reach the
    /// file together, and a process that ends inside leaves none of them.
    /// </summary>
    public static PreferenceBatch SaveTogether() => Prefs.BeginBatch();

    /// <summary>
    /// As <see cref="SaveTogether"/>, to the end of the frame: what one action stores in several
    /// hooks of its frame (a panel's showing and its first frame) reaches the file in one write.
    /// </summary>
    public static void SaveTogetherToFrameEnd() => Prefs.HoldToFrameEnd();

    /// <summary>The bound, packed plain-store key of <paramref name="key"/>.</summary>
    public static string GetKey(string key) => KivMD5Code.Encode(key + GetSavedImei());

    /// <summary>Every key the game declares for this store, found on the owners of keys, as its declaration.</summary>
    public static List<KeyDeclaration> DeclaredKeys() => Frame.DeclaredKeys.Of<KivPlayerUtils>();

    // ---- the operations by name: doors to the declared keys ---------------------------------------
    //
    // For the SDK's other clients; the game itself keeps to its declared keys. Each reaches the key
    // declared under the name (a family's, with its id) with that key's kind, default and domain,
    // so no value gets past a domain by its name. Whole numbers, numbers and texts share one key
    // space where the key's kind allows it: Save("k", 5) stores "5", which a text key holds and a
    // whole number's reads as 5. A name with no entry reads as the caller's default. A name no key
    // declares is refused with an error line, and so is a write of an item's count or level, which
    // only the item store writes (a change behind it would be lost, or unannounced).

    /// <summary>Stores the whole number under the declared key <paramref name="key"/>, as that key holds it.</summary>
    public static void Save(string key, int value) => SaveByName(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Stores the number under the declared key <paramref name="key"/>, as that key holds it.</summary>
    public static void Save(string key, float value) => SaveByName(key, value.ToString("R", CultureInfo.InvariantCulture));

    /// <summary>Stores the text under the declared key <paramref name="key"/>, as that key holds it.</summary>
    public static void Save(string key, string value) => SaveByName(key, value ?? "");

    /// <summary>The whole number under the declared key <paramref name="key"/>, within its domain; <paramref name="defaultValue"/> when none is stored or it is no whole number.</summary>
    public static int GetInt(string key, int defaultValue)
    {
        if (!TryFindByName(key, out var declared) || !IsStored(key)) return defaultValue;
        return int.TryParse(declared.Read(key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value : defaultValue;
    }

    /// <summary>The number under the declared key <paramref name="key"/>, within its domain; <paramref name="defaultValue"/> when none is stored or it is no number.</summary>
    public static float GetFloat(string key, float defaultValue)
    {
        if (!TryFindByName(key, out var declared) || !IsStored(key)) return defaultValue;
        // A whole number's decimal and a number's round-trip form read back as the value itself.
        return float.TryParse(declared.Read(key), NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : defaultValue;
    }

    /// <summary>The text of what the declared key <paramref name="key"/> holds; <paramref name="defaultValue"/> when none is stored.</summary>
    public static string GetString(string key, string defaultValue) =>
        TryFindByName(key, out var declared) && IsStored(key) ? declared.Read(key) : defaultValue;

    /// <summary>Whether an entry is stored under the declared key <paramref name="key"/>; false for a name no key declares.</summary>
    public static bool HasKey(string key) => TryFindByName(key, out _) && IsStored(key);

    private static void SaveByName(string name, string text)
    {
        if (!Frame.DeclaredKeys.TryFind(DeclaredKeys(), name, out var declared))
        {
            Log.Error($"encoded store: \"{name}\" is no key the game declares; it is not stored");
            return;
        }
        Save(declared, name, text);
    }

    // The declared key of a name read by name; false, with an error line once per name and process, for a name no key declares.
    private static bool TryFindByName(string name, out KeyDeclaration declared)
    {
        if (Frame.DeclaredKeys.TryFind(DeclaredKeys(), name, out declared)) return true;
        if (FirstReport("undeclared:" + name)) Log.Error($"encoded store: \"{name}\" is no key the game declares; it reads as the default");
        return false;
    }

    // ---- reads and writes through the declared keys ----------------------------------------------

    internal static bool IsStored(string key) => PlainStore.ByName.HasKey(GetKey(key));

    static bool IKeyStore<KivPlayerUtils>.IsStored(string entry) => IsStored(entry);

    // The whole number of an entry, within its domain; the fallback when none is stored or it does not read.
    static int IKeyStore<KivPlayerUtils>.Read(StoredInt<KivPlayerUtils> key, string entry)
    {
        if (!TryReadInt(entry, key.PackedTwice, out var value)) return key.Fallback;
        var domain = key.DomainOf(entry);
        if (domain.Contains(value)) return value;
        int kept = key.RefusedAs ?? domain.Clamp(value);
        if (FirstReport("domain:" + entry)) Log.Error($"encoded store: \"{entry}\" = {value} is outside {domain}; it reads as {kept}");
        return kept;
    }

    // Stored and flushed at once (or at the end of the batch); false, with an error line and nothing stored, when it is outside the domain.
    static bool IKeyStore<KivPlayerUtils>.Save(StoredInt<KivPlayerUtils> key, string entry, int value)
    {
        if (!Admits(key, entry, value)) return false;
        Write(entry, Text(key, value));
        return true;
    }

    /// <summary>Stores two whole numbers with one flush (an item's count and level), or neither when one of them is outside its domain.</summary>
    internal static bool Save(StoredInt<KivPlayerUtils> key1, string entry1, int value1, StoredInt<KivPlayerUtils> key2, string entry2, int value2)
    {
        bool first = Admits(key1, entry1, value1), second = Admits(key2, entry2, value2);
        if (!first || !second) return false;
        Set(entry1, Text(key1, value1));
        Set(entry2, Text(key2, value2));
        Prefs.Flush();
        return true;
    }

    // The number of an entry, within its domain; the fallback when none is stored or it does not read.
    static float IFloatStore<KivPlayerUtils>.Read(StoredFloat<KivPlayerUtils> key, string entry)
    {
        if (!TryRead(entry, out var text)) return key.Fallback;
        // "NaN" and "Infinity" parse, but compare as no number does: no value would ever pass them.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
        {
            if (FirstReport(entry)) Log.Error($"encoded store: entry \"{entry}\" is not a number; it reads as the default");
            return key.Fallback;
        }
        var domain = key.Domain;
        if (domain.Contains(value)) return value;
        float kept = domain.Clamp(value);
        if (FirstReport("domain:" + entry)) Log.Error($"encoded store: \"{entry}\" = {value.ToString("R", CultureInfo.InvariantCulture)} is outside {domain}; it reads as {kept.ToString("R", CultureInfo.InvariantCulture)}");
        return kept;
    }

    static bool IFloatStore<KivPlayerUtils>.Save(StoredFloat<KivPlayerUtils> key, string entry, float value)
    {
        if (!float.IsFinite(value) || !key.Domain.Contains(value))
        {
            Log.Error($"encoded store: the game's \"{entry}\" = {value.ToString("R", CultureInfo.InvariantCulture)} is outside {key.Domain}; it is not stored");
            return false;
        }
        Write(entry, value.ToString("R", CultureInfo.InvariantCulture));
        return true;
    }

    // The text of an entry; the fallback when none is stored or it does not unpack.
    static string IKeyStore<KivPlayerUtils>.Read(StoredText<KivPlayerUtils> key, string entry) => TryRead(entry, out var text) ? text : key.Fallback;

    // Any text is a value of the store's texts.
    static bool IKeyStore<KivPlayerUtils>.Save(StoredText<KivPlayerUtils> key, string entry, string value) =>
        SaveChecked(entry, value ?? "", key.Outside(entry, value ?? ""), packedTwice: false);

    /// <summary>
    /// Stores a value given as text (a price tier's reward, a door's write by name) under an entry
    /// of a declared key of this store, as the key's own writes store it; false, with an error line
    /// and nothing stored, when the text is no value of it, or the entry is an item's count or
    /// level, which only the item store writes (a change behind it would be lost, or unannounced):
    /// a declaration, which the discovery of keys answers, writes no entry its owner alone writes.
    /// </summary>
    internal static bool Save(KeyDeclaration key, string entry, string text)
    {
        if (key.Store != typeof(KivPlayerUtils) || !key.Names(entry))
            throw new ArgumentException("\"" + entry + "\" is no entry of the encoded store's key " + key, nameof(entry));
        if (KivItem.IsCountOrLevel(entry))
        {
            Log.Error($"encoded store: \"{entry}\" is an item's count or level, which only the item store writes; it is not stored");
            return false;
        }
        return SaveChecked(entry, text, key.Outside(entry, text), key.PackedTwice);
    }

    // Stored and flushed when the text is a value of the key; else an error line, and nothing stored.
    private static bool SaveChecked(string entry, string text, string? outside, bool packedTwice)
    {
        if (outside != null)
        {
            Log.Error($"encoded store: the game's \"{entry}\" {outside}; it is not stored");
            return false;
        }
        Write(entry, packedTwice ? KivMD5Code.Encode(text) : text);
        return true;
    }

    private static bool Admits(StoredInt<KivPlayerUtils> key, string entry, int value)
    {
        var domain = key.DomainOf(entry);
        if (domain.Contains(value)) return true;
        Log.Error($"encoded store: the game's \"{entry}\" = {value} is outside {domain}; it is not stored");
        return false;
    }

    private static string Text(StoredInt<KivPlayerUtils> key, int value)
    {
        var text = value.ToString(CultureInfo.InvariantCulture);
        return key.PackedTwice ? KivMD5Code.Encode(text) : text;
    }

    // The stored whole number of a key; false when the entry is missing or does not read as one (logged once per key).
    private static bool TryReadInt(string key, bool packedTwice, out int value)
    {
        value = 0;
        if (!TryRead(key, out var text)) return false;
        if (packedTwice ? KivMD5Code.TryDecodeInt(text, out value)
                        : int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value))
            return true;
        if (FirstReport(key)) Log.Error($"encoded store: entry \"{key}\" is not a whole number; it reads as the default");
        return false;
    }

    /// <summary>
    /// Whether a plain preference key belongs to this store: the device id "imei", or a packed
    /// key bound to this device. Outside writers (server parameters) must leave these alone.
    /// A device that answers no identifier binds every key to "": then every key in the store's
    /// packed form is one of the store's.
    /// </summary>
    public static bool IsStoreKey(string plainKey)
    {
        if (plainKey == ImeiKey) return true;
        // Only the packed form the store itself writes: text that merely decodes is no store key.
        if (!KivMD5Code.TryDecode(plainKey, out var key) || key.Length == 0 || KivMD5Code.Encode(key) != plainKey) return false;
        return key.EndsWith(GetSavedImei(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The device id: the plain entry "imei", or, when that is empty, the device's unique
    /// identifier, which is then stored there and flushed. A stored id that is not this device's
    /// (damaged, or copied in with the profile) gives way to the device's id, with an error line:
    /// entries bound to this device read again, and entries bound to another id are kept as they
    /// are, never bound to this one (a copied profile must not bring its store along). A store
    /// bound to no id (the device answered none, so "" was stored) moves to the device's id the
    /// first time the device answers one, in one write (<see cref="BindUnboundEntries"/>).
    /// </summary>
    public static string GetSavedImei()
    {
        var id = s_imei;
        if (id != null) return id;
        var stored = StoredImei.Read();
        var device = Runtime.Current.Platform.DeviceUniqueId;
        bool mismatch = stored.Length > 0 && device.Length > 0 && stored != device;
        // Only the store's own binding to no id: an "imei" entry this store wrote empty.
        bool unbound = stored.Length == 0 && device.Length > 0 && StoredImei.IsStored();
        id = stored.Length == 0 || mismatch ? device : stored;
        s_imei = id;
        if (unbound) BindUnboundEntries(id);
        else if (id != stored || stored.Length == 0)
        {
            StoredImei.Save(id);
            Prefs.Flush();
        }
        ReportEntriesBoundElsewhere(id, mismatch);
        return id;
    }

    // The device answered no id when the store was first used, so every entry was bound to "";
    // an id that needs a permission granted later comes on a later start. Left bound to "", the
    // whole store would read as a fresh game (coins 0, the tutorial from its start). So every entry
    // of the store's keys moves to the id, and the id is stored, in one write: a process ended
    // inside it keeps the old binding whole, and the next start moves it again. This is the one
    // move the binding allows: from no id, never from another device's id.
    //
    // An entry is one of the store's, bound to no id, when its name is the packing of a key the
    // game declares (a family's with one of its ids): the keys are known, not guessed from a
    // suffix, so an id that a key ends with ("1" and the diamonds' "itemNum1", "Id" and
    // "curPlayerId") moves like any other. An entry that is the packing of a declared key followed
    // by the id, and no key of its own, is bound to the id already (the "imei" entry was lost while
    // the device answered none, and the store bound to "" again): it stays, and the unbound entry of
    // the same key stays as stored beside it, not written over it. A name both ways (a key, and
    // another key followed by the id) is read as the key: its entry was written by the binding to ""
    // in force, and a chain of such moves is made from the entries as they stood before it. Any
    // other entry is left as it is.
    private static void BindUnboundEntries(string id)
    {
        var prefs = PlainStore.ByName;
        var keys = DeclaredKeys();
        var unbound = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var plainKey in prefs.Keys)
            if (IsPackedEntry(prefs, plainKey) && KivMD5Code.TryDecode(plainKey, out var name) && KivMD5Code.Encode(name) == plainKey &&
                Frame.DeclaredKeys.TryFind(keys, name, out _))
                unbound[plainKey] = name;
        var moves = new List<(string From, string To, string Value)>();
        int kept = 0;
        foreach (var (plainKey, name) in unbound)
        {
            var bound = KivMD5Code.Encode(name + id);
            if (prefs.HasKey(bound) && !unbound.ContainsKey(bound))
            {
                kept++;
                continue;
            }
            moves.Add((plainKey, bound, prefs.GetString(plainKey)));
        }
        using (Prefs.BeginBatch())
        {
            var targets = new HashSet<string>(moves.Select(m => m.To), StringComparer.Ordinal);
            foreach (var (from, _, _) in moves)
                if (!targets.Contains(from)) prefs.DeleteKey(from);
            foreach (var (_, to, value) in moves) prefs.SetString(to, value);
            StoredImei.Save(id);
        }
        Log.Info($"encoded store: the device answered its id for the first time; the {Entries(moves.Count)} stored while it answered none are bound to it{(kept > 0 ? $" ({Entries(kept)} already bound to it kept)" : "")}");
    }

    // Once a process, when the store is first used: every stored entry of this store's form whose
    // key is not bound to the id in use is reported, so that neither a changed id nor a damaged
    // key reads as a fresh game without an error line.
    private static void ReportEntriesBoundElsewhere(string id, bool mismatch)
    {
        var prefs = PlainStore.ByName;
        int here = 0, elsewhere = 0;
        foreach (var plainKey in prefs.Keys)
        {
            if (!IsPackedEntry(prefs, plainKey)) continue;
            // With an empty id every decodable key is this device's: nothing tells another binding apart.
            if (KivMD5Code.TryDecode(plainKey, out var key) && key.EndsWith(id, StringComparison.Ordinal)) here++;
            else elsewhere++;
        }
        if (mismatch)
            Log.Error($"encoded store: the stored device id (\"{ImeiKey}\") is not this device's; this device's id is stored " +
                      $"again, so its {Entries(here)} read, and {Entries(elsewhere)} bound to another id " +
                      $"{(elsewhere == 1 ? "is" : "are")} kept as stored, not read");
        else if (elsewhere > 0)
            Log.Error($"encoded store: {(elsewhere == 1 ? "1 stored entry is" : elsewhere + " stored entries are")}" +
                      $" bound to another device id or damaged; {(elsewhere == 1 ? "it is" : "they are")}" +
                      $" kept as stored, not read ({Entries(here)} of this device read)");
    }

    private static string Entries(int n) => n == 1 ? "1 entry" : n + " entries";

    // An entry of this store's own form: a Base64 key of 8 characters or more holding a Base64 text.
    /// <summary>
    /// Whether a plain entry of this name and text would be taken for one of this store's own at
    /// the next start (its packed form, bound to another device id or damaged): what an outside
    /// writer must not store there, or every later start would report store damage.
    /// </summary>
    public static bool HasEntryForm(string plainKey, string text) =>
        plainKey != ImeiKey && plainKey.Length >= 8 && LooksPacked(plainKey) && LooksPacked(text);

    /// <summary>Whether the stored plain entry of this name is one this store takes for its own (of this device or kept for another).</summary>
    public static bool HoldsAsItsEntry(string plainKey) => IsPackedEntry(PlainStore.ByName, plainKey);

    private static bool IsPackedEntry(PreferenceStore prefs, string plainKey) =>
        plainKey != ImeiKey && prefs.KindOf(plainKey) == PreferenceKind.String && plainKey.Length >= 8 && LooksPacked(plainKey) &&
        LooksPacked(prefs.GetString(plainKey));

    // Whether a text has the packed form: Base64, so that plain entries of other owners are left out.
    private static bool LooksPacked(string text)
    {
        if (text.Length % 4 != 0) return false;
        int pad = text.EndsWith("==", StringComparison.Ordinal) ? 2 : text.EndsWith('=') ? 1 : 0;
        for (int i = 0; i < text.Length - pad; i++)
            if (!char.IsAsciiLetterOrDigit(text[i]) && text[i] != '+' && text[i] != '/') return false;
        return true;
    }

    private static void Write(string key, string text)
    {
        Set(key, text);
        Prefs.Flush();
    }

    private static void Set(string key, string text) => PlainStore.ByName.SetString(GetKey(key), KivMD5Code.Encode(text));

    private static bool TryRead(string key, out string text)
    {
        text = "";
        var prefs = PlainStore.ByName;
        var plainKey = GetKey(key);
        if (!prefs.HasKey(plainKey)) return false;
        if (KivMD5Code.TryDecode(prefs.GetString(plainKey, ""), out text)) return true;
        // Damaged: left as stored.
        if (FirstReport(key)) Log.Error($"加密存档项 \"{key}\" 无法解开，按默认值读取");
        return false;
    }

    // Some keys are read every frame: a damaged one is reported once a process.
    private static bool FirstReport(string key) => s_reportedDamaged.Add(key);
}
