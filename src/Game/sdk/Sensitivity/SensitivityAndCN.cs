using System.Globalization;
using System.Text.Json.Nodes;

namespace Game.SDK.Sensitivity;

/// <summary>
/// The name review backend on the phone: static calls on the review class. The names and texts
/// submitted are the player's own, so the debug lines give only their length.
/// </summary>
public sealed class SensitivityAndCN : ISensitivity
{
    public const string JavaClassName = "com.qorx.sdk.sensitivity.SensitivityAPI";

    private readonly KivJavaClass mJavaClass = new(JavaClassName);

    public bool modifyNickName(string nickname, string callbackname)
    {
        KivLog.d($"modifyNickName>>>{KivLog.Withheld(nickname)}");
        return mJavaClass.CallStatic("modifyNickName", nickname, callbackname);
    }

    public bool modifyName(int type, string name, Dictionary<string, string>? ext, string callbackname)
    {
        KivLog.d($"modifyName>>>{type}>>>{KivLog.Withheld(name)}");
        return mJavaClass.CallStatic("uploadSensitivity", type.ToString(CultureInfo.InvariantCulture), name, ExtJson(ext), callbackname);
    }

    public bool getSensitivityResult(string callbackname)
    {
        KivLog.d($"getSensitivityResult");
        return mJavaClass.CallStatic("getSensitivityResult", callbackname);
    }

    public bool notifyAccepted(string content, string callback)
    {
        KivLog.d($"notifyAccepted>>>{KivLog.Withheld(content)}");
        return mJavaClass.CallStatic("delSensitivity", content, callback);
    }

    private static string ExtJson(Dictionary<string, string>? ext)
    {
        if (ext == null) return "";
        var obj = new JsonObject();
        foreach (var (key, value) in ext) obj[key] = value;
        return Json.Write(obj);
    }
}
