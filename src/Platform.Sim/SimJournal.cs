namespace Platform.Sim;

/// <summary>Everything the phone saw and sent, in order. Safe to read from tests at any time.</summary>
public sealed class SimJournal
{
    private readonly List<SimJournalEntry> _entries = new();
    private readonly object _lock = new();

    /// <summary>Raised for every new entry (the host prints them).</summary>
    public event Action<SimJournalEntry>? Added;

    public IReadOnlyList<SimJournalEntry> Entries
    {
        get { lock (_lock) return _entries.ToArray(); }
    }

    /// <summary>Calls (log-class calls are inside <see cref="Logs"/>), optionally of one method.</summary>
    public List<SimCall> Calls(string? method = null) => Collect<SimCall>(c => method == null || c.Method == method);

    /// <summary>Calls of one method of one class (dotted name).</summary>
    public List<SimCall> Calls(string className, string method) =>
        Collect<SimCall>(c => c.ClassName == className && c.Method == method);

    public List<SimLogRecord> Logs => Collect<SimLogRecord>(_ => true);

    public List<SimMessage> Messages => Collect<SimMessage>(_ => true);

    public void Clear()
    {
        lock (_lock) _entries.Clear();
    }

    internal void Add(SimJournalEntry entry)
    {
        lock (_lock) _entries.Add(entry);
        Added?.Invoke(entry);
    }

    private List<T> Collect<T>(Func<T, bool> keep) where T : SimJournalEntry
    {
        var list = new List<T>();
        lock (_lock)
            foreach (var e in _entries)
                if (e is T t && keep(t)) list.Add(t);
        return list;
    }
}
