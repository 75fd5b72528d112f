using System.Reflection;
using System.Reflection.Emit;

namespace Game.Tests.Store;

/// <summary>
/// The places of the game that spend, grant or raise a grade, read from the compiled game: the
/// methods outside the item store and the deal logic that call the store's writing methods, the
/// deals or the interface manager's deal wrappers. A lambda, an iterator or a local function
/// counts as the method it is written in.
/// </summary>
internal static class WritingPlaces
{
    private static readonly Assembly Game = typeof(UImgr).Assembly;

    // The store's writers of a count or a level.
    private static readonly MethodBase[] StoreWriters = Methods(typeof(KivItemManager), nameof(KivItemManager.AddItem),
            nameof(KivItemManager.UseItem), nameof(KivItemManager.DealChangeItem), nameof(KivItemManager.UpgradeItem),
            nameof(KivItemManager.UpgradeItemTo))
        .Append(typeof(KivItem).GetMethod(nameof(KivItem.Save))!).ToArray();

    // The deals, and the wrappers every deal of the game runs in (the one-key's level held to the top among them).
    private static readonly MethodBase[] Deals = Methods(typeof(KivPayLogicManager), nameof(KivPayLogicManager.dealBuy),
            nameof(KivPayLogicManager.dealUpgrade), nameof(KivPayLogicManager.dealQuickUpgrade), nameof(KivPayLogicManager.dealPay))
        .Concat(Methods(typeof(UImgr), nameof(UImgr.SetBuyThingPassSDK), nameof(UImgr.SetUpgrade), nameof(UImgr.SetOneKeyFullLevel),
            nameof(UImgr.SetThingCurLevel)))
        .ToArray();

    /// <summary>Every place that spends, grants or raises a grade: a deal's or a write of the store's.</summary>
    public static IReadOnlySet<Place> SpendsAndGrants() => Of(StoreWriters.Concat(Deals));

    /// <summary>Every place that runs a deal (a buy, an upgrade, a one-key full level).</summary>
    public static IReadOnlySet<Place> DealPaths() => Of(Deals);

    // The hooks the engine runs because something else made, showed or hid their object: their
    // writes land in the frame of that action (a tap that opens a panel).
    private static readonly string[] LifecycleHooks = { "OnCreated", "OnEnabled", "OnStarted", "OnDisabled", "OnDestroyed" };

    /// <summary>
    /// Every lifecycle hook of the game's components (made, shown, started, hidden, destroyed)
    /// that writes the preference store, itself or through the game's methods it calls (an
    /// override of a method it calls among them): what it stores lands in the frame of whatever
    /// made, showed or hid its object, beside that action's own write. The store's writers are its
    /// count, level and entry writers, the deals and the plain store's flush; its reads, which take
    /// the device id on first use, are not followed, nor a delegate a method takes (a listener
    /// writes when its event comes) nor a routine it starts (its waits end in frames of its own).
    /// </summary>
    public static IReadOnlySet<Place> WritingHooks()
    {
        var writing = StoreWriters.Concat(Deals)
            .Concat(typeof(KivPlayerUtils).GetMethods(IL.Declared).Where(m => m.Name == nameof(KivPlayerUtils.Save)))
            .Concat(typeof(StoredInt).GetMethods(IL.Declared).Where(m => m.Name == nameof(StoredInt.Save)))
            .Append(typeof(Prefs).GetMethod(nameof(Prefs.Flush))!)
            .Select(Key).ToHashSet();
        // What each method of the game outside the store calls, and what an override stands in for.
        var calls = new Dictionary<(Module, int), List<(Module, int)>>();
        foreach (var method in Game.GetTypes().SelectMany(IL.MethodsOf))
        {
            if (method.DeclaringType?.Namespace == typeof(KivItemManager).Namespace) continue;
            var called = calls.TryGetValue(Key(method), out var known) ? known : calls[Key(method)] = new();
            foreach (var instruction in IL.Instructions(method))
                if (instruction.Operand is MethodBase target && instruction.OpCode.OperandType == OperandType.InlineMethod
                    && instruction.OpCode != OpCodes.Ldftn && instruction.OpCode != OpCodes.Ldvirtftn)
                    called.Add(Key(target));
            if (method is MethodInfo { IsVirtual: true } virtualMethod && virtualMethod.GetBaseDefinition() is { } root && root != method)
                (calls.TryGetValue(Key(root), out var stood) ? stood : calls[Key(root)] = new()).Add(Key(method));
        }
        for (bool grew = true; grew;)
        {
            grew = false;
            foreach (var (method, called) in calls)
                if (!writing.Contains(method) && called.Any(writing.Contains))
                    grew |= writing.Add(method);
        }
        var places = new SortedSet<Place>(Comparer<Place>.Create((a, b) => string.CompareOrdinal(a.ToString(), b.ToString())));
        foreach (var type in Game.GetTypes().Where(typeof(Component).IsAssignableFrom))
            foreach (var hook in type.GetMethods(IL.Declared).Where(m => LifecycleHooks.Contains(m.Name)))
                if (writing.Contains(Key(hook)))
                    places.Add(new Place(IL.Outermost(type), hook.Name));
        return places;
    }

    private static (Module, int) Key(MethodBase method) => (method.Module, method.MetadataToken);

    private static SortedSet<Place> Of(IEnumerable<MethodBase> targets)
    {
        var all = targets.ToArray();
        var layers = all.Select(IL.WrittenIn).Select(w => new Place(w.Type, w.Method)).ToHashSet();
        var places = new SortedSet<Place>(Comparer<Place>.Create((a, b) => string.CompareOrdinal(a.ToString(), b.ToString())));
        foreach (var caller in IL.Callers(Game, all))
        {
            var (type, method) = IL.WrittenIn(caller);
            var place = new Place(type, method);
            // The store and the deal logic themselves, and the wrappers, are what the places call.
            if (type.Namespace == typeof(KivItemManager).Namespace || layers.Contains(place)) continue;
            places.Add(place);
        }
        return places;
    }

    private static IEnumerable<MethodBase> Methods(Type type, params string[] names) =>
        type.GetMethods(IL.Declared).Where(m => names.Contains(m.Name));
}
