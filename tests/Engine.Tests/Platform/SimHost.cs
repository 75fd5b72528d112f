using Platform.Sim;

namespace Engine.Tests.Platform;

/// <summary>A test host with an empty live scene and the simulated phone, re-attached on restarts.</summary>
internal static class SimHost
{
    public static TestHost Start(out SimPhone phone, Action<RuntimeOptions>? configure = null)
    {
        var p = new SimPhone();
        var host = new TestHost(configure, rt =>
        {
            p.Attach(rt);
            rt.Scenes.Register("empty", _ => { });
            rt.Scenes.Load("empty");
        });
        phone = p;
        return host;
    }

    public static TestHost Start(PlatformKind kind, out SimPhone phone) => Start(out phone, o => o.Device.Kind = kind);

    /// <summary>A shown object with a probe that records the messages it receives.</summary>
    public static Probe Probe(string objectName) => new SceneObject(objectName).Add<Probe>();
}

/// <summary>Records every message it receives as "Method" or "Method:text", with the frame.</summary>
public sealed class Probe : Behaviour
{
    public readonly List<string> Got = new();
    public readonly List<long> Frames = new();

    private void Note(string entry)
    {
        Got.Add(entry);
        Frames.Add(Clock.Frame);
    }

    public void OnResult(string data) => Note("OnResult:" + data);
    public void onGotPackageListData(string data) => Note("onGotPackageListData:" + data);
    public void giveUserReward(string data) => Note("giveUserReward:" + data);
    public void LoginQHSuccess() => Note("LoginQHSuccess");
    public void Boom(string data) => throw new InvalidOperationException("handler failed: " + data);

    public void onLoadSuccess(string json) => Note("onLoadSuccess:" + json);
    public void onLoadFail(string json) => Note("onLoadFail:" + json);
    public void onStartShow(string json) => Note("onStartShow:" + json);
    public void onClose(string json) => Note("onClose:" + json);
    public void onPlaySuccess(string json) => Note("onPlaySuccess:" + json);
    public void onPlayFail(string json) => Note("onPlayFail:" + json);
}
