namespace Platform.Sim;

/// <summary>What a method's behaviour sees of one call: its arguments, the phone, and the replies it makes.</summary>
public sealed class SimCallContext
{
    private readonly List<SimReply> _replies = new();

    internal SimCallContext(SimPhone phone, SimClass cls, SimCall call)
    {
        Phone = phone;
        Class = cls;
        Call = call;
    }

    public SimPhone Phone { get; }
    public SimClass Class { get; }
    public SimCall Call { get; }

    /// <summary>True when this class has no network (its switch, or the device's reachability).</summary>
    public bool Offline => Class.NoNetwork || !Phone.Runtime.Options.Device.NetworkReachable;

    public IReadOnlyList<SimReply> Replies => _replies;

    public string? Text(int index) => Call.Text(index);
    public int Int(int index) => Call.Args[index].AsInt;
    public float Float(int index) => Call.Args[index].AsFloat;
    public bool Bool(int index) => Call.Args[index].AsBool;

    /// <summary>Sends "OnResult" with the text to the callback object the call named (nothing for an empty name).</summary>
    public SimReply? ReplyResult(string? callbackObject, string text) => ReplyTo(callbackObject, SimPhone.ResultMethod, text);

    /// <summary>Sends the text to a fixed-name method of the facade's object.</summary>
    public SimReply? ReplyFacade(string? method, string text) => ReplyTo(Phone.FacadeObject, method, text);

    /// <summary>Sends a message to a scene object; nothing when the object or method name is empty.</summary>
    public SimReply? ReplyTo(string? objectName, string? method, string? text, bool requireReceiver = true,
        SimDelay? delay = null, bool needsNetwork = true)
    {
        if (string.IsNullOrEmpty(objectName) || string.IsNullOrEmpty(method)) return null;
        var r = new SimReply(objectName, method, text, requireReceiver, delay ?? Phone.ReplyDelay, needsNetwork);
        _replies.Add(r);
        return r;
    }

    internal void ClearReplies() => _replies.Clear();
}
