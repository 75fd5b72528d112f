using System.Text.Json.Nodes;

namespace Game.SDK.KivSDK_LOG;

/// <summary>The log backend in the editor: it collects a log's fields and writes them as one JSON line when sent.</summary>
public sealed class Log_Editor : ILog
{
    /// <summary>The open log's fields by setter name; none until a log is opened.</summary>
    public Dictionary<string, object>? logData;

    public override void doInitLog()
    {
    }

    public override void InitLog(KivLogType type) => logData = new Dictionary<string, object>(StringComparer.Ordinal);

    public override void SendLog(KivLogType type)
    {
        if (logData == null)
        {
            Log.Debug($"日志信息为空?");
            return;
        }
        var json = new JsonObject();
        foreach (var (name, value) in logData)
            json[name] = value switch
            {
                int i => JsonValue.Create(i),
                float f when float.IsFinite(f) => JsonValue.Create(f),
                _ => JsonValue.Create(value.ToString()),
            };
        Log.Debug($"sendLog : {Json.Write(json)}");
    }

    public override void CallMethod(string method, string param) => Put(method, param ?? "");

    public override void CallMethod(string method, int param) => Put(method, param);

    public override void CallMethod(string method, float param) => Put(method, param);

    private void Put(string method, object value)
    {
        if (logData != null) logData[method] = value;
    }
}
