using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// The kind of a file on Linux (and Android), which .NET does not tell, and opens that never
/// follow a link, which .NET does not offer: a named pipe, a device and a socket all read as
/// plain files there, opening a named pipe to read waits for a writer for ever, and every open of
/// .NET goes through a link to whatever it names (an open that may create creates the link's
/// target). <c>statx</c> has one record layout on every architecture; every open here carries
/// <c>O_NOFOLLOW</c> (a link in the file's place fails the open) and never waits
/// (<c>O_NONBLOCK</c>), and what it opened is then told by the open file itself, so nothing can
/// be put in its place between a look and the open. Elsewhere (or when the calls are missing)
/// <see cref="Supported"/> is false and callers fall back on .NET.
/// </summary>
internal static class UnixFile
{
    public const int TypeMask = 0xF000;
    public const int Regular = 0x8000;
    public const int Directory = 0x4000;
    public const int Link = 0xA000;
    public const int Pipe = 0x1000;
    public const int CharacterDevice = 0x2000;
    public const int BlockDevice = 0x6000;
    public const int Socket = 0xC000;

    public const int NoSuchFile = 2;
    public const int Exists = 17;
    public const int WouldBlock = 11;

    // What an open refused with O_NOFOLLOW answers when the file's place holds a link.
    public const int IsLink = 40;

    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtEmptyPath = 0x1000;
    private const uint WantTypeModeLinksAndSize = 0x1 | 0x2 | 0x4 | 0x200;
    private const int LinksOffset = 16;
    private const int ModeOffset = 28;
    private const int SizeOffset = 40;
    private const int RecordSize = 256;

    // The open flags of the architectures .NET runs Linux on: the same everywhere but
    // O_NOFOLLOW, which ARM and POWER number apart.
    private const int ReadOnly = 0x0, ReadWrite = 0x2, Create = 0x40, Exclusive = 0x80, NoTerminal = 0x100, NonBlocking = 0x800,
        CloseOnExec = 0x80000;

    private static int NoFollow =>
        RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le ? 0x8000 : 0x20000;

    private const int LockExclusive = 2, LockNonBlocking = 4;

    private static bool s_missing;

    public static bool Supported =>
        !Volatile.Read(ref s_missing) &&
        (OperatingSystem.IsLinux() || OperatingSystem.IsAndroid()) &&
        RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64 or Architecture.Arm
            or Architecture.X86 or Architecture.RiscV64 or Architecture.LoongArch64 or Architecture.S390x or Architecture.Ppc64le;

    /// <summary>What stands at the path itself (a link is told as a link, not followed); false with the error number when nothing.</summary>
    public static bool TryStatus(string path, out UnixFileStatus status, out int error) =>
        Stat(AtCurrentDirectory, path, AtSymlinkNoFollow, out status, out error);

    /// <summary>What the path names when its links are followed: only to say what a link names, never to decide what is opened.</summary>
    public static bool TryStatusFollowing(string path, out UnixFileStatus status, out int error) =>
        Stat(AtCurrentDirectory, path, 0, out status, out error);

    /// <summary>What an open file is.</summary>
    public static bool TryStatus(SafeFileHandle handle, out UnixFileStatus status, out int error)
    {
        bool added = false;
        handle.DangerousAddRef(ref added);
        try { return Stat((int)handle.DangerousGetHandle(), "", AtEmptyPath, out status, out error); }
        finally { if (added) handle.DangerousRelease(); }
    }

    /// <summary>Opens to read, never through a link and without waiting; null with the error number when it cannot.</summary>
    public static SafeFileHandle? OpenForReading(string path, out int error) =>
        Open(path, ReadOnly | NoTerminal | NonBlocking | CloseOnExec, 0, out error);

    /// <summary>
    /// Opens to read and write in place, never through a link and without waiting, making the
    /// file with <paramref name="permissions"/> (less the process's umask) when none is there;
    /// <paramref name="made"/> says whether this open made it. Null with the error number when it cannot.
    /// </summary>
    public static SafeFileHandle? OpenInPlace(string path, UnixFileMode permissions, out bool made, out int error)
    {
        // Made new (which no link can stand in for), else opened as it stands; a file that goes
        // between the two is looked for again.
        for (int attempt = 0; ; attempt++)
        {
            var handle = Open(path, ReadWrite | Create | Exclusive | NoTerminal | NonBlocking | CloseOnExec, (uint)permissions, out error);
            made = handle != null;
            if (handle != null || error != Exists) return handle;
            handle = Open(path, ReadWrite | NoTerminal | NonBlocking | CloseOnExec, 0, out error);
            if (handle != null || error != NoSuchFile || attempt == 2) return handle;
        }
    }

    /// <summary>Takes the exclusive lock of an open file without waiting; false with the error number (<see cref="WouldBlock"/>: another holds it).</summary>
    public static bool TryLock(SafeFileHandle handle, out int error)
    {
        error = 0;
        bool added = false;
        handle.DangerousAddRef(ref added);
        try
        {
            if (flock((int)handle.DangerousGetHandle(), LockExclusive | LockNonBlocking) == 0) return true;
            error = Marshal.GetLastPInvokeError();
            return false;
        }
        finally { if (added) handle.DangerousRelease(); }
    }

    public static string Describe(int error) => error < 0 ? "the platform's file calls are missing" : Marshal.GetPInvokeErrorMessage(error);

    // The one open of this type: every one refuses a link in the file's place.
    private static SafeFileHandle? Open(string path, int flags, uint permissions, out int error)
    {
        error = 0;
        try
        {
            int fd = open(path, flags | NoFollow, permissions);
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

    private static bool Stat(int dirfd, string path, int flags, out UnixFileStatus status, out int error)
    {
        status = default;
        error = 0;
        var record = new byte[RecordSize];
        try
        {
            if (statx(dirfd, path, flags, WantTypeModeLinksAndSize, record) != 0)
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
        int mode = BitConverter.ToUInt16(record, ModeOffset);
        status = new UnixFileStatus(mode & TypeMask, (long)BitConverter.ToUInt64(record, SizeOffset),
            (int)BitConverter.ToUInt32(record, LinksOffset), (UnixFileMode)(mode & 0x1FF));
        return true;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
