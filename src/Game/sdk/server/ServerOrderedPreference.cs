using System.Globalization;
using Game.Frame;

namespace Game.SDK;

/// <summary>
/// A plain preference the server orders under a name no key of the game declares
/// (addLocal_t_name, delLocal_name): stored as the order says, a whole number for t "1", a number
/// for t "2", a text otherwise, or deleted. Nothing of the game reads such an entry, so nothing it
/// holds can reach the game; each order is told by a warning line. Carried out for one order, and
/// only for a name no declared key holds and that is none of the encoded store's (the caller
/// asks both first): the plain store is reached by the name, through its seam.
/// </summary>
internal static class ServerOrderedPreference
{
    /// <summary>
    /// Carries out the order <paramref name="key"/> on the undeclared <paramref name="name"/>: a
    /// store of <paramref name="value"/> as the kind <paramref name="kind"/> says, or, with no
    /// kind, a deletion. True when the entry was written or deleted; false, with an error line
    /// and nothing changed, when the value does not read as the kind ordered.
    /// </summary>
    public static bool Carry(string key, string? kind, string name, string value)
    {
        var store = PlainStore.ByName;
        if (kind == null)
        {
            if (!store.HasKey(name)) return false;
            store.DeleteKey(name);
            KivLog.w($"server parameter '{key}' deletes the plain preference \"{name}\", which no key of the game reads");
            return true;
        }
        switch (kind)
        {
            case "1":
                if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int whole)) return Refuse(key, "is not an integer");
                store.SetInt(name, whole);
                KivLog.w($"server parameter '{key}' stores a whole number under the plain preference \"{name}\", which no key of the game reads");
                break;
            case "2":
                // "NaN" and "Infinity" parse, but are no number a reader could use.
                if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float number) || !float.IsFinite(number))
                    return Refuse(key, "is not a number");
                store.SetFloat(name, number);
                KivLog.w($"server parameter '{key}' stores a number under the plain preference \"{name}\", which no key of the game reads");
                break;
            default:
                store.SetString(name, value);
                KivLog.w($"server parameter '{key}' stores a text under the plain preference \"{name}\", which no key of the game reads");
                break;
        }
        return true;
    }

    private static bool Refuse(string key, string why)
    {
        KivLog.e($"server parameter '{key}' {why}; no preference changed");
        return false;
    }
}
