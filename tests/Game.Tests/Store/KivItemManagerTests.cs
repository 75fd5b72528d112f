/*
 * Covers KivItemManager and KivItem: reading, spending, upgrading, cloning and saving items, and
 * the events and log lines that go with them. A test opens a host, calls Load to read the item
 * table and the stored values, then acts through the manager and checks the count, the recorded
 * events and the store. Tests about persistence kill or restart the host and load again, so the
 * values they compare come from the store and not from the earlier objects.
 */
namespace Game.Tests.Store;

public class KivItemManagerTests
{
    /// <summary>
    /// Fetches Instance anew on each call, so a test that has killed or restarted its host calls
    /// this again instead of using the manager it got before.
    /// </summary>
    private static KivItemManager Load()
    {
        var store = KivItemManager.Instance;
        store.LoadConfig();
        return store;
    }

    [Fact]
    public void Items_never_stored_read_count_0_and_level_1()
    {
        using var host = StoreFixture.Host();
        var store = Load();
        var mount = store.GetItem(201)!;
        Assert.Equal((0, 1), (mount.Count, mount.Level));
        Assert.Equal(("坐骑A", "s201", "Mount"), (mount.name, mount.spriteName, mount.tag));
        Assert.Null(store.GetItem(999));
    }

    [Fact]
    public void Overspending_is_refused_without_a_change_an_event_or_a_log_line()
    {
        using var host = StoreFixture.Host();
        var store = Load();
        store.AddItem(2, 30);
        var events = StoreFixture.RecordItemEvents();
        // Adding the 30 may have logged something; clearing here leaves just the lines of the
        // refused spend for the last assert.
        host.Log.Clear();

        Assert.False(store.UseItem(2, 50, LogData.Get(1, 201, 1, 3)));

        Assert.Equal(30, StoreFixture.Count(2));
        Assert.Empty(events);
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void A_spend_raises_one_event_and_is_saved_at_once()
    {
        using var host = StoreFixture.Host();
        var store = Load();
        store.AddItem(2, 80);
        var reason = LogData.Get(1, 201, 1, 3);
        KivItemCountChangeEvent? seen = null;
        int calls = 0;
        // Keeps a reference to the event, whose object is reused by later changes, so the asserts
        // below read it before another item changes.
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, (_, e) => { seen = (KivItemCountChangeEvent)e; calls++; });

        Assert.True(store.UseItem(2, 50, reason));

        Assert.Equal(1, calls);
        Assert.Equal((2, -50, true), (seen!.itemId, seen.nums, seen.isConsume));
        Assert.Same(reason, seen.mLogData);
        // The stored value is the packed count, packed once more by the encoded store.
        Assert.Equal(KivMD5Code.Encode("30"), EncodedEntries.GetString("itemNum2", ""));

        // Nothing is saved explicitly between the spend and the kill, so reading 30 afterwards
        // requires UseItem itself to have written 80 - 50 to the store.
        host.Kill();
        Assert.Equal(30, Load().GetItem(2)!.Count);
    }

    [Fact]
    public void A_save_writes_the_count_and_the_level_with_one_flush()
    {
        using var host = StoreFixture.Host();
        var store = Load();
        KivPlayerUtils.GetSavedImei(); // the device id's own first flush is not the item's
        var mount = store.GetItem(201)!;
        mount.Count = 3;
        mount.Level = 4;
        // Read after the two setters, so the difference of one belongs to Save alone: count and
        // level go out together, not with a flush each.
        int before = host.Runtime.Preferences.FlushCount;
        mount.Save();
        Assert.Equal(before + 1, host.Runtime.Preferences.FlushCount);

        host.Kill();
        Assert.Equal((3, 4), (Load().GetItem(201)!.Count, KivItemManager.Instance.GetItem(201)!.Level));
    }

    /// <summary>
    /// A null reason is an error in the log but does not block the spend: 10 - 4 leaves 6 and the
    /// call returns true.
    /// </summary>
    [Fact]
    public void Spending_coins_or_diamonds_without_a_reason_is_logged_and_carried_out()
    {
        using var host = StoreFixture.Host();
        var store = Load();
        store.AddItem(1, 10);
        Assert.True(store.UseItem(1, 4, null));
        Assert.Equal(6, StoreFixture.Count(1));
        Assert.Contains("金币/钻石的消耗需要附加物品消耗原因", host.Log.Errors);
        host.ExpectLog("金币/钻石的消耗需要附加物品消耗原因");
    }

    /// <summary>
    /// A zero change is not skipped. It takes the full path, so an item that was never stored gets
    /// both its count and its level entry.
    /// </summary>
    [Fact]
    public void A_change_of_0_saves_and_raises_an_event()
    {
        using var host = StoreFixture.Host();
        var store = Load();
        var events = StoreFixture.RecordItemEvents();
        store.AddItem(2, 0);
        Assert.Equal(new[] { "count:2:0" }, events);
        Assert.True(EncodedEntries.HasKey("itemNum2"));
        Assert.True(EncodedEntries.HasKey("itemLevel2"));
    }

    /// <summary>
    /// UpgradeItem takes a number of levels to add, UpgradeItemTo the level to reach: 1 + 3 gives
    /// 4, and going to 4 again still raises an event. The unknown item 999 raises none, which
    /// leaves two.
    /// </summary>
    [Fact]
    public void Upgrades_raise_the_level_and_announce_it_also_when_it_stays()
    {
        using var host = StoreFixture.Host();
        var store = Load();
        var events = StoreFixture.RecordItemEvents();
        store.UpgradeItem(201, 3);
        Assert.Equal(4, store.GetItem(201)!.Level);
        store.UpgradeItemTo(201, 4);
        Assert.Equal(4, store.GetItem(201)!.Level);
        store.UpgradeItemTo(999, 4);
        Assert.Equal(new[] { "up:201", "up:201" }, events);
        host.Restart();
        Assert.Equal(4, Load().GetItem(201)!.Level);
    }

    [Fact]
    public void An_unknown_item_is_logged_and_changes_nothing()
    {
        using var host = StoreFixture.Host();
        var store = Load();
        var events = StoreFixture.RecordItemEvents();
        Assert.False(store.DealChangeItem(999, 5, null));
        store.AddItem(999, 5);
        store.UpgradeItem(999, 1);
        Assert.Empty(events);
        // Three calls name the unknown item, yet exactly two of these lines are expected.
        Assert.Equal(2, host.Log.Errors.Count(e => e == "没有找到 999 的物品信息"));
        host.ExpectLog("没有找到 999 的物品信息");
    }

    [Fact]
    public void Only_the_one_count_change_writes_a_stored_count()
    {
        // Every place of the game and its content that writes what the count reads: the one count
        // change, the load (the count as stored), and three that fill in a detached record they
        // have just made (the store's copy, the SDK's answer, a price tier's material). Another
        // writer of a stored item's count would set it with no check and no event.
        var writers = PropertyWriters.Of(GameCode.Index, GameCode.Index, typeof(KivItem).GetProperty(nameof(KivItem.Count))!, typeof(KivItem)).Select(p => p.ToString());
        // Compared element by element, so the order counts too. A new method that sets
        // KivItem.Count fails here until it is listed, which is the moment to ask whether it
        // touches a stored item.
        Assert.Equal(new[]
        {
            "DefaultSDKInfImpl.GetPlayerItemInfo", "KivItemManager.CloneItem", "KivItemManager.DealChangeItem", "KivItemManager.LoadConfig", "KivPayItem.Parse",
        }, writers);
    }

    /// <summary>
    /// Each entry is id_count_level followed by a comma, the last one included. Item 1001 is added
    /// first and item 2 second, yet 2 comes first because the table decides the order. Items with
    /// count 0 are left out, so the string starts empty.
    /// </summary>
    [Fact]
    public void The_data_string_lists_items_with_a_count_in_table_order()
    {
        using var host = StoreFixture.Host();
        var store = Load();
        Assert.Equal("", store.GetItemDataString());
        store.AddItem(1001, 1);
        store.UpgradeItem(1001, 2);
        store.AddItem(2, 1200);
        Assert.Equal("2_1200_1,1001_1_3,", store.GetItemDataString());
        Assert.Equal("2_1200_1,1001_1_3,", new DefaultSDKInfImpl().getPackageData());
    }

    /// <summary>
    /// The later record replaces the data but not the position: 101 stays between 2 and 201 instead
    /// of moving to the end, so consumers that rely on table order see it where the id first
    /// appeared.
    /// </summary>
    [Fact]
    public void A_duplicate_id_warns_and_the_later_record_takes_the_earlier_place()
    {
        using var host = new TestHost(setup: rt => rt.Assets.SetText("data/items",
            StoreFixture.ItemsXml((2, "金币", ""), (101, "旧名", ""), (201, "坐骑A", ""), (101, "新名", ""))));
        var store = Load();
        Assert.Equal("新名", store.GetItem(101)!.name);
        Assert.Equal(new[] { 2, 101, 201 }, store.getItemsByTag("").Select(i => i.itemId));
        Assert.Single(host.Log.At(LogLevel.Warning), l => l.Text == "存在相同的物品信息 : 101");
    }

    [Fact]
    public void The_event_object_is_reused_so_a_kept_reference_sees_the_next_change()
    {
        using var host = StoreFixture.Host();
        var store = Load();
        KivItemCountChangeEvent? kept = null;
        // The ??= keeps the event of the first change (item 2, plus 5). The asserts then find item
        // 1 and 0 in that same object, so a listener has to copy the fields it wants to keep. A
        // spend of 0 does not count as consuming.
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, (_, e) => kept ??= (KivItemCountChangeEvent)e);
        store.AddItem(2, 5);
        store.UseItem(1, 0, LogData.Get(1, 5, 1, 1));
        Assert.Equal((1, 0, false), (kept!.itemId, kept.nums, kept.isConsume));
    }

    [Fact]
    public void A_count_read_before_the_item_is_loaded_is_logged_and_reads_0()
    {
        using var host = new TestHost();
        Assert.Equal(0, new KivItem { itemId = 9, name = "x" }.Count);
        Assert.Contains("item of : x_and id is_9 cout str is null", host.Log.Errors);
        host.ExpectLog("item of : x_and id is_9 cout str is null");
    }

    /// <summary>
    /// Count and level are tested separately: damage to one entry gives the default, 0 or 1, and
    /// the load goes on.
    /// </summary>
    [Theory]
    [InlineData("itemNum201", "garbage")]
    [InlineData("itemNum201", "")]
    [InlineData("itemLevel201", "")]
    [InlineData("itemLevel201", "Zm9v")]
    public void A_damaged_stored_count_or_level_is_logged_and_reads_as_a_fresh_item_without_erasing_the_entry(string key, string stored)
    {
        using var host = StoreFixture.Host();
        EncodedEntries.Save(key, stored);
        host.ExpectLog("encoded store: entry \"" + key + "\" is not a whole number; it reads as the default");
        var store = Load();
        Assert.Equal((0, 1), (store.GetItem(201)!.Count, store.GetItem(201)!.Level));
        // The fallback "missing" tells an erased entry from one that is still there but empty, as
        // in the two rows that store an empty text.
        Assert.Equal(stored, EncodedEntries.GetString(key, "missing"));
    }

    [Fact]
    public void Clones_are_detached_copies()
    {
        using var host = StoreFixture.Host();
        var store = Load();
        store.AddItem(201, 2);
        // A count of -1 means keep the store's count, here 2, while the level is set to the 5
        // passed in.
        var copy = store.CloneItem(201, -1, 5)!;
        Assert.Equal((201, "坐骑A", 2, 5), (copy.itemId, copy.name, copy.Count, copy.Level));
        copy.Count = 9;
        Assert.Equal(2, StoreFixture.Count(201));
        Assert.Null(store.CloneItem(999, 1, 1));
    }
}
