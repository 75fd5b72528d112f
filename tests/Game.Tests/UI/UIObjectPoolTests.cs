/*
 * Exercises the pool that hands out copies of UI templates and keeps them in one list per template
 * name, `objectDict`. Each test makes a host, then a pool, then requests copies and checks both
 * the object returned and the order left in the list. That order decides the outcome: a request
 * goes through the list from the front, and a hidden copy or a dead entry it meets there moves to,
 * or is replaced at, the end. Users free a copy by hiding it, while destroying it leaves a dead
 * entry behind.
 */
using System.Runtime.CompilerServices;
using Game.Tests.Frame;
using Retention;

namespace Game.Tests.UI;

public class UIObjectPoolTests
{
    private static UIObjectPool NewPool() => new SceneObject("UIObjectPool").Add<UIObjectPool>();

    /// <summary>
    /// Requests a copy with no parent and no position, so it lands under the pool's own object. The
    /// result is null only for a null template, which this helper is not given.
    /// </summary>
    private static SceneObject Get(UIObjectPool pool, SceneObject template, bool autoshow = true) =>
        pool.GetObjectByName(template, null, false, false, Vector3.Zero, autoshow)!;

    [Fact]
    public void A_hidden_object_is_reused_and_moves_to_the_end_of_its_list()
    {
        using var host = FrameFixture.Host();
        var pool = NewPool();
        var template = FrameFixture.Template(host, "Label");

        var a = Get(pool, template);
        var b = Get(pool, template);
        var c = Get(pool, template);
        Assert.Equal(3, new[] { a, b, c }.Distinct().Count());
        Assert.All(new[] { a, b, c }, o => Assert.Same(pool.Owner, o.Parent));

        b.SetActive(false);
        Assert.Same(b, Get(pool, template));
        // From [a, b, c] with b hidden, the reused b is taken out and appended, giving [a, c, b].
        Assert.Equal(new[] { a, c, b }, pool.objectDict["Label"]);
        // Two enables: one when b was first handed out, one on its reuse. Showing it must
        // therefore go through a real activation each time.
        Assert.Equal(2, b.Get<HookProbe>()!.Enables);
    }

    /// <summary>
    /// The list starts as [user, under, deeper, elsewhere]. Giving back must move the nested copies
    /// to the pool before the user is destroyed, or they would die with it as its descendants.
    /// </summary>
    [Fact]
    public void A_user_that_goes_gives_back_the_copies_under_it_but_not_itself_and_they_are_handed_out_again()
    {
        using var host = FrameFixture.Host();
        var pool = NewPool();
        var template = FrameFixture.Template(host, "Label");
        var user = Get(pool, template);
        var under = pool.GetObjectByName(template, user, false, false, Vector3.Zero, true)!;
        var deeper = pool.GetObjectByName(template, new SceneObject("Part", under), false, false, Vector3.Zero, true)!;
        var elsewhere = Get(pool, template);

        pool.GiveBackUnder(user);
        Assert.Equal((true, true), (user.ActiveSelf, elsewhere.ActiveSelf));
        Assert.All(new[] { under, deeper }, o => Assert.Equal((false, pool.Owner), (o.ActiveSelf, o.Parent)));
        Objects.Destroy(user);
        host.RunFrame();
        Assert.True(under.Alive() && deeper.Alive());
        // The user's dead entry is replaced first; then the copies it gave back are handed out.
        Get(pool, template);
        // The request before this one dropped the dead user and appended a new copy, leaving
        // [under, deeper, elsewhere, new], so the two hidden copies now come out in list order.
        Assert.Same(under, Get(pool, template));
        Assert.Same(deeper, Get(pool, template));
    }

    [Fact]
    public void A_dead_entry_met_before_a_free_object_is_replaced_by_a_new_one()
    {
        using var host = FrameFixture.Host();
        var pool = NewPool();
        var template = FrameFixture.Template(host, "Coin");
        var a = Get(pool, template);
        var b = Get(pool, template);
        var c = Get(pool, template);
        c.SetActive(false);
        Objects.Destroy(a);
        host.RunFrame();

        var fresh = Get(pool, template);
        // a is dead and stands ahead of c, so the request ends at a: it is removed, a new copy is
        // appended, and c stays hidden in the list although it was free.
        Assert.NotSame(c, fresh);
        Assert.Equal(new[] { b, c, fresh }, pool.objectDict["Coin"]);

        // After everything was destroyed (as a level start does), requests replace entries one by one.
        foreach (var o in pool.objectDict["Coin"]) Objects.Destroy(o);
        var first = Get(pool, template);
        Assert.Equal(3, pool.objectDict["Coin"].Count);
        Assert.Same(first, pool.objectDict["Coin"][2]);
        Assert.True(first.Alive());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void An_object_is_parented_and_placed_before_its_enabled_hook_runs(bool setpos, bool islocal)
    {
        using var host = FrameFixture.Host();
        var pool = NewPool();
        var template = FrameFixture.Template(host, "Effect");
        var parent = new SceneObject("Parent") { LocalPosition = new Vector3(100, 0, 0) };

        // The first round makes the copy and the second reuses it, since it is hidden at the end
        // of the round. Both ways must set parent and position before activation.
        for (int round = 0; round < 2; round++)
        {
            var o = pool.GetObjectByName(template, parent, setpos, islocal, new Vector3(1, 2, 3), true)!;
            var probe = o.Get<HookProbe>()!;
            Assert.Same(parent, probe.ParentWhenEnabled);
            // The probe sees world positions. With the parent at x = 100, a local (1, 2, 3) reads
            // as (101, 2, 3) and a world one stays (1, 2, 3). Without `setpos` the parent's offset
            // is not added: x is 5, not 105.
            var expected = !setpos ? new Vector3(5, 0, 0) : islocal ? new Vector3(101, 2, 3) : new Vector3(1, 2, 3);
            Assert.Equal(expected, probe.PositionWhenEnabled);
            o.SetActive(false);
        }
    }

    [Fact]
    public void A_request_without_autoshow_answers_a_hidden_object_and_without_template_none()
    {
        using var host = FrameFixture.Host();
        var pool = NewPool();
        var template = FrameFixture.Template(host, "Bullet");
        var o = Get(pool, template, autoshow: false);
        Assert.False(o.ActiveSelf);
        // The creation hook waits for the first activation, so a copy that was never shown has not
        // run it.
        Assert.Equal(0, o.Get<HookProbe>()!.Created);
        Assert.Null(pool.GetObjectByName(null, null, false, false, Vector3.Zero, true));
        Assert.False(pool.objectDict.ContainsKey(""));
    }

    [Fact]
    public void Pre_spawning_adds_hidden_copies_under_the_pool_and_the_factory_runs_in_order()
    {
        using var host = FrameFixture.Host();
        var pool = NewPool();
        var coin = FrameFixture.Template(host, "Coin");
        var door = FrameFixture.Template(host, "Door");

        // A count of zero must not even create an empty list for the name.
        pool.SetPreSpawnObject(coin, 0);
        Assert.False(pool.objectDict.ContainsKey("Coin"));
        pool.SetPreSpawnObject(coin, 3);
        Assert.Equal(3, pool.objectDict["Coin"].Count);
        Assert.All(pool.objectDict["Coin"], o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(pool.Owner, o.Parent);
        });

        pool.prefabFactory = new[]
        {
            new UIObjectPool.PrefabInfo { prefabObj = door, preSpawnNum = 2 },
            new UIObjectPool.PrefabInfo { prefabObj = coin },
        };
        UIObjectPool.SetPreSpawnPrefab();
        // Every run builds the factory again: a template is topped up to its number of live copies.
        Assert.Equal((2, 3), (pool.objectDict["Door"].Count, pool.objectDict["Coin"].Count));
        // With one door destroyed, one live copy is left, so the next run adds one to reach two.
        // The three coins already exceed what their entry asks for and are left alone.
        Objects.Destroy(pool.objectDict["Door"][0]);
        UIObjectPool.SetPreSpawnPrefab();
        Assert.Equal((2, 3), (pool.objectDict["Door"].Count(o => o.Alive()), pool.objectDict["Coin"].Count));
    }

    [Fact]
    public void Two_templates_under_one_name_are_reported_once()
    {
        using var host = FrameFixture.Host();
        var pool = NewPool();
        var first = FrameFixture.Template(host, "Item");
        var second = FrameFixture.Template(host, "Item");
        Get(pool, first);
        Get(pool, first);

        // Lists are keyed by name alone, so this template shares the first one's list. The second
        // request checks that the clash is not reported again.
        Get(pool, second);
        Get(pool, second);
        Assert.Single(host.Log.Errors, e => e.Contains("two templates are named 'Item'"));
        host.ExpectLog("UIObjectPool: two templates are named 'Item' and share one list");
    }

    [Fact]
    public void A_second_pool_removes_itself_and_the_first_stays_the_instance()
    {
        using var host = FrameFixture.Host();
        var first = NewPool();
        var second = NewPool();
        host.RunFrame();
        Assert.Same(first, UIObjectPool.instance);
        Assert.False(second.Alive());
    }

    [Fact]
    public void The_release_drops_the_copies_and_templates_that_died_with_their_scene_and_lets_go_of_that_scene()
    {
        using var host = FrameFixture.Host();
        var pool = NewPool();
        var live = Get(pool, FrameFixture.Template(host, "Label"));
        // The world is built in a separate method that is not inlined, so no local here keeps it
        // reachable and only the pool could still hold it.
        var world = PooledInAWorldThenDestroyed(pool);
        host.RunFrame();

        pool.ReleaseDestroyed();
        Assert.Equal(new[] { live }, pool.objectDict["Label"]);
        // The emptied list itself stays under its name; only its dead entries go.
        Assert.Empty(pool.objectDict["Door"]);
        Assert.True(Released.Gone(world));
    }

    // A door of a scene used as the template, and its copy placed in that scene, as the road does.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference PooledInAWorldThenDestroyed(UIObjectPool pool)
    {
        var world = new SceneObject("World");
        var door = new SceneObject("Door");
        door.SetParent(world);
        // Template and copy both sit under the world, so a reference kept to either would keep the
        // whole scene in memory through its parent.
        pool.GetObjectByName(door, world, false, false, Vector3.Zero, true);
        Objects.Destroy(world);
        return new WeakReference(world);
    }
}
