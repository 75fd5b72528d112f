namespace Game.SDK.KivSDK_LOG;

/// <summary>
/// The backend of the platform's logs: a log is opened by type, filled field by field through
/// named setters and sent. The typed entry points exist for the platform's other editions; no
/// backend fills them, and the sender calls each once per log before the setters.
/// </summary>
public abstract class ILog
{
    /// <summary>Prepares the backend.</summary>
    public abstract void doInitLog();

    /// <summary>Opens a log of that type.</summary>
    public abstract void InitLog(KivLogType type);

    /// <summary>Sends the open log.</summary>
    public abstract void SendLog(KivLogType type);

    /// <summary>Sets one field of the open log.</summary>
    public virtual void CallMethod(string method, string param)
    {
    }

    public virtual void CallMethod(string method, int param)
    {
    }

    public virtual void CallMethod(string method, float param)
    {
    }

    public virtual void sendPlayLog(int code, int revieveCount, int distance, int level, int score, int gameTimeSeconds, int coinCollection)
    {
    }

    public virtual void sendConsumeLog(bool isBuyItem, string baseData, int costItemId, int itemFor, int curLv, int costCoinOrDiamondCount,
        int pageName, int maxLv)
    {
    }

    public virtual void SendPageLog(bool isPage, string from, string to, string mark)
    {
    }

    public virtual void send941ConsumeLog(bool isBuyItem, string detail, int costForItem, int costCount, int costItemId, int countAfterCost,
        int levelAfterCost, int pageId)
    {
    }

    public virtual void send941PlayLog(int result, int costItemId, int itemCostCount, int modeName, int diamondNumRemain, string roleIds,
        int playerLevel, int gameTimeSeconds)
    {
    }

    public virtual void send941ProductLog(int type, string items, string param1, string param2)
    {
    }
}
