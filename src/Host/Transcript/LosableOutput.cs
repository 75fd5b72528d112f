using System.Text;

namespace Host;

/// <summary>
/// An output that may go away while the host runs: the terminal it writes to was closed (which
/// also sends SIGHUP), or a pipe's reader ended. The first write that fails drops it and every
/// later line, so the session still ends in order (the last flush, the temporary profile
/// deleted, the exit code) where the failed write would have ended the process with a crash.
/// It forwards what it is given as it is: the host's lines reach it through
/// <see cref="HostOutput"/>, the command line reader's help text directly.
/// </summary>
public sealed class LosableOutput : TextWriter
{
    private readonly TextWriter _inner;
    private volatile bool _lost;

    public LosableOutput(TextWriter inner) => _inner = inner;

    public override Encoding Encoding => _inner.Encoding;

    /// <summary>A write failed: nothing more reaches the output.</summary>
    public bool IsLost => _lost;

    // The forwarding writes, beneath the one writer of printed lines.
#pragma warning disable RS0030
    public override void Write(char value) => Try(w => w.Write(value));

    public override void Write(string? value) => Try(w => w.Write(value));

    public override void WriteLine(string? value) => Try(w => w.WriteLine(value));
#pragma warning restore RS0030

    public override void Flush() => Try(w => w.Flush());

    private void Try(Action<TextWriter> write)
    {
        if (_lost) return;
        try
        {
            write(_inner);
        }
        catch (IOException)
        {
            _lost = true;
        }
    }
}
