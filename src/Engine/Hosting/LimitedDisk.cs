using Engine.Storage;

namespace Engine.Hosting;

/// <summary>
/// A disk with little room, for tests of a disk that fills: a write past its free bytes writes
/// what fits and then fails as a full disk does ("No space left on device"). The room only
/// shrinks as bytes are written (what a rename or a deletion frees is not given back); setting
/// <see cref="FreeBytes"/> again gives space back.
/// </summary>
public sealed class LimitedDisk : Disk
{
    // The error number of a full disk on Linux, which the platform's own failure carries.
    private const int NoSpace = 28;

    private readonly object _lock = new();
    private long _free;

    public LimitedDisk(long freeBytes) => _free = freeBytes;

    /// <summary>Bytes that can still be written.</summary>
    public long FreeBytes
    {
        get { lock (_lock) return _free; }
        set { lock (_lock) _free = value; }
    }

    /// <summary>Writes refused for want of room, counted for tests.</summary>
    public int Refused { get; private set; }

    public override void Write(FileStream stream, string path, ReadOnlySpan<byte> bytes)
    {
        int fits;
        lock (_lock)
        {
            fits = (int)Math.Min(_free, bytes.Length);
            _free -= fits;
            if (fits < bytes.Length) Refused++;
        }
        base.Write(stream, path, bytes[..fits]);
        if (fits < bytes.Length) throw new IOException($"No space left on device : '{path}'", NoSpace);
    }
}
