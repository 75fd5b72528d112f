using System.Globalization;
using System.Text.Json.Nodes;

namespace Game.SDK;

/// <summary>
/// The receiver of the platform's messages to the second facade, on the object "JavaCallback11"
/// that the facade's user module makes; it lives for the process. Each message is logged (its
/// text by length only: it comes from the server) and passed as records to
/// <see cref="callback"/> when one is connected. A package list fills the second facade's server
/// data. Nothing is granted or spent here: the main facade does that.
/// </summary>
public class SDKCallbackInf : Behaviour
{
    public const string ObjectName = "JavaCallback11";

    /// <summary>Where the records go; nothing connects it yet.</summary>
    [NotCloned] public SDKCallback? callback;

    // Not public: the engine hands a platform message to any public method of its name, and a
    // platform's own text must not reach the log through this receiver.
    private static void PrintLog(string message) => Log.Info($"SDKCallbackInf {message}");

    public void onMailCountChanged(string data)
    {
        PrintLog("onMailCountChanged:" + KivLog.Withheld(data));
        if (TryNumber("onMailCountChanged", data, out int n)) callback?.OnMailCountChanged(n);
    }

    /// <summary>A reward reply: with a status other than "0", its "data" entries become records.</summary>
    public void giveUserReward(string data)
    {
        PrintLog("giveUserReward:" + KivLog.Withheld(data));
        if (string.IsNullOrEmpty(data)) return;
        var reply = Json.ParseObject(data);
        if (reply == null)
        {
            Log.Error($"解析出来的数据 = ");
            return;
        }
        if (Json.TextOf(reply, "status") == "0") return;
        ParseReward(data, Json.Get(reply, "data") as JsonArray);
    }

    /// <summary>A spend (itemId_count) becomes one record of kind <see cref="QRNRewardType.消耗物品"/>.</summary>
    public void reduceUserItems(string items)
    {
        PrintLog("reduceUserItems:" + KivLog.Withheld(items));
        if (string.IsNullOrEmpty(items)) return;
        var parts = items.Split('_');
        if (parts.Length < 2 || !TryInt(parts[0], out int itemId) || !TryInt(parts[1], out int count)) return;
        var record = new QRNRewardItem { itemId = itemId, count = count, typeId = 0, type = QRNRewardType.消耗物品 };
        callback?.OnGotServerData(items, new List<QRNRewardItem> { record });
    }

    public void commonMethod(string data)
    {
        var call = Json.ParseObject(data);
        if (call == null)
        {
            Log.Error($"SDKCallbackInf commonMethod: the message is not a JSON object");
            return;
        }
        PrintLog("commonMethod:" + KivLog.Withheld(Json.TextOf(call, "method")) + "," + KivLog.Withheld(Json.TextOf(call, "param")));
    }

    /// <summary>A package list: an accepted one is kept and its "param" entries stored as texts; listeners hear it either way.</summary>
    public void onGotPackListData(string data)
    {
        PrintLog("onGotPackListData:" + KivLog.Withheld(data));
        if (!string.IsNullOrEmpty(data))
        {
            var list = Json.ParseObject(data);
            var param = Json.Get(list, "param");
            if (list == null) Log.Error($"SDKCallbackInf onGotPackListData: the message is not a JSON object; the server data stay as they were");
            else if (param != null && param is not JsonObject)
                Log.Error($"SDKCallbackInf onGotPackListData: its param is not an object; the server data stay as they were");
            else
            {
                QRNSDK.serverControlData = data;
                if (param is JsonObject p) ParseParam(p);
            }
        }
        var listener = QRNSDK._onGotPackageListDataEvent;
        if (listener == null) return;
        PrintLog("call event");
        listener(data ?? "");
    }

    public void jumpPage(string data)
    {
        PrintLog("jumpPage : " + KivLog.Withheld(data));
        callback?.JumpPage(data ?? "");
    }

    public void UseUIMode(string data)
    {
        PrintLog("UseUIMode:" + KivLog.Withheld(data));
        if (TryNumber("UseUIMode", data, out int n)) callback?.UseUIMode(n);
    }

    /// <summary>
    /// Makes one record per entry (type_itemId_count; a part that is not a number counts 0) and
    /// passes them on; without a list the message is passed on alone.
    /// </summary>
    public void ParseReward(string serverData, JsonArray? datas)
    {
        if (datas == null)
        {
            callback?.OnGotServerData(serverData, null);
            return;
        }
        var records = new List<QRNRewardItem>(datas.Count);
        foreach (var entry in datas)
        {
            var parts = (Json.TextOf(entry) ?? "").Split('_');
            int type = Part(parts, 0), itemId = Part(parts, 1), count = Part(parts, 2);
            records.Add(new QRNRewardItem
            {
                itemId = itemId,
                count = count,
                typeId = type,
                type = type switch
                {
                    1 => QRNRewardType.添加物品,
                    2 => QRNRewardType.升级物品,
                    3 => itemId switch
                    {
                        -1 => QRNRewardType.开启全关卡,
                        0 => QRNRewardType.解锁后面关卡,
                        1 => QRNRewardType.解锁到指定关卡,
                        _ => QRNRewardType.添加物品,
                    },
                    _ => QRNRewardType.类型未知,
                },
            });
        }
        callback?.OnGotServerData(serverData, records);
    }

    /// <summary>Stores each entry's text (an object or a list as its JSON text) in the second facade's server data; null values are skipped.</summary>
    public void ParseParam(JsonObject json)
    {
        foreach (var (key, node) in json)
        {
            if (key.Length == 0) continue;
            var text = Json.TextOf(node);
            if (text == null) continue;
            QRNSDK.serverDynamicData[key] = text;
            PrintLog(KivLog.Withheld(key) + "=> " + KivLog.Withheld(text));
        }
    }

    protected override void OnCreated()
    {
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
    }

    private static int Part(string[] parts, int index) => parts.Length > index && TryInt(parts[index], out int v) ? v : 0;

    private static bool TryInt(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private static bool TryNumber(string message, string? data, out int value)
    {
        if (TryInt(data ?? "", out value)) return true;
        Log.Error($"SDKCallbackInf {message}: the message is not a number");
        return false;
    }
}
