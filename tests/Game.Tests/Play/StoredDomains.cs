using System.Globalization;
using Game.Ads;

namespace Game.Tests.Play;

/// <summary>
/// The careless player's check of the stored values, over the three stores the game keeps: every
/// entry of the encoded store, of the plain preferences and of the advert data file is one of the
/// keys the game declares (found on the compiled game, so a new key is checked by itself), and
/// holds a value of its kind within its domain, as the file holds it, not as the game reads it.
/// Whatever the player does, the game never stores a count below 0, a grade past its top, stars
/// past 3, a rank, a choice, a step, a switch, a date or a day's plays outside its range, nor an
/// entry under a name it does not declare, but for what a server's order stored in a plain
/// preference no key declares.
/// </summary>
internal sealed class StoredDomains
{
    /// <summary>Every declared key of the encoded store.</summary>
    public static readonly IReadOnlyList<KeyDeclaration> Encoded = KivPlayerUtils.DeclaredKeys();

    /// <summary>Every declared key of the plain preference store.</summary>
    public static readonly IReadOnlyList<KeyDeclaration> Plain = DeclaredKeys.Of<PlainStore>();

    /// <summary>Every declared whole number and text of the advert data file.</summary>
    public static readonly IReadOnlyList<KeyDeclaration> AdData = DeclaredKeys.Of<DataHelper>();

    private long _checkedAt = -1;
    private (DateTime, long) _adFileAt;

    /// <summary>
    /// The stored entries outside their keys, each as "key = value is outside its domain" (or "is
    /// no key the game declares"); none while neither file has changed since the last check.
    /// </summary>
    public IEnumerable<string> Outside(Runtime rt)
    {
        var faults = new List<string>();
        var prefs = rt.Preferences;
        if (prefs.Changes != _checkedAt)
        {
            _checkedAt = prefs.Changes;
            CheckPreferences(prefs, faults);
        }
        var file = new FileInfo(DataHelper.FilePath);
        var at = file.Exists ? (file.LastWriteTimeUtc, file.Length) : default;
        if (at != _adFileAt)
        {
            _adFileAt = at;
            if (file.Exists) CheckAdvertData(File.ReadAllText(file.FullName), faults);
        }
        return faults;
    }

    private static void CheckPreferences(PreferenceStore prefs, List<string> faults)
    {
        var imei = KivPlayerUtils.imei;
        foreach (var plainKey in prefs.Keys)
        {
            if (KivPlayerUtils.IsStoreKey(plainKey) && plainKey != KivPlayerUtils.ImeiKey)
            {
                if (!KivMD5Code.TryDecode(plainKey, out var bound)) continue;
                var name = bound[..^imei.Length];
                if (!DeclaredKeys.TryFind(Encoded, name, out var key))
                {
                    faults.Add("encoded store: " + name + " is no key the game declares");
                    continue;
                }
                // Damaged: the store's own reader tells it.
                if (!KivMD5Code.TryDecode(prefs.GetString(plainKey), out var text) ||
                    key.PackedTwice && !KivMD5Code.TryDecode(text, out text)) continue;
                if (key.Outside(name, text) is { } why) faults.Add(name + " " + why);
                continue;
            }
            var declared = Plain.FirstOrDefault(k => k.Name == plainKey);
            var outside = declared == null ? ServerOrdered(prefs, plainKey) : PlainOutside(prefs, declared, plainKey);
            if (outside != null) faults.Add("plain store: " + plainKey + " " + outside);
        }
    }

    // Why a plain entry is no value of its key: an entry of another kind, or a value outside its domain.
    private static string? PlainOutside(PreferenceStore prefs, KeyDeclaration key, string name) => (key.Kind, prefs.KindOf(name)) switch
    {
        (_, null) => null,
        (var kind, not PreferenceKind.Int) when kind == typeof(int) => "is not a whole number",
        (var kind, _) when kind == typeof(int) => key.Outside(name, prefs.GetInt(name).ToString(CultureInfo.InvariantCulture)),
        (var kind, not PreferenceKind.String) when kind == typeof(string) => "is not a text",
        (var kind, _) when kind == typeof(string) => key.Outside(name, prefs.GetString(name)),
        _ => null,
    };

    // A name no key declares holds only what a server's order stored there: an entry of the kind
    // an addLocal_t_name parameter of the replies ordered (t "1" a whole number, "2" a number,
    // else a text), which nothing of the game reads.
    private static string? ServerOrdered(PreferenceStore prefs, string name)
    {
        var kind = prefs.KindOf(name);
        foreach (var key in KivBaseData.serverDynamicData.Keys)
        {
            var parts = key.Split('_');
            if (!key.StartsWith(KivQuorvex.AddLocalPrefix, StringComparison.Ordinal) || parts.Length < 3 || parts[2] != name) continue;
            var ordered = parts[1] switch { "1" => PreferenceKind.Int, "2" => PreferenceKind.Float, _ => PreferenceKind.String };
            if (kind == ordered) return null;
        }
        return "is no key the game declares";
    }

    private static void CheckAdvertData(string text, List<string> faults)
    {
        if (Json.ParseObject(text) is not { } entries) return; // damaged: the load tells it
        foreach (var (name, node) in entries)
        {
            var value = Json.TextOf(node);
            if (AdData.Any(k => k.Kind == typeof(string) && k.Names(name))) continue;
            if (AdData.FirstOrDefault(k => k.Kind == typeof(int) && k.Names(name)) is not { } key)
            {
                faults.Add("advert data file: " + name + " is no key the game declares");
                continue;
            }
            if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
                faults.Add("advert data file: " + name + " = \"" + value + "\" is not a whole number");
            else if (key.Outside(name, number.ToString(CultureInfo.InvariantCulture)) is { } why)
                faults.Add("advert data file: " + name + " " + why);
        }
    }
}
