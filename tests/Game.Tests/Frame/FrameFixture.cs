namespace Game.Tests.Frame;

/// <summary>Templates and hosts for the frame tests.</summary>
internal static class FrameFixture
{
    /// <summary>A host on a live empty scene.</summary>
    public static TestHost Host()
    {
        var host = new TestHost();
        host.Runtime.Scenes.Register("empty", _ => { });
        host.Boot("empty");
        return host;
    }

    /// <summary>Registers a pooled item template under <paramref name="path"/> and answers its prototype.</summary>
    public static SceneObject ItemTemplate(TestHost host, string path, int needInitNum = 1)
    {
        host.Runtime.Assets.RegisterTemplate(path, () =>
        {
            var root = new SceneObject(path.Substring(path.LastIndexOf('/') + 1));
            var item = root.Add<CountingItem>();
            item.resPath = path;
            item.m_NeedInitNum = needInitNum;
            root.Add<HookProbe>();
            return root;
        });
        return host.Runtime.Assets.LoadTemplate(path)!;
    }

    /// <summary>Registers a pooled effect template under <paramref name="path"/>.</summary>
    public static SceneObject EffectTemplate(TestHost host, string path)
    {
        host.Runtime.Assets.RegisterTemplate(path, () =>
        {
            var root = new SceneObject("Effect");
            root.Add<EffectRecy>().resPath = path;
            root.Add<HookProbe>();
            return root;
        });
        return host.Runtime.Assets.LoadTemplate(path)!;
    }

    /// <summary>A plain template with a hook probe.</summary>
    public static SceneObject Template(TestHost host, string name)
    {
        var path = "Test/" + name + "#" + host.Runtime.Assets.TemplatePaths.Count();
        host.Runtime.Assets.RegisterTemplate(path, () =>
        {
            var root = new SceneObject(name) { LocalPosition = new Vector3(5, 0, 0) };
            root.Add<HookProbe>();
            return root;
        });
        return host.Runtime.Assets.LoadTemplate(path)!;
    }
}
