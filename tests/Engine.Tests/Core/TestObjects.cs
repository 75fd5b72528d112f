namespace Engine.Tests.Core;

public static class TestObjects
{
    public static HookRecorder Recorder(this SceneObject o, string label)
    {
        var r = new HookRecorder { Label = label };
        o.Attach(r);
        return r;
    }

    /// <summary>A host with an empty live scene, its journal cleared.</summary>
    public static TestHost NewHost()
    {
        HookRecorder.Calls.Clear();
        var host = new TestHost();
        host.Runtime.Scenes.Register("empty", _ => { });
        host.Boot("empty");
        return host;
    }
}
