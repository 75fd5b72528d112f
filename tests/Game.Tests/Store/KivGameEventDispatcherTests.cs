/*
 * Drives the static KivGameEventDispatcher with handlers that append a letter to a log, so the
 * order and number of calls can be compared as a string. A Scenario holds the handlers plus two
 * hooks, OnA and OnB, through which a test changes the listener list or dispatches again from
 * inside a running dispatch. The main theory dispatches tag T twice: the first string shows who
 * ran while the list was being changed, the second who was left afterwards. The dispatcher is
 * reached through static calls, so each test opens a TestHost before it registers a listener.
 */
using System.Text;

namespace Game.Tests.Store;

public class KivGameEventDispatcherTests
{
    private const string T = "T";
    private const string U = "U";

    /// <summary>Handlers that log their letter; what each does beyond that depends on the scenario.</summary>
    private sealed class Scenario
    {
        public readonly StringBuilder Log = new();
        public OnEvent A = null!, B = null!, C = null!, D = null!, X = null!;
        public Action<Scenario>? OnA, OnB;

        public Scenario()
        {
            // The letter is logged before the hook runs, so a nested dispatch puts its x after the
            // A. The hook is read at call time, which lets a scenario set OnA after the
            // constructor has built the handler.
            A = (_, _) => { Log.Append('A'); OnA?.Invoke(this); };
            B = (_, _) => { Log.Append('B'); OnB?.Invoke(this); };
            C = (_, _) => Log.Append('C');
            D = (_, _) => Log.Append('D');
            X = (_, _) => Log.Append('x');
        }

        public string Dispatch()
        {
            Log.Clear();
            KivGameEventDispatcher.dispatcherEvent(null, new KivGameEvent(T));
            return Log.ToString();
        }
    }

    /// <summary>
    /// The expected text is the first dispatch, a bar, then the second. When one handler is both
    /// added and removed during a dispatch, the removal wins whichever call came first: D is absent
    /// from the second string in both queued cases.
    /// </summary>
    [Theory]
    [InlineData("duplicate add", "A|")]
    [InlineData("self-remove", "AB|B")]
    [InlineData("add during dispatch", "AB|ABC")]
    [InlineData("nested dispatch, then the outer list changes", "AxBC|BC")]
    [InlineData("nested dispatch, then a later handler removes one", "AxBC|AxB")]
    [InlineData("queued add then remove", "AB|AB")]
    [InlineData("queued remove then add", "ABD|AB")]
    public void Changes_during_a_dispatch_apply_when_it_ends(string scenario, string expected)
    {
        using var host = new TestHost();
        var s = new Scenario();
        void Add(OnEvent h) => KivGameEventDispatcher.addListener(T, h);
        switch (scenario)
        {
            case "duplicate add":
                Add(s.A);
                Add(s.A);
                break;
            case "self-remove":
                s.OnA = x => KivGameEventDispatcher.removeListener(T, x.A);
                Add(s.A); Add(s.B);
                break;
            case "add during dispatch":
                s.OnA = x => KivGameEventDispatcher.addListener(T, x.C);
                Add(s.A); Add(s.B);
                break;
            case "nested dispatch, then the outer list changes":
                KivGameEventDispatcher.addListener(U, s.X);
                s.OnA = x =>
                {
                    // The removal is queued before the nested dispatch of U. If the end of the
                    // inner dispatch applied it, the list T is still walking would shift and B
                    // could be skipped; AxBC shows that it waits for the outer one.
                    KivGameEventDispatcher.removeListener(T, x.A);
                    KivGameEventDispatcher.dispatcherEvent(null, new KivGameEvent(U));
                };
                Add(s.A); Add(s.B); Add(s.C);
                break;
            case "nested dispatch, then a later handler removes one":
                KivGameEventDispatcher.addListener(U, s.X);
                s.OnA = _ => KivGameEventDispatcher.dispatcherEvent(null, new KivGameEvent(U));
                // B runs after the nested dispatch has ended, and C must still be called this
                // time: the end of an inner dispatch does not end the outer one.
                s.OnB = x => KivGameEventDispatcher.removeListener(T, x.C);
                Add(s.A); Add(s.B); Add(s.C);
                break;
            case "queued add then remove":
                s.OnA = x =>
                {
                    KivGameEventDispatcher.addListener(T, x.D);
                    KivGameEventDispatcher.removeListener(T, x.D);
                };
                Add(s.A); Add(s.B);
                break;
            case "queued remove then add":
                s.OnA = x =>
                {
                    KivGameEventDispatcher.removeListener(T, x.D);
                    KivGameEventDispatcher.addListener(T, x.D);
                };
                Add(s.A); Add(s.B); Add(s.D);
                break;
        }

        var first = s.Dispatch();
        // One removal has to undo both adds; a second copy would show up as another A.
        if (scenario == "duplicate add") KivGameEventDispatcher.removeListener(T, s.A);
        var second = s.Dispatch();
        Assert.Equal(expected, first + "|" + second);
        Assert.False(KivGameEventDispatcher.isDispatching);
    }

    /// <summary>
    /// Each use of counter.Handle makes a new delegate object, so this holds only if handlers are
    /// compared by method and receiver. Comparison by reference would call twice in the first
    /// dispatch and remove nothing.
    /// </summary>
    [Fact]
    public void Handlers_of_the_same_method_and_receiver_are_the_same_handler()
    {
        using var host = new TestHost();
        var counter = new Counter();
        KivGameEventDispatcher.addListener(T, counter.Handle);
        KivGameEventDispatcher.addListener(T, counter.Handle);
        KivGameEventDispatcher.dispatcherEvent(null, new KivGameEvent(T));
        KivGameEventDispatcher.removeListener(T, counter.Handle);
        KivGameEventDispatcher.dispatcherEvent(null, new KivGameEvent(T));
        Assert.Equal(1, counter.Calls);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_later_ones_still_run()
    {
        using var host = new TestHost();
        host.ExpectLog("KivGameEventDispatcher: handler of T: InvalidOperationException: boom");
        var s = new Scenario();
        KivGameEventDispatcher.addListener(T, (_, _) => throw new InvalidOperationException("boom"));
        KivGameEventDispatcher.addListener(T, s.B);
        Assert.Equal("B", s.Dispatch());
        // An exception in a handler must not leave the flag set, or later list changes would be
        // treated as made during a dispatch.
        Assert.False(KivGameEventDispatcher.isDispatching);
    }

    [Fact]
    public void Dispatching_nothing_or_an_unknown_tag_calls_nobody()
    {
        using var host = new TestHost();
        var s = new Scenario();
        KivGameEventDispatcher.addListener(T, s.A);
        KivGameEventDispatcher.dispatcherEvent(null, null);
        KivGameEventDispatcher.dispatcherEvent(null, new KivGameEvent("other"));
        Assert.Equal("", s.Log.ToString());
    }

    private sealed class Counter
    {
        public int Calls;
        public void Handle(object? sender, KivGameEvent evt) => Calls++;
    }
}
