using Game.SDK.KivSDK_LOG;
using Game.Store;

namespace Game.SDK;

/// <summary>
/// Turns game events into the platform's logs: a log is opened by type, its fields are set one
/// by one through named setters and it is sent. The game sends the play log at the end of a run,
/// a consume log for every spend of coins or diamonds (it listens to the item store) and a
/// page-jump log for each reported panel change. Play and consume logs need the network; page
/// and product logs are passed on regardless. Made once by the facade; it holds no state.
/// </summary>
public sealed class KivLogSender
{
    /// <summary>Level numbers while no game interface is registered.</summary>
    private const int NoLevel = -1;

    /// <summary>Called once by the facade when it starts.</summary>
    public void Initialize()
    {
        Log.Debug($"LogSender Initialize");
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, OnItemCountChanged);
        KivSDKControl.getLog().doInitLog();
        Log.Debug($"LogSender Initialize end");
    }

    /// <summary>The play log of a finished run: result 1 for a win, 0 otherwise.</summary>
    public void sendPlayLog(bool isWin, int revieveCount, float distance, float score, int gameTimeSeconds, int coinCollection) =>
        sendPlayLog(isWin ? 1 : 0, revieveCount, distance, score, gameTimeSeconds, coinCollection);

    /// <summary>The play log with an explicit result code; distance and score are cut toward zero.</summary>
    public void sendPlayLog(int code, int revieveCount, float distance, float score, int gameTimeSeconds, int coinCollection)
    {
        if (!Online()) return;
        int dist = (int)distance, points = (int)score, road = GameLevel(false);
        var log = Backend(KivLogType.死亡日志);
        log.sendPlayLog(code, revieveCount, dist, road, points, gameTimeSeconds, coinCollection);
        log.CallMethod("setDeathScore", points);
        log.CallMethod("setDeathDistance", dist);
        log.CallMethod("setDeathRoadName", road);
        log.CallMethod("setDeathRevieveCount", revieveCount);
        log.CallMethod("setDeathCoinCollection", coinCollection);
        log.CallMethod("setDeathGameTime", gameTimeSeconds);
        log.CallMethod("setDeathResult", code);
        log.SendLog(KivLogType.死亡日志);
    }

    /// <summary>A play log that marks the start of a game; nothing in the game sends it.</summary>
    public void SendStartGameLog() => sendPlayLog(-100, -1, -1, -1, 0, 0);

    /// <summary>
    /// The consume log of <paramref name="costCoinOrDiamondCount"/> of currency
    /// <paramref name="costItemId"/> (1 diamonds, 2 coins). A missing or incomplete reason
    /// record is logged as an error and the log is sent all the same.
    /// </summary>
    public void sendConsumeLog(int costCoinOrDiamondCount, int costItemId, LogData? record)
    {
        if (!Online()) return;
        if (LogData.IsNullOrEmpty(record))
        {
            var name = KivItemManager.Instance.GetItem(costItemId)?.name ?? "";
            KivLog.e($"调用消费 {costCoinOrDiamondCount}个{name} 的日志数据不规范，请检查输出LOG");
        }
        var data = record ?? LogData.Get(-1, -1, -1, -1);
        int maxLevel = GameLevel(true), curLevel = GameLevel(false);
        var reason = GetData(data);
        var log = Backend(KivLogType.消费日志);
        log.sendConsumeLog(data.type == (int)KivPayReason.购买物品, reason, costItemId, data.forItemId, curLevel, costCoinOrDiamondCount,
            data.pageName, maxLevel);
        log.CallMethod("setConsumeHeroId", reason);
        log.CallMethod("setConsumeCardNum", costItemId);
        log.CallMethod("setConsumeItemId", data.forItemId);
        log.CallMethod("setConsumeDistance", curLevel);
        log.CallMethod("setConsumeDiamondNum", costCoinOrDiamondCount);
        log.CallMethod("setConsumePath", data.pageName);
        log.CallMethod("setConsumeMaxLevel", maxLevel);
        log.SendLog(KivLogType.消费日志);
    }

    /// <summary>The reason text of a record: its type and the item it was for, or "-1_-1" without one.</summary>
    public string GetData(LogData? data) => data == null ? "-1_-1" : data.type + "_" + data.forItemId;

    /// <summary>The page-jump log (sent also offline); the game sends it only through the interface manager.</summary>
    public void SendPageLog(bool isPage, string from, string to, string mark)
    {
        KivLog.d($"发送界面跳转日志 ： {from}__{to}__{mark}");
        var log = Backend(KivLogType.页面跳转日志);
        log.SendPageLog(isPage, from, to, mark);
        log.CallMethod("setPageType", isPage ? 1 : 2);
        log.CallMethod("setPageFrom", from ?? "");
        log.CallMethod("setPageTo", to ?? "");
        log.CallMethod("setPageRemark", mark ?? "");
        log.SendLog(KivLogType.页面跳转日志);
    }

    /// <summary>Takes the shown-page counts of the platform's other editions and sends nothing.</summary>
    public void SendPageShownLog(Dictionary<int, int> data)
    {
    }

    /// <summary>The consume log of edition 941; nothing in the game sends it.</summary>
    public void send941ConsumeLog(KivPayReason costType, int costForItem, int costCount, int costItemId, int countAfterCost,
        int levelAfterCost, int pageId)
    {
        if (!Online()) return;
        var detail = (costType == KivPayReason.购买物品 ? "1_" : "0_") + costForItem;
        var log = Backend(KivLogType.消费日志);
        log.send941ConsumeLog(costType == KivPayReason.购买物品, detail, costForItem, costCount, costItemId, countAfterCost, levelAfterCost, pageId);
        log.CallMethod("setConsumeCardNum", costItemId);
        log.CallMethod("setConsumeItemId", costForItem);
        log.CallMethod("setConsumeHeroId", detail);
        log.CallMethod("setConsumeDiamondNum", costCount);
        log.CallMethod("setConsumeDistance", countAfterCost);
        log.CallMethod("setConsumeMaxLevel", levelAfterCost);
        log.CallMethod("setConsumePath", pageId);
        log.SendLog(KivLogType.消费日志);
    }

    /// <summary>The play log of edition 941; nothing in the game sends it.</summary>
    public void send941PlayLog(int result, int costItemId, int itemCostCount, int modeName, int diamondNumRemain, string roleIds,
        int playerLevel, int gameTimeSeconds)
    {
        if (!Online()) return;
        var log = Backend(KivLogType.死亡日志);
        log.send941PlayLog(result, costItemId, itemCostCount, modeName, diamondNumRemain, roleIds, playerLevel, gameTimeSeconds);
        log.CallMethod("setDeathItemCosts", costItemId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        log.CallMethod("setDeathRevieveCount", itemCostCount);
        log.CallMethod("setDeathRoadName", modeName);
        log.CallMethod("setDeathResult", result);
        log.CallMethod("setDeathDiamondNum", diamondNumRemain);
        log.CallMethod("setDeathItems", roleIds ?? "");
        log.CallMethod("setDeathGameTime", gameTimeSeconds);
        log.CallMethod("setDeathPath", playerLevel);
        log.SendLog(KivLogType.死亡日志);
    }

    /// <summary>The product (output) log of edition 941, sent also offline; nothing in the game sends it.</summary>
    public void send941ProductLog(int type, string items, string param1, string param2)
    {
        var log = Backend(KivLogType.产出日志);
        log.send941ProductLog(type, items, param1, param2);
        log.CallMethod("setOutPutType", type);
        log.CallMethod("setOutPutItems", items ?? "");
        log.CallMethod("setOutPutParam", param1 ?? "");
        log.CallMethod("setOutPutParam2", param2 ?? "");
        log.SendLog(KivLogType.产出日志);
    }

    /// <summary>The item store's listener: a spend of coins or diamonds sends its consume log.</summary>
    public void OnItemCountChanged(object? sender, KivGameEvent evt)
    {
        if (evt is KivItemCountChangeEvent e) OnItemCountChangeEvt(e.itemId, e.nums, e.mLogData);
    }

    /// <summary>The consume rule for a change given as values.</summary>
    public void OnItemCountChangeEvt(int itemId, int changeNum, LogData? data)
    {
        if ((itemId == (int)ItemID.Diamond || itemId == (int)ItemID.Coin) && changeNum < 0)
            sendConsumeLog(changeNum == int.MinValue ? int.MaxValue : -changeNum, itemId, data);
    }

    // Opens a log of that type on the backend and hands the backend back for its fields.
    private static ILog Backend(KivLogType type)
    {
        var log = KivSDKControl.getLog();
        log.InitLog(type);
        return log;
    }

    private static bool Online() => KivQuorvex.Instance is { IsHaveInternet: true };

    private static int GameLevel(bool isMaxLevel) => KivQuorvex.Instance?.mInf?.GetGameLevel(isMaxLevel) ?? NoLevel;
}
