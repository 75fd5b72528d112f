using System.Text;

namespace Platform.Sim;

/// <summary>One log of the log class: its opening, its setter calls in order and its send.</summary>
public sealed class SimLogRecord : SimJournalEntry
{
    private readonly List<SimCall> _setters = new();

    internal SimLogRecord(long frame, SimCall? init) : base(frame) => Init = init;

    /// <summary>The opening call ("initLogT"); null for setters made without one.</summary>
    public SimCall? Init { get; }

    /// <summary>The log type given when it was opened; null without an opening.</summary>
    public int? LogType => Init is { Args.Count: > 0 } i && i.Args[0].Type == JavaType.Int ? i.Args[0].AsInt : null;

    public IReadOnlyList<SimCall> Setters => _setters;

    /// <summary>The send call ("sendLogT"); null while the log is open.</summary>
    public SimCall? Send { get; internal set; }

    public bool Sent => Send != null && Send.Error == null;

    /// <summary>Setter names in call order.</summary>
    public IReadOnlyList<string> SetterNames => _setters.ConvertAll(s => s.Method);

    /// <summary>The value the last successful call of that setter passed; null when none.</summary>
    public JavaValue? Value(string setter)
    {
        for (int i = _setters.Count - 1; i >= 0; i--)
            if (_setters[i].Method == setter && _setters[i].Error == null && _setters[i].Args.Count == 1)
                return _setters[i].Args[0];
        return null;
    }

    internal void Add(SimCall setter) => _setters.Add(setter);

    public override string ToString()
    {
        var sb = new StringBuilder().Append('[').Append(Frame).Append("] LogAPI log ").Append(LogType?.ToString() ?? "?").Append(" {");
        for (int i = 0; i < _setters.Count; i++)
        {
            var s = _setters[i];
            sb.Append(i > 0 ? ", " : " ").Append(s.Method).Append(": ");
            sb.Append(s.Args.Count == 1 ? s.Args[0].ToString() : s.ArgTypes);
            if (s.Error != null) sb.Append(" (threw)");
        }
        return sb.Append(" }").Append(Sent ? " sent" : Send != null ? " send failed" : " not sent").ToString();
    }
}
