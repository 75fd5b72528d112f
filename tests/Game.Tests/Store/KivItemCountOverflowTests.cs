/*
 * Checks item counts and levels at the edges of int, where plain addition or negation would wrap.
 * Each test starts a host, loads the item table through KivItemManager, puts an item near a limit
 * and applies an extreme change. The results are read back from memory, and also from the
 * announced events or the stored value where a test covers those.
 */
namespace Game.Tests.Store;

public class KivItemCountOverflowTests
{
    /// <summary>
    /// A gain stops at the maximum and the event carries what was really added: MaxValue - 5 plus
    /// 100 announces 5. A change that would go below zero is refused whole, with no event, while
    /// one that lands exactly on zero is accepted.
    /// </summary>
    [Theory]
    // start count      change            ok     count after    announced change
    [InlineData(int.MaxValue - 5, 100, true, int.MaxValue, 5)]
    [InlineData(int.MaxValue, int.MaxValue, true, int.MaxValue, 0)]
    [InlineData(10, int.MaxValue, true, int.MaxValue, int.MaxValue - 10)]
    [InlineData(10, int.MinValue, false, 10, 0)]
    [InlineData(int.MaxValue, -int.MaxValue, true, 0, -int.MaxValue)]
    public void A_count_never_wraps_and_the_event_carries_the_change_made(int start, int change, bool ok, int after, int announced)
    {
        using var host = StoreFixture.Host();
        var store = KivItemManager.Instance;
        store.LoadConfig();
        StoreFixture.Set(5, start);
        var events = StoreFixture.RecordItemEvents();

        Assert.Equal(ok, store.DealChangeItem(5, change, null));

        Assert.Equal(after, StoreFixture.Count(5));
        Assert.Equal(ok ? new[] { "count:5:" + announced } : Array.Empty<string>(), events);
        // Loading again after the restart shows that the stored count equals the one held in
        // memory.
        host.Restart();
        KivItemManager.Instance.LoadConfig();
        Assert.Equal(after, StoreFixture.Count(5));
    }

    [Fact]
    public void Spending_the_least_int_is_the_largest_gain_and_stops_at_the_maximum()
    {
        using var host = StoreFixture.Host();
        var store = KivItemManager.Instance;
        store.LoadConfig();
        StoreFixture.Set(5, 7);
        // Negating int.MinValue in int gives int.MinValue again, so a plain sign flip would turn
        // this gain into a loss and refuse it.
        Assert.True(store.UseItem(5, int.MinValue, LogData.Get(1, 5, 1, 1)));
        Assert.Equal(int.MaxValue, StoreFixture.Count(5));
    }

    [Fact]
    public void A_level_never_wraps_and_stays_within_the_items_grades()
    {
        using var host = StoreFixture.Host();
        var store = KivItemManager.Instance;
        store.LoadConfig();
        store.UpgradeItemTo(201, int.MaxValue - 1);
        store.UpgradeItem(201, 10);
        Assert.Equal(ItemDomains.ThingTopGrade, store.GetItem(201)!.Level);
        // The lower end is level 1, not 0, and the next assert finds the same 1 in the stored key.
        store.UpgradeItem(201, int.MinValue);
        Assert.Equal(1, store.GetItem(201)!.Level);
        Assert.Equal(1, DeclaredKey.Int<KivPlayerUtils>(KivItem.KEY_LEVEL).Read(201));
    }
}
