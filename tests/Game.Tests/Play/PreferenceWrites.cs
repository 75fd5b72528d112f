using System.Diagnostics;

namespace Game.Tests.Play;

/// <summary>
/// The disk of a careless player's game: counts the writes of the preference file a frame at a
/// time, and tells apart those made while a platform message is delivered. A message is an event
/// from outside (a video's result, a server reply) that lands at the start of whatever frame it
/// is due in, so it may share a frame with a tap: what each stores reaches the file in one write,
/// and the frame then writes once for the message and once for the tap. <see cref="Frame"/>
/// allows one write for what the frame does itself and one for each message delivered in it.
/// </summary>
internal sealed class PreferenceWrites : Disk
{
    private static readonly string TemporaryName = PreferenceStore.FileName + TemporarySuffix;

    private readonly List<long> _pending = new();
    private int _own, _inMessages;

    public override void Write(FileStream stream, string path, ReadOnlySpan<byte> bytes)
    {
        base.Write(stream, path, bytes);
        if (!string.Equals(Path.GetFileName(path), TemporaryName, StringComparison.Ordinal)) return;
        if (InMessage()) _inMessages++;
        else _own++;
    }

    /// <summary>
    /// Runs one frame of <paramref name="rt"/> by <paramref name="runFrame"/>: none when it wrote
    /// the preference file at most once for itself and at most once for each platform message
    /// delivered in it, else what it wrote.
    /// </summary>
    public string? Frame(Runtime rt, Action runFrame)
    {
        var messages = rt.Platform.Messages;
        _pending.Clear();
        if (messages.PendingCount > 0)
            foreach (var m in messages.Pending) _pending.Add(m.Serial);
        _own = _inMessages = 0;
        runFrame();
        if (_own <= 1 && _inMessages == 0) return null;
        int delivered = Delivered(messages);
        if (_own <= 1 && _inMessages <= delivered) return null;
        return "wrote the preference file " + (_own + _inMessages) + " times (" + _inMessages + " while " + delivered +
               " platform messages were delivered, " + _own + " for the frame itself)";
    }

    // The messages pending before the frame and not after it: delivered in it (one sent during
    // the frame waits for a later one).
    private int Delivered(PlatformMessages messages)
    {
        var left = new HashSet<long>();
        foreach (var m in messages.Pending) left.Add(m.Serial);
        int delivered = 0;
        foreach (var serial in _pending)
            if (!left.Contains(serial)) delivered++;
        return delivered;
    }

    private static bool InMessage()
    {
        var stack = new StackTrace(2, false);
        for (int i = 0; i < stack.FrameCount; i++)
            if (stack.GetFrame(i)?.GetMethod()?.DeclaringType == typeof(PlatformMessages)) return true;
        return false;
    }
}
