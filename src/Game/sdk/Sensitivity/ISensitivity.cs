namespace Game.SDK.Sensitivity;

/// <summary>The name review's platform backend; each request names the callback object that receives the reply.</summary>
public interface ISensitivity
{
    bool modifyNickName(string nickname, string callbackname);

    bool modifyName(int type, string name, Dictionary<string, string>? ext, string callbackname);

    bool getSensitivityResult(string callbackname);

    bool notifyAccepted(string content, string callback);
}
