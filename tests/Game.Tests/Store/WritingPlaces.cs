using System.Reflection;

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
