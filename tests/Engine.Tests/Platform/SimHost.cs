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
