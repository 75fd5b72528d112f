using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Engine.Storage;

/// <summary>
/// The system's file calls on Linux (and Android) that .NET does not offer, for the native half
/// of a folder (<see cref="NativeFolder"/>): the kind of a file, which .NET does not tell (a named
/// pipe, a device and a socket all read as plain files in .NET, and opening a named pipe to read
/// waits for a writer for ever), opens that never follow a link (every open of .NET goes through
/// a link to whatever it names, and one that may create creates the link's target), and every
/// call made from an open folder (the <c>openat</c> family), so that a folder on a file's path
/// swapped after it was opened changes nothing. <c>statx</c> has one record layout on every
/// architecture; every open here carries <c>O_NOFOLLOW</c> (a link in the file's place fails the
/// open) and never waits (<c>O_NONBLOCK</c>). Each call takes the folder it is made from as its
/// handle (<see cref="CurrentDirectory"/> for a path), passed as itself: the marshaller holds it
/// for the call. Each answers the system's error number, never an exception: 0 when it went
/// through, else the number (a handle or a link's target, or none and the number). Whether the
/// calls are there at all is told once, before any is made (<see cref="Present"/>).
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

    // What reading a link answers for a name that is no link.
    public const int NotALink = 22;

    // What a link's target longer than its buffer answers (none is, on Linux: 4095 bytes at most).
    public const int NameTooLong = 36;

    // What an open refused with O_NOFOLLOW answers when the file's place holds a link.
    public const int IsLink = 40;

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
    private const int LinkSize = 4096;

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

    // The calls below, by their names in the C library.
    private static readonly string[] Calls =
        ["statx", "openat", "renameat", "unlinkat", "mkdirat", "readlinkat", "fsync", "fdopendir", "readdir", "closedir", "flock"];

    /// <summary>
    /// Whether every call here can be made: Linux or Android on an architecture whose numbers and
    /// record layouts these are, with a C library that has each call. Told once, from the
    /// library's own list of what it offers, so no call is ever made that is not there.
    /// </summary>
    public static bool Present { get; } =
        (OperatingSystem.IsLinux() || OperatingSystem.IsAndroid()) &&
        RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64 or Architecture.Arm
            or Architecture.X86 or Architecture.RiscV64 or Architecture.LoongArch64 or Architecture.S390x or Architecture.Ppc64le &&
        NativeLibrary.TryLoad("libc", Assembly.GetExecutingAssembly(), null, out var library) &&
        Array.TrueForAll(Calls, name => NativeLibrary.TryGetExport(library, name, out _));

    /// <summary>Whether a folder's entries are listed from the open folder (<c>readdir</c>'s record is known on a 64-bit system only).</summary>
    public static bool ListsEntries => IntPtr.Size == 8;

    /// <summary>The current directory, as the folder a path is reached from (<c>AT_FDCWD</c>); never closed.</summary>
    public static SafeFileHandle CurrentDirectory { get; } = new(-100, ownsHandle: false);

    /// <summary>What stands at the name in the folder itself: a link is told as a link, not followed. 0 or the error number.</summary>
    public static int Status(SafeFileHandle folder, string name, out UnixFileStatus status) => Stat(folder, name, AtSymlinkNoFollow, out status);

    /// <summary>What the name names when its links are followed: only to say what a link names, never to decide what is opened.</summary>
    public static int StatusFollowing(SafeFileHandle folder, string name, out UnixFileStatus status) => Stat(folder, name, 0, out status);

    /// <summary>What an open file (or folder) is. 0 or the error number.</summary>
    public static int Status(SafeFileHandle handle, out UnixFileStatus status) => Stat(handle, "", AtEmptyPath, out status);

    /// <summary>Opens to read, never through a link and without waiting; none with the error number when it cannot.</summary>
    public static SafeFileHandle? OpenForReading(SafeFileHandle folder, string name, out int error) =>
        Open(folder, name, ReadOnly | NoTerminal | NonBlocking | CloseOnExec, 0, out error);

    /// <summary>
    /// Opens a folder to make calls from, never through a link in its own place (a link on the
    /// way to it is followed: name it with "/." at its end to take a link there as the user's
    /// naming); none with the error number (<see cref="NotADirectory"/> for anything else) when it cannot.
    /// </summary>
    public static SafeFileHandle? OpenFolder(SafeFileHandle folder, string name, out int error) =>
        Open(folder, name, ReadOnly | OnlyADirectory | NonBlocking | CloseOnExec, 0, out error);

    /// <summary>Makes a new file to write, with <paramref name="permissions"/> (less the umask); never over anything that stands there, a link included.</summary>
    public static SafeFileHandle? CreateNew(SafeFileHandle folder, string name, UnixFileMode permissions, out int error) =>
        Open(folder, name, WriteOnly | Create | Exclusive | NoTerminal | NonBlocking | CloseOnExec, (uint)permissions, out error);

    /// <summary>Makes a new file to read and write in place, never over anything that stands there; <see cref="Exists"/> when something does.</summary>
    public static SafeFileHandle? CreateInPlace(SafeFileHandle folder, string name, UnixFileMode permissions, out int error) =>
        Open(folder, name, ReadWrite | Create | Exclusive | NoTerminal | NonBlocking | CloseOnExec, (uint)permissions, out error);

    /// <summary>Opens the file that stands there to read and write in place, never through a link and without waiting.</summary>
    public static SafeFileHandle? OpenInPlace(SafeFileHandle folder, string name, out int error) =>
        Open(folder, name, ReadWrite | NoTerminal | NonBlocking | CloseOnExec, 0, out error);

    /// <summary>Renames within the folder, over whatever file stands at the new name (a link is replaced, never followed); 0 or the error number.</summary>
    public static int Rename(SafeFileHandle folder, string from, string to) => Answer(renameat(folder, from, folder, to));

    /// <summary>Removes the name (a directory only with <paramref name="directory"/>, and only an empty one); 0 or the error number.</summary>
    public static int Remove(SafeFileHandle folder, string name, bool directory) => Answer(unlinkat(folder, name, directory ? AtRemoveDirectory : 0));

    /// <summary>Makes a directory with <paramref name="permissions"/> (less the umask); 0 or the error number (<see cref="Exists"/>: something stands there).</summary>
    public static int MakeDirectory(SafeFileHandle folder, string name, UnixFileMode permissions) => Answer(mkdirat(folder, name, (uint)permissions));

    /// <summary>Flushes an open file or folder to the disk (a folder: the names renamed in it); 0 or the error number.</summary>
    public static int Sync(SafeFileHandle handle) => Answer(fsync(handle));

    /// <summary>Takes the exclusive lock of an open file or folder without waiting; 0 or the error number (<see cref="WouldBlock"/>: another holds it).</summary>
    public static int Lock(SafeFileHandle handle) => Answer(flock(handle, LockExclusive | LockNonBlocking));

    /// <summary>What the link at the name holds, as it was written; none with the error number (<see cref="NotALink"/>: something else stands there).</summary>
    public static string? ReadLink(SafeFileHandle folder, string name, out int error) => Target(readlinkat(folder, name, out var target, LinkSize), target, out error);

    /// <summary>The names in an open folder ("." and ".." left out); none with the error number when it cannot be listed.</summary>
    /// <remarks>The one call here made of several: a descriptor of its own, the listing over it, each entry and its close.</remarks>
    public static List<string>? Entries(SafeFileHandle folder, out int error)
    {
        // The listing takes a descriptor of its own, which closing the listing closes.
        using var own = OpenFolder(folder, ".", out error);
        if (own == null) return null;
        var dir = fdopendir(own);
        if (dir == IntPtr.Zero)
        {
            error = Marshal.GetLastPInvokeError();
            return null;
        }
        own.SetHandleAsInvalid();
        try
        {
            var names = new List<string>();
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
        finally
        {
            closedir(dir);
        }
    }

    public static string Describe(int error) => Marshal.GetPInvokeErrorMessage(error);

    // The one open of this type: every one refuses a link in the file's place.
    private static SafeFileHandle? Open(SafeFileHandle folder, string name, int flags, uint permissions, out int error) =>
        Opened(openat(folder, name, flags | NoFollow, permissions), out error);

    // An open's handle, or none (the invalid one let go of) with the error number.
    private static SafeFileHandle? Opened(SafeFileHandle handle, out int error)
    {
        error = 0;
        if (!handle.IsInvalid) return handle;
        error = Marshal.GetLastPInvokeError();
        handle.Dispose();
        return null;
    }

    private static int Answer(int result) => result == 0 ? 0 : Marshal.GetLastPInvokeError();

    private static int Stat(SafeFileHandle folder, string name, int flags, out UnixFileStatus status) =>
        StatusOf(Answer(statx(folder, name, flags, WantTypeModeLinksInodeAndSize, out var record)), record, out status);

    // What a look answered: the file's status, read off the record, when it went through.
    private static int StatusOf(int error, in Record record, out UnixFileStatus status)
    {
        status = default;
        if (error != 0) return error;
        ReadOnlySpan<byte> bytes = record;
        int mode = BitConverter.ToUInt16(bytes[ModeOffset..]);
        status = new UnixFileStatus(mode & TypeMask, (long)BitConverter.ToUInt64(bytes[SizeOffset..]), (int)BitConverter.ToUInt32(bytes[LinksOffset..]),
            (UnixFileMode)(mode & 0x1FF), ((long)BitConverter.ToUInt32(bytes[DeviceMajorOffset..]) << 32) | BitConverter.ToUInt32(bytes[DeviceMinorOffset..]),
            (long)BitConverter.ToUInt64(bytes[InodeOffset..]));
        return 0;
    }

    // What a link read answered: its target when it went through, else none with the error number.
    private static string? Target(nint length, in LinkBuffer target, out int error)
    {
        error = length < 0 ? Marshal.GetLastPInvokeError() : length >= LinkSize ? NameTooLong : 0;
        return error != 0 ? null : System.Text.Encoding.UTF8.GetString(((ReadOnlySpan<byte>)target)[..(int)length]);
    }

    // What statx writes, and what readlinkat does: held on the stack for the call.
    [InlineArray(RecordSize)]
    private struct Record
    {
        private byte _first;
    }

    [InlineArray(LinkSize)]
    private struct LinkBuffer
    {
        private byte _first;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int statx(SafeFileHandle dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out Record record);

    [DllImport("libc", SetLastError = true)]
    private static extern SafeFileHandle openat(SafeFileHandle dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern int renameat(SafeFileHandle olddirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string oldpath, SafeFileHandle newdirfd,
        [MarshalAs(UnmanagedType.LPUTF8Str)] string newpath);

    [DllImport("libc", SetLastError = true)]
    private static extern int unlinkat(SafeFileHandle dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    private static extern int mkdirat(SafeFileHandle dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, uint mode);

    [DllImport("libc", SetLastError = true)]
    private static extern nint readlinkat(SafeFileHandle dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, out LinkBuffer buffer, nint size);

    [DllImport("libc", SetLastError = true)]
    private static extern int fsync(SafeFileHandle fd);

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr fdopendir(SafeFileHandle fd);

    [DllImport("libc", SetLastError = true)]
    private static extern IntPtr readdir(IntPtr dir);

    [DllImport("libc", SetLastError = true)]
    private static extern int closedir(IntPtr dir);

    [DllImport("libc", SetLastError = true)]
    private static extern int flock(SafeFileHandle fd, int operation);
}
