using System.Text;
using System.Text.RegularExpressions;
using Game.Tests.UI.Menu;

namespace Game.Tests.Store;

/// <summary>
/// Kinds of damage to a played profile's preference file: no entry is lost without an error line,
/// and every entry that the damage did not reach reads as it did.
/// </summary>
public class DamagedProfileTests : IClassFixture<PlayedProfile>
{
    private readonly PlayedProfile _profile;

    public DamagedProfileTests(PlayedProfile profile) => _profile = profile;

    /// <summary>The damage, the entry it hits ("first" and "last" in file order) and the error line it gives.</summary>
    public static TheoryData<string, string, string> Damage => new()
    {
        { "the stored device id, one character changed", "plain imei", "^encoded store: the stored device id \\(\"imei\"\\) is not this device's; .* 0 entries bound to another id" },
        { "high bit set in its name", "itemNum2", "^preferences: 'prefs\\.json' is damaged: 1 entry could not be read and is left out \\(entry [0-9]+, its name unreadable\\)" },
        { "high bit set in its value", "itemNum2", "^preferences: 'prefs\\.json' is damaged: 1 entry could not be read and is left out \\(entry [0-9]+ '" },
        { "high bit set in its value", "first", "^preferences: 'prefs\\.json' is damaged: 1 entry " },
        { "high bit set in its value", "last", "^preferences: 'prefs\\.json' is damaged: 1 entry " },
        { "high bit set in its name", "plain imei", "^preferences: 'prefs\\.json' is damaged: 1 entry " },
        { "low bit flipped in its closing brace", "itemNum1", "^preferences: 'prefs\\.json' is damaged: 1 entry " },
        { "low bit flipped in its line end", "itemNum2", "^preferences: 'prefs\\.json' is damaged: only between its entries" },
        { "its packed key changed in its device id", "itemNum2", "^encoded store: 1 stored entry is bound to another device id or damaged; it is kept as stored, not read" },
        { "its packed value changed to one that does not unpack", "itemNum2", "^加密存档项 \"itemNum2\" 无法解开" },
        { "its packed value changed to no whole number", "theHighestScore", "^encoded store: entry \"theHighestScore\" is not a whole number" },
        { "its packed value changed to an item count that does not unpack", "itemNum1", "^encoded store: entry \"itemNum1\" is not a whole number" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void No_entry_is_lost_without_an_error_line_and_every_entry_the_damage_missed_reads_as_it_did(string damage, string target, string line)
    {
        var entries = _profile.Entries;
        var hit = target switch { "first" => entries[0], "last" => entries[^1], _ => _profile[target] };
        using var host = new TestHost();
        host.ExpectLogPattern(line);
        host.Runtime.Abandon();
        File.WriteAllBytes(host.Runtime.Preferences.FilePath, Damaged(_profile.File, hit, damage));
        host.Kill();

        var read = _profile.ReadAll();
        var lost = entries.Where(e => read[e.Name] != e.Read).Select(e => e.Name + ": " + read[e.Name] + " for " + e.Read).ToList();
        Assert.True(lost.Count == 0 || lost.Single().StartsWith(hit.Name + ":", StringComparison.Ordinal), string.Join("; ", lost));
        var errors = host.Log.Errors.ToList();
        Assert.Contains(errors, e => Regex.IsMatch(e, line));
        Assert.True(errors.Count == 1, string.Join(" | ", errors));
    }

    [Fact]
    public void A_stored_device_id_changed_by_one_character_costs_no_coin_and_is_reported_once()
    {
        using var game = BootedGame.AtTitle().Start();
        KivItemManager.Instance.AddItem((int)ItemID.Coin, 1234);
        var coins = MenuFixture.Item(ItemID.Coin).count;
        game.Host.Restart();
        var prefs = game.Host.Runtime.Preferences;
        int entries = prefs.Keys.Count;
        var id = prefs.GetString(KivPlayerUtils.ImeiKey);
        game.Host.Runtime.Abandon();
        var text = File.ReadAllText(prefs.FilePath);
        File.WriteAllText(prefs.FilePath, text.Replace("\"" + id + "\"", "\"" + id[..^1] + (id[^1] == '1' ? '2' : '1') + "\"", StringComparison.Ordinal));
        game.Host.ExpectLog("encoded store: the stored device id (\"imei\") is not this device's; this device's id is stored again");

        game.Restart(kill: true);
        Assert.Equal(coins, MenuFixture.Item(ItemID.Coin).count);
        Assert.Equal(id, PlainEntries.GetString(KivPlayerUtils.ImeiKey));
        game.Restart();
        Assert.Equal(coins, MenuFixture.Item(ItemID.Coin).count);
        Assert.Single(game.Host.Log.Errors);
        Assert.Equal(entries, game.Host.Runtime.Preferences.Keys.Count); // no entries bound anew beside the old ones
    }

    // The id file holds the id the whole store is bound to: one the disk fails under is kept as
    // it is, so the session plays on an id of its own and a start that reads it has every coin back.
    [Fact]
    public void A_device_id_file_that_cannot_be_read_is_kept_and_a_start_that_reads_it_has_the_coins_back()
    {
        var disk = new ReadErrorDisk();
        using var game = BootedGame.AtTitle().DeviceIdentifier(null).Disk(disk).Start();
        KivItemManager.Instance.AddItem((int)ItemID.Coin, 1234);
        var coins = MenuFixture.Item(ItemID.Coin).count;
        var path = Path.Combine(game.Host.ProfileDirectory, PlatformServices.DeviceIdFileName);
        var id = File.ReadAllBytes(path);
        game.Host.ExpectLog($"device id file '{path}' cannot be read: Input/output error : '{path}'; it is left as it is and never written over, " +
                            "and this process uses an id of its own and keeps its preferences in memory only: what it would write would be bound to that id, beside the entries it cannot read");
        game.Host.ExpectLogPattern("^encoded store: the stored device id \\(\"imei\"\\) is not this device's; ");
        // The tutorial's plain stage entry is no store entry and is not bound to an id: it and the bound step part ways, and say so.
        game.Host.ExpectLogPattern("^tutorial: the stored guide step ");
        game.Host.Runtime.Preferences.Flush();
        var preferences = Path.Combine(game.Host.ProfileDirectory, PreferenceStore.FileName);
        var stored = File.ReadAllBytes(preferences);

        disk.Fail(PlatformServices.DeviceIdFileName);
        game.Restart();
        Assert.NotEqual(coins, MenuFixture.Item(ItemID.Coin).count);
        Assert.Equal(id, File.ReadAllBytes(path));
        // What the session played on its own id is kept in memory only: nothing of it mixes with the store.
        Assert.NotNull(game.Host.Runtime.Preferences.WriteFailure);
        KivItemManager.Instance.AddItem((int)ItemID.Coin, 7);
        game.Restart();
        Assert.Equal(stored, File.ReadAllBytes(preferences));

        disk.Mend();
        game.Restart();
        Assert.Equal(coins, MenuFixture.Item(ItemID.Coin).count);
        Assert.Equal(id, File.ReadAllBytes(path));
    }

    private static byte[] Damaged(byte[] file, PlayedProfile.Entry hit, string damage)
    {
        var bytes = (byte[])file.Clone();
        var entry = bytes.AsSpan(hit.Start, hit.End - hit.Start);
        int name = 3; // past the indent and the opening quote
        int value = entry.IndexOf("\"value\": \""u8) + "\"value\": \""u8.Length;
        switch (damage)
        {
            case "high bit set in its name": entry[name] ^= 0x80; return bytes;
            case "high bit set in its value": entry[value] ^= 0x80; return bytes;
            case "low bit flipped in its closing brace": entry[entry.LastIndexOf((byte)'}')] ^= 0x01; return bytes;
            case "low bit flipped in its line end": entry[^1] ^= 0x01; return bytes;
            case "its packed key changed in its device id":
                // A character of the Base64 that carries the device id, swapped for another one.
                int at = entry.IndexOf("\": {"u8) - 4;
                entry[at] = entry[at] == (byte)'A' ? (byte)'B' : (byte)'A';
                return bytes;
        }
        var valueText = Encoding.UTF8.GetString(entry[value..(value + entry[value..].IndexOf((byte)'"'))]);
        var replaced = damage switch
        {
            "the stored device id, one character changed" => valueText[..^1] + (valueText[^1] == '1' ? '2' : '1'),
            "its packed value changed to one that does not unpack" => "!" + valueText[1..],
            "its packed value changed to no whole number" => KivMD5Code.Encode("43x1"),
            "its packed value changed to an item count that does not unpack" => KivMD5Code.Encode("!" + KivMD5Code.Decode(valueText)),
            _ => throw new ArgumentException(damage),
        };
        var before = Encoding.UTF8.GetString(file, 0, hit.Start);
        var rest = Encoding.UTF8.GetString(file, hit.Start, file.Length - hit.Start);
        return Encoding.UTF8.GetBytes(before + ReplaceFirst(rest, "\"value\": \"" + valueText + "\"", "\"value\": \"" + replaced + "\""));
    }

    private static string ReplaceFirst(string text, string old, string by)
    {
        int at = text.IndexOf(old, StringComparison.Ordinal);
        return text[..at] + by + text[(at + old.Length)..];
    }
}
