using System.Text;

namespace Game.Tests.Store;

/// <summary>
/// Everything the profile holds, as the game reads it: each entry of the encoded store by its own
/// key with its unpacked value (an item's count and level unpacked twice, as they are stored), and
/// each plain entry but the device id by its key, with its kind. Two standings of different
/// profiles compare, since nothing in them names the device.
/// </summary>
internal sealed class ProfileStanding : IEquatable<ProfileStanding>
{
    private readonly SortedDictionary<string, string> _entries;

    private ProfileStanding(SortedDictionary<string, string> entries) => _entries = entries;

    /// <summary>The current process's profile, as a flush would write it now.</summary>
    public static ProfileStanding Read()
    {
        var prefs = Runtime.Current.Preferences;
        var imei = KivPlayerUtils.imei;
        var entries = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var key in prefs.Keys)
        {
            if (key == KivPlayerUtils.ImeiKey) continue;
            if (KivPlayerUtils.IsStoreKey(key) && KivMD5Code.TryDecode(key, out var bound))
            {
                var name = bound[..^imei.Length];
                var value = KivMD5Code.Decode(prefs.GetString(key));
                if (name.StartsWith(KivItem.KEY_COUNT, StringComparison.Ordinal) || name.StartsWith(KivItem.KEY_LEVEL, StringComparison.Ordinal))
                    value = KivMD5Code.Decode(value);
                entries[name] = value;
                continue;
            }
            entries["plain " + key] = prefs.KindOf(key) switch
            {
                PreferenceKind.Int => "int " + prefs.GetInt(key),
                PreferenceKind.Float => "float " + prefs.GetFloat(key),
                _ => "text " + prefs.GetString(key),
            };
        }
        return new ProfileStanding(entries);
    }

    /// <summary>The entries in which <paramref name="other"/> differs from this standing, one a line ("key: this → other").</summary>
    public string Diff(ProfileStanding other)
    {
        var text = new StringBuilder();
        foreach (var key in _entries.Keys.Union(other._entries.Keys).Order(StringComparer.Ordinal))
        {
            var mine = _entries.GetValueOrDefault(key, "(none)");
            var theirs = other._entries.GetValueOrDefault(key, "(none)");
            if (mine != theirs) text.Append("    ").Append(key).Append(": ").Append(mine).Append(" -> ").Append(theirs).Append('\n');
        }
        return text.Length == 0 ? "    (the same)\n" : text.ToString();
    }

    public bool Equals(ProfileStanding? other) => other != null && _entries.SequenceEqual(other._entries);

    public override bool Equals(object? obj) => Equals(obj as ProfileStanding);

    public override int GetHashCode() => _entries.Count;
}
