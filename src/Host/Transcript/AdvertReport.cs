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
    public IEnumerable<LogPart> Check(double seconds, SimJournal journal)
    {
        if (_arrived || !PushDataManager.HasData()) return Array.Empty<LogPart>();
        _arrived = true;
        var at = InterfaceReport.At(seconds);
        var pools = new List<LogPart>();
        foreach (var (type, units) in PushDataManager.mAdMap) pools.Add($"{__InternalHelper.getAdName(type)} {Units(units.Count)}");
        var batches = new List<LogPart>();
        foreach (var call in journal.Calls(SimClassNames.AdApi, "LoadAd"))
        {
            var list = Json.ParseList(call.Text(1));
            batches.Add($"{__InternalHelper.getAdName((AdType)call.Args[0].AsInt)} {Units(list?.Count ?? 0)}");
        }
        return new LogPart[]
        {
            $"{at}advert configuration arrived: {PushDataManager.mConvertParams.Count} ad positions; pools {LineParts.Join($", ", pools)}",
            batches.Count == 0
                ? (LogPart)$"{at}adverts loading their first batch, one request a pool: none"
                : $"{at}adverts loading their first batch, one request a pool: {LineParts.Join($", ", batches)}",
        };
    }

    private static LogPart Units(int n) => n == 1 ? (LogPart)$"{n} unit" : $"{n} units";
}
