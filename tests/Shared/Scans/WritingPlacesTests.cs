using System.Collections;
using System.Reflection;

namespace Game.Tests.Store;

/// <summary>
/// The reader of the places that write (<see cref="WritingPlaces"/>) on planted code, where a
/// missed place would show: the hooks whose writes land in the frame of what shows their object
/// (a write called, through a helper, through the override a virtual call runs), and the hooks
/// whose writes land later (a delegate taken, a routine started), which are none; and the places
/// that call a writer, the wrappers and what only a wrapper calls left out.
/// </summary>
public class WritingPlacesTests
{
    private static class Store
    {
        public static int Saved;

        public static void Save() => Saved++;
    }

    private abstract class Step
    {
        public abstract void Run();
    }

    private sealed class SavingStep : Step
    {
        public override void Run() => Store.Save();
    }

    private sealed class WritesItself : Behaviour
    {
        protected override void OnStarted() => Store.Save();
    }

    private sealed class WritesThroughAHelper : Behaviour
    {
        protected override void OnEnabled() => Helper();

        private static void Helper() => Store.Save();
    }

    private sealed class WritesThroughAnOverride : Behaviour
    {
        private readonly Step _step = new SavingStep();

        protected override void OnCreated() => _step.Run();
    }

    private sealed class WritesWhenItsEventComes : Behaviour
    {
        public Action? Listener;

        protected override void OnStarted() => Listener = Store.Save;
    }

    private sealed class WritesInARoutine : Behaviour
    {
        protected override void OnStarted() => StartRoutine(Later());

        private static IEnumerator Later()
        {
            yield return null;
            Store.Save();
        }
    }

    private static MethodBase Save => typeof(Store).GetMethod(nameof(Store.Save))!;

    [Fact]
    public void A_hook_that_writes_itself_through_a_helper_or_an_override_is_found_and_one_that_writes_later_is_not()
    {
        var index = CodeIndex.OfTypes(typeof(Store), typeof(Step), typeof(SavingStep), typeof(WritesItself), typeof(WritesThroughAHelper),
            typeof(WritesThroughAnOverride), typeof(WritesWhenItsEventComes), typeof(WritesInARoutine));
        var hooks = WritingPlaces.WritingHooks(index, [Save], store: "none").Select(p => p.Method);
        Assert.Equal(["OnCreated", "OnEnabled", "OnStarted"], hooks.Order(StringComparer.Ordinal));
        // Each found in its own type: all three are nested in this class, so the places name it.
        Assert.Equal(3, WritingPlaces.WritingHooks(index, [Save], store: "none").Count);
    }

    private static class Shop
    {
        public static void Buy() => Store.Save();

        public static void BuyTwice()
        {
            Buy();
            Finish();
        }

        private static void Finish() => Store.Save();
    }

    private static class Panel
    {
        public static void Tap() => Shop.BuyTwice();

        public static void Grant() => Store.Save();

        public static void Look() => Store.Saved.ToString();
    }

    [Fact]
    public void The_places_are_the_callers_of_a_writer_or_a_wrapper_but_the_wrappers_and_their_own_steps()
    {
        var index = CodeIndex.OfTypes(typeof(Store), typeof(Shop), typeof(Panel));
        var wrappers = new[] { typeof(Shop).GetMethod(nameof(Shop.BuyTwice))! };
        var places = WritingPlaces.Of(index, [Save, typeof(Shop).GetMethod(nameof(Shop.Buy))!], wrappers).Select(p => p.Method);
        // Buy is a writer and BuyTwice the wrapper; Finish is called by the wrapper alone.
        Assert.Equal(["Grant", "Tap"], places.Order(StringComparer.Ordinal));
    }
}
