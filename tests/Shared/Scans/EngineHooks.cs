using System.Reflection;

namespace Scans;

/// <summary>
/// The engine's hooks, read from the engine: the protected virtual methods its component bases
/// declare for a component kind to override. The engine runs some on a schedule of its own (each
/// frame, each physics step, on a focus change, as the process ends): those it looks up by name,
/// per kind, to list a kind that overrides one (the type table of behaviours), so they are the
/// hooks whose names its code writes out. The others it runs as a component is made, shown,
/// started, hidden or destroyed, in the frame of whatever did it.
/// </summary>
public sealed record EngineHooks(IReadOnlySet<string> Lifecycle, IReadOnlySet<string> Scheduled)
{
    private static readonly Lazy<EngineHooks> s_engine = new(() => Read(CodeIndex.Of(typeof(Component).Assembly), [typeof(Component), typeof(Behaviour)]));

    /// <summary>The engine's own hooks.</summary>
    public static EngineHooks Engine => s_engine.Value;

    /// <summary>The hooks <paramref name="bases"/> declare, told apart by whether the code of <paramref name="index"/> names them in a text.</summary>
    public static EngineHooks Read(CodeIndex index, IEnumerable<Type> bases)
    {
        var hooks = bases.SelectMany(b => b.GetMethods(IL.Declared)).Where(m => m is { IsFamily: true, IsVirtual: true }).Select(m => m.Name).ToHashSet();
        var named = index.Methods.SelectMany(index.Body).Select(i => i.Operand).OfType<string>().Where(hooks.Contains).ToHashSet();
        if (named.Count == 0) throw new InvalidOperationException("the code names none of the hooks " + string.Join(", ", hooks.Order(StringComparer.Ordinal)) + ": its table of scheduled hooks is not where the reader looks");
        return new EngineHooks(hooks.Except(named).ToHashSet(), named);
    }

    /// <summary>Whether the method is a kind's own override of one of the hooks.</summary>
    public static bool Overrides(MethodBase method, IReadOnlySet<string> hooks) =>
        method is MethodInfo { IsVirtual: true } m && hooks.Contains(m.Name) && m.GetBaseDefinition() != m;
}
