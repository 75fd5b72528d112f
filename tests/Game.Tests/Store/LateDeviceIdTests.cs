namespace Game.Tests.Store;

/// <summary>
/// The encoded store's binding when the device's id changes between starts: a store bound to no
/// id (the device answered none) moves to the id the first time one is answered, in one write and
/// once; a store bound to another device's id never moves (the binding keeps a copied profile from
/// bringing its store along).
/// </summary>
public class LateDeviceIdTests
{
    public static TheoryData<string, string, string, bool> Ids => new()
    {
        // the id at the first start, at the later ones -> the "imei" stored after, the store read there
        { "", "late-id", "late-id", true },
        { "", "", "", true },
        { "late-id", "", "late-id", true },
        { "dev-a", "dev-b", "dev-b", false },
    };

    [Theory]
    [MemberData(nameof(Ids))]
    public void A_store_bound_to_no_id_moves_to_the_id_first_answered_and_never_from_another_devices_id(string first, string later,
        string stored, bool read)
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).DeviceIdentifier(first).Start();
        StoreFixture.Set((int)ItemID.Coin, 7000);
        EncodedEntries.Save("tutorialMark", 3);
        int entries = game.Host.Runtime.Preferences.Keys.Count(k => k != KivPlayerUtils.ImeiKey);
        var before = game.Host.Runtime.Preferences.Keys.ToDictionary(k => k, k => PlainEntries.GetString(k));
        if (!read)
        {
            // What another device's profile is on this one: an empty store, said so at every start.
            game.Host.ExpectLog("encoded store: the stored device id (\"imei\") is not this device's; this device's id is stored again, so its ");
            game.Host.ExpectLogPattern(@"^encoded store: \d+ stored entries are bound to another device id or damaged; ");
            game.Host.ExpectLog("tutorial: the stored guide step \"guideIndex\" ");
        }

        game.Host.Options.Device.DeviceId = later;
        game.Restart();
        Assert.Equal(stored, PlainEntries.GetString(KivPlayerUtils.ImeiKey, "?"));
        Assert.Equal(read ? 7000 : 0, StoreFixture.Count((int)ItemID.Coin));
        Assert.Equal(read ? 3 : 0, EncodedEntries.GetInt("tutorialMark", 0));
        bool moves = first.Length == 0 && later.Length > 0;
        Assert.Equal(moves ? 1 : 0, game.Host.Log.Lines.Count(l => l.Text.StartsWith("encoded store: the device answered its id for the first time; the ",
            StringComparison.Ordinal)));
        if (!read)
        {
            // Another device's entries stay as they were, bound to it.
            var bound = before.Where(e => KivMD5Code.TryDecode(e.Key, out var k) && k.EndsWith(first, StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(bound);
            foreach (var (key, value) in bound) Assert.Equal(value, PlainEntries.GetString(key, "?"));
        }
        if (moves) Assert.Equal(entries, game.Host.Runtime.Preferences.Keys.Count(k => k != KivPlayerUtils.ImeiKey));

        // Killed at once, then started again: the move was one write, made once.
        game.Restart(kill: true);
        Assert.Equal(read ? 7000 : 0, StoreFixture.Count((int)ItemID.Coin));
        Assert.Equal(moves ? 1 : 0, game.Host.Log.Lines.Count(l => l.Text.StartsWith("encoded store: the device answered its id for the first time",
            StringComparison.Ordinal)));
    }
    // The "imei" entry lost while the device answered no id: the store was bound to "" again, and
    // the id's own entries (coins 7,000, the tutorial's mark) wait in the file beside the new ones.
    // When the id comes back they are the id's already: they stay as stored, and read.
    [Fact]
    public void Entries_bound_to_the_id_already_stay_as_stored_when_a_store_bound_to_no_id_moves_to_it()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).DeviceIdentifier("late-id").Start();
        StoreFixture.Set((int)ItemID.Coin, 7000);
        EncodedEntries.Save("tutorialMark", 3);
        var bound = new[] { KivItem.KEY_COUNT + (int)ItemID.Coin, "tutorialMark" }.ToDictionary(KivPlayerUtils.GetKey, k => PlainEntries.GetString(KivPlayerUtils.GetKey(k)));
        PlainEntries.DeleteKey(KivPlayerUtils.ImeiKey);
        Prefs.Flush();
        // A profile of two bindings: the tutorial's entries of each do not go together, and the
        // unbound entries the id holds already are kept, not read, said at every start.
        game.Host.ExpectLog("tutorial: the stored guide step \"guideIndex\" ");
        game.Host.ExpectLogPattern(@"^encoded store: \d+ stored entries are bound to another device id or damaged; they are kept as stored, not read");

        game.Host.Options.Device.DeviceId = "";
        game.Restart();
        Assert.Equal("", PlainEntries.GetString(KivPlayerUtils.ImeiKey, "?"));
        StoreFixture.Set((int)ItemID.Coin, 500);

        game.Host.Options.Device.DeviceId = "late-id";
        game.Restart();
        Assert.Equal("late-id", PlainEntries.GetString(KivPlayerUtils.ImeiKey, "?"));
        Assert.Equal((7000, 3), (StoreFixture.Count((int)ItemID.Coin), EncodedEntries.GetInt("tutorialMark", 0)));
        foreach (var (key, value) in bound) Assert.Equal(value, PlainEntries.GetString(key, "?"));
        // None was bound to the id a second time.
        Assert.DoesNotContain(game.Host.Runtime.Preferences.Keys, k => KivMD5Code.TryDecode(k, out var key) && key.EndsWith("late-idlate-id", StringComparison.Ordinal));
    }
}
