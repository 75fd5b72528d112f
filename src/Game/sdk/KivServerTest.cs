using System.Collections;
using Game.Frame;

namespace Game.SDK;

/// <summary>
/// The editor's component for trying server requests on a PC. The form post to the platform's
/// test server is not built: a request answers its callback with empty text on the next frame
/// and logs that the test server is not available.
/// </summary>
public class KivServerTest : Behaviour
{
    public const string MissingLine = "你可以在场景中挂载KivServerTest脚本，用来在PC上测试服务器的一些访问请求,手机无效";

    /// <summary>The version field of a request.</summary>
    public string version = "1";

    /// <summary>The component in use; asking in the editor while none exists writes how to add one.</summary>
    public static KivServerTest? Instance
    {
        get
        {
            var test = SingleInstance<KivServerTest>.Value;
            if (test == null && Device.IsEditor) KivLog.e($"{MissingLine}");
            return test;
        }
    }

    protected override void OnCreated()
    {
        if (!Device.IsEditor) return;
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
        SingleInstance<KivServerTest>.Set(this);
    }

    public void getFromServer_(string url, Dictionary<string, string>? datas, Action<string>? callback)
    {
        if (callback == null) return;
        StartRoutine(Answer(url, callback));
    }

    private static IEnumerator Answer(string url, Action<string> callback)
    {
        yield return Wait.NextFrame;
        KivLog.w($"KivServerTest: the test server is not available; {url} is answered with nothing");
        callback("");
    }
}
