/*
 * Tests the encoded key-value store under KivPlayerUtils, which holds the game's saved numbers and
 * texts. A key's name with the device id added is packed by KivMD5Code into the stored name, the
 * value is packed too, and the id itself lies in plain under "imei". Declared keys (StoredInt,
 * StoredFloat, StoredText), KivPlayerUtils by name and EncodedEntries reach the same entries,
 * while PlainEntries shows or spoils what lies beneath them. The device id decides which entries
 * can be read, so tests that depend on it set it before the first access or before a restart.
 */
namespace Game.Tests.Store;

public class KivPlayerUtilsTests
{
    // Keys of the test's own, declared as the game declares its keys; any value is inside them.
    private static readonly StoredInt<KivPlayerUtils> X = new("x", 7, IntDomain.Any), Written = new("written", 7, IntDomain.Any),
        K = new("k", 7, IntDomain.Any);
    /// <summary>
    /// KFloat, K and KText use the one name "k": three typed views of a single stored entry. Their
    /// defaults differ (9, 7 and "default"), so a result shows which view fell back.
    /// </summary>
    private static readonly StoredFloat<KivPlayerUtils> F = new("f", 9f, FloatDomain.Any), Y = new("y", 1.5f, FloatDomain.Any), KFloat = new("k", 9f, FloatDomain.Any);
    private static readonly StoredText<KivPlayerUtils> S = new("s", ""), Z = new("z", "d"), WrittenText = new("written", ""),
        KText = new("k", "default"), Cut = new("cut", ""), Stray = new("stray", ""),
        Secret = new("secretKey", "");
    [Fact]
    public void Entries_survive_a_kill_and_a_restart()
    {
        using var host = new TestHost(o => o.Device.DeviceId = "device-A");
        X.Save(3);
        F.Save(0.1f);
        S.Save("文本 a_b$c");

        // Every write flushes, so even a kill loses nothing.
        host.Kill();
        Assert.Equal(3, X.Read());
        host.Restart();
        Assert.Equal(3, X.Read());
        Assert.Equal(0.1f, F.Read());
        Assert.Equal("文本 a_b$c", S.Read());
        Assert.True(X.IsStored());
    }

    [Fact]
    public void A_fresh_install_takes_the_device_id_on_first_use_and_stores_it_in_plain()
    {
        using var host = new TestHost(o => o.Device.DeviceId = "device-A");
        // The first read on an empty store returns the default, and by then the device id is
        // stored and flushed once. It has to come before the checks below, which look for that id.
        Assert.Equal(7, X.Read());
        Assert.Equal("device-A", PlainEntries.GetString("imei", ""));
        Assert.Equal(1, host.Runtime.Preferences.FlushCount);
        // The id is joined straight onto the name before packing, so the stored name of x here is
        // the packed form of "xdevice-A".
        Assert.Equal(KivMD5Code.Encode("x" + "device-A"), KivPlayerUtils.GetKey("x"));
    }

    /// <summary>
    /// In the first case no id is stored, so device B's is taken as on a fresh install; in the
    /// second the stored device-A meets a device that answers device-B and is replaced. Either way
    /// the names packed with device-A no longer match, and X answers its default 7 instead of 3.
    /// </summary>
    [Theory]
    [InlineData("imei deleted, another device")]
    [InlineData("the profile copied to another device")]
    public void Entries_written_under_another_device_id_read_as_defaults_are_reported_and_stay_stored(string how)
    {
        using var host = new TestHost(o => o.Device.DeviceId = "device-A");
        X.Save(3);
        S.Save("abc");
        if (how.StartsWith("imei deleted"))
        {
            PlainEntries.DeleteKey("imei");
            host.ExpectLog("encoded store: 2 stored entries are bound to another device id or damaged; they are kept as stored, not read");
        }
        else
        {
            host.ExpectLog("encoded store: the stored device id (\"imei\") is not this device's; this device's id is stored again, " +
                           "so its 0 entries read, and 2 entries bound to another id are kept as stored, not read");
        }
        host.Options.Device.DeviceId = "device-B";
        Prefs.Flush();
        var stored = host.Runtime.Preferences.Keys.Where(k => k != "imei").ToDictionary(k => k, k => PlainEntries.GetString(k));
        host.Restart();

        Assert.Equal(7, X.Read());
        Assert.Equal("", S.Read());
        Assert.False(X.IsStored());
        Assert.Equal("device-B", PlainEntries.GetString("imei"));
        // Never bound to this device: what device A wrote stays as it was.
        Assert.All(stored, e => Assert.Equal(e.Value, PlainEntries.GetString(e.Key)));
    }

    [Fact]
    public void Reads_never_write()
    {
        using var host = new TestHost(o => o.Device.DeviceId = "device-A");
        // Saving first gets the device id stored; on an empty store the first read would store it,
        // and the counts taken below would move.
        WrittenText.Save("abc");
        var prefs = host.Runtime.Preferences;
        int flushes = prefs.FlushCount, keys = prefs.Keys.Count;

        Assert.Equal(7, X.Read());
        Assert.Equal(1.5f, Y.Read());
        Assert.Equal("d", Z.Read());
        Assert.False(X.IsStored());
        host.ExpectLog("encoded store: entry \"written\" is not a whole number; it reads as the default");
        Assert.Equal(7, Written.Read());

        Assert.Equal(flushes, prefs.FlushCount);
        Assert.Equal(keys, prefs.Keys.Count);
        // The flush count alone would miss a change that still waits in memory, so the dirty flag
        // is checked as well.
        Assert.False(prefs.IsDirty);
    }

    [Fact]
    public void A_stored_value_that_does_not_unpack_reads_as_the_default_reported_once_for_its_key_and_stays_stored()
    {
        using var host = new TestHost(o => o.Device.DeviceId = "device-A");
        // An item's count is packed twice, once here by hand and again by EncodedEntries.Save. The
        // entry is valid at this point; the direct write to its stored name, found with GetKey, is
        // what spoils it.
        EncodedEntries.Save(KivItem.KEY_COUNT + 201, KivMD5Code.Encode("5"));
        var plainKey = KivPlayerUtils.GetKey(KivItem.KEY_COUNT + 201);
        PlainEntries.SetString(plainKey, "\tg==");
        host.ExpectLog("加密存档项 \"itemNum201\" 无法解开");

        var item = new KivItem { itemId = 201 };
        item.Init();
        Assert.Equal(0, item.Count);
        // A second read of the spoiled entry, after the item's own, must add no line: the check
        // below allows a single error.
        Assert.Equal(0, DeclaredKey.Int<KivPlayerUtils>(KivItem.KEY_COUNT).Read(201));
        Assert.Equal("加密存档项 \"itemNum201\" 无法解开，按默认值读取", Assert.Single(host.Log.Errors));
        Assert.Equal("\tg==", PlainEntries.GetString(plainKey));
    }

    [Theory]
    [InlineData("int", "5", "string", "5")]
    [InlineData("int", "-12", "string", "-12")]
    [InlineData("string", "abc", "int", "7")]
    [InlineData("string", "12", "int", "12")]
    [InlineData("float", "0.1", "float", "0.1")]
    [InlineData("float", "-3.25", "string", "-3.25")]
    [InlineData("string", "1e3", "float", "1000")]
    [InlineData("string", "", "string", "")]
    public void Integers_floats_and_texts_share_one_key_space(string writeAs, string value, string readAs, string expected)
    {
        using var host = new TestHost();
        // 7 and 9 are the defaults of K and KFloat, so as an expected number they mark a row whose
        // text does not parse, such as abc read as an int. A new row should not store these
        // numbers to be read back, or it would expect a line that does not come.
        if (readAs != "string" && expected is "7" or "9")
            host.ExpectLog("encoded store: entry \"k\" is not a" + (readAs == "int" ? " whole number" : " number"));
        switch (writeAs)
        {
            case "int": K.Save(int.Parse(value)); break;
            case "float": KFloat.Save(float.Parse(value, System.Globalization.CultureInfo.InvariantCulture)); break;
            default: KText.Save(value); break;
        }
        string read = readAs switch
        {
            "int" => K.Read().ToString(),
            "float" => KFloat.Read().ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => KText.Read(),
        };
        Assert.Equal(expected, read);
    }

    [Fact]
    public void Stored_entries_do_not_read_as_plain_text()
    {
        using var host = new TestHost(o => o.Device.DeviceId = "device-A");
        Secret.Save("secretValue");
        var file = File.ReadAllText(host.Runtime.Preferences.FilePath);
        Assert.DoesNotContain("secretKey", file);
        Assert.DoesNotContain("secretValue", file);
        Assert.All(host.Runtime.Preferences.Keys.Where(k => k != "imei"), k => Assert.DoesNotContain("device-A", k));
    }

    [Theory]
    [InlineData("")]
    [InlineData("0")]
    [InlineData("-12")]
    [InlineData("火精灵 碎片 × 10")]
    [InlineData("a$b*c|d_e#f\n\"<x>\"")]
    [InlineData("\uD83D\uDE00 surrogate pair")]
    public void Packing_round_trips_every_text(string text)
    {
        var packed = KivMD5Code.Encode(text);
        Assert.Equal(text, KivMD5Code.Decode(packed));
        Assert.True(text.Length == 0 || packed != text);
        Assert.All(packed, ch => Assert.True(ch < 128));
    }

    [Fact]
    public void A_text_with_an_unpaired_surrogate_is_stored_and_read_back_exactly_and_other_texts_keep_their_packed_form()
    {
        using var host = new TestHost(o => o.Device.DeviceId = "device-A");
        // A name cut off inside an emoji, as platform texts can be.
        const string cut = "昵称\uD83D", stray = "a\uDC00b";
        Cut.Save(cut);
        Stray.Save(stray);
        // Restarting makes the reads below depend on what was saved, not on values held in memory.
        host.Restart();
        Assert.Equal(cut, Cut.Read());
        Assert.Equal(stray, Stray.Read());

        // Entries already on players' phones must still be found and read.
        Assert.Equal("MwPx3ICeZRcmOgrw1bbdTA==", KivMD5Code.Encode("itemNum2device-A"));
        Assert.Equal("vfY/VnxV76T3", KivMD5Code.Encode("火精灵"));
    }

    [Theory]
    [InlineData("not packed!")]
    [InlineData("////")]
    public void Unpacking_a_text_that_was_never_packed_fails_cleanly(string text)
    {
        Assert.False(KivMD5Code.TryDecode(text, out _));
        // Decode gives an empty text on failure, the same as for a packed empty text, so a caller
        // that must tell the two apart needs TryDecode.
        Assert.Equal("", KivMD5Code.Decode(text));
    }

    // The operations by name reach the game's own declared keys: its kind, default and domain.
    [Fact]
    public void The_operations_by_name_reach_the_declared_key_of_the_name_with_its_kind_and_domain_and_share_one_key_space()
    {
        using var game = BootedGame.AtStartup().Start();
        const string best = UImgr.KeyTheHighestScore, claim = SevenDaysAwardPanel.KeyClaim;

        // One key space where the kind allows it: a whole number reads as its text, a text that is one as the number.
        KivPlayerUtils.Save(best, 5);
        Assert.Equal(("5", 5, 5f, true), (KivPlayerUtils.GetString(best, ""), KivPlayerUtils.GetInt(best, 7), KivPlayerUtils.GetFloat(best, 0), KivPlayerUtils.HasKey(best)));
        Assert.Equal(5, UImgr.theHighestScore);
        KivPlayerUtils.Save(claim, 12);
        Assert.Equal(("12", 12), (DeclaredKey.Text<KivPlayerUtils>(claim).Read(), KivPlayerUtils.GetInt(claim, 7)));
        KivPlayerUtils.Save(claim, "abc");
        // Read by name as a number, the text abc gives the caller's own default, 7 or 0.5, and the
        // check further down shows that no error is logged for it.
        Assert.Equal((7, 0.5f, "abc"), (KivPlayerUtils.GetInt(claim, 7), KivPlayerUtils.GetFloat(claim, 0.5f), KivPlayerUtils.GetString(claim, "")));
        KivPlayerUtils.Save(claim, -12);
        Assert.Equal("-12", KivPlayerUtils.GetString(claim, ""));
        // A family's key by its name; a name with no entry reads as the caller's default.
        KivPlayerUtils.Save(LevelStarDataMgr.KeyLevelStar + "3", 2f);
        // The name is the family's name plus the suffix 3, which the declared key takes as a
        // separate argument. The float 2f is whole, so the integer key accepts it, while 1.5f for
        // the score is refused later.
        Assert.Equal(2, DeclaredKey.Int<KivPlayerUtils>(LevelStarDataMgr.KeyLevelStar).Read(3));
        Assert.Equal((7, false), (KivPlayerUtils.GetInt(LevelStarDataMgr.KeyLevelStar + "4", 7), KivPlayerUtils.HasKey(LevelStarDataMgr.KeyLevelStar + "4")));
        Assert.Empty(game.Host.Log.Errors);

        // Each refused with its line, nothing stored: a value outside the key's domain or kind, a
        // name no key declares, an item's count written behind the item store.
        string[] refused =
        [
            "encoded store: the game's \"levelStar_3\" = 4 is outside 0 to 3; it is not stored",
            "encoded store: the game's \"theHighestScore\" is not a whole number; it is not stored",
            "encoded store: \"lives\" is no key the game declares; it is not stored",
            "encoded store: \"itemNum2\" is an item's count or level, which only the item store writes; it is not stored",
            "encoded store: \"lives\" is no key the game declares; it reads as the default",
        ];
        foreach (var line in refused) game.Host.ExpectLog(line);
        KivItemManager.Instance.AddItem((int)ItemID.Coin, 40);
        int coins = KivItemManager.Instance.GetItem((int)ItemID.Coin)!.Count;
        KivPlayerUtils.Save(LevelStarDataMgr.KeyLevelStar + "3", 4);
        KivPlayerUtils.Save(best, 1.5f);
        KivPlayerUtils.Save("lives", 3);
        KivPlayerUtils.Save(KivItem.KEY_COUNT + "2", coins + 100);
        Assert.Equal((2, 5, false), (DeclaredKey.Int<KivPlayerUtils>(LevelStarDataMgr.KeyLevelStar).Read(3), UImgr.theHighestScore, EncodedEntries.HasKey("lives")));
        Assert.Equal((7, "d", false), (KivPlayerUtils.GetInt("lives", 7), KivPlayerUtils.GetString("lives", "d"), KivPlayerUtils.HasKey("lives")));
        // Read by its name, an item's count is the count the store holds, packed twice as it is.
        Assert.Equal(coins, KivPlayerUtils.GetInt(KivItem.KEY_COUNT + "2", -1));
        // The list is compared whole and in order, so the refused calls above must keep their
        // order. The three calls that ask for lives give one line between them.
        Assert.Equal(refused, game.Host.Log.Errors);

        // A stored value outside the domain reads as the key reads it.
        game.Host.ExpectLog("encoded store: \"levelStar_5\" = 9 is outside 0 to 3; it reads as 3");
        // EncodedEntries writes beneath the declared keys without their domain check, which is how
        // 9 gets in. Reading brings it down to 3, the top of the domain, and the caller's defaults
        // are not used.
        EncodedEntries.Save(LevelStarDataMgr.KeyLevelStar + "5", 9);
        Assert.Equal(("3", 3), (KivPlayerUtils.GetString(LevelStarDataMgr.KeyLevelStar + "5", ""), KivPlayerUtils.GetInt(LevelStarDataMgr.KeyLevelStar + "5", 0)));
    }
}
