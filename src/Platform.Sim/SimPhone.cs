using System.Text.Json.Nodes;

namespace Platform.Sim;

/// <summary>
/// The simulated phone: the Java classes of the platform SDK and the advert bridge, answering with
/// defaults that let the game run as on a real phone, scriptable per test, with a journal of every
/// call and message. <see cref="Install"/> plugs it into a runtime's Java bridge.
/// </summary>
public sealed class SimPhone : IJavaProvider
{
    /// <summary>The scene object of the SDK facade, which receives the fixed-name replies and unprompted events.</summary>
    public const string DefaultFacadeObject = "KivQuorvex";

    /// <summary>The receiver object of the second SDK facade.</summary>
    public const string SecondFacadeObject = "JavaCallback11";

    /// <summary>The object the info dialog asks for a video.</summary>
    public const string AdChargeObject = "AdChargeObj";

    /// <summary>The method a callback object receives its reply on.</summary>
    public const string ResultMethod = "OnResult";

    private readonly Dictionary<string, SimClass> _classes = new();
    private readonly Dictionary<(string, string), SimScript> _scripts = new();
    private readonly List<SimScript> _once = new();
    private Runtime? _runtime;

    public SimPhone()
    {
        Ads = new SimAds();
        foreach (var c in new SimClass[]
                 {
                     new SdkApiClass(this), new AccInterfaceClass(this), new CertificationClass(this), new LogApiClass(this),
                     new PaymentClass(this), new GameApiClass(this), new AuctionClass(this), new SensitivityClass(this),
                     new AllianceClass(this), new WqSdkClass(this), new AdApiClass(this), new ShowInfoDialogClass(this),
                 })
            _classes.Add(c.Name, c);
    }

    /// <summary>Makes a phone and plugs it into the runtime.</summary>
    public static SimPhone Install(Runtime runtime)
    {
        var phone = new SimPhone();
        phone.Attach(runtime);
        return phone;
    }

    /// <summary>Plugs this phone into a (new) runtime: after a restart the same phone, journal and scripts go on.</summary>
    public void Attach(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Platform.Java.Install(this);
    }

    public Runtime Runtime => _runtime ?? throw new InvalidOperationException("the phone is not attached to a runtime");

    internal long Frame => _runtime?.Clock.Frame ?? 0;

    public SimJournal Journal { get; } = new();

    /// <summary>Every static method looked up by signature (low-level interface), in order.</summary>
    public List<SimMethodLookup> MethodLookups { get; } = new();

    /// <summary>The facade's scene object, target of fixed-name replies and unprompted facade events.</summary>
    public string FacadeObject { get; set; } = DefaultFacadeObject;

    /// <summary>When replies arrive unless a script says otherwise.</summary>
    public SimDelay ReplyDelay { get; set; } = SimDelay.NextFrame;

    // ---- the account and server data the SDK answers with ------------------------------------

    public string Uid { get; set; } = "sim-user-0001";
    public string NickName { get; set; } = "SimPlayer";
    public string ChannelId { get; set; } = "0000000";
    public int UnreadMails { get; set; }

    /// <summary>The platform account as JSON ("getAccount", login replies); made from the uid and nickname unless set.</summary>
    public string? AccountJson { get; set; }

    /// <summary>Server parameters of the reply to the package-list request (values are texts).</summary>
    public JsonObject ServerParameters { get; set; } = new() { ["pushGift"] = "1", ["randomRoles"] = "1", ["appLog"] = "1" };

    /// <summary>The cloud archive kept by the archive calls.</summary>
    public string Archive { get; set; } = "";

    public SimAds Ads { get; }

    internal string Account() => AccountJson ?? Json.Write(new JsonObject
    {
        ["uid"] = Uid, ["nickname"] = NickName, ["archive"] = new JsonObject(), ["userType"] = 2, ["is_black"] = 0, ["changed"] = 0,
    });

    internal string ServerParameterReply() => Json.Write(new JsonObject
    {
        ["status"] = 1, ["param"] = ServerParameters.DeepClone(),
    });

    // ---- classes -----------------------------------------------------------------------------

    public IJavaClassBackend? FindClass(string className) =>
        _classes.TryGetValue(className, out var c) && !c.Missing ? c : null;

    /// <summary>A simulated class by dotted name (switches: missing, no network).</summary>
    public SimClass Class(string className) =>
        _classes.TryGetValue(className, out var c) ? c : throw new ArgumentException($"the phone has no class {className}");

    public IEnumerable<SimClass> Classes => _classes.Values;

    // ---- scripts -----------------------------------------------------------------------------

    /// <summary>Scripts a method for every later call (replacing an earlier script of it).</summary>
    public SimScript On(string className, string method)
    {
        CheckMethod(className, method);
        var s = new SimScript(className, method);
        _scripts[(className, method)] = s;
        return s;
    }

    /// <summary>Scripts only the next call of a method; one-shot scripts queue and come before <see cref="On"/>.</summary>
    public SimScript Once(string className, string method)
    {
        CheckMethod(className, method);
        var s = new SimScript(className, method);
        _once.Add(s);
        return s;
    }

    /// <summary>Drops every script: all methods answer with their defaults again.</summary>
    public void ClearScripts()
    {
        _scripts.Clear();
        _once.Clear();
    }

    internal SimScript? TakeScript(string className, string method)
    {
        for (int i = 0; i < _once.Count; i++)
        {
            if (_once[i].ClassName != className || _once[i].Method != method) continue;
            var s = _once[i];
            _once.RemoveAt(i);
            return s;
        }
        return _scripts.TryGetValue((className, method), out var p) ? p : null;
    }

    private void CheckMethod(string className, string method)
    {
        foreach (var m in Class(className).Methods)
            if (m.Name == method) return;
        throw new ArgumentException($"{className} has no method {method}");
    }

    // ---- messages ----------------------------------------------------------------------------

    /// <summary>Sends an unprompted message to a scene object, as the Java side does.</summary>
    public void Send(string objectName, string method, string? text = null, SimDelay? delay = null, bool requireReceiver = true) =>
        Post(new SimReply(objectName, method, text, requireReceiver, delay ?? ReplyDelay, needsNetwork: false), null);

    /// <summary>Sends an unprompted event to the facade's object ("giveUserReward", "OnUIDChanged", ...).</summary>
    public void SendToFacade(string method, string? text = null, SimDelay? delay = null) => Send(FacadeObject, method, text, delay);

    /// <summary>Sends an advert event ("onLoadSuccess", ...) to the advert event object.</summary>
    public void SendAdEvent(string eventName, string json, SimDelay? delay = null) => Send(Ads.EventObjectName, eventName, json, delay);

    internal void SendReplies(SimCallContext ctx, SimScript? script)
    {
        if (script != null)
        {
            if (script.Silent) ctx.ClearReplies();
            foreach (var r in ctx.Replies)
            {
                if (script.ReplyText != null) r.Text = script.ReplyText;
                if (script.Delay is { } d) r.Delay = d;
            }
        }
        bool offline = ctx.Offline;
        foreach (var r in ctx.Replies)
        {
            if (offline && r.NeedsNetwork) r.Text = "";
            Post(r, ctx.Call);
        }
        if (script == null) return;
        foreach (var a in script.Also)
            Post(new SimReply(a.ObjectName, a.Method, a.Text, a.RequireReceiver, script.Delay ?? a.Delay, false), ctx.Call);
    }

    private void Post(SimReply r, SimCall? cause)
    {
        var messages = Runtime.Platform.Messages;
        if (r.Delay.Seconds > 0) messages.SendAfterSeconds(r.Delay.Seconds, r.ObjectName, r.Method, r.Text, r.RequireReceiver);
        else messages.SendAfterFrames(r.Delay.Frames, r.ObjectName, r.Method, r.Text, r.RequireReceiver);
        Journal.Add(new SimMessage(Frame, r, cause));
    }
}
