using System.Reflection;

namespace Game.Tests.Store;

/// <summary>
/// The places of the game that spend, grant or raise a grade, read from the compiled game: the
/// methods outside the item store and the deal logic that call the store's writing methods, the
/// deals or the interface manager's deal wrappers. What each of those is, is read from its owner
/// too (<see cref="CodeIndex.NonPrivateReaching(IReadOnlyCollection{Type}, Func{MethodBase, bool})"/>:
/// every member other code can call), so a new writer, deal or wrapper, public or internal, is
/// looked for with no list to add it to. A lambda, an
/// iterator or a local function counts as the method it is written in.
/// </summary>
internal static class WritingPlaces
{
    // The item store: its manager, and the item that declares the keys of counts and levels.
    private static readonly Type[] ItemStore = [typeof(KivItemManager), typeof(KivItem)];

    /// <summary>The store's writers of a count or a level: the members of the item store that save an item's declared keys.</summary>
    public static IReadOnlyList<MethodBase> StoreWriters(CodeIndex index) => StoreWriters(index, ItemStore, typeof(KivItem));

    /// <summary>
    /// The writers of the keys <paramref name="keys"/> declares among the members of
    /// <paramref name="owners"/>: every one other code can call (public, internal, protected) that
    /// saves one, itself or through the owners' own code.
    /// </summary>
    public static IReadOnlyList<MethodBase> StoreWriters(CodeIndex index, IReadOnlyCollection<Type> owners, Type keys) =>
        index.NonPrivateReaching(owners, m => SavesKeysOf(index, m, keys));

    /// <summary>The deals: the members of the deal logic other code can call that reach a store writer, through the store's code.</summary>
    public static IReadOnlyList<MethodBase> Deals(CodeIndex index)
    {
        var writers = StoreWriters(index).Select(MethodKey.Of).ToHashSet();
        return index.NonPrivateReaching([typeof(KivPayLogicManager)], StoreTypes(index), m => index.CallsOf(m).Any(c => writers.Contains(MethodKey.Of(c.Target))));
    }

    /// <summary>The wrappers every deal of the interface runs in: the members of the interface manager other code can call that run a deal.</summary>
    public static IReadOnlyList<MethodBase> Wrappers(CodeIndex index)
    {
        var deals = Deals(index).Select(MethodKey.Of).ToHashSet();
        return index.NonPrivateReaching([typeof(UImgr)], m => index.CallsOf(m).Any(c => deals.Contains(MethodKey.Of(c.Target))));
    }

    /// <summary>Every place that spends, grants or raises a grade: a deal's or a write of the store's.</summary>
    public static IReadOnlySet<Place> SpendsAndGrants() => SpendsAndGrants(GameCode.Index, ItemStore, typeof(KivItem), Deals(GameCode.Index), Wrappers(GameCode.Index));

    /// <summary>
    /// Every place of <paramref name="index"/> that spends, grants or raises a grade, the item store
    /// being <paramref name="owners"/> and its keys those <paramref name="keys"/> declares: a caller
    /// of a store writer or a deal (<see cref="Of"/>), and a method outside the owners that saves
    /// one of their keys itself, which only a key open beyond its owner lets it do.
    /// </summary>
    public static SortedSet<Place> SpendsAndGrants(CodeIndex index, IReadOnlyCollection<Type> owners, Type keys, IReadOnlyCollection<MethodBase> deals,
        IReadOnlyCollection<MethodBase> wrappers)
    {
        var places = Of(index, [.. StoreWriters(index, owners, keys), .. deals], wrappers);
        var store = typeof(KivItemManager).Namespace;
        foreach (var method in index.Methods)
            if (method.DeclaringType is { } type && !owners.Any(o => IL.Within(type, o)) && SavesKeysOf(index, method, keys) && Place.Of(method) is var place &&
                place.Type.Namespace != store)
                places.Add(place);
        return places;
    }

    /// <summary>Every place that runs a deal (a buy, an upgrade, a one-key full level).</summary>
    public static IReadOnlySet<Place> DealPaths() => Of(GameCode.Index, Deals(GameCode.Index), Wrappers(GameCode.Index));

    // The hooks the engine runs because something else made, showed or hid their object, read from
    // the engine: their writes land in the frame of that action (a tap that opens a panel).
    private static IReadOnlySet<string> LifecycleHooks => EngineHooks.Engine.Lifecycle;

    /// <summary>The write verb of every kind of key, whatever its store: the member of <see cref="IStoredValue{TValue}"/> that takes a value.</summary>
    public static readonly string WriteVerb = typeof(IStoredValue<>).GetMethods().Single(m => m.GetParameters().Length == 1).Name;

    /// <summary>
    /// The writers of the profile's preference store, read from the code: the engine's ways to
    /// change an entry or write the file (the members of its store that change what a flush
    /// writes, and those of its facade and batch that reach them); the write verb of every kind of
    /// key (<see cref="WriteVerb"/>) for each store over the preference store (the plain store and
    /// the encoded store laid over it: the stores whose code reaches it by name, through the
    /// engine's door or the plain store's seam); and those stores' own members of the verb
    /// answering nothing or whether it was stored (the encoded store's flush, its pair of item
    /// entries and its doors by name). A key of another store (the advert data file) writes no
    /// entry of the profile's preferences.
    /// </summary>
    public static IEnumerable<MethodBase> ProfileWriters()
    {
        var engine = GameCode.Engine;
        var changes = engine.NonPrivateWritersOf(typeof(PreferenceStore).GetProperty(nameof(PreferenceStore.IsDirty))!).Select(MethodKey.Of).ToHashSet();
        Type[] facade = [typeof(Prefs), typeof(PreferenceBatch)];
        var engineWriters = engine.NonPrivateReaching(facade, [.. facade, typeof(PreferenceStore)], m => changes.Contains(MethodKey.Of(m)))
            .Concat(engine.Methods.Where(m => changes.Contains(MethodKey.Of(m))));
        var stores = ProfileStores(GameCode.Index);
        var keyWriters = KeyKinds().SelectMany(kind => stores.Where(store => Admits(kind, store)).Select(store => kind.MakeGenericType(store)))
            .SelectMany(key => key.GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)).Where(m => m.Name == WriteVerb);
        var storeWriters = stores.SelectMany(t => t.GetMethods(IL.Declared))
            .Where(m => m.Name == WriteVerb && !m.IsPrivate && (m.ReturnType == typeof(void) || m.ReturnType == typeof(bool)));
        return [.. engineWriters, .. keyWriters, .. storeWriters];
    }

    // The kinds of keys: the generic declarations whose instances are keys, one per kind of value.
    private static IEnumerable<Type> KeyKinds() => GameCode.GameTypes.Where(t => t is { IsGenericTypeDefinition: true, IsInterface: false } && typeof(IStoredKey).IsAssignableFrom(t));

    // The stores over the profile's preference store: the stores of keys whose code reaches it by
    // name, through the engine's door to it or through the plain store's seam for the stores laid over it.
    private static IReadOnlyList<Type> ProfileStores(CodeIndex index)
    {
        var byName = new[] { typeof(PreferenceKeyStore).GetProperty("Entries", BindingFlags.NonPublic | BindingFlags.Static)!.GetMethod!,
            typeof(PlainStore).GetProperty(nameof(PlainStore.ByName), BindingFlags.NonPublic | BindingFlags.Static)!.GetMethod! };
        var reaching = index.CallersOf(byName).Select(m => IL.Outermost(m.DeclaringType!)).ToHashSet();
        return reaching.Where(IsStore).ToList();
    }

    private static bool IsStore(Type type) => type.GetInterfaces().Any(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IKeyStore<>));

    // Whether a kind of key may be of the store: the store is what the kind's parameter asks of it.
    private static bool Admits(Type kind, Type store) =>
        kind.GetGenericArguments()[0].GetGenericParameterConstraints().All(c =>
            store.GetInterfaces().Any(i => i.IsGenericType && c.IsGenericType && i.GetGenericTypeDefinition() == c.GetGenericTypeDefinition()));

    /// <summary>
    /// Every lifecycle hook of the game's components (made, shown, started, hidden, destroyed)
    /// that writes the preference store, itself or through the game's methods it calls (an
    /// override of a method it calls among them): what it stores lands in the frame of whatever
    /// made, showed or hid its object, beside that action's own write. The store's writers are its
    /// count, level and entry writers, the deals and the profile's writers; its reads, which take
    /// the device id on first use, are not followed, nor a delegate a method takes (a listener
    /// writes when its event comes) nor a routine it starts (its waits end in frames of its own).
    /// </summary>
    public static IReadOnlySet<Place> WritingHooks() => WritingHooks(GameCode.Index,
        [.. StoreWriters(GameCode.Index), .. Deals(GameCode.Index), .. Wrappers(GameCode.Index), .. ProfileWriters()], typeof(KivItemManager).Namespace!);

    /// <summary>
    /// The hooks of the components of <paramref name="index"/> that reach one of
    /// <paramref name="writing"/> through the code outside <paramref name="store"/> (a namespace),
    /// by calls (not a delegate taken) and by the overrides a virtual call may run.
    /// </summary>
    public static IReadOnlySet<Place> WritingHooks(CodeIndex index, IEnumerable<MethodBase> writing, string store)
    {
        var reached = writing.Select(MethodKey.Of).ToHashSet();
        // A writer of a generic type (a key's write of its store) is one only for the stores it names:
        // a call of the same write on a key of another store writes elsewhere.
        var ofTheirTypes = writing.Where(m => m.DeclaringType is { IsGenericType: true }).ToLookup(MethodKey.Of, m => m.DeclaringType);
        // What each method outside the store calls, and what an override stands in for.
        var calls = new Dictionary<MethodKey, List<MethodKey>>();
        foreach (var method in index.Methods)
        {
            if (method.DeclaringType?.Namespace == store) continue;
            var called = calls.TryGetValue(MethodKey.Of(method), out var known) ? known : calls[MethodKey.Of(method)] = new();
            foreach (var call in index.CallsOf(method))
            {
                if (call.TakesDelegate) continue;
                if (!ofTheirTypes.Contains(MethodKey.Of(call.Target)) || ofTheirTypes[MethodKey.Of(call.Target)].Contains(call.Target.DeclaringType))
                    called.Add(MethodKey.Of(call.Target));
                // A key's read or write runs its store's: the store's code is followed as the key's type names it.
                foreach (var run in index.RunThroughArguments(call.Target)) called.Add(MethodKey.Of(run));
            }
            if (method is MethodInfo { IsVirtual: true } virtualMethod && virtualMethod.GetBaseDefinition() is { } root && root != method)
                (calls.TryGetValue(MethodKey.Of(root), out var stood) ? stood : calls[MethodKey.Of(root)] = new()).Add(MethodKey.Of(method));
        }
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var (method, called) in calls)
                if (!reached.Contains(method) && called.Any(reached.Contains))
                    grew |= reached.Add(method);
        }
        var places = new SortedSet<Place>(Comparer<Place>.Create((a, b) => string.CompareOrdinal(a.ToString(), b.ToString())));
        foreach (var type in index.Types.Where(typeof(Component).IsAssignableFrom))
            foreach (var hook in type.GetMethods(IL.Declared).Where(m => LifecycleHooks.Contains(m.Name)))
                if (reached.Contains(MethodKey.Of(hook)))
                    places.Add(new Place(IL.Outermost(type), hook.Name));
        return places;
    }

    /// <summary>
    /// The places of <paramref name="index"/> outside the store's namespace that call one of
    /// <paramref name="targets"/> or a <paramref name="wrappers"/>' target: the wrappers
    /// themselves, and what only a wrapper calls (a step of its own), are what the places call.
    /// </summary>
    public static SortedSet<Place> Of(CodeIndex index, IReadOnlyCollection<MethodBase> targets, IReadOnlyCollection<MethodBase> wrappers)
    {
        var layers = targets.Concat(wrappers).Select(Place.Of).ToHashSet();
        var store = typeof(KivItemManager).Namespace;
        var places = new SortedSet<Place>(Comparer<Place>.Create((a, b) => string.CompareOrdinal(a.ToString(), b.ToString())));
        foreach (var caller in index.CallersOf(targets.Concat(wrappers)))
        {
            var place = Place.Of(caller);
            if (place.Type.Namespace == store || layers.Contains(place)) continue;
            var callers = index.CallersOf(caller);
            if (callers.Count > 0 && callers.All(c => layers.Contains(Place.Of(c)))) continue;
            places.Add(place);
        }
        return places;
    }

    // The store's types, whose code a deal runs through.
    private static Type[] StoreTypes(CodeIndex index) => index.Types.Where(t => t.DeclaringType == null && t.Namespace == typeof(KivItemManager).Namespace).ToArray();

    // Whether the method saves one of the declared keys of the owner: loads one, and calls the
    // write verb or hands a key to code that may save it.
    private static bool SavesKeysOf(CodeIndex index, MethodBase method, Type owner) =>
        index.Body(method).Any(i => i.Operand is FieldInfo f && f.DeclaringType == owner && typeof(IStoredKey).IsAssignableFrom(f.FieldType))
        && index.CallsOf(method).Any(c => c.Target.Name == WriteVerb || SavesAKeyGiven(index, c.Target, owner, []));

    // Whether a method given a key may save it: any method of another type that takes one (a
    // store's own write, whatever its name: past its owner a key is a handle whose use the owner no
    // longer sees), or a method of the owner's code that takes one and calls the write verb or hands
    // a key on so, itself or through the owner's code (a private helper the key is passed to).
    private static bool SavesAKeyGiven(CodeIndex index, MethodBase target, Type owner, HashSet<MethodKey> seen)
    {
        if (!TakesAKey(target)) return false;
        if (target.DeclaringType is not { } type || !IL.Within(type, owner)) return true;
        if (!seen.Add(MethodKey.Of(target))) return false;
        return index.CallsOf(target).Any(c => c.Target.Name == WriteVerb || SavesAKeyGiven(index, c.Target, owner, seen));
    }

    // Whether a parameter of the method, as it is declared, is a key (of a kind of key, or of a
    // type parameter bound to one); a generic method's by its definition, so that a method taking
    // anything (a text's formatting) is none.
    private static bool TakesAKey(MethodBase method)
    {
        var declared = method is MethodInfo { IsGenericMethod: true } generic ? generic.GetGenericMethodDefinition() : method;
        return declared.GetParameters().Select(p => p.ParameterType.IsByRef ? p.ParameterType.GetElementType()! : p.ParameterType).Any(t =>
            typeof(IStoredKey).IsAssignableFrom(t) || t.IsGenericParameter && t.GetGenericParameterConstraints().Any(typeof(IStoredKey).IsAssignableFrom));
    }
}
