namespace Game.Tests.Sdk;

/// <summary>A game booted from its start-up scene on the simulated phone, with account data that tests can look for.</summary>
internal sealed class SdkGame : IDisposable
{
    public const string Uid = "uid-7f3a91c2";
    public const string NickName = "Nick-Secret";
    public const string DeviceId = "dev-5be20d41";
    public const string ChannelId = "0000000";

    private SdkGame(TestHost host, SimPhone phone)
    {
        Host = host;
        Phone = phone;
    }

    public TestHost Host { get; }
    public SimPhone Phone { get; }
    public KivQuorvex Facade => KivQuorvex.Instance!;

    /// <summary>
    /// Boots the start-up scene. <paramref name="beforeBoot"/> scripts the phone (and may subscribe
    /// to the facade's events); <paramref name="beforeStart"/> sees the created facade before its
    /// first frame. Runs <paramref name="frames"/> frames. <paramref name="deviceId"/> is what the
    /// device answers as its unique identifier ("" for a device that answers none).
    /// </summary>
    public static SdkGame Boot(PlatformKind kind = PlatformKind.AndroidDevice, Action<SimPhone>? beforeBoot = null,
        Action<KivQuorvex>? beforeStart = null, int frames = 3, string deviceId = DeviceId)
    {
        var host = new TestHost(o =>
        {
            o.Device.Kind = kind;
            o.Device.DeviceId = deviceId;
        });
        var phone = SimPhone.Install(host.Runtime);
        phone.Uid = Uid;
        phone.NickName = NickName;
        phone.ChannelId = ChannelId;
        beforeBoot?.Invoke(phone);
        var game = new SdkGame(host, phone);
        game.Start(beforeStart, frames);
        return game;
    }

    /// <summary>Ends the process in order (or kills it) and starts the game again on the same profile and phone.</summary>
    public void Restart(bool kill = false, int frames = 3)
    {
        if (kill) Host.Kill();
        else Host.Restart();
        Phone.Attach(Host.Runtime);
        Start(null, frames);
    }

    private void Start(Action<KivQuorvex>? beforeStart, int frames)
    {
        GameContent.Register(Host.Runtime);
        Assert.True(Host.Boot(GameInfo.StartupScene));
        beforeStart?.Invoke(KivQuorvex.Instance!);
        Host.RunFrames(frames);
    }

    /// <summary>The journal's calls as "Class.method", consecutive repeats folded into one.</summary>
    public List<string> CallOrder()
    {
        var order = new List<string>();
        foreach (var c in Phone.Journal.Calls())
        {
            var name = c.ShortClassName + "." + c.Method;
            if (order.Count == 0 || order[^1] != name) order.Add(name);
        }
        return order;
    }

    /// <summary>The journal's calls as "Class.method(values)", texts quoted, optionally of one class only.</summary>
    public List<string> CallTexts(string? className = null) =>
        Phone.Journal.Calls().FindAll(c => className == null || c.ClassName == className)
            .ConvertAll(c => c.ShortClassName + "." + c.Method + "(" + string.Join(", ", c.Args.Select(a => a.ValueText)) + ")");

    public void Dispose() => Host.Dispose();
}
