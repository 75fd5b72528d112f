using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace CompiledCode;

/// <summary>
/// The compiled code of a few assemblies, read once for every scan of a test run: their types
/// (nested ones too), the methods and constructors each declares, each body's instructions, what
/// each calls and who calls each. A body the reader cannot read stops the index (<see cref="IL"/>),
/// so that no scan passes over code it did not see. The index of an assembly set is made on first
/// use and shared by every test of the process (<see cref="Of"/>); a fixture's index is made of the
/// few types it plants (<see cref="OfTypes"/>).
/// </summary>
public sealed class CodeIndex
{
    private static readonly ConcurrentDictionary<string, Lazy<CodeIndex>> s_shared = new(StringComparer.Ordinal);

    private readonly Dictionary<MethodKey, MethodBase> _methods = new();
    private readonly Dictionary<MethodKey, Instruction[]> _bodies = new();
    private readonly Dictionary<MethodKey, Call[]> _calls = new();
    private readonly Dictionary<MethodKey, List<MethodBase>> _callers = new();
    private readonly Dictionary<MethodKey, List<MethodInfo>> _overrides = new();

    private CodeIndex(IEnumerable<Type> topLevel)
    {
        var types = new List<Type>();
        foreach (var type in topLevel) AddWithNested(type, types);
        Types = types;
        var methods = types.SelectMany(IL.MethodsOf).ToList();
        Methods = methods;
        foreach (var method in methods) _methods[MethodKey.Of(method)] = method;
        // The bodies are read side by side: the reader resolves tokens through each method's module.
        var bodies = new Instruction[methods.Count][];
        try
        {
            Parallel.For(0, methods.Count, i => bodies[i] = IL.Instructions(methods[i]).ToArray());
        }
        catch (AggregateException e) when (e.InnerExceptions.Count > 0)
        {
            // The reader's own failure names the method and the place: it is what the scan reports.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerExceptions[0]).Throw();
        }
        for (int i = 0; i < methods.Count; i++)
        {
            var method = methods[i];
            var key = MethodKey.Of(method);
            _bodies[key] = bodies[i];
            var calls = new List<Call>();
            for (int at = 0; at < bodies[i].Length; at++)
                if (bodies[i][at].Operand is MethodBase called && bodies[i][at].OpCode.OperandType == OperandType.InlineMethod)
                    calls.Add(new Call(at, bodies[i][at].OpCode, called));
            _calls[key] = calls.ToArray();
            foreach (var call in calls)
            {
                var target = MethodKey.Of(call.Target);
                if (!_callers.TryGetValue(target, out var callers)) _callers[target] = callers = new List<MethodBase>();
                if (callers.Count == 0 || callers[^1] != method) callers.Add(method);
            }
            if (method is MethodInfo { IsVirtual: true } virtualMethod && virtualMethod.GetBaseDefinition() is { } root && root != virtualMethod)
            {
                var rootKey = MethodKey.Of(root);
                if (!_overrides.TryGetValue(rootKey, out var list)) _overrides[rootKey] = list = new List<MethodInfo>();
                list.Add(virtualMethod);
            }
        }
    }

    /// <summary>The index of the assemblies' code, made once a process and shared by every test that asks.</summary>
    public static CodeIndex Of(params Assembly[] assemblies)
    {
        var name = string.Join("|", assemblies.Select(a => a.FullName).Order(StringComparer.Ordinal));
        return s_shared.GetOrAdd(name, _ => new Lazy<CodeIndex>(() => new CodeIndex(assemblies.SelectMany(a => a.GetTypes()).Where(t => t.DeclaringType == null)))).Value;
    }

    /// <summary>An index of these types alone (and the types nested in them): a fixture's planted code.</summary>
    public static CodeIndex OfTypes(params Type[] types) => new(types);

    /// <summary>Every type of the index, the nested ones too (where lambdas, iterators and local functions are compiled).</summary>
    public IReadOnlyList<Type> Types { get; }

    /// <summary>Every method and constructor the types declare.</summary>
    public IReadOnlyList<MethodBase> Methods { get; }

    /// <summary>Whether the method is one of the index's own.</summary>
    public bool Holds(MethodBase method) => _methods.ContainsKey(MethodKey.Of(method));

    /// <summary>The instructions of the method's body (none without one, or for a method of no type of the index).</summary>
    public IReadOnlyList<Instruction> Body(MethodBase method) => _bodies.GetValueOrDefault(MethodKey.Of(method)) ?? [];

    /// <summary>The calls of the method's body: each call, object made or delegate taken, in order.</summary>
    public IReadOnlyList<Call> CallsOf(MethodBase method) => _calls.GetValueOrDefault(MethodKey.Of(method)) ?? [];

    /// <summary>The methods of the index whose body calls the target, makes an object with it or takes a delegate to it.</summary>
    public IReadOnlyList<MethodBase> CallersOf(MethodBase target) => _callers.GetValueOrDefault(MethodKey.Of(target)) is { } callers ? callers : [];

    /// <summary>The methods of the index that call one of the targets, each once.</summary>
    public IEnumerable<MethodBase> CallersOf(IEnumerable<MethodBase> targets) =>
        targets.SelectMany(CallersOf).DistinctBy(MethodKey.Of);

    /// <summary>The overrides the index declares of a virtual method (as its first declaration names it).</summary>
    public IReadOnlyList<MethodInfo> OverridesOf(MethodBase root) => _overrides.GetValueOrDefault(MethodKey.Of(root)) is { } list ? list : [];

    /// <summary>
    /// Whether the method calls <paramref name="target"/> (or takes a delegate to it), itself or
    /// through methods of the index it calls, to <paramref name="depth"/> calls deep.
    /// </summary>
    public bool Calls(MethodBase method, MethodBase target, int depth = 0)
    {
        var wanted = MethodKey.Of(target);
        foreach (var call in CallsOf(method))
        {
            if (MethodKey.Of(call.Target) == wanted) return true;
            if (depth > 0 && Holds(call.Target) && Calls(call.Target, target, depth - 1)) return true;
        }
        return false;
    }

    /// <summary>
    /// The implementations a call runs through the type arguments of its generic type: for a
    /// method of a constructed type (a key of one store, <c>StoredInt&lt;PlainStore&gt;.Save</c>),
    /// each call of its body made through a type parameter (a static member of an interface the
    /// parameter is constrained to, <c>TStore.Save</c>) as the type argument implements it, through
    /// the methods of the same type it calls as well. The index reads the calls of a generic type's
    /// definition once, for all its instances: what one instance runs is asked here. None for a
    /// method of no constructed type of the index, nor through an argument that is itself a type
    /// parameter of the calling code (a key of whichever store generic code is made for).
    /// </summary>
    public List<MethodBase> RunThroughArguments(MethodBase target)
    {
        var found = new List<MethodBase>();
        if (target.DeclaringType is not { IsConstructedGenericType: true } type || !Holds(target)) return found;
        var definition = type.GetGenericTypeDefinition();
        var arguments = type.GetGenericArguments();
        var seen = new HashSet<MethodKey>();
        var pending = new Stack<MethodBase>([target]);
        while (pending.TryPop(out var method))
        {
            if (!seen.Add(MethodKey.Of(method))) continue;
            var body = Body(method);
            foreach (var call in CallsOf(method))
            {
                var called = call.Target;
                if (called.DeclaringType is { IsGenericType: true } owner && owner.GetGenericTypeDefinition() == definition) pending.Push(called);
                else if (call.At > 0 && body[call.At - 1].OpCode == OpCodes.Constrained &&
                         body[call.At - 1].Operand is Type { IsGenericParameter: true, DeclaringMethod: null } parameter &&
                         called is { IsStatic: true, DeclaringType.IsInterface: true } &&
                         // A type argument that is the caller's own parameter (a key of any store, in generic code) names no store.
                         !arguments[parameter.GenericParameterPosition].IsGenericParameter &&
                         Implementation(arguments[parameter.GenericParameterPosition], Closed(called.DeclaringType!, arguments), called) is { } implementation)
                    found.Add(implementation);
            }
        }
        return found;
    }

    // An interface as the type's arguments close it: IKeyStore<TStore> of the store in use.
    private static Type Closed(Type face, Type[] arguments) => !face.ContainsGenericParameters
        ? face
        : face.GetGenericTypeDefinition().MakeGenericType(face.GetGenericArguments().Select(a => a.IsGenericParameter ? arguments[a.GenericParameterPosition] : a).ToArray());

    // A type's own implementation of an interface's member; none where the interface's default body stands.
    private static MethodBase? Implementation(Type type, Type face, MethodBase member)
    {
        var map = type.GetInterfaceMap(face);
        for (int i = 0; i < map.InterfaceMethods.Length; i++)
            if (map.InterfaceMethods[i].MetadataToken == member.MetadataToken && map.InterfaceMethods[i].Module == member.Module)
                return map.TargetMethods[i].DeclaringType == face ? null : map.TargetMethods[i];
        return null;
    }

    /// <summary>
    /// The methods of the index that reach one of <paramref name="seeds"/>: the seeds themselves
    /// and every method that calls one of them or a method reaching one, where <paramref name="follows"/>
    /// says which callers count (a caller outside it neither reaches nor passes the reach on).
    /// </summary>
    public HashSet<MethodKey> Reaching(IEnumerable<MethodBase> seeds, Func<MethodBase, bool> follows)
    {
        var reached = seeds.Select(MethodKey.Of).ToHashSet();
        var queue = new Queue<MethodKey>(reached);
        while (queue.Count > 0)
            foreach (var caller in _callers.GetValueOrDefault(queue.Dequeue()) ?? [])
                if (follows(caller) && reached.Add(MethodKey.Of(caller)))
                    queue.Enqueue(MethodKey.Of(caller));
        return reached;
    }

    /// <summary>
    /// What a scan looks for, read from its owner: the members of <paramref name="owners"/> that
    /// other code can call (every one but the private: public, internal, protected; their methods,
    /// constructors and accessors), and those of the types nested in them that other code can name
    /// (no type between the member and its owner private), that reach a method <paramref name="isSeed"/>
    /// holds, themselves or through the owners' own code (their private methods, lambdas and nested
    /// types). A new member of the owners that does what the seed does is found so, without a list
    /// by hand, one open to the whole assembly as well as a public one, one of a nested type as well
    /// as one of the owner's own.
    /// </summary>
    public List<MethodBase> NonPrivateReaching(IReadOnlyCollection<Type> owners, Func<MethodBase, bool> isSeed) => NonPrivateReaching(owners, owners, isSeed);

    /// <summary>
    /// The members of <paramref name="owners"/> other code can call that reach a method
    /// <paramref name="isSeed"/> holds through the code of <paramref name="through"/> (the owners
    /// and the helpers they work through).
    /// </summary>
    public List<MethodBase> NonPrivateReaching(IReadOnlyCollection<Type> owners, IReadOnlyCollection<Type> through, Func<MethodBase, bool> isSeed)
    {
        bool Within(MethodBase m) => m.DeclaringType is { } t && through.Any(o => IL.Within(t, o));
        var reached = Reaching(Methods.Where(m => Within(m) && isSeed(m)), Within);
        return Methods.Where(m => !m.IsPrivate && m.DeclaringType is { } t && owners.Any(o => OpenWithin(t, o)) && reached.Contains(MethodKey.Of(m))).ToList();
    }

    // Whether the type is the owner, or nested in it with no type between private or the
    // compiler's own (a lambda's or an iterator's): a member of it other code can call is the owner's.
    private static bool OpenWithin(Type type, Type owner)
    {
        for (Type? t = type; t != owner; t = t.DeclaringType)
            if (t == null || t.IsNestedPrivate || t.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false)) return false;
        return true;
    }

    /// <summary>
    /// The writers of what <paramref name="property"/> reads: the field its getter answers (through
    /// the getters of the index it answers in turn), and the members of the property's type and
    /// of the field's that other code can call and that store that field, themselves or through
    /// their own code (a constructor, which fills the field of what it makes, is none). A setter
    /// among them, and any other way to the same field, public or open to the assembly.
    /// </summary>
    public List<MethodBase> NonPrivateWritersOf(PropertyInfo property)
    {
        var field = FieldAnswered(property.GetMethod!) ?? throw new InvalidOperationException(property.DeclaringType!.Name + "." + property.Name + " answers no field the index can follow");
        Type[] owners = [property.DeclaringType!, field.DeclaringType!];
        // A constructor fills the field of what it makes: it writes nothing that stood before.
        return NonPrivateReaching(owners.Distinct().ToArray(), m => m is not ConstructorInfo && Body(m).Any(i => (i.OpCode == OpCodes.Stfld || i.OpCode == OpCodes.Stsfld) && Equals(i.Operand, field)))
            .Where(m => m is not ConstructorInfo).ToList();
    }

    // The field a getter answers: the last one it loads, or the one the last getter it calls answers.
    private FieldInfo? FieldAnswered(MethodBase getter)
    {
        var body = Body(getter);
        for (int i = body.Count - 1; i >= 0; i--)
        {
            if ((body[i].OpCode == OpCodes.Ldfld || body[i].OpCode == OpCodes.Ldsfld) && body[i].Operand is FieldInfo field) return field;
            if (body[i].Operand is MethodInfo { IsSpecialName: true } called && called.Name.StartsWith("get_", StringComparison.Ordinal) && Holds(called))
                return FieldAnswered(called);
        }
        return null;
    }

    private static void AddWithNested(Type type, List<Type> types)
    {
        types.Add(type);
        foreach (var nested in type.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic)) AddWithNested(nested, types);
    }
}
