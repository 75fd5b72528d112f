namespace Game.Ads;

/// <summary>Loads and offers the units of each pool in order of expected revenue (ECPM), highest first.</summary>
public sealed class Loader_ECPM : ILoader
{
    /// <summary>Ready plus loading units below which a pool loads more (none at all for banners and opening adverts).</summary>
    public const int StockSize = 3;

    /// <summary>The platform whose units give up after two failed loads.</summary>
    public const string HuaweiPlatform = "huaweiad";

    public override AdDetail? getNextReadyAd(AdType poolType) =>
        Readys.TryGetValue(poolType, out var ready) && ready.Count > 0 ? ready[0] : null;

    public override bool NeedCacheNext(AdType poolType)
    {
        if (PoolOf(poolType) == null) return false;
        int n = CountOf(Readys, poolType) + CountOf(Loadings, poolType);
        return poolType is AdType.OpenScreen or AdType.Banner ? n == 0 : n < StockSize;
    }

    public bool checkCanLoad(AdType poolType, AdDetail unit)
    {
        if (poolType != AdType.Banner && !AdHelper.isPushItemHasPlayTimeToday(unit)) return false;
        if (isInFailList(poolType, unit) || isInLoadings(poolType, unit) || isInReadyList(poolType, unit)) return false;
        return checkIsFailTimeLimit(poolType, unit);
    }

    /// <summary>The unit has failed fewer times than its limit: 2 for "huaweiad", else the pool's "retryTimes" (3).</summary>
    public bool checkIsFailTimeLimit(AdType poolType, AdDetail unit)
    {
        int limit = unit.mAdPlat == HuaweiPlatform ? 2 : AdHelper.RetryTimesOf((int)poolType);
        return getLoadFailTimes(unit) < limit;
    }

    public int getBatchSize(AdType poolType) => AdHelper.BatchSizeOf((int)poolType);

    public override List<AdDetail>? getNextLoadItems(AdType poolType)
    {
        var pool = PoolOf(poolType);
        if (pool == null) return null;
        int batch = getBatchSize(poolType);
        var next = new List<AdDetail>();
        foreach (var unit in pool)
        {
            if (next.Count >= batch) break;
            if (checkCanLoad(poolType, unit)) next.Add(unit);
        }
        return next;
    }

    public override bool CheckCanLoadAd(AdType poolType)
    {
        var pool = PoolOf(poolType);
        if (pool == null) return false;
        foreach (var unit in pool)
            if (checkCanLoad(poolType, unit)) return true;
        return false;
    }

    public override void printStatus(AdType poolType)
    {
        if (!LogHelper.openLog) return;
        var pool = PoolOf(poolType);
        if (pool == null) return;
        foreach (var unit in pool)
        {
            string state = isInReadyList(poolType, unit) ? "ready" :
                isInLoadings(poolType, unit) ? "loading" :
                "failed " + getLoadFailTimes(unit) + (isInFailList(poolType, unit) ? ", held back" : "");
            LogHelper.logI($"[{poolType}] {unit.mAdPlat} {unit.mAdUnitID}: {state}");
        }
    }
}
