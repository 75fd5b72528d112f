using System.Reflection;

namespace Engine.Tests.Shared;

/// <summary>
/// The one index of compiled code the scans share (<see cref="CodeIndex"/>), on planted types:
/// who calls what (a lambda's call as its own method's), the reach of a call through the code it
/// may pass, the overrides of a virtual method, what a generic type's method runs through its type
/// argument, and what a scan looks for read from an owner type: its members other code can call
/// (public or internal) that do what a seed does, and the writers of what a property reads.
/// </summary>
public class CodeIndexTests
{
    private sealed class Gauge
    {
        private double _level;

        public Gauge() => _level = 1;

        public float Level
        {
            get => (float)_level;
            set => _level = value;
        }

        // Another public way to the field, through a private step.
        public void Reset() => Put(0);

        // A way open to the whole assembly: a writer as much as a public one.
        internal void Drain() => _level = -1;

        public float Peek() => Level;

        internal float Glance() => Level;

        private void Put(double level) => _level = level;
    }

    private sealed class Reader(Gauge gauge)
    {
        public float Now() => gauge.Level;

        public Func<float> Later() => () => gauge.Peek();

        public void Zero() => gauge.Reset();
    }

    private abstract class Shape
    {
        public abstract float Area();
    }

    private sealed class Square : Shape
    {
        public override float Area() => 1;
    }

    // A generic type that asks its type argument (a key of a store, the store its argument).
    private interface IMeter<TSelf> where TSelf : IMeter<TSelf>
    {
        static abstract float Tick();
    }

    private sealed class Counter<TMeter> where TMeter : IMeter<TMeter>
    {
        public float Run() => Step() + 1;

        private static float Step() => TMeter.Tick();
    }

    private sealed class Fast : IMeter<Fast>
    {
        static float IMeter<Fast>.Tick() => 2;
    }

    private sealed class Slow : IMeter<Slow>
    {
        static float IMeter<Slow>.Tick() => 1;
    }

    private static readonly CodeIndex Planted = CodeIndex.OfTypes(typeof(Gauge), typeof(Reader), typeof(Shape), typeof(Square), typeof(IMeter<>),
        typeof(Counter<>), typeof(Fast), typeof(Slow));

    private static MethodBase Method<T>(string name) => typeof(T).GetMethod(name, IL.Declared)!;

    [Fact]
    public void The_callers_of_a_method_are_every_body_that_calls_it_a_lambda_among_them()
    {
        var callers = Planted.CallersOf(Method<Gauge>(nameof(Gauge.Peek)));
        Assert.Equal(new Place(typeof(CodeIndexTests), nameof(Reader.Later)), Place.Of(Assert.Single(callers)));
        Assert.Empty(Planted.CallersOf(Method<Reader>(nameof(Reader.Now))));
    }

    [Fact]
    public void A_reach_follows_callers_only_through_the_code_it_is_told_to_pass()
    {
        var put = Method<Gauge>("Put");
        var within = Planted.Reaching([put], m => m.DeclaringType == typeof(Gauge)).Select(k => Planted.Methods.Single(m => MethodKey.Of(m) == k).Name);
        Assert.Equal(["Put", "Reset"], within.Order(StringComparer.Ordinal));
        var beyond = Planted.Reaching([put], _ => true).Count;
        Assert.Equal(3, beyond);
        Assert.True(Planted.Calls(Method<Reader>(nameof(Reader.Zero)), put, depth: 1));
        Assert.False(Planted.Calls(Method<Reader>(nameof(Reader.Zero)), put, depth: 0));
    }

    [Fact]
    public void The_overrides_of_a_virtual_method_are_found_under_its_first_declaration()
    {
        Assert.Equal([typeof(Square)], Planted.OverridesOf(Method<Shape>(nameof(Shape.Area))).Select(o => o.DeclaringType));
    }

    [Fact]
    public void An_owners_writers_of_what_a_property_reads_are_its_setter_and_every_other_way_to_the_field_open_beyond_it_but_a_constructor()
    {
        var writers = Planted.NonPrivateWritersOf(typeof(Gauge).GetProperty(nameof(Gauge.Level))!).Select(m => m.Name).Order(StringComparer.Ordinal);
        Assert.Equal(["Drain", "Reset", "set_Level"], writers);
    }

    [Fact]
    public void An_owners_members_open_beyond_it_that_do_what_a_seed_does_are_found_and_no_other()
    {
        var peeking = Planted.NonPrivateReaching([typeof(Gauge)], m => m.Name == "get_Level").Select(m => m.Name).Order(StringComparer.Ordinal);
        Assert.Equal(["Glance", "Peek", "get_Level"], peeking);
    }

    [Fact]
    public void A_call_of_a_generic_types_method_runs_what_its_type_argument_implements_through_the_types_own_steps()
    {
        static MethodBase Ran(Type counter) => Assert.Single(Planted.RunThroughArguments(counter.GetMethod(nameof(Counter<Fast>.Run))!));
        static MethodBase Tick(Type meter) => meter.GetInterfaceMap(typeof(IMeter<>).MakeGenericType(meter)).TargetMethods.Single();
        Assert.Equal(Tick(typeof(Fast)), Ran(typeof(Counter<Fast>)));
        Assert.Equal(Tick(typeof(Slow)), Ran(typeof(Counter<Slow>)));
        // The definition is run for no argument.
        Assert.Empty(Planted.RunThroughArguments(typeof(Counter<>).GetMethod(nameof(Counter<Fast>.Run))!));
    }

    [Fact]
    public void The_shared_index_of_an_assembly_is_read_once_for_every_scan_that_asks()
    {
        var assembly = typeof(CodeIndexTests).Assembly;
        Assert.Same(CodeIndex.Of(assembly), CodeIndex.Of(assembly));
    }
}
