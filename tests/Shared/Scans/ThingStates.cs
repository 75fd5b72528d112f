using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;

namespace Scans;

/// <summary>
/// The states of the player a thing of the road sets and gives back itself, read from the
/// compiled game: what its entries (where it takes the player) set, through the game's code they
/// call, and what its own code gives back. A state is a flag of the player's (a bool field of the
/// flags' type: set when true is stored, given back when false is) or the gravity its body falls
/// by (set when switched off through one of its writers, given back when switched on).
/// <para>
/// The entries are read from the code that makes a type a thing: the methods of the receivers it
/// implements (a trigger's entry), its overrides of its base's protected hooks (the player's
/// touch) and of the engine's scheduled hooks (its catch each frame, <see cref="EngineHooks"/>).
/// The value a store writes is read where it is pushed: a constant, the constants a local is
/// stored with, or an argument its caller passed as one (a helper that sets a flag from its
/// parameter). A value the code computes may be either: its store counts as a
/// set and as a give-back, though never as both of one state by itself.
/// </para>
/// <para>
/// A routine (an iterator) or an async method the code calls is read where its body is compiled,
/// its state machine's <c>MoveNext</c>, as the call's own code: its stub only makes the machine.
/// </para>
/// </summary>
public static class ThingStates
{
    /// <summary>
    /// What a thing is and what it holds: the bases and receivers that make a type a thing, the
    /// flags' type, the gravity's writers and the name its state is reported by.
    /// </summary>
    public sealed record Scope(IReadOnlyList<Type> Bases, IReadOnlyList<Type> Receivers, Type Flags, IReadOnlyCollection<MethodBase> GravityWriters, string Gravity);

    /// <summary>Where a store stands, and whether its value was read (a computed one is either).</summary>
    private readonly record struct Site(MethodKey Method, int Offset, bool Read);

    /// <summary>
    /// The states each thing among <paramref name="types"/> sets in its entries (and the game's
    /// code they call, <paramref name="setDepth"/> calls deep) and gives back in its own code (and
    /// what that calls, <paramref name="giveBackDepth"/> deep).
    /// </summary>
    public static HashSet<(Type Thing, string State)> Held(CodeIndex index, IEnumerable<Type> types, Scope scope, int setDepth, int giveBackDepth)
    {
        var held = new HashSet<(Type, string)>();
        var gravity = scope.GravityWriters.Select(MethodKey.Of).ToHashSet();
        foreach (var type in types)
        {
            if (type.IsAbstract || !scope.Bases.Concat(scope.Receivers).Any(b => b.IsAssignableFrom(type))) continue;
            var entries = Entries(type, scope).Select(MethodKey.Of).ToHashSet();
            var sets = new Dictionary<string, List<Site>>();
            var clears = new Dictionary<string, List<Site>>();
            foreach (var method in IL.MethodsWithin(type))
            {
                if (entries.Contains(MethodKey.Of(method))) new Walk(index, scope, gravity, true, sets).Writes(method, setDepth, NoArguments);
                new Walk(index, scope, gravity, false, clears).Writes(method, giveBackDepth, NoArguments);
            }
            foreach (var (state, setAt) in sets)
                if (clears.TryGetValue(state, out var clearedAt) && setAt.Any(s => clearedAt.Any(c => s.Read || c.Read || s != c)))
                    held.Add((type, state));
        }
        return held;
    }

    /// <summary>
    /// The methods where a thing takes the player: those of the receivers it implements, and its
    /// overrides of its bases' protected hooks and of the engine's scheduled ones.
    /// </summary>
    public static IEnumerable<MethodBase> Entries(Type thing, Scope scope)
    {
        var entries = new List<MethodBase>();
        foreach (var receiver in scope.Receivers.Where(r => r.IsInterface && r.IsAssignableFrom(thing)))
            entries.AddRange(thing.GetInterfaceMap(receiver).TargetMethods.Where(m => m.DeclaringType == thing));
        foreach (var method in thing.GetMethods(IL.Declared))
        {
            var root = method.GetBaseDefinition();
            if (root == method) continue;
            if (scope.Bases.Contains(root.DeclaringType!) && root.IsFamily || EngineHooks.Overrides(method, EngineHooks.Engine.Scheduled))
                entries.Add(method);
        }
        return entries.Distinct();
    }

    private static readonly IReadOnlyDictionary<int, IReadOnlySet<int>?> NoArguments = new Dictionary<int, IReadOnlySet<int>?>();

    // One walk of a thing's code: the states it sets (or gives back) and where.
    private sealed class Walk(CodeIndex index, Scope scope, HashSet<MethodKey> gravity, bool setting, Dictionary<string, List<Site>> states)
    {
        private readonly HashSet<(MethodKey, string)> _seen = new();

        public void Writes(MethodBase method, int depth, IReadOnlyDictionary<int, IReadOnlySet<int>?> arguments)
        {
            // A helper is walked again for each set of constants it is given (Hold(true), Hold(false)).
            if (!_seen.Add((MethodKey.Of(method), string.Join(",", arguments.OrderBy(a => a.Key).Select(a => a.Key + "=" + Text(a.Value)))))) return;
            var body = index.Body(method);
            for (int i = 0; i < body.Count; i++)
            {
                // A store or a writer's call takes its value from the stack: never the body's first instruction.
                var instruction = body[i];
                if (i > 0 && instruction.OpCode == OpCodes.Stfld && instruction.Operand is FieldInfo { FieldType: var t } f && t == typeof(bool) && f.DeclaringType == scope.Flags)
                    Add(f.Name, Values(body, i - 1, arguments), setting ? 1 : 0, method, instruction);
                if (instruction.Operand is not MethodBase called || instruction.OpCode.OperandType != OperandType.InlineMethod) continue;
                if (i > 0 && gravity.Contains(MethodKey.Of(called))) Add(scope.Gravity, Values(body, i - 1, arguments), setting ? 0 : 1, method, instruction);
                if (depth > 0 && called.Module == method.Module && instruction.OpCode != OpCodes.Ldftn && instruction.OpCode != OpCodes.Ldvirtftn)
                    Writes(called, depth - 1, Passed(body, i, called, arguments));
            }
            // Its arguments reach the body as the machine's fields, which are read as computed values.
            if (Body(method) is { } moveNext) Writes(moveNext, depth, NoArguments);
        }

        // The body of an iterator or an async method: its state machine's MoveNext (a class's in
        // either build, an async one's a struct's in an optimized build).
        private static MethodInfo? Body(MethodBase method) =>
            method.GetCustomAttribute<StateMachineAttribute>() is { StateMachineType: var machine }
                ? machine.GetMethod(nameof(System.Collections.IEnumerator.MoveNext), BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
                : null;

        private void Add(string state, IReadOnlySet<int>? values, int wanted, MethodBase method, Instruction at)
        {
            if (values != null && !values.Contains(wanted)) return;
            (states.TryGetValue(state, out var sites) ? sites : states[state] = new()).Add(new Site(MethodKey.Of(method), at.Offset, values != null));
        }
    }

    // The constants the call at `at` passes to the callee's arguments, read from the last one back
    // while each is pushed by one instruction; an argument pushed otherwise is not known.
    private static Dictionary<int, IReadOnlySet<int>?> Passed(IReadOnlyList<Instruction> body, int at, MethodBase called, IReadOnlyDictionary<int, IReadOnlySet<int>?> arguments)
    {
        var passed = new Dictionary<int, IReadOnlySet<int>?>();
        int count = called.GetParameters().Length + (called.IsStatic || body[at].OpCode == OpCodes.Newobj ? 0 : 1);
        for (int argument = count - 1, push = at - 1; argument >= 0 && push >= 0 && Pushes.One(body[push].OpCode); argument--, push--)
            if (Values(body, push, arguments) is { } values) passed[argument] = values;
        return passed;
    }

    // The values pushed at `at`: a constant, the constants a local is stored with (each store's), or
    // an argument's as the caller passed it; none when the code computes it.
    private static IReadOnlySet<int>? Values(IReadOnlyList<Instruction> body, int at, IReadOnlyDictionary<int, IReadOnlySet<int>?> arguments)
    {
        var code = body[at].OpCode;
        if (code == OpCodes.Ldc_I4_0) return new HashSet<int> { 0 };
        if (code == OpCodes.Ldc_I4_1) return new HashSet<int> { 1 };
        if (Pushes.Argument(body[at]) is { } argument) return arguments.GetValueOrDefault(argument);
        if (Locals.Loaded(body[at]) is not { } local || Locals.StoresOf(body, local) is not [_, ..] stores) return null;
        var values = new HashSet<int>();
        foreach (var store in stores)
        {
            var code2 = store > 0 ? body[store - 1].OpCode : OpCodes.Nop;
            if (code2 == OpCodes.Ldc_I4_0) values.Add(0);
            else if (code2 == OpCodes.Ldc_I4_1) values.Add(1);
            else return null;
        }
        return values;
    }

    private static string Text(IReadOnlySet<int>? values) => values == null ? "?" : string.Join("|", values.Order());
}
