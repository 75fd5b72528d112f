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
        KivPlayerUtils.Save("tutorialMark", 3);
        int entries = game.Host.Runtime.Preferences.Keys.Count(k => k != KivPlayerUtils.ImeiKey);
        var before = game.Host.Runtime.Preferences.Keys.ToDictionary(k => k, k => Prefs.GetString(k));
        if (!read)
        {
            // What another device's profile is on this one: an empty store, said so at every start.
            game.Host.ExpectLog("encoded store: the stored device id (\"imei\") is not this device's; this device's id is stored again, so its ");
            game.Host.ExpectLogPattern(@"^encoded store: \d+ stored entries are bound to another device id or damaged; ");
            game.Host.ExpectLog("tutorial: the stored guide step \"guideIndex\" ");
        }

        game.Host.Options.Device.DeviceId = later;
        game.Restart();
        Assert.Equal(stored, Prefs.GetString(KivPlayerUtils.ImeiKey, "?"));
        Assert.Equal(read ? 7000 : 0, StoreFixture.Count((int)ItemID.Coin));
        Assert.Equal(read ? 3 : 0, KivPlayerUtils.GetInt("tutorialMark", 0));
        bool moves = first.Length == 0 && later.Length > 0;
        Assert.Equal(moves ? 1 : 0, game.Host.Log.Lines.Count(l => l.Text.StartsWith("encoded store: the device answered its id for the first time; the ",
            StringComparison.Ordinal)));
        if (!read)
        {
            // Another device's entries stay as they were, bound to it.
            var bound = before.Where(e => KivMD5Code.TryDecode(e.Key, out var k) && k.EndsWith(first, StringComparison.Ordinal)).ToList();
            Assert.NotEmpty(bound);
            foreach (var (key, value) in bound) Assert.Equal(value, Prefs.GetString(key, "?"));
        }
        if (moves) Assert.Equal(entries, game.Host.Runtime.Preferences.Keys.Count(k => k != KivPlayerUtils.ImeiKey));

        // Killed at once, then started again: the move was one write, made once.
        game.Restart(kill: true);
        Assert.Equal(read ? 7000 : 0, StoreFixture.Count((int)ItemID.Coin));
        Assert.Equal(moves ? 1 : 0, game.Host.Log.Lines.Count(l => l.Text.StartsWith("encoded store: the device answered its id for the first time",
            StringComparison.Ordinal)));
    }
}
