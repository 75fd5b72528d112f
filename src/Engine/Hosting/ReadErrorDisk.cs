using Engine.Storage;
using Microsoft.Win32.SafeHandles;

namespace Engine.Hosting;

/// <summary>
/// A disk whose medium fails under some files, for tests of a file that cannot be read for no
/// fault of its bytes: every read of a file of one of the names fails as a failing disk's does
/// ("Input/output error"); the other files read and every write is written as on the machine's
/// own disk. A real read error needs a failing device or a mount, which takes root.
/// </summary>
public sealed class ReadErrorDisk(params string[] names) : Disk
{
    // The error number of an input/output error on Linux, which the platform's own failure carries.
    private const int InputOutputError = 5;

    private readonly HashSet<string> _names = new(names, StringComparer.Ordinal);

    /// <summary>Reads refused, counted for tests.</summary>
    public int Refused { get; private set; }

    /// <summary>The medium fails under the files of that name too from now on (one a process before read).</summary>
    public void Fail(string name) => _names.Add(name);

    /// <summary>The medium mended: every file reads from now on.</summary>
    public void Mend() => _names.Clear();

    public override int Read(SafeFileHandle handle, Span<byte> buffer, long offset, string path)
    {
        if (!_names.Contains(Path.GetFileName(path))) return base.Read(handle, buffer, offset, path);
        Refused++;
        throw new IOException($"Input/output error : '{path}'", InputOutputError);
    }
}
