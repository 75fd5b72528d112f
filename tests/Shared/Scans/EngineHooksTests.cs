namespace Scans;

/// <summary>
/// The reader of the engine's hooks (<see cref="EngineHooks"/>) on planted bases and a planted
/// table, where a hook read the wrong way would show: each protected virtual hook is one, those
/// the table names are run on a schedule and the others with what makes, shows or hides the
/// component; a public or internal virtual is none.
/// </summary>
public class EngineHooksTests
{
    private abstract class Part
    {
        protected virtual void OnMade() { }

        protected virtual void OnShown() { }

        public virtual void Describe() { }

        internal virtual void Register() { }
    }

    private abstract class Actor : Part
    {
        protected virtual void OnBegun() { }

        protected virtual void OnTick() { }
    }

    private static class Table
    {
        public static bool Ticks(Type kind) => kind.GetMethod("OnTick", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic) is { } m && m.DeclaringType != typeof(Actor);
    }

    [Fact]
    public void The_hooks_a_table_names_run_on_a_schedule_and_the_others_with_the_component()
    {
        var hooks = EngineHooks.Read(CodeIndex.OfTypes(typeof(Part), typeof(Actor), typeof(Table)), [typeof(Part), typeof(Actor)]);
        Assert.Equal(["OnBegun", "OnMade", "OnShown"], hooks.Lifecycle.Order(StringComparer.Ordinal));
        Assert.Equal(["OnTick"], hooks.Scheduled);
    }

    [Fact]
    public void The_engine_s_hooks_read_so_tell_its_frame_hook_from_its_start()
    {
        var engine = EngineHooks.Engine;
        Assert.Contains("OnStarted", engine.Lifecycle);
        Assert.Contains("OnDisabled", engine.Lifecycle);
        Assert.Contains("OnFrame", engine.Scheduled);
        Assert.Empty(engine.Lifecycle.Intersect(engine.Scheduled));
    }
}
