using System.Globalization;

namespace Engine.Storage;

/// <summary>
/// The failed writes of one file since its last write that succeeded: a disk that keeps refusing
/// (full, read only) refuses every write alike, so its owner logs a failure once per kind (the
/// exception's type and error code) and, when a write gets through again, how many failed before.
/// Not thread-safe: its owner guards it as it guards the file's other state.
/// </summary>
public sealed class WriteFailures
{
    private readonly HashSet<string> _kinds = new(StringComparer.Ordinal);

    /// <summary>Writes failed since the last that succeeded.</summary>
    public int Count { get; private set; }

    /// <summary>
    /// Counts a failed write; true when it is the first of its kind since the last write that
    /// succeeded (log it). A write refused because the folder is no longer this process's
    /// (<see cref="FolderLostException"/>) is never to log: the folder's owner tells it, once.
    /// </summary>
    public bool Failed(Exception ex) => Failed(ex, "");

    /// <summary>
    /// As <see cref="Failed(Exception)"/>, for a write that is a step of its own before the file's
    /// (<paramref name="step"/>: a copy aside): its failures are kinds of their own, told apart
    /// from the file's write failing the same way.
    /// </summary>
    public bool Failed(Exception ex, string step)
    {
        Count++;
        if (ex is FolderLostException) return false;
        return _kinds.Add(step + " " + ex.GetType().Name + " " + ex.HResult.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A write succeeded: answers how many failed before it (0: nothing to tell) and starts again.</summary>
    public int Succeeded()
    {
        int failed = Count;
        Count = 0;
        _kinds.Clear();
        return failed;
    }

    /// <summary>"1 failed write", "3 failed writes": for the line of a write that got through again.</summary>
    public static string Describe(int failed) => failed + " failed " + (failed == 1 ? "write" : "writes");
}
