namespace Allocation;

/// <summary>
/// The start of a window in which a test counts what its thread allocates. A collection set off
/// by another thread (tests run side by side) counts the unused rest of this thread's allocation
/// buffer as allocated: some 8 KB that nothing allocated. A collection just before the window
/// leaves the thread no buffer, so a window that allocates nothing reads 0, and anything it does
/// allocate still counts.
/// </summary>
public static class AllocatedBytes
{
    /// <summary>The bytes this thread has allocated so far, read with its allocation buffer emptied.</summary>
    public static long Start()
    {
        GC.Collect(0, GCCollectionMode.Forced, blocking: true);
        return GC.GetAllocatedBytesForCurrentThread();
    }
}
