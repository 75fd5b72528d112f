using System.Reflection;
using System.Reflection.Emit;

namespace Game.Tests.UI;

/// <summary>
/// The places of the interface that show or hide something by what the store holds, and the
/// places a change of the store reaches, read from the compiled game.
/// <para>
/// A place reads the store when it reads an item's count or grade (a getter of <see cref="KivItem"/>
/// that answers a field its code fills from the store's count or level keys: <see cref="KivItem.Count"/>,
/// <see cref="KivItem.Level"/>), itself or through a method of the game that answers a value read
/// so (an ownership test, a grade, the total power; an abstract test as its overrides). It shows or
/// hides when it calls a public writer of what <see cref="SceneObject.ActiveSelf"/> reads
/// (<see cref="SceneObject.SetActive"/>) or a method of the game that passes a flag of its own (a
/// bool, or a tuple carrying one) on to one (<see cref="GameHelper.SetActiveSafely"/>, a cell's
/// owned mark, a level's look). It decides a showing from the store when a show can
/// run after a read: later in one of its bodies, or in a loop that holds both; a hide before any
/// read, or a read kept for later (the power before a deal), decides nothing.
/// </para>
/// <para>
/// A change reaches a place when a handler of the store's count or grade events
/// (<see cref="KivItemCountChangeEvent"/>, <see cref="KivItemUpgradeEvent"/>), subscribed on the
/// event bus, runs it: itself, through the methods it calls, the overrides a virtual call may run,
/// or a routine or closure it makes. The compiler names a virtual call by the method first
/// declared, so such a call counts as reaching every override below the type declaring it: the
/// reader errs toward a change reaching. A lambda, an iterator or a local function counts as the
/// method it is written in.
/// </para>
/// </summary>
internal static class HeldShowings
{
    /// <summary>What of the store a place reads, and so which change it must follow.</summary>
    [Flags]
    public enum Held { None = 0, Counts = 1, Grades = 2 }

    /// <summary>A place that decides a showing from the store, with what it reads.</summary>
    public sealed record Deciding(Place Place, Held Reads);

    /// <summary>
    /// What a reading covers: the index, the methods whose places it reads, the module whose code
    /// a change's reach follows (and whose declarations an override's root must be), which types
    /// are the interface's, and the store's namespace (its own methods answer no read passed on).
    /// </summary>
    private sealed record Scope(CodeIndex Index, IReadOnlyList<MethodBase> Methods, Module Module, Func<Type, bool> IsInterface, string? Store);

    private static readonly Lazy<Scope> s_game = new(() => new Scope(GameCode.Index, GameCode.GameMethods.ToList(), typeof(UImgr).Module,
        type => IL.Outermost(type).Namespace is { } ns && ns.StartsWith(typeof(UImgr).Namespace!, StringComparison.Ordinal), typeof(KivItem).Namespace));

    /// <summary>A change's reach: the places it runs, and a line for each subscription the reader cannot tell (none may be passed over).</summary>
    public sealed record Reach(IReadOnlySet<Place> Places, IReadOnlyList<string> Unread);

    // Read once for every test that asks: the compiled game does not change under them.
    private static readonly Lazy<IReadOnlyList<Deciding>> s_places = new(() => ReadPlaces(s_game.Value,
        StoreReaders(KeyField(typeof(KivItem), KivItem.KEY_COUNT)), StoreReaders(KeyField(typeof(KivItem), KivItem.KEY_LEVEL))));
    private static readonly Lazy<Reach> s_byCounts = new(() => ReadReach(s_game.Value, KivItemCountChangeEvent.EVENT_TAG));
    private static readonly Lazy<Reach> s_byGrades = new(() => ReadReach(s_game.Value, KivItemUpgradeEvent.EVENT_TAG));

    /// <summary>Every place of the interface that decides a showing from what the store holds.</summary>
    public static IReadOnlyList<Deciding> Places() => s_places.Value;

    /// <summary>Where a change of what <paramref name="held"/> names reaches, through the handlers subscribed to its event.</summary>
    public static Reach ReachedBy(Held held) => held == Held.Counts ? s_byCounts.Value : s_byGrades.Value;

    /// <summary>
    /// The places of planted code (<paramref name="index"/>, every type of it the interface's) that
    /// decide a showing from what the given readers answer.
    /// </summary>
    public static IReadOnlyList<Deciding> PlacesIn(CodeIndex index, IEnumerable<MethodBase> countReaders, IEnumerable<MethodBase> gradeReaders) =>
        ReadPlaces(Planted(index), countReaders, gradeReaders);

    /// <summary>Where a change announced under <paramref name="tag"/> reaches in planted code.</summary>
    public static Reach ReachIn(CodeIndex index, string tag) => ReadReach(Planted(index), tag);

    private static Scope Planted(CodeIndex index) => new(index, index.Methods, index.Methods[0].Module, _ => true, null);

    private static IReadOnlyList<Deciding> ReadPlaces(Scope s, IEnumerable<MethodBase> countReaders, IEnumerable<MethodBase> gradeReaders)
    {
        var methods = s.Methods;
        var counts = Readers(s, countReaders);
        var grades = Readers(s, gradeReaders);
        var shows = Shows(s);
        var found = new Dictionary<Place, Held>();
        foreach (var method in methods)
        {
            if (!s.IsInterface(method.DeclaringType!)) continue;
            var code = s.Index.Body(method);
            var reads = new List<(int at, Held held)>();
            var showsAt = new List<int>();
            foreach (var instruction in code)
            {
                if (instruction.Operand is not MethodBase called || instruction.OpCode.OperandType != OperandType.InlineMethod) continue;
                var key = Key(Root(s, Definition(called)));
                Held held = (counts.Contains(key) ? Held.Counts : 0) | (grades.Contains(key) ? Held.Grades : 0);
                if (held != 0) reads.Add((instruction.Offset, held));
                if (shows.Contains(key)) showsAt.Add(instruction.Offset);
            }
            var loops = Loops(code);
            Held decided = 0;
            foreach (var (readAt, held) in reads)
                if (showsAt.Any(showAt => readAt < showAt || loops.Any(l => l.start <= showAt && readAt <= l.end)))
                    decided |= held;
            if (decided == 0) continue;
            var (type, name) = IL.WrittenIn(method);
            var place = new Place(type, name);
            found[place] = found.GetValueOrDefault(place) | decided;
        }
        return found.Select(f => new Deciding(f.Key, f.Value)).OrderBy(d => d.Place.ToString(), StringComparer.Ordinal).ToList();
    }

    // The spans of the body a branch back runs again: from its target to the branch.
    private static List<(int start, int end)> Loops(IReadOnlyList<Instruction> code)
    {
        var loops = new List<(int, int)>();
        foreach (var instruction in code)
        {
            if (instruction.Operand is int target && instruction.OpCode.OperandType is OperandType.ShortInlineBrTarget or OperandType.InlineBrTarget
                && target < instruction.Offset)
                loops.Add((target, instruction.Offset));
            if (instruction.Operand is int[] targets)
                foreach (var t in targets.Where(t => t < instruction.Offset)) loops.Add((t, instruction.Offset));
        }
        return loops;
    }

    private static Reach ReadReach(Scope s, string tag)
    {
        var methods = s.Methods;
        var unread = new List<string>();
        var overrides = new Dictionary<(Module, int), List<MethodBase>>();
        foreach (var method in methods)
            if (method is MethodInfo { IsVirtual: true } m && m.GetBaseDefinition() is { } root && root != m)
                (overrides.TryGetValue(Key(root), out var list) ? list : overrides[Key(root)] = new()).Add(m);

        var queue = new Queue<MethodBase>(Handlers(s, tag, unread));
        var seen = new HashSet<(Module, int)>();
        var reached = new HashSet<Place>();
        while (queue.Count > 0)
        {
            var method = queue.Dequeue();
            if (method.Module != s.Module || !s.Index.Holds(method) || !seen.Add(Key(method))) continue;
            var (type, name) = IL.WrittenIn(method);
            reached.Add(new Place(type, name));
            foreach (var called in s.Index.CallsOf(method).Select(c => c.Target))
            {
                queue.Enqueue(called);
                // A virtual call runs the overrides of the type it names and of the types below it.
                if (called is MethodInfo { IsVirtual: true } named && overrides.TryGetValue(Key(named.GetBaseDefinition()), out var standIns))
                    foreach (var standIn in standIns)
                        if (named.DeclaringType!.IsAssignableFrom(standIn.DeclaringType)) queue.Enqueue(standIn);
                // A routine or a closure the method makes: the code of its compiled type runs for it.
                if (called is ConstructorInfo { DeclaringType: { } made } && made.Name.StartsWith('<'))
                    foreach (var body in IL.MethodsOf(made)) queue.Enqueue(body);
            }
        }
        return new Reach(reached, unread);
    }

    // The handlers the game subscribes to the event tag: each subscription's delegate, made in the
    // subscribing method or kept in a field that a method of the game fills.
    private static List<MethodBase> Handlers(Scope s, string tag, List<string> unread)
    {
        var methods = s.Methods;
        var subscribe = typeof(KivGameEventDispatcher).GetMethod(nameof(KivGameEventDispatcher.addListener))!;
        var kept = new Dictionary<(Module, int), List<MethodBase>>();
        foreach (var method in methods)
        {
            var code = s.Index.Body(method);
            for (int i = 0; i + 1 < code.Count; i++)
                if (Made(code, i) is { } handler)
                    for (int j = i + 2; j < Math.Min(code.Count, i + 5); j++)
                        if (code[j].OpCode == OpCodes.Stfld || code[j].OpCode == OpCodes.Stsfld)
                        {
                            var field = FieldKey((FieldInfo)code[j].Operand!);
                            (kept.TryGetValue(field, out var list) ? list : kept[field] = new()).Add(handler);
                            break;
                        }
        }
        var handlers = new List<MethodBase>();
        foreach (var method in methods)
        {
            var code = s.Index.Body(method);
            for (int at = 0; at < code.Count; at++)
            {
                if (code[at].Operand is not MethodInfo called || Key(called) != Key(subscribe)) continue;
                int tagAt = LastIndex(code, at, i => i.OpCode == OpCodes.Ldstr);
                if (tagAt < 0)
                {
                    unread.Add(Where(method) + " subscribes to an event the reader cannot name");
                    continue;
                }
                if ((string)code[tagAt].Operand! != tag) continue;
                var before = code[at - 1];
                if (before.OpCode == OpCodes.Ldfld || before.OpCode == OpCodes.Ldsfld)
                {
                    if (kept.TryGetValue(FieldKey((FieldInfo)before.Operand!), out var filled)) handlers.AddRange(filled);
                    else unread.Add(Where(method) + " subscribes the handler kept in " + ((FieldInfo)before.Operand!).Name + ", which no method of the game fills");
                    continue;
                }
                int madeAt = Enumerable.Range(tagAt, at - tagAt).LastOrDefault(i => Made(code, i) != null, -1);
                if (madeAt >= 0) handlers.Add(Made(code, madeAt)!);
                else unread.Add(Where(method) + " subscribes a handler the reader cannot tell");
            }
        }
        return handlers;
    }

    // A handler of the event bus made at this instruction: a method taken and made an OnEvent.
    private static MethodBase? Made(IReadOnlyList<Instruction> code, int at) =>
        at + 1 < code.Count && code[at].OpCode == OpCodes.Ldftn && code[at + 1].Operand is ConstructorInfo { DeclaringType: var d } && d == typeof(OnEvent)
            ? (MethodBase)code[at].Operand! : null;

    // The methods of the game outside the store that answer a value read from the store by
    // `seed`, and the seed itself: a value read, passed on.
    private static HashSet<(Module, int)> Readers(Scope s, IEnumerable<MethodBase> seeds)
    {
        var readers = seeds.Select(Key).ToHashSet();
        var candidates = s.Methods.Where(m => m is MethodInfo { ReturnType: var r } && r != typeof(void)
            && m.Name != nameof(System.Collections.IEnumerator.MoveNext)
            && m.DeclaringType!.Namespace != s.Store).ToList();
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var method in candidates)
                if (!readers.Contains(Key(Root(s, method))) && Called(s, method).Any(c => readers.Contains(Key(Root(s, Definition(c))))))
                    grew |= readers.Add(Key(Root(s, method)));
        }
        return readers;
    }

    // What shows or hides: the engine's and the helper's, and each interface method that loads a
    // flag of its own and passes it on to one of them.
    private static HashSet<(Module, int)> Shows(Scope s)
    {
        var shows = GameCode.Engine.NonPrivateWritersOf(typeof(SceneObject).GetProperty(nameof(SceneObject.ActiveSelf))!).Select(Key).ToHashSet();
        var candidates = s.Methods.Where(m => m.GetParameters().Any(IsFlag)).ToList();
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var method in candidates)
            {
                if (shows.Contains(Key(Root(s, method)))) continue;
                var flags = method.GetParameters().Where(IsFlag).Select(p => p.Position + (method.IsStatic ? 0 : 1)).ToHashSet();
                var code = s.Index.Body(method);
                if (code.Any(i => Argument(i) is int a && (flags.Contains(a) || a == AnyArgument && flags.Any(f => f > 3)))
                    && Called(s, method).Any(c => shows.Contains(Key(Root(s, Definition(c))))))
                    grew |= shows.Add(Key(Root(s, method)));
            }
        }
        return shows;
    }

    // A flag: a bool, or a tuple that carries one (a look and whether its figure shows). A type
    // built over a method's own type parameter has no full name: its definition's is read.
    private static bool IsFlag(ParameterInfo parameter) =>
        parameter.ParameterType == typeof(bool)
        || parameter.ParameterType is { IsValueType: true, IsConstructedGenericType: true } t
            && t.GetGenericTypeDefinition().FullName!.StartsWith("System.ValueTuple`", StringComparison.Ordinal)
            && t.GetGenericArguments().Contains(typeof(bool));

    // The argument an instruction loads, if it loads one.
    private static int? Argument(Instruction i)
    {
        if (i.OpCode == OpCodes.Ldarg_0) return 0;
        if (i.OpCode == OpCodes.Ldarg_1) return 1;
        if (i.OpCode == OpCodes.Ldarg_2) return 2;
        if (i.OpCode == OpCodes.Ldarg_3) return 3;
        // The reader does not give the index of a longer load: it counts as loading any argument.
        return i.OpCode == OpCodes.Ldarg_S || i.OpCode == OpCodes.Ldarg || i.OpCode == OpCodes.Ldarga_S || i.OpCode == OpCodes.Ldarga ? AnyArgument : null;
    }

    private const int AnyArgument = -1;

    /// <summary>
    /// The readers of what one of the item's stored keys holds: the getters of the item other code can call
    /// that answer a field its own code fills from <paramref name="key"/> (the field stored after
    /// the key is loaded), themselves or through its code.
    /// </summary>
    private static List<MethodBase> StoreReaders(FieldInfo key) => StoreReaders(GameCode.Index, key);

    // The field of its owner that declares the key of the name (a key is private to its owner).
    private static FieldInfo KeyField(Type owner, string name) =>
        owner.GetFields(BindingFlags.NonPublic | BindingFlags.Static).Single(f => f.GetValue(null) is IStoredKey key && key.Name == name);

    /// <summary>The readers of what <paramref name="key"/> holds, read from the type that declares it in <paramref name="index"/>.</summary>
    public static List<MethodBase> StoreReaders(CodeIndex index, FieldInfo key)
    {
        var item = key.DeclaringType!;
        var filled = new HashSet<FieldInfo>();
        foreach (var method in index.Methods.Where(m => IL.Within(m.DeclaringType!, item)))
        {
            bool loaded = false;
            foreach (var i in index.Body(method))
            {
                if (i.Operand is FieldInfo f && (i.OpCode == OpCodes.Ldsfld || i.OpCode == OpCodes.Ldsflda)) loaded = f == key || (loaded && !typeof(IStoredKey).IsAssignableFrom(f.FieldType));
                else if (i.OpCode == OpCodes.Stfld && loaded && i.Operand is FieldInfo stored && stored.DeclaringType == item)
                {
                    filled.Add(stored);
                    loaded = false;
                }
            }
        }
        var readers = index.NonPrivateReaching([item], m => index.Body(m).Any(i => i.OpCode == OpCodes.Ldfld && i.Operand is FieldInfo f && filled.Contains(f)))
            .Where(m => m.IsSpecialName && m.Name.StartsWith("get_", StringComparison.Ordinal)).ToList();
        if (readers.Count == 0) throw new InvalidOperationException("no getter of " + item.Name + " answers what " + key.Name + " holds");
        return readers;
    }

    private static IEnumerable<MethodBase> Called(Scope s, MethodBase method) => s.Index.CallsOf(method).Select(c => c.Target);

    private static int LastIndex(IReadOnlyList<Instruction> code, int from, Func<Instruction, bool> match)
    {
        for (int i = from; i >= 0; i--)
            if (match(code[i])) return i;
        return -1;
    }

    // A method of a generic type or a generic method, as its definition.
    private static MethodBase Definition(MethodBase method) => method switch
    {
        MethodInfo { IsGenericMethod: true } g => g.GetGenericMethodDefinition(),
        _ when method.DeclaringType is { IsConstructedGenericType: true } => MethodBase.GetMethodFromHandle(method.MethodHandle, method.DeclaringType.GetGenericTypeDefinition().TypeHandle)!,
        _ => method,
    };

    // An override as the method it overrides, when the game declares that one: a call of the
    // abstract or virtual method reads or shows as its overrides do.
    private static MethodBase Root(Scope s, MethodBase method) =>
        method is MethodInfo { IsVirtual: true } m && m.GetBaseDefinition() is { } root && root.Module == s.Module ? root : method;

    private static (Module, int) Key(MethodBase method) => (method.Module, method.MetadataToken);

    private static (Module, int) FieldKey(FieldInfo field) => (field.Module, field.MetadataToken);

    private static string Where(MethodBase method) => IL.WrittenIn(method) is var (type, name) ? type.Name + "." + name : "";
}
