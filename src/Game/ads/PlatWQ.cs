using System.Text.Json.Nodes;

namespace Game.Ads;

/// <summary>
/// The phone's platform: each operation is a static call on the advert bridge's Java class. A
/// phone without that class answers nothing (false, empty text); a Java failure of one call is a
/// warning naming the class and method, never the arguments (they carry app keys).
/// </summary>
public sealed class PlatWQ : IPlat
{
    public const string ClassName = "com.games.wq.sdks.AdAPIV2";

    private JavaClass? _java;
    private bool _bound;

    public override bool HasAdType(string platName, AdType type) => Ask("hasAdType", false, platName, (int)type);

    public override bool ShowAd(int position, AdType type, AdDetail item) => Call("ShowAd", position, Json.Write(ToJson(type, item, EventData.ShowKey, item.showId)));

    public override void GetAdConfig(Action<string>? callback)
    {
        var java = Java();
        if (java == null) return;
        var answer = ADStringCallback.newInstance("getADConfig", callback);
        try
        {
            java.CallStatic("getAdConfig", answer.Owner.Name, ADStringCallback.METHOD);
        }
        catch (JavaException ex)
        {
            // No reply will come: the object answers empty at once, so the module falls back and retries.
            Failed("getAdConfig", ex);
            answer.OnResult("");
        }
    }

    public override string GetDefaultAdConfig() => Ask<string?>("getDefaultAdConfig", "") ?? "";

    public override void LoadAd(AdType poolType, List<AdDetail> items)
    {
        var list = new JsonArray();
        foreach (var item in items) list.Add(ToJson(poolType, item, EventData.LoadKey, item.loadId));
        Call("LoadAd", (int)poolType, Json.Write(list));
    }

    public override void setEventObjName(string name) => Call("setEventObjName", name);

    public override void SendZovLog(string plat, AdType type, int position, string message, string unit) =>
        Call("sendZovLog", plat, (int)type, position, message, unit);

    public override void SendFirebaseLog(string category, string action) => Call("sendFirebaseLog", category, action);

    public override void SendFacebookLog(string eventName, string data) => Call("sendFacebookLog", eventName, data);

    public override void log(string message) => Call("log", message);

    private JavaClass? Java()
    {
        if (_bound) return _java;
        _bound = true;
        try
        {
            _java = new JavaClass(ClassName);
        }
        catch (JavaException ex)
        {
            Log.Warning($"advert bridge missing: {ex.Message}; adverts stay off");
        }
        return _java;
    }

    // False when the call did not reach the bridge (no class, or a Java failure).
    private bool Call(string method, params object?[] args)
    {
        var java = Java();
        if (java == null) return false;
        try
        {
            java.CallStatic(method, args);
            return true;
        }
        catch (JavaException ex)
        {
            Failed(method, ex);
            return false;
        }
    }

    private T Ask<T>(string method, T fallback, params object?[] args)
    {
        var java = Java();
        if (java == null) return fallback;
        try
        {
            return java.CallStatic<T>(method, args);
        }
        catch (JavaException ex)
        {
            Failed(method, ex);
            return fallback;
        }
    }

    private static void Failed(string method, JavaException ex) =>
        Log.Warning($"{ClassName}.{method} failed: {ex.JavaClassName}");
}
