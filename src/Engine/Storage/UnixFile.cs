using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// The kind of a file on Linux (and Android), which .NET does not tell: a named pipe, a device
/// and a socket all read as plain files there, and opening a named pipe to read waits for a
/// writer for ever. <c>statx</c> has one record layout on every architecture, and an open
/// without waiting (<c>O_NONBLOCK</c>) returns at once for a pipe too. Elsewhere (or when the
/// calls are missing) <see cref="Supported"/> is false and callers fall back on .NET.
/// </summary>
internal static class UnixFile
{
    public const int TypeMask = 0xF000;
    public const int Regular = 0x8000;
    public const int Directory = 0x4000;
    public const int Pipe = 0x1000;
    public const int CharacterDevice = 0x2000;
    public const int BlockDevice = 0x6000;
    public const int Socket = 0xC000;

    public const int NoSuchFile = 2;

    private const int AtCurrentDirectory = -100;
    private const int AtEmptyPath = 0x1000;
    private const uint WantTypeAndSize = 0x1 | 0x200;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int RecordSize = 256;

    // Read only, without waiting, never the controlling terminal, closed on exec: the values of
    // the architectures .NET runs Linux on.
    private const int OpenForReadingFlags = 0x800 | 0x100 | 0x80000;

    private static bool s_missing;

    public static bool Supported =>
        !Volatile.Read(ref s_missing) &&
        (OperatingSystem.IsLinux() || OperatingSystem.IsAndroid()) &&
        RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64 or Architecture.Arm
            or Architecture.X86 or Architecture.RiscV64 or Architecture.LoongArch64 or Architecture.S390x or Architecture.Ppc64le;

    /// <summary>The type bits and size of what the path names (links followed); false with the error number when none.</summary>
    public static bool TryKind(string path, out int type, out long size, out int error) =>
        Stat(AtCurrentDirectory, path, 0, out type, out size, out error);

    /// <summary>The type bits and size of an open file.</summary>
    public static bool TryKind(SafeFileHandle handle, out int type, out long size, out int error)
    {
        bool added = false;
        handle.DangerousAddRef(ref added);
        try { return Stat((int)handle.DangerousGetHandle(), "", AtEmptyPath, out type, out size, out error); }
        finally { if (added) handle.DangerousRelease(); }
    }

    /// <summary>Opens to read without waiting; null with the error number when it cannot.</summary>
    public static SafeFileHandle? OpenForReading(string path, out int error)
    {
        error = 0;
        try
        {
            int fd = open(path, OpenForReadingFlags);
            if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
            error = Marshal.GetLastPInvokeError();
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Volatile.Write(ref s_missing, true);
            error = -1;
            return null;
        }
    }

    public static string Describe(int error) => error < 0 ? "the platform's file calls are missing" : Marshal.GetPInvokeErrorMessage(error);

    private static bool Stat(int dirfd, string path, int flags, out int type, out long size, out int error)
    {
        type = 0;
        size = 0;
        error = 0;
        var record = new byte[RecordSize];
        try
        {
            if (statx(dirfd, path, flags, WantTypeAndSize, record) != 0)
            {
                error = Marshal.GetLastPInvokeError();
                return false;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Volatile.Write(ref s_missing, true);
            error = -1;
            return false;
        }
        type = BitConverter.ToUInt16(record, ModeOffset) & TypeMask;
        size = (long)BitConverter.ToUInt64(record, SizeOffset);
        return true;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
