namespace Game.SDK;

/// <summary>The server parameter lookup in the editor: a stored empty text is answered as it is.</summary>
public sealed class ServerData_Editor : ServerData_CN_IOS
{
    public override string GetStringParam(string key, string defaultVal) =>
        KivBaseData.serverDynamicData.TryGetValue(key, out var t) ? t ?? "" : defaultVal;
}
