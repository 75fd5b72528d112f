namespace Platform.Sim;

/// <summary>A message the phone sent to a scene object (a reply or an event).</summary>
public sealed class SimMessage : SimJournalEntry
{
    internal SimMessage(long frame, SimReply reply, SimCall? cause) : base(frame)
    {
        ObjectName = reply.ObjectName;
        Method = reply.Method;
        Text = reply.Text;
        RequireReceiver = reply.RequireReceiver;
        Delay = reply.Delay;
        Cause = cause;
    }

    public string ObjectName { get; }
    public string Method { get; }
    public string? Text { get; }
    public bool RequireReceiver { get; }
    public SimDelay Delay { get; }

    /// <summary>The call it answers; null for an unprompted event.</summary>
    public SimCall? Cause { get; }

    public override string ToString() =>
        $"[{Frame}] message {ObjectName}.{Method}({(Text == null ? "" : "\"" + Text + "\"")}) {Delay}";
}
