using System.Globalization;
using Engine.Platform;
using Game.Ads;
using Platform.Sim;

namespace Host;

/// <summary>
/// The transcript's lines of the advert module: the configuration arriving (how many positions
/// and units per pool) and the first batch each pool asks the bridge to load. Counts only: the
/// configuration's units carry app keys.
/// </summary>
public sealed class AdvertReport
{
    private bool _arrived;

    /// <summary>The lines due after a frame: none until the configuration has been parsed, then two, once.</summary>
    public IEnumerable<string> Check(double seconds, SimJournal journal)
    {
        if (_arrived || !PushDataManager.HasData()) return Array.Empty<string>();
        _arrived = true;
        var at = InterfaceReport.At(seconds);
        var pools = new List<string>();
        foreach (var (type, units) in PushDataManager.mAdMap) pools.Add(__InternalHelper.getAdName(type) + " " + Units(units.Count));
        var batches = new List<string>();
        foreach (var call in journal.Calls(SimClassNames.AdApi, "LoadAd"))
        {
            var list = Json.ParseList(call.Text(1));
            batches.Add(__InternalHelper.getAdName((AdType)call.Args[0].AsInt) + " " + Units(list?.Count ?? 0));
        }
        return new[]
        {
            at + $"advert configuration arrived: {PushDataManager.mConvertParams.Count} ad positions; pools {string.Join(", ", pools)}",
            at + "adverts loading their first batch, one request a pool: " + (batches.Count == 0 ? "none" : string.Join(", ", batches)),
        };
    }

    private static string Units(int n) => n.ToString(CultureInfo.InvariantCulture) + (n == 1 ? " unit" : " units");
}
