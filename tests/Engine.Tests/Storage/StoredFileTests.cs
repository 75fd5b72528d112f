using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// The one reader, on each half of the folder: a regular file within the bound is read; anything
/// else is named, never read, never waited on, as far as the half can tell it.
/// </summary>
public static class StoredFileTests
{
    public sealed class Native : Table<Native>, IParallelRow<FolderCalls>
    {
        public static FolderCalls Row => FolderCalls.Native;
    }

    public sealed class DotNet : Table<DotNet>, IParallelRow<FolderCalls>
    {
        public static FolderCalls Row => FolderCalls.DotNet;
    }

    /// <summary>The reader's cases on one half.</summary>
    public abstract class Table<THalf> : IDisposable where THalf : IParallelRow<FolderCalls>
    {
        private readonly string _dir = Directory.CreateTempSubdirectory("runner-read-").FullName;

        public void Dispose() => Directory.Delete(_dir, recursive: true);

        // .NET tells no device from a file: a link to one is named as a link to a file.
        [Theory]
        [InlineData("missing", StoredFileState.Missing, "")]
        [InlineData("empty", StoredFileState.Regular, "")]
        [InlineData("at the bound", StoredFileState.Regular, "")]
        [InlineData("past the bound", StoredFileState.TooLarge, "is larger than 16 bytes, the most such a file is read up to")]
        [InlineData("directory", StoredFileState.NotRegular, "is a directory, not a regular file")]
        [InlineData("named pipe", StoredFileState.NotRegular, "is a named pipe, not a regular file")]
        [InlineData("link to /dev/full", StoredFileState.NotRegular, "is a link to '/dev/full', a character device, not a regular file",
            "is a link to '/dev/full', not a regular file")]
        [InlineData("link to a file", StoredFileState.NotRegular, "is a link to '{link}', not a regular file")]
        [InlineData("link to nothing", StoredFileState.NotRegular, "is a link to '{link}', which names nothing, not a regular file")]
        [InlineData("hard link", StoredFileState.Regular, "")]
        public void Only_a_regular_file_within_the_bound_is_read_and_nothing_else_is_read_or_waited_on(string kind, StoredFileState state, string problem,
            string? byDotNet = null)
        {
            if (!FolderHalves.Here(THalf.Row)) return;
            // .NET's read of a named pipe waits for a writer: the native half alone refuses one.
            if (kind == "named pipe" && THalf.Row == FolderCalls.DotNet) return;
            using var folder = Folder.Open(_dir, THalf.Row, out _)!;
            var path = folder.PathOf("f");
            var bytes = kind switch
            {
                "at the bound" => new byte[16],
                "past the bound" => new byte[17],
                "hard link" => "linked"u8.ToArray(),
                _ => [],
            };
            if (kind is "empty" or "at the bound" or "past the bound") File.WriteAllBytes(path, bytes);
            else if (kind != "missing" && !SpecialFiles.Make(path, kind)) return; // no such thing here

            problem = SpecialFiles.Problem(THalf.Row == FolderCalls.DotNet ? byDotNet ?? problem : problem, path);
            StoredFileRead read = default;
            SpecialFiles.WithoutWaiting(path, () => read = StoredFile.Read(folder, "f", maxBytes: 16));
            Assert.Equal((state, problem), (read.State, read.Problem));
            Assert.Equal(state == StoredFileState.Regular ? bytes : [], read.Bytes);
            var found = StoredFile.Inspect(folder, "f", maxBytes: 16);
            Assert.Equal((state, problem), (found.State, found.Problem));
            // A file named by its path is reached by the half chosen at start.
            if (THalf.Row != Folder.Chosen) return;
            SpecialFiles.WithoutWaiting(path, () => read = StoredFile.Read(path, maxBytes: 16));
            Assert.Equal((state, problem), (read.State, read.Problem));
            Assert.Equal((state, problem), (StoredFile.Inspect(path, maxBytes: 16).State, StoredFile.Inspect(path, maxBytes: 16).Problem));
        }

        // A copy of a file read keeps them: a private file's copy is as private.
        [Theory]
        [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
        [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead)]
        public void A_file_read_carries_its_permission_bits(UnixFileMode bits)
        {
            if (!FolderHalves.Here(THalf.Row) || OperatingSystem.IsWindows()) return; // no such bits there
            using var folder = Folder.Open(_dir, THalf.Row, out _)!;
            File.WriteAllText(folder.PathOf("p"), "x");
            File.SetUnixFileMode(folder.PathOf("p"), bits);
            Assert.Equal(bits, StoredFile.Read(folder, "p").Permissions);
        }

        [Fact]
        public void A_text_reads_as_a_text_file_does_with_its_byte_order_mark_taken_off()
        {
            if (!FolderHalves.Here(THalf.Row)) return;
            using var folder = Folder.Open(_dir, THalf.Row, out _)!;
            File.WriteAllBytes(folder.PathOf("t"), [0xEF, 0xBB, 0xBF, .. "阿飞"u8]);
            Assert.Equal("阿飞", StoredFile.Read(folder, "t").Text);
        }

        // A file the process may not read is named with why, in the words of its half; no bits refuse root.
        [Fact]
        public void A_file_that_may_not_be_read_is_unreadable_with_why()
        {
            if (!FolderHalves.Here(THalf.Row) || OperatingSystem.IsWindows()) return; // no such bits there
            using var folder = Folder.Open(_dir, THalf.Row, out _)!;
            File.WriteAllText(folder.PathOf("p"), "x");
            File.SetUnixFileMode(folder.PathOf("p"), UnixFileMode.None);
            if (Readable(folder.PathOf("p"))) return; // root, whom no bits refuse
            var read = StoredFile.Read(folder, "p");
            Assert.Equal((StoredFileState.Unreadable, THalf.Row == FolderCalls.Native ? "cannot be read: Permission denied" : "cannot be read (access is denied)"),
                (read.State, read.Problem));
        }

        private static bool Readable(string path)
        {
            try
            {
                File.ReadAllBytes(path);
                return true;
            }
            catch (UnauthorizedAccessException)
            {
                return false;
            }
        }
    }
}
