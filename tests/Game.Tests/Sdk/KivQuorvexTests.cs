/*
 * Checks the life of the facade: the store is loaded as the object is created, OnInit is raised on
 * the first frame, and a second facade changes nothing. The facade instance, its events and the
 * item store are reached through statics, so a test makes its host first and subscribes before
 * creating the facade when it wants to see the start. Listeners are also tested when they
 * subscribe, unsubscribe or throw during a raise.
 */
using Game.Tests.Store;

namespace Game.Tests.Sdk;

public class KivQuorvexTests
{
    [Fact]
    public void Creating_the_facade_loads_the_item_store_before_its_first_frame()
    {
        using var host = StoreFixture.Host();
        new SceneObject(KivQuorvex.ObjectName).Add<KivQuorvex>();
        Assert.NotNull(KivItemManager.Instance.GetItem(2));
        Assert.False(KivQuorvex.isAlreadyInited);
        Assert.NotNull(KivQuorvex.Instance);
    }

    [Fact]
    public void OnInit_runs_each_listener_once_whether_it_subscribed_before_or_after_start_up()
    {
        using var host = StoreFixture.Host();
        int early = 0, late = 0, duringRaise = 0;
        KivQuorvex.OnInit += () =>
        {
            // The inner subscription happens while OnInit is being raised. It must run once: not
            // lost because the raise has begun, and not run twice by both the subscription and the
            // raise.
            early++;
            KivQuorvex.OnInit += () => duringRaise++;
        };
        new SceneObject(KivQuorvex.ObjectName).Add<KivQuorvex>();
        Assert.Equal(0, early);

        host.RunFrame();
        Assert.Equal((1, 1), (early, duringRaise));

        KivQuorvex.OnInit += () => late++;
        // No frame runs between subscribing and this check, so a listener that comes after
        // start-up is called during the subscription itself.
        Assert.Equal(1, late);

        host.RunFrames(3);
        Assert.Equal((1, 1, 1), (early, late, duringRaise));
    }

    [Fact]
    public void A_listener_that_unsubscribes_itself_while_an_event_runs_keeps_the_next_one_from_being_skipped()
    {
        using var host = StoreFixture.Host();
        var calls = new List<string>();
        Action? once = null, replyOnce = null;
        once = () => { calls.Add("init once"); KivQuorvex.OnInit -= once!; };
        replyOnce = () => { calls.Add("reply once"); KivQuorvex.OnGotPackageListData -= replyOnce!; };
        KivQuorvex.OnInit += once;
        KivQuorvex.OnInit += () => calls.Add("init next");
        KivQuorvex.OnGotPackageListData += replyOnce;
        KivQuorvex.OnGotPackageListData += () => calls.Add("reply next");
        // One that subscribes while a reply is being announced hears that reply once, then every later one.
        int replies = 0;
        KivQuorvex.OnGotPackageListData += () =>
        {
            // The counter lets only the first reply add the late listener; otherwise the second
            // reply would add another and the list below would hold an extra entry.
            if (++replies == 1) KivQuorvex.OnGotPackageListData += () => calls.Add("late");
        };
        var facade = StoreFixture.Boot(host);

        facade.onGotPackageListData("{\"status\":1}");
        facade.onGotPackageListData("{\"status\":1}");

        // The first reply gives "reply once", "reply next" and "late"; the second gives only the
        // last two, as the first listener has removed itself.
        Assert.Equal(new[] { "init once", "init next", "reply once", "reply next", "late", "reply next", "late" }, calls);
    }

    [Fact]
    public void A_failing_listener_does_not_keep_the_others_from_running()
    {
        using var host = StoreFixture.Host();
        host.ExpectLog("KivQuorvex.OnInit: InvalidOperationException: listener failed");
        int ran = 0;
        KivQuorvex.OnInit += () => throw new InvalidOperationException("listener failed");
        KivQuorvex.OnInit += () => ran++;
        StoreFixture.Boot(host);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_second_facade_stays_inert()
    {
        using var host = StoreFixture.Host((5, "1_1_100_0_0_0_0_0_1$5$1$$"));
        var first = StoreFixture.Boot(host);
        KivItemManager.Instance.AddItem(2, 10);
        // Holds the number of lines logged so far, so that the last check skips what the first
        // facade wrote while loading.
        var warnings = host.Log.Lines.Count;

        new SceneObject(KivQuorvex.ObjectName).Add<KivQuorvex>();
        host.RunFrames(2);

        Assert.Same(first, KivQuorvex.Instance);
        // The 10 added after the first boot would be at risk if the second facade loaded the store
        // again.
        Assert.Equal(10, StoreFixture.Count(2));
        Assert.DoesNotContain(host.Log.Lines.Skip(warnings), l => l.Text.Contains("文件没有加密"));
    }

    [Fact]
    public void The_facade_survives_scene_loads_and_keeps_the_registered_game_interface()
    {
        using var host = StoreFixture.Host();
        host.Runtime.Scenes.Register("Other", _ => new SceneObject("Other"));
        var facade = StoreFixture.Boot(host);
        var inf = new DefaultSDKInfImpl();
        facade.RegisterSDKInf(inf);
        host.Runtime.Scenes.Load("Other");
        host.RunFrame();
        Assert.Same(inf, KivQuorvex.Instance!.mInf);
        Assert.NotNull(KivQuorvex.Instance.logSender);
    }
}
