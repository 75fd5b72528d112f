/*
 * Tests the pool that hands out scene objects by asset path, each test on its own host.
 * FrameFixture makes the templates, NewPool lists them in an ItemFactory and then adds the
 * PoolManager, and the first read of PoolManager.Instance starts the fill. The tests read
 * m_objPool directly: it maps a path to a queue of hidden copies, which requests take from the
 * front and recycling adds to at the back.
 */
namespace Game.Tests.Frame;

public class PoolManagerTests
{
    /// <summary>
    /// The lists go by position: effects, scene items, items; those left out stay empty. The
    /// factory is complete before the pool is added, so a fill started later sees every template.
    /// </summary>
    private static PoolManager NewPool(params SceneObject[][] lists)
    {
        var factory = new SceneObject("ItemFactory").Add<ItemFactory>();
        if (lists.Length > 0) factory.m_effectItem.AddRange(lists[0]);
        if (lists.Length > 1) factory.m_SceneItems.AddRange(lists[1]);
        if (lists.Length > 2) factory.m_Items.AddRange(lists[2]);
        return new SceneObject("PoolManager").Add<PoolManager>();
    }

    /// <summary>
    /// Gives -1 for a path the map doesn't know, which sets it apart from 0, a known path whose
    /// queue is empty.
    /// </summary>
    private static int Queued(PoolManager pool, string path) =>
        pool.m_objPool.TryGetValue(path, out var q) ? q.Count : -1;

    [Fact]
    public void The_first_request_fills_the_pool_one_template_per_frame_with_at_least_one_copy_each()
    {
        using var host = FrameFixture.Host();
        // A count of 0 still yields one copy, so the counts 0, 5 and 1 make 1 + 5 + 1 = 7 children
        // under the pool.
        var effect = FrameFixture.ItemTemplate(host, "Effect/Hit", needInitNum: 0);
        var spring = FrameFixture.ItemTemplate(host, "Item/Spring", needInitNum: 5);
        var coin = FrameFixture.ItemTemplate(host, "Item/Coin", needInitNum: 1);
        var pool = NewPool(new[] { effect }, new[] { spring }, new[] { coin });
        int reclaims = host.Runtime.Assets.ReclaimRequests;

        Assert.Same(pool, PoolManager.Instance);
        // The read of Instance above has already filled the first template; the other two take one
        // frame each, in the order effects, scene items, items.
        Assert.Equal((1, -1, -1), (Queued(pool, "Effect/Hit"), Queued(pool, "Item/Spring"), Queued(pool, "Item/Coin")));
        host.RunFrame();
        Assert.Equal((1, 5, -1), (Queued(pool, "Effect/Hit"), Queued(pool, "Item/Spring"), Queued(pool, "Item/Coin")));
        host.RunFrame();
        Assert.Equal((1, 5, 1), (Queued(pool, "Effect/Hit"), Queued(pool, "Item/Spring"), Queued(pool, "Item/Coin")));
        // The whole fill asks for a single reclaim, not one per template.
        Assert.Equal(reclaims + 1, host.Runtime.Assets.ReclaimRequests);

        // The copies wait hidden under the pool and have run no hooks yet.
        Assert.Equal(7, pool.Owner.ChildCount);
        Assert.All(pool.Owner.Children, c => Assert.False(c.ActiveSelf));
        Assert.All(pool.Owner.Children, c => Assert.Equal(0, c.Get<HookProbe>()!.Enables));

        // A second fill does nothing once a path is known.
        pool.Init();
        // Three frames would give a second fill, spread over frames like the first, time to show
        // itself.
        host.RunFrames(3);
        Assert.Equal(7, pool.Owner.ChildCount);
        Assert.Equal(reclaims + 1, host.Runtime.Assets.ReclaimRequests);
    }

    [Fact]
    public void Init_does_nothing_when_the_map_holds_a_path_even_with_an_empty_queue()
    {
        using var host = FrameFixture.Host();
        var coin = FrameFixture.ItemTemplate(host, "Item/Coin");
        var pool = NewPool(new SceneObject[0], new SceneObject[0], new[] { coin });
        // Added before anything reads Instance, so no fill has begun. The key alone stops Init,
        // although its queue holds no copy.
        pool.m_objPool["Item/Other"] = new Queue<SceneObject>();
        pool.Init();
        host.RunFrames(2);
        Assert.Equal(-1, Queued(pool, "Item/Coin"));
        Assert.Equal(0, pool.Owner.ChildCount);
    }

    [Fact]
    public void Units_are_handed_out_oldest_first_made_anew_when_the_queue_is_empty_and_reused_after_recycling()
    {
        using var host = FrameFixture.Host();
        var coin = FrameFixture.ItemTemplate(host, "Item/Coin", needInitNum: 2);
        var pool = NewPool(new SceneObject[0], new SceneObject[0], new[] { coin });
        Assert.NotNull(PoolManager.Instance);
        // Taken before the requests below empty the queue; index 0 is the front, the next copy to
        // be handed out.
        var queued = pool.m_objPool["Item/Coin"].ToArray();

        var a = pool.GetItemByAssetPath("Item/Coin")!;
        var b = pool.GetItemByAssetPath("Item/Coin")!;
        // Only two copies were queued, so this third one is made on request: it has no parent, and
        // the queue stays known at 0.
        var c = pool.GetItemByAssetPath("Item/Coin")!;
        Assert.Equal(new[] { queued[0], queued[1] }, new[] { a, b });
        Assert.All(new[] { a, b, c }, o => Assert.True(o.ActiveInHierarchy));
        Assert.DoesNotContain(c, queued);
        Assert.Null(c.Parent);
        Assert.Equal(0, Queued(pool, "Item/Coin"));

        // Given back in an order unlike the one they were handed out in, so the queue must follow
        // the returns. The extra copy joins too, and the queue grows from 2 to 3.
        foreach (var o in new[] { b, c, a }) o.Get<CountingItem>()!.RecycleSelf();
        Assert.Equal(new[] { b, c, a }, pool.m_objPool["Item/Coin"].ToArray());
        Assert.All(new[] { a, b, c }, o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(pool.Owner, o.Parent);
            Assert.Equal(1, o.Get<CountingItem>()!.Resets);
        });

        // A request by RecyInfo draws on the same queue as one by path, so it gets b, the first
        // returned.
        var again = pool.GetItem(new RecyInfo { m_assetPath = "Item/Coin" })!;
        Assert.Same(b, again);
        Assert.True(again.ActiveInHierarchy);
    }

    [Fact]
    public void A_road_request_for_a_path_outside_the_factory_registers_it_and_an_unknown_path_gives_nothing()
    {
        using var host = FrameFixture.Host();
        // The template exists as an asset, but NewPool() below leaves the factory's lists empty,
        // so the fill can't register its path.
        FrameFixture.ItemTemplate(host, "Item/Rope");
        var pool = NewPool();
        Assert.NotNull(PoolManager.Instance);

        // GetItem makes the object under the pool, logs the path and registers it with an empty
        // queue, since the object itself is already in use.
        var rope = pool.GetItem(new RecyInfo { m_assetPath = "Item/Rope" })!;
        Assert.Same(pool.Owner, rope.Parent);
        Assert.Equal(0, Queued(pool, "Item/Rope"));
        Assert.True(host.Log.Contains("Item/Rope没有加到itemfactory"));

        Assert.Null(pool.GetItemByAssetPath("Item/Missing"));
        Assert.Null(pool.GetItem(new RecyInfo { m_assetPath = "Item/Missing" }));
        // A failed request must leave no key behind, as any key in the map makes Init do nothing.
        Assert.False(pool.m_objPool.ContainsKey("Item/Missing"));
    }

    /// <summary>
    /// With true the effect comes from the filled queue, with false it is made on request; both
    /// ways must place it before it is shown.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_timed_effect_is_placed_before_its_enabled_hook_runs_and_gets_its_lifetime(bool queued)
    {
        using var host = FrameFixture.Host();
        var template = FrameFixture.EffectTemplate(host, "Effect/Spring");
        var pool = NewPool(queued ? new[] { template } : new SceneObject[0]);
        Assert.NotNull(PoolManager.Instance);

        pool.SetEffectPosAndTime("Effect/Spring", 1, 2, 3, 0.5f);

        var effect = Objects.FindFirst<EffectRecy>()!;
        var probe = effect.Get<HookProbe>()!;
        // One enable in all: an effect shown first and moved afterwards would have recorded the
        // wrong position in its hook.
        Assert.Equal(1, probe.Enables);
        Assert.Equal(new Vector3(1, 2, 3), probe.PositionWhenEnabled);
        Assert.Equal(0.5f, effect.m_timeExist);
        Assert.Equal(0f, effect.m_timerHide);
    }

    [Fact]
    public void Instance_finds_the_pool_of_the_loaded_scene_and_forgets_it_with_its_scene()
    {
        using var host = FrameFixture.Host();
        // The builder runs at each load, so each load of "run" brings its own pool.
        host.Runtime.Scenes.Register("run", _ => new SceneObject("PoolManager").Add<PoolManager>());
        // With no pool in the scene the result is null; unlike ItemFactory.Instance, this read
        // makes none.
        Assert.Null(PoolManager.Instance);

        host.Runtime.Scenes.Load("run");
        var first = PoolManager.Instance;
        Assert.NotNull(first);
        host.Runtime.Scenes.Load("run");
        host.RunFrame();
        var second = PoolManager.Instance;
        Assert.NotNull(second);
        Assert.NotSame(first, second);
    }
}
