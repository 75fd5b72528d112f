using Game.Ads;
using Game.Tests.Play;

namespace Game.Tests.Store;

/// <summary>
/// Each key of each store is declared once: no two declarations name one entry, within the
/// encoded store, the plain preferences or the advert data file, so a key's kind, default and
/// domain are those of its one declaration (the declarations are read from the compiled game).
/// </summary>
public class DeclaredKeysTests
{
    [Fact]
    public void No_entry_of_a_store_is_named_by_two_of_its_declared_keys()
    {
        var faults = new List<string>();
        var encoded = StoredDomains.Encoded;
        foreach (var twice in encoded.GroupBy(k => k.Key).Where(g => g.Count() > 1)) faults.Add("encoded store: \"" + twice.Key + "\" is declared " + twice.Count() + " times");
        foreach (var key in encoded)
            foreach (var family in encoded.Where(f => f.IsFamily && !ReferenceEquals(f, key) && f.Key != key.Key))
                if (key.Key.StartsWith(family.Key, StringComparison.Ordinal) && family.Names(key.Key[family.Key.Length..]))
                    faults.Add("encoded store: \"" + key.Key + "\" is also a key of the family " + family);
        foreach (var twice in StoredDomains.Plain.GroupBy(k => k.Name).Where(g => g.Count() > 1)) faults.Add("plain store: \"" + twice.Key + "\" is declared " + twice.Count() + " times");
        var adNames = StoredDomains.AdInts.Where(k => !k.IsFamily).Select(k => k.Name).Concat(StoredDomains.AdTexts.Select(k => k.Name)).ToList();
        foreach (var twice in adNames.GroupBy(n => n).Where(g => g.Count() > 1)) faults.Add("advert data file: \"" + twice.Key + "\" is declared " + twice.Count() + " times");
        foreach (var name in adNames)
            foreach (var family in StoredDomains.AdInts.Where(f => f.IsFamily && f.Names(name)))
                faults.Add("advert data file: \"" + name + "\" is also a key of the family " + family);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        // The check sees the declarations it is about.
        Assert.Contains(encoded, k => k.Key == KivItem.KEY_COUNT && k.IsFamily);
        Assert.Contains(StoredDomains.Plain, k => k.Name == KivPlayerUtils.ImeiKey);
        Assert.Contains(StoredDomains.AdTexts, k => k.Name == AdHelper.ConfigCacheKey);
    }

    // The operations by name are doors for the SDK's other clients: the game's own code reaches
    // every entry through its declared key, so a read or write of its own never goes by a name.
    [Fact]
    public void The_game_reads_and_writes_no_entry_by_its_name()
    {
        var doors = new[] { typeof(KivPlayerUtils), typeof(DataHelper) }
            .SelectMany(t => t.GetMethods(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
            .Where(m => m.GetParameters() is [{ ParameterType: var first }, _] && first == typeof(string) &&
                        m.Name is "Save" or "GetInt" or "GetFloat" or "GetString" or "SetInt" or "SetString"
                        || m.Name == "HasKey" && m.DeclaringType == typeof(KivPlayerUtils))
            .ToList();
        Assert.Equal(11, doors.Count);
        var callers = GameCode.Index.CallersOf(doors).Where(c => c.DeclaringType != typeof(KivPlayerUtils) && c.DeclaringType != typeof(DataHelper));
        Assert.Empty(callers.Select(c => c.DeclaringType!.Name + "." + c.Name));
    }
}
