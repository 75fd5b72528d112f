using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// The kind of a file on Linux (and Android), which .NET does not tell, and the calls .NET does
/// not offer: opens that never follow a link, and every call made from an open folder (the
/// <c>openat</c> family), so that a folder on a file's path swapped after it was opened changes
/// nothing. A named pipe, a device and a socket all read as plain files in .NET, opening a named
/// pipe to read waits for a writer for ever, and every open of .NET goes through a link to
/// whatever it names (an open that may create creates the link's target). <c>statx</c> has one
/// record layout on every architecture; every open here carries <c>O_NOFOLLOW</c> (a link in the
/// file's place fails the open) and never waits (<c>O_NONBLOCK</c>), and what it opened is then
/// told by the open file itself, so nothing can be put in its place between a look and the open.
/// Each call takes the folder it is made from (<see cref="Folder"/>'s handle), or none for a path
/// from the current directory. Elsewhere (or when the calls are missing) <see cref="Supported"/>
/// is false and callers fall back on .NET.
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
    public const int AccessDenied = 13;
    public const int Exists = 17;
    public const int NotADirectory = 20;
    public const int IsADirectory = 21;
    public const int WouldBlock = 11;
    public const int NotPermitted = 1;

    // What an open refused with O_NOFOLLOW answers when the file's place holds a link.
    public const int IsLink = 40;

    private const int AtCurrentDirectory = -100;
    private const int AtSymlinkNoFollow = 0x100;
    private const int AtRemoveDirectory = 0x200;
    private const int AtEmptyPath = 0x1000;
    private const uint WantTypeModeLinksInodeAndSize = 0x1 | 0x2 | 0x4 | 0x100 | 0x200;
    private const int LinksOffset = 16;
    private const int ModeOffset = 28;
    private const int InodeOffset = 32;
    private const int SizeOffset = 40;
    private const int DeviceMajorOffset = 136;
    private const int DeviceMinorOffset = 140;
    private const int RecordSize = 256;

    // Where a directory entry's name starts in what readdir answers on a 64-bit Linux (the C
    // libraries agree there: an 8-byte inode and offset, a 2-byte length and a type byte).
    private const int EntryNameOffset = 19;

    // The open flags of the architectures .NET runs Linux on: the same everywhere but
    // O_NOFOLLOW and O_DIRECTORY, which ARM and POWER number apart.
    private const int ReadOnly = 0x0, WriteOnly = 0x1, ReadWrite = 0x2, Create = 0x40, Exclusive = 0x80, NoTerminal = 0x100,
        NonBlocking = 0x800, CloseOnExec = 0x80000;

    private static bool NumberedApart => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 or Architecture.Ppc64le;

    private static int NoFollow => NumberedApart ? 0x8000 : 0x20000;

    private static int OnlyADirectory => NumberedApart ? 0x4000 : 0x10000;

    private const int LockExclusive = 2, LockNonBlocking = 4;

    private static bool s_missing;

    public static bool Supported =>
        !Volatile.Read(ref s_missing) &&
        (OperatingSystem.IsLinux() || OperatingSystem.IsAndroid()) &&
        RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64 or Architecture.Arm
            or Architecture.X86 or Architecture.RiscV64 or Architecture.LoongArch64 or Architecture.S390x or Architecture.Ppc64le;

    /// <summary>Whether a folder's entries are listed from the open folder; elsewhere from its path.</summary>
    public static bool ListsEntries => Supported && IntPtr.Size == 8;

    /// <summary>What stands at the name in the open folder (a path without one) itself: a link is told as a link, not followed; false with the error number when nothing.</summary>
    public static bool TryStatus(SafeFileHandle? folder, string name, out UnixFileStatus status, out int error) =>
        Stat(folder, name, AtSymlinkNoFollow, out status, out error);

    /// <summary>What the name names when its links are followed: only to say what a link names, never to decide what is opened.</summary>
    public static bool TryStatusFollowing(SafeFileHandle? folder, string name, out UnixFileStatus status, out int error) =>
        Stat(folder, name, 0, out status, out error);

    /// <summary>What an open file (or folder) is.</summary>
    public static bool TryStatus(SafeFileHandle handle, out UnixFileStatus status, out int error) =>
        Stat(handle, "", AtEmptyPath, out status, out error);

    /// <summary>Opens to read, never through a link and without waiting; null with the error number when it cannot.</summary>
    public static SafeFileHandle? OpenForReading(SafeFileHandle? folder, string name, out int error) =>
        Open(folder, name, ReadOnly | NoTerminal | NonBlocking | CloseOnExec, 0, out error);

    /// <summary>
    /// Opens a folder to make calls from, never through a link in its own place (a link on the
    /// way to it is followed: name it with "/." at its end to take a link there as the user's
    /// naming); null with the error number (<see cref="NotADirectory"/> for anything else) when it cannot.
    /// </summary>
    public static SafeFileHandle? OpenFolder(SafeFileHandle? folder, string name, out int error) =>
        Open(folder, name, ReadOnly | OnlyADirectory | NonBlocking | CloseOnExec, 0, out error);

    /// <summary>Makes a new file to write, with <paramref name="permissions"/> (less the umask); never over anything that stands there, a link included.</summary>
    public static SafeFileHandle? CreateNew(SafeFileHandle? folder, string name, UnixFileMode permissions, out int error) =>
        Open(folder, name, WriteOnly | Create | Exclusive | NoTerminal | NonBlocking | CloseOnExec, (uint)permissions, out error);

    /// <summary>
    /// Opens to read and write in place, never through a link and without waiting, making the
    /// file with <paramref name="permissions"/> (less the process's umask) when none is there;
    /// <paramref name="made"/> says whether this open made it. Null with the error number when it cannot.
    /// </summary>
    public static SafeFileHandle? OpenInPlace(SafeFileHandle? folder, string name, UnixFileMode permissions, out bool made, out int error)
    {
        // Made new (which no link can stand in for), else opened as it stands; a file that goes
        // between the two is looked for again.
        for (int attempt = 0; ; attempt++)
        {
            var handle = Open(folder, name, ReadWrite | Create | Exclusive | NoTerminal | NonBlocking | CloseOnExec, (uint)permissions, out error);
            made = handle != null;
            if (handle != null || error != Exists) return handle;
            handle = Open(folder, name, ReadWrite | NoTerminal | NonBlocking | CloseOnExec, 0, out error);
            if (handle != null || error != NoSuchFile || attempt == 2) return handle;
        }
    }

    /// <summary>Renames within the folder, over whatever file stands at the new name (a link is replaced, never followed); 0 or the error number.</summary>
    public static int Rename(SafeFileHandle? folder, string from, string to)
    {
        bool added = false;
        try
        {
            int fd = FdOf(folder, ref added);
            return renameat(fd, from, fd, to) == 0 ? 0 : Marshal.GetLastPInvokeError();
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return Missing(); }
        finally { if (added) folder!.DangerousRelease(); }
    }

    /// <summary>Removes the name (a directory only with <paramref name="directory"/>, and only an empty one); 0 or the error number.</summary>
    public static int Remove(SafeFileHandle? folder, string name, bool directory)
    {
        bool added = false;
        try { return unlinkat(FdOf(folder, ref added), name, directory ? AtRemoveDirectory : 0) == 0 ? 0 : Marshal.GetLastPInvokeError(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return Missing(); }
        finally { if (added) folder!.DangerousRelease(); }
    }

    /// <summary>Makes a directory with <paramref name="permissions"/> (less the umask); 0 or the error number (<see cref="Exists"/>: something stands there).</summary>
    public static int MakeDirectory(SafeFileHandle? folder, string name, UnixFileMode permissions)
    {
        bool added = false;
        try { return mkdirat(FdOf(folder, ref added), name, (uint)permissions) == 0 ? 0 : Marshal.GetLastPInvokeError(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return Missing(); }
        finally { if (added) folder!.DangerousRelease(); }
    }

    /// <summary>Flushes an open file or folder to the disk (a folder: the names renamed in it); 0 or the error number.</summary>
    public static int Sync(SafeFileHandle handle)
    {
        bool added = false;
        try { return fsync(FdOf(handle, ref added)) == 0 ? 0 : Marshal.GetLastPInvokeError(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { return Missing(); }
        finally { if (added) handle.DangerousRelease(); }
    }

    /// <summary>What the link at the name holds, as it was written; none when no link stands there.</summary>
    public static string? ReadLink(SafeFileHandle? folder, string name)
    {
        var buffer = new byte[4096];
        bool added = false;
        try
        {
            long n = readlinkat(FdOf(folder, ref added), name, buffer, buffer.Length);
            return n < 0 || n >= buffer.Length ? null : System.Text.Encoding.UTF8.GetString(buffer, 0, (int)n);
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            Missing();
            return null;
        }
        finally { if (added) folder!.DangerousRelease(); }
    }

    /// <summary>The names in an open folder ("." and ".." left out); null with the error number when it cannot be listed.</summary>
    public static List<string>? Entries(SafeFileHandle folder, out int error)
    {
        // The listing takes a descriptor of its own, which closing the listing closes.
        var own = OpenFolder(folder, ".", out error);
        if (own == null) return null;
        var names = new List<string>();
        IntPtr dir = IntPtr.Zero;
        try
        {
            dir = fdopendir((int)own.DangerousGetHandle());
            if (dir == IntPtr.Zero)
            {
                error = Marshal.GetLastPInvokeError();
                return null;
            }
            own.SetHandleAsInvalid();
            while (true)
            {
                Marshal.SetLastPInvokeError(0);
                var entry = readdir(dir);
                if (entry == IntPtr.Zero)
                {
                    error = Marshal.GetLastPInvokeError();
                    return error == 0 ? names : null;
                }
                var name = Marshal.PtrToStringUTF8(entry + EntryNameOffset);
                if (name is not (null or "." or "..")) names.Add(name);
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            error = Missing();
            return null;
        }
        finally
        {
            if (dir != IntPtr.Zero) closedir(dir);
            own.Dispose();
        }
    }

    /// <summary>Takes the exclusive lock of an open file or folder without waiting; false with the error number (<see cref="WouldBlock"/>: another holds it).</summary>
    public static bool TryLock(SafeFileHandle handle, out int error)
    {
        bool added = false;
        try { error = flock(FdOf(handle, ref added), LockExclusive | LockNonBlocking) == 0 ? 0 : Marshal.GetLastPInvokeError(); }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { error = Missing(); }
        finally { if (added) handle.DangerousRelease(); }
        return error == 0;
    }

    public static string Describe(int error) => error < 0 ? "the platform's file calls are missing" : Marshal.GetPInvokeErrorMessage(error);

    // The one open of this type: every one refuses a link in the file's place.
    private static SafeFileHandle? Open(SafeFileHandle? folder, string name, int flags, uint permissions, out int error)
    {
        error = 0;
        bool added = false;
        try
        {
            int fd = openat(FdOf(folder, ref added), name, flags | NoFollow, permissions);
            if (fd >= 0) return new SafeFileHandle(fd, ownsHandle: true);
            error = Marshal.GetLastPInvokeError();
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            error = Missing();
            return null;
        }
        finally { if (added) folder!.DangerousRelease(); }
    }

    // The descriptor a call is made from: the folder's, held until the call is over, or the
    // current directory's without one.
    private static int FdOf(SafeFileHandle? folder, ref bool added)
    {
        if (folder == null) return AtCurrentDirectory;
        try { folder.DangerousAddRef(ref added); }
        catch (ObjectDisposedException) { return -1; } // closed: the call fails as on a bad descriptor
        return (int)folder.DangerousGetHandle();
    }

    // The platform lacks the calls: every caller falls back on .NET from now on.
    private static int Missing()
    {
        Volatile.Write(ref s_missing, true);
        return -1;
    }

    private static bool Stat(SafeFileHandle? folder, string name, int flags, out UnixFileStatus status, out int error)
    {
        status = default;
        error = 0;
        var record = new byte[RecordSize];
        bool added = false;
        try
        {
            if (statx(FdOf(folder, ref added), name, flags, WantTypeModeLinksInodeAndSize, record) != 0)
            {
                error = Marshal.GetLastPInvokeError();
                return false;
            }
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            error = Missing();
            return false;
        }
        finally { if (added) folder!.DangerousRelease(); }
        int mode = BitConverter.ToUInt16(record, ModeOffset);
        status = new UnixFileStatus(mode & TypeMask, (long)BitConverter.ToUInt64(record, SizeOffset),
            (int)BitConverter.ToUInt32(record, LinksOffset), (UnixFileMode)(mode & 0x1FF),
            ((long)BitConverter.ToUInt32(record, DeviceMajorOffset) << 32) | BitConverter.ToUInt32(record, DeviceMinorOffset),
            (long)BitConverter.ToUInt64(record, InodeOffset));
        return true;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] record);

    [DllImport("libc", SetLastError = true)]
    private static extern int openat(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int renameat(int olddirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string oldpath, int newdirfd,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string newpath);

    [DllImport("libc", SetLastError = true)]
    private static extern int unlinkat(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkdirat(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint readlinkat(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, byte[] buffer, nint size);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr fdopendir(int fd);

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr readdir(IntPtr dir);

    [DllImport("libc", SetLastError = true)]
    private static extern int closedir(IntPtr dir);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(int fd, int operation);
}
