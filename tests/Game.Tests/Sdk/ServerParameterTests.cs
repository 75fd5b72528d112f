/*
 * Checks how the server's parameter reply is taken in: which replies are accepted, what their
 * entries do to the stored parameters and preferences, and how the typed getters read the result.
 * Most tests put a reply on the simulated phone in BeforeBoot and let the start fetch it; two send
 * a further reply to the facade of a running game; the getter tests need only a TestHost and write
 * serverDynamicData directly. Entries refused with an error must be declared through ExpectLog or
 * ExpectLogPattern, and preferences that an order is to delete or leave alone must be stored
 * before the boot.
 */
using System.Text.Json.Nodes;
using Game.Ads;
using Game.Tests.Play;

namespace Game.Tests.Sdk;

public class ServerParameterTests
{
    /// <summary>
    /// An entry of the server's reply and what the game makes of it: <see cref="Holds"/> checks it
    /// once the reply is taken; a refused entry gives one error line, "server parameter '&lt;key&gt;' "
    /// and <see cref="Refused"/>, an order on a name no key declares one warning,
    /// <see cref="Warned"/>; what <see cref="Written"/> holds after a kill as well.
    /// </summary>
    private sealed record Entry(string Key, JsonNode? Value, Action Holds, string? Refused = null, string? Warned = null, bool Written = false);

    // The reply's entries: parameters the getters read, and the preference orders ("addLocal_<kind>_<name>",
    // "delLocal_<name>"), which reach a preference of the game through its key, within its kind and
    // domain, and never the device id or the item store (storeKey: a packed key of the item store).
    private static Entry[] Reply(string storeKey) =>
    [
        new("pushGift", "1", () => Assert.Equal((1, true), (KivBaseData.GetServerParamI("pushGift", 0), UImgr.instance!.isPushGiftP))),
        new("randomRoles", "0", () => Assert.Equal((0, false), (KivBaseData.GetServerParamI("randomRoles", 1), UImgr.instance!.isRandomDispRole))),
        new("ratio", 2.5, () => Assert.Equal(2.5f, KivBaseData.GetServerParamF("ratio", 0))),
        new("flag", "2", () => Assert.True(KivBaseData.GetServerParamB("flag", false))),
        new("blank", "", () => Assert.Equal("d", KivBaseData.GetServerParamS("blank", "d"))),
        new("rules", new JsonObject { ["a"] = 1 }, () => Assert.Equal("{\"a\":1}", KivBaseData.GetServerParamS("rules", ""))),
        new("nothing", null, () => Assert.False(KivBaseData.serverDynamicData.ContainsKey("nothing")), Refused: "has no value; it stays as it was"),
        new("addLocal_1_passLevelNum", "3", () => Assert.Equal(3, PlainEntries.GetInt(UImgr.KeyPassLevelNum)), Written: true),
        new("addLocal_3_firstEnterGameTime", "2024-03-01", () => Assert.Equal("2024-03-01", PlainEntries.GetString(KivAdsAPI.FirstEnterGameTimeKey))),
        new("addLocal_3_passLevelNum", "加油", () => Assert.Equal(3, PlainEntries.GetInt(UImgr.KeyPassLevelNum)),
            Refused: "orders a text for a preference that holds none; no preference changed"),
        new("addLocal_2_SoundOpen", "1.5", () => Assert.InRange(PlainEntries.GetInt(MusicMgr.SoundOpenKey, 1), 0, 1),
            Refused: "orders a number for a preference that holds none; no preference changed"),
        new("addLocal_1_SoundOpen", "5", () => Assert.InRange(PlainEntries.GetInt(MusicMgr.SoundOpenKey, 1), 0, 1),
            Refused: "is outside 0 to 1; no preference changed"),
        new("addLocal_1_guideIndex", "abc", () => { }, Refused: "is not an integer; no preference changed"),
        new("addLocal_3_firstEnterGameTime_", "7 March", () => Assert.Equal("2024-03-01", PlainEntries.GetString(KivAdsAPI.FirstEnterGameTimeKey)),
            Refused: "is outside a date (yyyy-MM-dd) or none; no preference changed"),
        // A name no key declares takes the order as given (more in the test below).
        new("addLocal_1_lives", "3", () => Assert.Equal(3, PlainEntries.GetInt("lives")),
            Warned: "stores a whole number under the plain preference \"lives\", which no key of the game reads"),
        // A refused order is still kept as a parameter.
        new("addLocal_1", "5", () => Assert.Equal("5", KivBaseData.serverDynamicData["addLocal_1"]), Refused: "names no preference; no preference changed"),
        new("delLocal_BGMOpen", "1", () => Assert.False(PlainEntries.HasKey(MusicMgr.BGMOpenKey)), Written: true),
        new("delLocal_gone", "1", () => Assert.False(PlainEntries.HasKey("gone")),
            Warned: "deletes the plain preference \"gone\", which no key of the game reads"),
        new("addLocal_3_imei", "other-device",
            () => Assert.Equal((BootedGame.DeviceId, "other-device"), (PlainEntries.GetString(KivPlayerUtils.ImeiKey), KivBaseData.serverDynamicData["addLocal_3_imei"])),
            Refused: "may not change the device id or the item store; no preference changed"),
        new("delLocal_imei", "1", () => Assert.Equal(BootedGame.DeviceId, PlainEntries.GetString(KivPlayerUtils.ImeiKey)),
            Refused: "may not change the device id or the item store; no preference changed"),
        new("delLocal_" + storeKey, "1", () => Assert.Equal(2, EncodedEntries.GetInt("curPlayerId", -1)),
            Refused: "may not change the device id or the item store; no preference changed"),
        // Name and text in the item store's packed form: the next start would take it for a damaged entry of the store.
        new("addLocal_3_aGVsbG8=", "abcd", () => Assert.False(PlainEntries.HasKey("aGVsbG8=")),
            Refused: "has the form of the item store's entries; no preference changed"),
        new("FixLocalArchivesUpload", "1", () => Assert.Equal(1, PlainEntries.GetInt(KivQuorvex.FixLocalArchivesUpload, -1))),
        new("FixLocalArchivesDownload", "x", () => Assert.False(PlainEntries.HasKey(KivQuorvex.FixLocalArchivesDownload)),
            Refused: "is not an integer; no preference changed"),
        new("appLog", "3", () => Assert.Equal(3, EncodedEntries.GetInt("appLog", 0))),
        new("channelIcon", "1", () => Assert.True(KivBaseData.isOpenChannelIcon)),
    ];

    /// <summary>
    /// The whole reply is applied during Start and only then checked, so an entry's check sees the
    /// effect of the later ones too. That is used on purpose for pairs: addLocal_1_passLevelNum
    /// stores 3, the refused addLocal_3_passLevelNum follows, and both checks expect 3. A new entry
    /// must therefore not disturb a name that another entry checks.
    /// </summary>
    [Fact]
    public void A_reply_fills_the_getters_and_carries_out_the_preference_orders_except_on_the_stores_own_keys()
    {
        Entry[] reply = [];
        using var game = BootedGame.AtStartup().BeforeBoot(phone =>
        {
            // Stored beforehand so that the deletion has something to delete; without it, the
            // check that "gone" is absent would pass even if the order did nothing.
            PlainEntries.SetString("gone", "old");
            PlainEntries.SetInt(MusicMgr.BGMOpenKey, 0);
            // The current role, stored under its key bound to this device.
            var storeKey = KivPlayerUtils.GetKey("curPlayerId");
            PlainEntries.SetString(storeKey, KivMD5Code.Encode("2"));
            // Built inside the callback because one entry's key contains storeKey. It is kept in
            // the outer variable so that the assertions below walk the same entries that were
            // sent.
            reply = Reply(storeKey);
            phone.ServerParameters = new JsonObject(reply.Select(e => KeyValuePair.Create(e.Key, e.Value)));
        }).Start();

        foreach (var entry in reply) Check(entry);
        Assert.Contains("\"pushGift\":\"1\"", KivBaseData.serverControlData);
        // The expected error lines, in the order of the reply. They are compared with the whole
        // error log, so a missing line, an extra error or a changed order fails the test.
        var refused = reply.Where(e => e.Refused != null).Select(e => "server parameter '" + e.Key + "' " + e.Refused).ToList();
        Assert.Equal(refused, game.Host.Log.Errors);
        foreach (var line in refused) game.Host.ExpectLog(line);
        // Narrowed to lines that begin with "server parameter '", so warnings from other parts of
        // the boot do not count, while the order and number of those about parameters still do.
        Assert.Equal(reply.Where(e => e.Warned != null).Select(e => "server parameter '" + e.Key + "' " + e.Warned),
            game.Host.Log.At(LogLevel.Warning).Select(l => l.Text).Where(l => l.StartsWith("server parameter '", StringComparison.Ordinal)));

        // The orders were written through: they outlive a kill.
        game.Host.Kill();
        // Only entries marked Written are checked again. Their checks read preferences alone, so
        // they show what reached storage and not what the game held in memory.
        foreach (var entry in reply.Where(e => e.Written)) Check(entry);
    }

    /// <summary>
    /// Rethrows a failed assertion with the entry's key in front, since many entries share one test
    /// and the bare message would not tell which failed. Other exceptions pass through unchanged.
    /// </summary>
    private static void Check(Entry entry)
    {
        try
        {
            entry.Holds();
        }
        catch (Xunit.Sdk.XunitException e)
        {
            throw new Xunit.Sdk.XunitException($"the reply's entry '{entry.Key}': {e.Message}");
        }
    }

    /// <summary>
    /// The number in an order picks the stored kind: 1 gives an int, 2 a float, 3 a text, and "x"
    /// ends up as text as well. "abc" for an int and "NaN" for a float are refused, and nothing is
    /// stored under their names.
    /// </summary>
    [Fact]
    public void An_order_for_a_name_no_key_declares_stores_it_as_ordered_with_a_warning_and_the_careless_players_check_lets_it_stand()
    {
        using var game = BootedGame.AtStartup().BeforeBoot(phone =>
        {
            PlainEntries.SetString("gone", "old");
            phone.ServerParameters = new JsonObject
            {
                ["addLocal_1_lives"] = "-3",
                ["addLocal_2_k"] = "1.5",
                ["addLocal_3_note"] = "x",
                ["addLocal_x_motto"] = "加油",
                ["delLocal_gone"] = "1",
                ["delLocal_never"] = "1",
                ["addLocal_1_count"] = "abc",
                ["addLocal_2_ratio"] = "NaN",
            };
        }).Start();
        foreach (var refused in new[] { "'addLocal_1_count' is not an integer", "'addLocal_2_ratio' is not a number" })
            game.Host.ExpectLog("server parameter " + refused + "; no preference changed");
        var prefs = game.Host.Runtime.Preferences;

        // The kind is compared along with the value, because the order has to decide the type of
        // the stored entry as well as its content.
        Assert.Equal((PreferenceKind.Int, -3), (prefs.KindOf("lives"), PlainEntries.GetInt("lives")));
        Assert.Equal((PreferenceKind.Float, 1.5f), (prefs.KindOf("k"), PlainEntries.GetFloat("k")));
        Assert.Equal((PreferenceKind.String, "x", "加油"), (prefs.KindOf("note"), PlainEntries.GetString("note"), PlainEntries.GetString("motto")));
        Assert.False(PlainEntries.HasKey("gone") || PlainEntries.HasKey("never") || PlainEntries.HasKey("count") || PlainEntries.HasKey("ratio"));
        // Five are the four stored names (lives, k, note, motto) plus the deletion of "gone".
        // "never" was not stored, so its deletion gives no such warning, and the two refused
        // orders log errors instead.
        Assert.Equal(5, game.Host.Log.At(LogLevel.Warning).Count(l => l.Text.EndsWith(", which no key of the game reads", StringComparison.Ordinal)));
        // Outside lists stored entries that the game does not account for. It has to be empty here
        // although no key declares these names, because the server ordered them.
        Assert.Empty(new StoredDomains().Outside(game.Host.Runtime));

        // Kept as any preference, and asked again by the next start's reply.
        game.Restart();
        Assert.Equal((-3, 1.5f), (PlainEntries.GetInt("lives"), PlainEntries.GetFloat("k")));
        Assert.Empty(new StoredDomains().Outside(game.Host.Runtime));
        // What no order stored there is still found: an entry of another kind than ordered, under another name.
        PlainEntries.SetString("lives", "3");
        PlainEntries.SetInt("hearts", 3);
        // "lives" was ordered as an int, so the text now under that name is reported again, and
        // "hearts" was never ordered at all. The expected array also fixes the order of the two
        // lines.
        Assert.Equal(new[] { "plain store: lives is no key the game declares", "plain store: hearts is no key the game declares" },
            new StoredDomains().Outside(game.Host.Runtime));
    }

    /// <summary>
    /// With an empty id the store's keys differ from those of a normal phone, yet the protection
    /// has to recognise them all the same. One order tries to overwrite the coin count, the other
    /// to delete a role's level.
    /// </summary>
    [Fact]
    public void With_an_empty_device_id_the_server_can_neither_overwrite_nor_delete_an_entry_of_the_item_store()
    {
        const int coin = (int)ItemID.Coin, role = (int)ItemID.Player1;
        string count = "", level = "";
        // A device that answers no identifier: every store key is bound to "".
        using var game = BootedGame.AtStartup().BeforeBoot(phone =>
        {
            // Save packs the text it is given, and this text is packed already. The entry is
            // therefore stored packed twice, which is what the last assertion of the test compares
            // against.
            EncodedEntries.Save(KivItem.KEY_COUNT + coin, KivMD5Code.Encode("500"));
            EncodedEntries.Save(KivItem.KEY_LEVEL + role, KivMD5Code.Encode("3"));
            count = KivPlayerUtils.GetKey(KivItem.KEY_COUNT + coin);
            level = KivPlayerUtils.GetKey(KivItem.KEY_LEVEL + role);
            phone.ServerParameters = new JsonObject { ["addLocal_3_" + count] = "garbage", ["delLocal_" + level] = "1" };
        }).DeviceIdentifier("").Start();
        Assert.Equal("", KivPlayerUtils.imei);
        foreach (var key in new[] { "addLocal_3_" + count, "delLocal_" + level })
            game.Host.ExpectLog("server parameter '" + key + "' may not change the device id or the item store");

        // The next start reads the coins and the role's grade as they were (the reply's orders are refused again).
        game.Restart();
        // Read through the item manager after a restart, so the values come from storage: 500
        // coins and level 3, as saved before the first boot.
        Assert.Equal((500, 3), (KivItemManager.Instance.GetItem(coin)!.Count, KivItemManager.Instance.GetItem(role)!.Level));
        Assert.Equal(KivMD5Code.Encode(KivMD5Code.Encode("500")), PlainEntries.GetString(count));
    }

    /// <summary>
    /// This key belongs to no entry of the present device, so comparing it with the store's current
    /// keys would not find it. The order is refused by the form of the name instead, which is why
    /// the expected line speaks of the form and not of the device id.
    /// </summary>
    [Fact]
    public void An_entry_the_item_store_keeps_for_another_device_id_is_not_the_servers_to_delete()
    {
        // A profile carried from another device: its role entry bound to that device's id.
        string other = KivMD5Code.Encode("curPlayerId" + "other-device");
        using var game = BootedGame.AtStartup().BeforeBoot(phone =>
        {
            PlainEntries.SetString(other, KivMD5Code.Encode("2"));
            phone.ServerParameters = new JsonObject { ["delLocal_" + other] = "1" };
        }).Start();
        // The start itself reports the foreign entry, apart from the refused order, so both lines
        // have to be declared.
        game.Host.ExpectLogPattern("^encoded store: 1 stored entry is bound to another device id or damaged");
        game.Host.ExpectLog("server parameter 'delLocal_" + other + "' has the form of the item store's entries; no preference changed");
        Assert.Equal(KivMD5Code.Encode("2"), PlainEntries.GetString(other));
    }

    /// <summary>
    /// A null error marks the replies that are turned down without an error line: the empty text
    /// and an integer status of 0 or below. A status that is missing or no integer, or a param that
    /// is no object, is named in the log. In the rows whose param is an object, pushGift is "0"
    /// while the boot left it at 1, so a reply taken by mistake would show.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("not json", "is not a JSON object")]
    [InlineData("[1,2]", "is not a JSON object")]
    [InlineData("{\"param\":{\"pushGift\":\"0\"}}", "has no status")]
    [InlineData("{\"status\":0,\"param\":{\"pushGift\":\"0\"}}", null)]
    [InlineData("{\"status\":\"-1\",\"param\":{\"pushGift\":\"0\"}}", null)]
    [InlineData("{\"status\":\"ok\",\"param\":{\"pushGift\":\"0\"}}", "status is not an integer")]
    [InlineData("{\"status\":1.5,\"param\":{\"pushGift\":\"0\"}}", "status is not an integer")]
    [InlineData("{\"status\":1,\"param\":[\"pushGift\"]}", "param is not an object")]
    [InlineData("{\"status\":1,\"param\":null}", "param is not an object")]
    public void A_reply_that_is_not_accepted_changes_nothing_and_is_still_announced(string reply, string? error)
    {
        int announced = 0;
        // Subscribed before the boot, so the start's own reply is the first announcement and the
        // one sent below has to be the second.
        using var game = BootedGame.AtStartup().BeforeBoot(_ => KivQuorvex.OnGotPackageListData += () => announced++).Start();
        var accepted = KivBaseData.serverControlData;
        Assert.Equal(1, announced);

        game.Phone.SendToFacade("onGotPackageListData", reply);
        // Lets the message sent to the facade be handled before anything is asserted.
        game.Host.RunFrames(2);

        Assert.Equal(2, announced);
        Assert.Equal(1, KivBaseData.GetServerParamI("pushGift", 0));
        Assert.True(UImgr.instance!.isPushGiftP);
        Assert.Equal(accepted, KivBaseData.serverControlData);
        var errors = game.Host.Log.Errors.ToList();
        if (error == null) Assert.Empty(errors);
        else
        {
            // The prefix and the reason have to stand in the same line; two unrelated errors that
            // each hold one of them would not do.
            Assert.Contains(errors, e => e.StartsWith("onGotPackageListData---") && e.Contains(error));
            game.Host.ExpectLog(error);
        }
    }

    /// <summary>
    /// The second reply names pushGift but not randomRoles, so pushGift goes from 1 to 0 and
    /// randomRoles keeps the 1 from the boot. It also shows that a status given as the text "2" and
    /// a parameter given as a JSON number are both taken.
    /// </summary>
    [Fact]
    public void A_later_reply_overwrites_its_keys_and_keeps_the_others()
    {
        using var game = BootedGame.AtStartup().Start();
        game.Phone.SendToFacade("onGotPackageListData", "{\"status\":\"2\",\"param\":{\"pushGift\":0,\"ShowGiftsbox\":\"1_2\"}}");
        game.Host.RunFrames(2);

        // The default 9 differs from both expected values, so a parameter that had gone missing
        // could not pass for a stored one.
        Assert.Equal((0, 1), (KivBaseData.GetServerParamI("pushGift", 9), KivBaseData.GetServerParamI("randomRoles", 9)));
        Assert.False(UImgr.instance!.isPushGiftP);
        Assert.Equal("1_2", KivBaseData.GetServerParamS("ShowGiftsbox", ""));
        Assert.Contains("ShowGiftsbox", KivBaseData.serverControlData);
    }

    /// <summary>
    /// Each row gives the stored text, the int, bool, float and string answers, and whether the
    /// integer and float errors are expected. A bool is true for an integer above 0, so "-1" and
    /// the word "true" both give false, the latter with an error. "2147483648" is one more than an
    /// int holds: the int getter falls back to 0 while the float getter reads it. An empty or
    /// missing text gives the defaults without an error.
    /// </summary>
    [Theory]
    [InlineData("1", 1, true, 1f, "1", false, false)]
    [InlineData("abc", 0, false, 0f, "abc", true, true)]
    [InlineData("", 0, false, 0f, "<default>", false, false)]
    [InlineData(null, 0, false, 0f, "<default>", false, false)]
    [InlineData("0", 0, false, 0f, "0", false, false)]
    [InlineData("-1", -1, false, -1f, "-1", false, false)]
    [InlineData("2", 2, true, 2f, "2", false, false)]
    [InlineData("true", 0, false, 0f, "true", true, true)]
    [InlineData("2.5", 0, false, 2.5f, "2.5", true, false)]
    [InlineData("2147483648", 0, false, 2147483648f, "2147483648", true, false)]
    [InlineData("3.4e38", 0, false, 3.4e38f, "3.4e38", true, false)]
    public void The_getters_read_the_stored_text_or_give_the_default(string? stored, int i, bool b, float f, string s, bool notInteger, bool notFloat)
    {
        using var host = new TestHost();
        // A null row leaves the key out altogether, which is a different case from storing an
        // empty text.
        if (stored != null) KivBaseData.serverDynamicData["k"] = stored;
        if (notInteger) host.ExpectLog("server parameter 'k' is not an integer; its default is used");
        if (notFloat) host.ExpectLog("server parameter 'k' is not a number within the float range; its default is used");
        Assert.Equal((i, b, f, s),
            (KivBaseData.GetServerParamI("k", 0), KivBaseData.GetServerParamB("k", false), KivBaseData.GetServerParamF("k", 0),
                KivBaseData.GetServerParamS("k", "<default>")));
        // The int and bool getters each name the key once.
        Assert.Equal((notInteger ? 2 : 0) + (notFloat ? 1 : 0), host.Log.Errors.Count());
    }

    public static TheoryData<string, bool> NotFloats() => new()
    {
        { "NaN", false }, { "Infinity", false }, { "-Infinity", false }, { "1e39", false }, { "-1e39", false },
        { "NaN", true }, { "Infinity", true }, { "1e39", true },
    };

    /// <summary>
    /// "NaN" and "Infinity" are no finite numbers, and 1e39 is finite as a double but beyond the
    /// largest float, about 3.4e38. Rows with editor set run the same rule through the editor's own
    /// source of server data, so both implementations have to keep it.
    /// </summary>
    [Theory]
    [MemberData(nameof(NotFloats))]
    public void A_float_parameter_beyond_the_finite_float_range_gives_the_default_with_an_error_naming_the_key_only(string stored, bool editor)
    {
        using var host = new TestHost(o =>
        {
            if (editor) o.Device.Kind = PlatformKind.WindowsEditor;
        });
        // Confirms that the device kind really selected the implementation the row is meant for;
        // otherwise the editor rows could repeat the phone rows unnoticed.
        Assert.Equal(editor, KivSDKControl.getServerData() is ServerData_Editor);
        KivBaseData.serverDynamicData["ratio"] = stored;
        host.ExpectLog("server parameter 'ratio' is not a number within the float range; its default is used");

        Assert.Equal(1.5f, KivBaseData.GetServerParamF("ratio", 1.5f));
        // Single also requires that exactly one error was logged. The stored text came from the
        // server, so it must not appear in that line.
        Assert.DoesNotContain(stored, Assert.Single(host.Log.Errors));
    }

    /// <summary>
    /// Here the editor differs from the phone: a stored "" comes back as "", where the phone
    /// answers the default. A key that is missing still gives the default in both.
    /// </summary>
    [Fact]
    public void In_the_editor_a_stored_empty_text_is_answered_as_it_is()
    {
        using var host = new TestHost(o => o.Device.Kind = PlatformKind.WindowsEditor);
        KivBaseData.serverDynamicData["k"] = "";
        Assert.Equal(("", "d"), (KivBaseData.GetServerParamS("k", "d"), KivBaseData.GetServerParamS("missing", "d")));
        Assert.True(KivBaseData.GetServerParamB("missing", true));
    }

    /// <summary>
    /// Without a network the reply is the empty text, yet the announcement still comes once, so
    /// code waiting for it can go on. No parameter is stored, which leaves isPushGiftP false, and
    /// the log gets a warning rather than an error.
    /// </summary>
    [Fact]
    public void An_offline_phone_answers_an_empty_reply_and_the_parameters_keep_their_defaults()
    {
        int announced = 0;
        using var game = BootedGame.AtStartup().BeforeBoot(phone =>
        {
            phone.Class(SimClassNames.SdkApi).NoNetwork = true;
            KivQuorvex.OnGotPackageListData += () => announced++;
        }).Start();
        Assert.Equal(1, announced);
        Assert.Equal("", KivBaseData.serverControlData);
        Assert.False(UImgr.instance!.isPushGiftP);
        Assert.Contains(game.Host.Log.At(LogLevel.Warning), l => l.Text.StartsWith("onGotPackageListData---empty reply"));
    }
}
