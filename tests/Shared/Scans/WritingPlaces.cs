using System.Reflection;

namespace Game.Tests.Store;

/// <summary>
/// The places of the game that spend, grant or raise a grade, read from the compiled game: the
/// methods outside the item store and the deal logic that call the store's writing methods, the
/// deals or the interface manager's deal wrappers. What each of those is, is read from its owner
/// too (<see cref="CodeIndex.PublicReaching(IReadOnlyCollection{Type}, Func{MethodBase, bool})"/>),
/// so a new public writer, deal or wrapper is looked for with no list to add it to. A lambda, an
/// iterator or a local function counts as the method it is written in.
/// </summary>
internal static class WritingPlaces
{
    /// <summary>The store's writers of a count or a level: the public members of the item store that save an item's declared keys.</summary>
    public static IReadOnlyList<MethodBase> StoreWriters(CodeIndex index) => index.PublicReaching([typeof(KivItemManager), typeof(KivItem)], m => SavesKeysOf(index, m, typeof(KivItem)));

    /// <summary>The deals: the public members of the deal logic that reach a store writer, through the store's code.</summary>
    public static IReadOnlyList<MethodBase> Deals(CodeIndex index)
    {
        var writers = StoreWriters(index).Select(MethodKey.Of).ToHashSet();
        return index.PublicReaching([typeof(KivPayLogicManager)], StoreTypes(index), m => index.CallsOf(m).Any(c => writers.Contains(MethodKey.Of(c.Target))));
    }

    /// <summary>The wrappers every deal of the interface runs in: the public members of the interface manager that run a deal.</summary>
    public static IReadOnlyList<MethodBase> Wrappers(CodeIndex index)
    {
        var deals = Deals(index).Select(MethodKey.Of).ToHashSet();
        return index.PublicReaching([typeof(UImgr)], m => index.CallsOf(m).Any(c => deals.Contains(MethodKey.Of(c.Target))));
    }

    /// <summary>Every place that spends, grants or raises a grade: a deal's or a write of the store's.</summary>
    public static IReadOnlySet<Place> SpendsAndGrants() => Of(GameCode.Index, [.. StoreWriters(GameCode.Index), .. Deals(GameCode.Index)], Wrappers(GameCode.Index));

    /// <summary>Every place that runs a deal (a buy, an upgrade, a one-key full level).</summary>
    public static IReadOnlySet<Place> DealPaths() => Of(GameCode.Index, Deals(GameCode.Index), Wrappers(GameCode.Index));

    // The hooks the engine runs because something else made, showed or hid their object, read from
    // the engine: their writes land in the frame of that action (a tap that opens a panel).
    private static IReadOnlySet<string> LifecycleHooks => EngineHooks.Engine.Lifecycle;

    // The verbs of the profile's writers: a key's value saved or set, an entry deleted, the file flushed.
    private static readonly string[] WritingVerbs = { "Save", "Set", "Delete", "Flush" };

    /// <summary>
    /// The writers of the profile's preference store, read from its owners by their signature: the
    /// members named <c>Save</c>, <c>Set</c>, <c>Delete</c> or <c>Flush</c> (answering nothing or
    /// whether it was stored) of the encoded store (<see cref="KivPlayerUtils"/>), of every kind of
    /// key the game declares (each <see cref="IStoredKey"/> and <see cref="PreferenceKey"/>) and
    /// of the engine's <see cref="Prefs"/>.
    /// </summary>
    public static IEnumerable<MethodBase> ProfileWriters()
    {
        var owners = GameCode.GameTypes.Where(t => typeof(IStoredKey).IsAssignableFrom(t) || typeof(PreferenceKey).IsAssignableFrom(t))
            .Append(typeof(KivPlayerUtils)).Append(typeof(PreferenceKey)).Append(typeof(Prefs));
        return owners.SelectMany(t => t.GetMethods(IL.Declared))
            .Where(m => WritingVerbs.Contains(m.Name) && !m.IsPrivate && (m.ReturnType == typeof(void) || m.ReturnType == typeof(bool)));
    }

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
        // What each method outside the store calls, and what an override stands in for.
        var calls = new Dictionary<MethodKey, List<MethodKey>>();
        foreach (var method in index.Methods)
        {
            if (method.DeclaringType?.Namespace == store) continue;
            var called = calls.TryGetValue(MethodKey.Of(method), out var known) ? known : calls[MethodKey.Of(method)] = new();
            foreach (var call in index.CallsOf(method))
                if (!call.TakesDelegate) called.Add(MethodKey.Of(call.Target));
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

    // Whether the method saves one of the declared keys of the owner: loads one and calls a Save.
    private static bool SavesKeysOf(CodeIndex index, MethodBase method, Type owner) =>
        index.Body(method).Any(i => i.Operand is FieldInfo f && f.DeclaringType == owner && typeof(IStoredKey).IsAssignableFrom(f.FieldType))
        && index.CallsOf(method).Any(c => c.Target.Name == "Save");
}
