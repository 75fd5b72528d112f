namespace Platform.Sim;

/// <summary>One line of the phone's journal: a call, a grouped log or a message sent.</summary>
public abstract class SimJournalEntry
{
    protected SimJournalEntry(long frame) => Frame = frame;

    /// <summary>The frame in which it happened.</summary>
    public long Frame { get; }
}
