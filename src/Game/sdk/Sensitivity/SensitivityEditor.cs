namespace Game.SDK.Sensitivity;

/// <summary>
/// The name review backend in the editor: requests go to the editor's test server, whose answer
/// would reach the callback object by name; the test server is not part of the game, so they are
/// never answered.
/// </summary>
public sealed class SensitivityEditor : ISensitivity
{
    public bool modifyNickName(string nickname, string callbackname) =>
        Ask("modifyNickName", new Dictionary<string, string> { ["nickname"] = nickname }, callbackname);

    public bool modifyName(int type, string name, Dictionary<string, string>? ext, string callbackname)
    {
        var data = new Dictionary<string, string> { ["type"] = type.ToString(System.Globalization.CultureInfo.InvariantCulture), ["content"] = name };
        if (ext != null)
            foreach (var (key, value) in ext) data[key] = value;
        return Ask("modifyName", data, callbackname);
    }

    public bool getSensitivityResult(string callbackname) => Ask("getSensitivityResult", null, callbackname);

    public bool notifyAccepted(string content, string callback) =>
        Ask("notifyAccepted", new Dictionary<string, string> { ["content"] = content }, callback);

    private static bool Ask(string action, Dictionary<string, string>? data, string callbackname)
    {
        TestHelper.invoke(action, KivSDK_Version.PLAT, data, answer =>
            Runtime.Current.Platform.Messages.Send(callbackname, KivSDK_StringCallback.METHOD, answer, requireReceiver: false));
        return true;
    }
}
