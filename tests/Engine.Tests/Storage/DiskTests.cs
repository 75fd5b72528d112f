using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// The one atomic write, on each half of the folder: whole or not at all, never through what
/// stands in its temporary file's place; the one set-aside; the one file written in place.
/// </summary>
public static class DiskTests
{
    public sealed class Native : Table<Native>, IParallelRow<FolderCalls>
    {
        public static FolderCalls Row => FolderCalls.Native;
    }

    public sealed class DotNet : Table<DotNet>, IParallelRow<FolderCalls>
    {
        public static FolderCalls Row => FolderCalls.DotNet;
    }

    /// <summary>The disk's cases on one half.</summary>
    public abstract class Table<THalf> : IDisposable where THalf : IParallelRow<FolderCalls>
    {
        private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        private const UnixFileMode Shared = Private | UnixFileMode.GroupRead | UnixFileMode.OtherRead;

        private readonly string _dir = Directory.CreateTempSubdirectory("runner-disk-").FullName;
        private readonly Disk _disk = FolderHalves.Disk(THalf.Row);

        public void Dispose() => Directory.Delete(_dir, recursive: true);

        private static bool Native => THalf.Row == FolderCalls.Native;

        [Fact]
        public void A_file_is_written_whole_or_not_at_all_and_a_full_disk_leaves_the_old_file_and_no_temporary_one()
        {
            if (!FolderHalves.Here(THalf.Row)) return;
            var path = Path.Combine(_dir, "f");
            var disk = new LimitedDisk(10) { Calls = THalf.Row };
            disk.WriteFile(path, "0123456789"u8);
            Assert.Equal("0123456789", File.ReadAllText(path));

            // Part of the bytes fit: the temporary file is made, half written, then taken away again.
            disk.FreeBytes = 2;
            var full = Assert.Throws<IOException>(() => disk.WriteFile(path, "abcd"u8));
            Assert.StartsWith("No space left on device : '" + Disk.TemporaryPath(path) + "'", full.Message);
            Assert.Equal("0123456789", File.ReadAllText(path));
            Assert.Equal(new[] { path }, Directory.GetFileSystemEntries(_dir));

            disk.FreeBytes = 100; // space returns
            disk.WriteFile(path, "abcd"u8);
            Assert.Equal("abcd", File.ReadAllText(path));
            Assert.Equal(1, disk.Refused);
        }

        [Theory]
        [InlineData("leftover")]
        [InlineData("named pipe")]
        [InlineData("link to a file")]
        [InlineData("link to /dev/full")]
        public void Whatever_stands_where_the_temporary_file_goes_is_replaced_never_written_through_or_waited_on(string kind)
        {
            if (!FolderHalves.Here(THalf.Row)) return;
            var path = Path.Combine(_dir, "f");
            var temp = Disk.TemporaryPath(path);
            if (kind == "leftover") File.WriteAllText(temp, "a cut wri");
            else if (!SpecialFiles.Make(temp, kind)) return; // no such thing here
            SpecialFiles.WithoutWaiting(temp, () => _disk.WriteFile(path, "new"u8));
            Assert.Equal("new", File.ReadAllText(path));
            Assert.False(Path.Exists(temp));
            if (kind == "link to a file") Assert.Equal("linked", File.ReadAllText(temp + ".target"));
        }

        // A directory where the file is written first, or in the file's own place, fails the write,
        // stays as it is, and is named as what stands there (not as a refusal of access).
        [Theory]
        [InlineData("f.tmp", "'f.tmp', where it is written first, is a directory")]
        [InlineData("f", "'f' is a directory, not a regular file")]
        public void A_directory_where_the_file_or_its_temporary_file_goes_fails_the_write_is_named_and_stays(string place, string problem)
        {
            if (!FolderHalves.Here(THalf.Row)) return;
            var path = Path.Combine(_dir, "f");
            if (place != "f") File.WriteAllText(path, "old");
            Directory.CreateDirectory(Path.Combine(_dir, place, "inside"));
            var refused = Assert.IsType<IOException>(Record.Exception(() => _disk.WriteFile(path, "new"u8)));
            Assert.Equal(problem, refused.Message);
            Assert.True(Directory.Exists(Path.Combine(_dir, place, "inside")));
            if (place != "f") Assert.Equal("old", File.ReadAllText(path));
            Assert.Equal([place], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Where(n => n != "f" || place == "f"));
        }

        // What a folder keeps private stays private: a new file takes the folder's read and write
        // bits (the one made to be written in place too), a file written again the bits of the one
        // it replaces, a copy aside those of the file it copies (a private preference file's copy is
        // as private), a file moved aside its own.
        [Theory]
        [InlineData("new in a private folder")]
        [InlineData("new in a shared folder")]
        [InlineData("made in place in a private folder")]
        [InlineData("written again")]
        [InlineData("copied aside")]
        [InlineData("moved aside")]
        public void A_file_written_is_never_readable_by_more_than_its_folder_or_the_file_it_replaces_or_copies(string name)
        {
            if (!FolderHalves.Here(THalf.Row) || OperatingSystem.IsWindows()) return; // no such bits there
            var dir = Path.Combine(_dir, "folder");
            Directory.CreateDirectory(dir);
            var path = Path.Combine(dir, "f.json");
            // What the process's umask leaves of a file made readable and writable by all.
            File.WriteAllText(Path.Combine(_dir, "probe"), "");
            var umasked = File.GetUnixFileMode(Path.Combine(_dir, "probe"));
            UnixFileMode expected;
            string written;
            switch (name)
            {
                case "new in a private folder":
                case "new in a shared folder":
                    var bits = name.Contains("private") ? UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute
                        : Shared | UnixFileMode.UserExecute | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
                    File.SetUnixFileMode(dir, bits);
                    _disk.WriteFile(path, "new"u8);
                    (expected, written) = (bits & ~(UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute) & umasked, path);
                    break;
                case "made in place in a private folder":
                    File.SetUnixFileMode(dir, Private | UnixFileMode.UserExecute);
                    using (var folder = Folder.Open(dir, THalf.Row, out _)!)
                    using (var file = Disk.OpenInPlace(folder, "host.lock", out var made, out _, out _))
                        Assert.True(made && file != null);
                    (expected, written) = (Private & umasked, Path.Combine(dir, "host.lock"));
                    break;
                case "written again":
                    File.WriteAllText(path, "old");
                    File.SetUnixFileMode(path, Private);
                    _disk.WriteFile(path, "new"u8);
                    (expected, written) = (Private, path);
                    break;
                default:
                    File.WriteAllText(path, "{ damaged");
                    File.SetUnixFileMode(path, Private);
                    using (var folder = Folder.Open(dir, THalf.Row, out _)!)
                    {
                        var aside = _disk.SetAside(folder, "f.json", name == "copied aside" ? StoredFile.Read(folder, "f.json") : null);
                        Assert.Equal("f.damaged-1.json", aside);
                        (expected, written) = (Private, Path.Combine(dir, aside));
                    }
                    Assert.Equal(name == "copied aside", File.Exists(path));
                    Assert.Equal("{ damaged", File.ReadAllText(written));
                    break;
            }
            Assert.Equal(expected, File.GetUnixFileMode(written));
        }

        // A name is free only when nothing stands there, not even a link: a link is neither written
        // through nor replaced, and a copy the same as the last one is not made twice.
        [Fact]
        public void A_damaged_file_is_set_aside_under_the_next_name_where_nothing_stands_and_never_twice_the_same()
        {
            if (!FolderHalves.Here(THalf.Row)) return;
            using var folder = Folder.Open(_dir, THalf.Row, out _)!;
            File.WriteAllText(folder.PathOf("prefs.json"), "{ damaged");
            if (!SpecialFiles.Make(folder.PathOf("prefs.damaged-1.json"), "link to nothing")) return; // no such thing here
            var read = StoredFile.Read(folder, "prefs.json");
            Assert.Equal("prefs.damaged-2.json", _disk.SetAside(folder, "prefs.json", read));
            Assert.Equal("prefs.damaged-2.json", _disk.SetAside(folder, "prefs.json", read));
            Assert.True(SpecialFiles.TargetUntouched(folder.PathOf("prefs.damaged-1.json")));
            Assert.Equal("prefs.damaged-3.json", _disk.SetAside(folder, "prefs.json", null));
            Assert.False(File.Exists(folder.PathOf("prefs.json")));
            Assert.Equal("{ damaged", File.ReadAllText(folder.PathOf("prefs.damaged-3.json")));
            // Nothing left to set aside: the rename says why.
            Assert.ThrowsAny<IOException>(() => _disk.SetAside(folder, "prefs.json", null));
        }

        // The one file written in place (the host's lock): opened never through a link and never with
        // another name, which its writes would reach; what was opened is what is checked. .NET counts
        // no names and tells no named pipe from a file: the native half alone refuses those two.
        [Theory]
        [InlineData("missing", "")]
        [InlineData("regular", "")]
        [InlineData("link to a file", "is a link to '{link}', not a regular file")]
        [InlineData("link to nothing", "is a link to '{link}', which names nothing, not a regular file")]
        [InlineData("hard link", "has 2 hard links: written in place, it would be written under its other names too", "")]
        [InlineData("named pipe", "is a named pipe, not a regular file", "")]
        [InlineData("directory", "is a directory, not a regular file")]
        public void A_file_written_in_place_is_opened_only_when_it_is_a_regular_file_of_its_own(string kind, string problem, string? byDotNet = null)
        {
            if (!FolderHalves.Here(THalf.Row)) return;
            using var folder = Folder.Open(_dir, THalf.Row, out _)!;
            var path = folder.PathOf("host.lock");
            if (kind == "regular") File.WriteAllText(path, "1234");
            else if (kind != "missing" && !SpecialFiles.Make(path, kind)) return; // no such thing here
            problem = SpecialFiles.Problem(Native ? problem : byDotNet ?? problem, path);
            FileStream? file = null;
            string? refused = null;
            bool made = false, held = false;
            SpecialFiles.WithoutWaiting(path, () => file = Disk.OpenInPlace(folder, "host.lock", out made, out held, out refused));
            using (file)
            {
                Assert.Equal((problem.Length == 0, problem.Length == 0 ? null : problem, kind == "missing", false), (file != null, refused, made, held));
                // Held: another open of it is refused while it is.
                if (file != null)
                {
                    Assert.Null(Disk.OpenInPlace(folder, "host.lock", out _, out held, out refused));
                    Assert.Equal((true, null), (held, refused));
                }
            }
            if (file != null)
            {
                using var again = Disk.OpenInPlace(folder, "host.lock", out made, out held, out refused);
                Assert.Equal((true, false), (again != null, made));
            }
            // Read once nothing holds it: .NET's lock of an open in place is on the file, its other names too.
            Assert.True(SpecialFiles.TargetUntouched(path));
        }
    }
}
