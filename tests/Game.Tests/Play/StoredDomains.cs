using System.Globalization;
using System.Reflection;

namespace Game.Tests.Play;

/// <summary>
/// The careless player's check of the stored values: every entry of the encoded store that a
/// domain is declared for (<see cref="StoredInt"/>, found on the compiled game, so a new one is
/// checked by itself) holds a value within it, as the file holds it, not as the game reads it.
/// Whatever the player does, the game never stores a count below 0, a grade past its top, stars
/// past 3, a rank, a choice or a date outside its range.
/// </summary>
internal sealed class StoredDomains
{
    /// <summary>Every declared domain of the game's stored values.</summary>
    public static readonly IReadOnlyList<StoredInt> Declared = typeof(KivItemManager).Assembly.GetTypes()
        .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        .Where(f => f.FieldType == typeof(StoredInt))
        .Select(f => (StoredInt)f.GetValue(null)!)
        .ToList();

    private long _checkedAt = -1;

    /// <summary>The stored values outside their domains, each as "key = value (domain)"; none while the file has not changed since the last check.</summary>
    public IEnumerable<string> Outside(Runtime rt)
    {
        var prefs = rt.Preferences;
        if (prefs.Changes == _checkedAt) return Array.Empty<string>();
        _checkedAt = prefs.Changes;
        var faults = new List<string>();
        var imei = KivPlayerUtils.imei;
        foreach (var plainKey in prefs.Keys)
        {
            if (prefs.KindOf(plainKey) != PreferenceKind.String || !KivMD5Code.TryDecode(plainKey, out var bound) ||
                !bound.EndsWith(imei, StringComparison.Ordinal))
                continue;
            var key = bound[..^imei.Length];
            if (Find(key) is not var (stored, suffix)) continue;
            if (!KivMD5Code.TryDecode(prefs.GetString(plainKey), out var text) || stored.PackedTwice && !KivMD5Code.TryDecode(text, out text) ||
                !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
                continue; // damaged: the store's own reader tells it
            var domain = stored.DomainOf(suffix);
            if (!domain.Contains(value)) faults.Add(key + " = " + value + " (outside " + domain + ")");
        }
        return faults;
    }

    // The declared domain of a key: its own, or its family's (the longest prefix), with the id after it.
    private static (StoredInt stored, string suffix)? Find(string key)
    {
        (StoredInt stored, string suffix)? best = null;
        foreach (var stored in Declared)
        {
            if (!stored.IsFamily)
            {
                if (stored.Key == key) return (stored, "");
                continue;
            }
            if (key.StartsWith(stored.Key, StringComparison.Ordinal) && (best == null || stored.Key.Length > best.Value.stored.Key.Length))
                best = (stored, key[stored.Key.Length..]);
        }
        return best;
    }
}
