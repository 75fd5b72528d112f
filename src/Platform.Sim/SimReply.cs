namespace Platform.Sim;

/// <summary>A message the phone is about to send to a scene object.</summary>
public sealed class SimReply
{
    public SimReply(string objectName, string method, string? text, bool requireReceiver, SimDelay delay, bool needsNetwork)
    {
        ObjectName = objectName;
        Method = method;
        Text = text;
        RequireReceiver = requireReceiver;
        Delay = delay;
        NeedsNetwork = needsNetwork;
    }

    public string ObjectName { get; set; }
    public string Method { get; set; }

    /// <summary>The text argument; null for a message without argument.</summary>
    public string? Text { get; set; }

    public bool RequireReceiver { get; set; }
    public SimDelay Delay { get; set; }

    /// <summary>A server answer: without network its text becomes empty.</summary>
    public bool NeedsNetwork { get; set; }
}
