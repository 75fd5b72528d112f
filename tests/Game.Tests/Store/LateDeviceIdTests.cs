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
        UImgr.theHighestScore = 3;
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
        Assert.Equal(read ? 3 : 0, UImgr.theHighestScore);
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
    // the id's own entries (coins 7,000, the endless best) wait in the file beside the new ones.
    // When the id comes back they are the id's already: they stay as stored, and read.
    [Fact]
    public void Entries_bound_to_the_id_already_stay_as_stored_when_a_store_bound_to_no_id_moves_to_it()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).DeviceIdentifier("late-id").Start();
        StoreFixture.Set((int)ItemID.Coin, 7000);
        UImgr.theHighestScore = 3;
        var bound = new[] { KivItem.KEY_COUNT + (int)ItemID.Coin, UImgr.KeyTheHighestScore }.ToDictionary(KivPlayerUtils.GetKey, k => PlainEntries.GetString(KivPlayerUtils.GetKey(k)));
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
        Assert.Equal((7000, 3), (StoreFixture.Count((int)ItemID.Coin), UImgr.theHighestScore));
        foreach (var (key, value) in bound) Assert.Equal(value, PlainEntries.GetString(key, "?"));
        // None was bound to the id a second time.
        Assert.DoesNotContain(game.Host.Runtime.Preferences.Keys, k => KivMD5Code.TryDecode(k, out var key) && key.EndsWith("late-idlate-id", StringComparison.Ordinal));
    }

    public static TheoryData<string, string> LateIds => new()
    {
        // the id the device answers late, and what it is to the store's keys
        { "1", "one character: the diamonds' count \"itemNum1\" ends with it, and \"itemNum1\" + it is no key" },
        { "Id", "the tail of keys: \"curPlayerId\", \"curMountId\", \"curPetId\", \"curWingId\"" },
        { "_keep", "a key that is another key plus the id: \"highestScore_keep\" is \"highestScore\" + it" },
        { "cur", "a prefix of keys" },
        { "359881234567890", "a real 15-digit device id" },
        { "9774d56d682e549c", "a real 16-hex device id" },
    };

    // A store bound to no id, as the first starts on a device that answered none left it, with a
    // value in every kind of key (the coins and diamonds of the example, a chosen role, a best, an
    // all-time best, stars, a text). Then the device answers the id: every key reads as it
    // did, at once and after a kill, and nothing is left unread (no line about entries bound elsewhere).
    [Theory]
    [MemberData(nameof(LateIds))]
    public void A_late_id_binds_every_key_of_the_store_and_nothing_stored_is_lost_or_left_unread(string id, string what)
    {
        Assert.NotNull(what);
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).DeviceIdentifier("").Start();
        Hold(id: "");
        var before = Standing();
        Assert.Equal("7000 300", before["itemNum2"] + " " + before["itemNum1"]);

        game.Host.Options.Device.DeviceId = id;
        game.Restart();
        Assert.Equal(id, PlainEntries.GetString(KivPlayerUtils.ImeiKey, "?"));
        Assert.Equal(before, Standing());
        game.Restart(kill: true);
        Assert.Equal(before, Standing());
        Assert.Empty(game.Host.Log.Errors);
        Assert.Single(game.Host.Log.Lines, l => l.Text.StartsWith("encoded store: the device answered its id for the first time", StringComparison.Ordinal));
    }

    // The "imei" entry lost while the device answered none: some keys are bound to the id already
    // (written before), the others to no id. The id answered again binds the others, leaves the
    // bound ones, and every key reads.
    [Fact]
    public void A_late_id_answered_on_a_store_partly_bound_to_it_binds_the_rest_and_every_key_reads()
    {
        using var game = BootedGame.AtTitle().On(PlatformKind.AndroidDevice).DeviceIdentifier("1").Start();
        StoreFixture.Set((int)ItemID.Coin, 7000);
        UImgr.theHighestScore = 4321;
        PlainEntries.DeleteKey(KivPlayerUtils.ImeiKey);
        Prefs.Flush();
        game.Host.Options.Device.DeviceId = "";
        game.Host.ExpectLog("tutorial: the stored guide step \"guideIndex\" ");
        game.Host.ExpectLogPattern(@"^encoded store: \d+ stored entr(y is|ies are) bound to another device id or damaged; ");
        game.Restart();
        // The second binding's own: the diamonds and the stars of level 1, which the first never wrote.
        StoreFixture.Set((int)ItemID.Diamond, 300);
        DeclaredKey.Int<KivPlayerUtils>(LevelStarDataMgr.KeyLevelStar).Save(0, 2);
        int lines = game.Host.Log.Errors.Count();

        game.Host.Options.Device.DeviceId = "1";
        game.Restart();
        var standing = Standing();
        Assert.Equal(("7000", "300", "4321", "2"), (standing["itemNum2"], standing["itemNum1"], standing["theHighestScore"], standing["levelStar_0"]));
        game.Restart(kill: true);
        Assert.Equal(standing, Standing());
    }

    // The holdings of the example: 7,000 coins and 300 diamonds, the third role chosen, an endless
    // best, an all-time best, stars of levels 1 and 12, and a nickname.
    private static void Hold(string id)
    {
        Assert.Equal(id, KivPlayerUtils.imei);
        StoreFixture.Set((int)ItemID.Coin, 7000);
        StoreFixture.Set((int)ItemID.Diamond, 300);
        StoreFixture.Set((int)ItemID.Player3, 1, 4);
        PlayerDataMgr.instance!.curPlayerId = 2;
        UImgr.theHighestScore = 4321;
        KivRank.MaxScore = 12345.5f;
        DeclaredKey.Int<KivPlayerUtils>(LevelStarDataMgr.KeyLevelStar).Save(0, 2);
        DeclaredKey.Int<KivPlayerUtils>(LevelStarDataMgr.KeyLevelStar).Save(11, 3);
        DeclaredKey.Text<KivPlayerUtils>(KivQuorvex.NicknameKey).Save("名字");
        Prefs.Flush();
    }

    // What the game reads of every key the store declares: each single key, every item's count
    // and level, every level's stars.
    private static Dictionary<string, string> Standing()
    {
        var read = new Dictionary<string, string>();
        foreach (var key in KivPlayerUtils.DeclaredKeys())
        {
            var suffixes = !key.IsFamily ? [""]
                : key.Name == LevelStarDataMgr.KeyLevelStar ? Enumerable.Range(0, UImgr.SecondTrainingLevelId + 1).Select(i => i.ToString()).ToArray()
                : Enum.GetValues<ItemID>().Where(i => i != ItemID.None).Select(i => ((int)i).ToString()).ToArray();
            foreach (var suffix in suffixes)
                read[key.Name + suffix] = key.Read(key.Name + suffix);
        }
        return read;
    }
}
