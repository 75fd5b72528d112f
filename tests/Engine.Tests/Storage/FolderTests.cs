using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>
/// A folder opened once, on each of its halves: every file of it reached from it (the native
/// half), or from what stands at its path (.NET's), and nothing written once its keeper says it is
/// lost.
/// </summary>
public static class FolderTests
{
    public sealed class Native : Table<Native>, IParallelRow<FolderCalls>
    {
        public static FolderCalls Row => FolderCalls.Native;
    }

    public sealed class DotNet : Table<DotNet>, IParallelRow<FolderCalls>
    {
        public static FolderCalls Row => FolderCalls.DotNet;
    }

    /// <summary>The folder's cases on one half.</summary>
    public abstract class Table<THalf> : IDisposable where THalf : IParallelRow<FolderCalls>
    {
        private readonly string _dir = Directory.CreateTempSubdirectory("runner-folder-").FullName;
        private readonly Disk _disk = FolderHalves.Disk(THalf.Row);

        public void Dispose() => Directory.Delete(_dir, recursive: true);

        [Fact]
        public void The_native_half_is_the_one_chosen_at_start_where_its_calls_are()
        {
            Assert.Equal(OperatingSystem.IsLinux() ? FolderCalls.Native : FolderCalls.DotNet, Folder.Chosen);
            Assert.Equal(Folder.Chosen, Disk.Local.Calls);
            if (!FolderHalves.Here(THalf.Row)) return;
            using var folder = Folder.Make(Path.Combine(_dir, "profile"), THalf.Row);
            folder.CreateFolder("app_configs");
            using var inner = folder.OpenFolder("app_configs", out _)!;
            Assert.Equal((THalf.Row, THalf.Row), (folder.Calls, inner.Calls));
        }

        // Moved away and a link to another folder put in its place, as a hand may while a session
        // runs: with the native calls each write, copy aside, rename aside, made folder, removal and
        // read reaches the folder that was opened, and nothing reaches what the link names; with
        // .NET's the folder is its path, and every one of them reaches what the link names.
        [Fact]
        public void Every_file_is_reached_from_the_folder_opened_wherever_it_was_moved_and_never_through_what_stands_at_its_path_now()
        {
            if (!FolderHalves.Here(THalf.Row) || OperatingSystem.IsWindows()) return; // no links made there
            var path = Path.Combine(_dir, "profile");
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "prefs.json"), "{ damaged");
            File.WriteAllText(Path.Combine(path, "old"), "old");
            using var opened = Folder.Open(path, THalf.Row, out var problem);
            Assert.Null(problem);
            var folder = opened!;

            var moved = path + ".moved";
            Directory.Move(path, moved);
            var outside = Path.Combine(_dir, "outside");
            Directory.CreateDirectory(outside);
            File.WriteAllText(Path.Combine(outside, "prefs.json"), "{ outside");
            File.WriteAllText(Path.Combine(outside, "old"), "outside");
            File.CreateSymbolicLink(path, outside);
            bool native = THalf.Row == FolderCalls.Native;
            var (reached, passed) = native ? (moved, outside) : (outside, moved);
            var left = Listing(passed);

            Assert.Equal("prefs.damaged-1.json", _disk.SetAside(folder, "prefs.json", StoredFile.Read(folder, "prefs.json")));
            _disk.WriteFile(folder, "prefs.json", "{}"u8);
            Assert.Equal("old.damaged-1", _disk.SetAside(folder, "old", null));
            folder.CreateFolder("app_configs");
            using (var inner = folder.OpenFolder("app_configs", out _)) _disk.WriteFile(inner!, "__sdk_ads.conf", "{}"u8);
            _disk.WriteFile(folder, "gone", "x"u8);
            folder.Delete("gone");

            Assert.Equal("{}", StoredFile.Read(folder, "prefs.json").Text);
            Assert.Equal(native ? "{ damaged" : "{ outside", File.ReadAllText(Path.Combine(reached, "prefs.damaged-1.json")));
            Assert.Equal(left, Listing(passed));
            Assert.Equal(["app_configs", "app_configs/__sdk_ads.conf", "old.damaged-1", "prefs.damaged-1.json", "prefs.json"], Listing(reached));
            Assert.Equal(["app_configs", "old.damaged-1", "prefs.damaged-1.json", "prefs.json"], folder.Entries(out _)!.Order(StringComparer.Ordinal));

            // Emptied from the open folder; removed from its parent only while its name there leads
            // to it, where the half can tell: .NET's removes whatever empty folder stands at a name.
            folder.DeleteContents();
            Assert.Empty(Directory.GetFileSystemEntries(reached));
            Assert.Equal(left, Listing(passed));
            using var parent = Folder.Open(_dir, THalf.Row, out _);
            Assert.False(parent!.RemoveFolder("profile", folder));
            Assert.Equal(!native, parent.RemoveFolder("outside", folder));
            if (native) Assert.True(parent.RemoveFolder("profile.moved", folder));
            Assert.False(Directory.Exists(reached));
        }

        // Once its keeper answers why the folder is no longer this process's to write, no change is
        // made in it or in a folder opened from it from then on, even when the keeper would answer
        // none again; reads go on.
        [Fact]
        public void Once_its_keeper_says_the_folder_is_lost_nothing_more_is_written_in_it()
        {
            if (!FolderHalves.Here(THalf.Row)) return;
            using var folder = Folder.Make(Path.Combine(_dir, "profile"), THalf.Row);
            string? reason = null;
            folder.Keeper = () => reason;
            _disk.WriteFile(folder, "prefs.json", "1"u8);
            folder.CreateFolder("app_configs");
            using var inner = folder.OpenFolder("app_configs", out _)!;
            _disk.WriteFile(inner, "__sdk_ads.conf", "{}"u8);
            Assert.Null(folder.Lost);

            reason = "its lock file 'host.lock' was deleted";
            var refused = Assert.Throws<FolderLostException>(() => _disk.WriteFile(folder, "prefs.json", "2"u8));
            Assert.Equal(reason, refused.Message);
            reason = null;
            Assert.Throws<FolderLostException>(() => _disk.WriteFile(folder, "other", "2"u8));
            Assert.Throws<FolderLostException>(() => folder.Delete("prefs.json"));
            Assert.Throws<FolderLostException>(() => folder.CreateFolder("XML"));
            Assert.Throws<FolderLostException>(() => _disk.WriteFile(inner, "__sdk_ads.conf", "{ }"u8));
            Assert.Equal("its lock file 'host.lock' was deleted", inner.Lost);
            Assert.Throws<FolderLostException>(() => _disk.SetAside(folder, "prefs.json", null));

            Assert.Equal("its lock file 'host.lock' was deleted", folder.Lost);
            Assert.Equal("1", StoredFile.Read(folder, "prefs.json").Text);
            Assert.Equal(["app_configs", "prefs.json"], folder.Entries(out _)!.Order(StringComparer.Ordinal));
            Assert.Equal("{}", StoredFile.Read(inner, "__sdk_ads.conf").Text);
            // Its writers log nothing of it: the folder's owner says it, once.
            Assert.False(new WriteFailures().Failed(refused));
        }

        // A folder closed while a writer still holds it (a host ended at once on a second signal
        // while the game flushes): with the native calls every call fails as on a bad descriptor,
        // a read answers and a write throws as any failure does, and none reaches another file;
        // .NET's holds nothing open, and goes on by the path.
        [Fact]
        public void A_folder_closed_under_its_writers_refuses_them_as_a_failure_of_the_disk()
        {
            if (!FolderHalves.Here(THalf.Row)) return;
            var folder = Folder.Make(Path.Combine(_dir, "profile"), THalf.Row);
            _disk.WriteFile(folder, "prefs.json", "1"u8);
            folder.Dispose();
            if (THalf.Row == FolderCalls.DotNet)
            {
                _disk.WriteFile(folder, "prefs.json", "2"u8);
                Assert.Equal("2", StoredFile.Read(folder, "prefs.json").Text);
                return;
            }
            var refused = Assert.IsType<IOException>(Record.Exception(() => _disk.WriteFile(folder, "prefs.json", "2"u8)));
            Assert.Contains("Bad file descriptor", refused.Message);
            Assert.Equal((StoredFileState.Unreadable, "cannot be read: Bad file descriptor"),
                (StoredFile.Read(folder, "prefs.json").State, StoredFile.Read(folder, "prefs.json").Problem));
            Assert.Null(folder.Entries(out var unlisted));
            Assert.Equal("cannot be listed: Bad file descriptor", unlisted);
            Assert.Equal("1", File.ReadAllText(folder.PathOf("prefs.json")));
        }

        // What stands where a folder is wanted is named as what it is; a missing one is none.
        [Theory]
        [InlineData("missing", null)]
        [InlineData("regular", "is a regular file, not a directory")]
        [InlineData("link to a file", "is a link to '{link}', not a directory")]
        [InlineData("link to nothing", "is a link to '{link}', which names nothing, not a directory")]
        public void A_folder_inside_is_opened_never_through_a_link_and_anything_else_is_named(string kind, string? problem)
        {
            if (!FolderHalves.Here(THalf.Row)) return;
            using var folder = Folder.Make(Path.Combine(_dir, "profile"), THalf.Row);
            var path = folder.PathOf("app_configs");
            if (kind == "regular") File.WriteAllText(path, "x");
            else if (kind != "missing" && !SpecialFiles.Make(path, kind)) return; // no such thing here
            Assert.Null(folder.OpenFolder("app_configs", out var found));
            Assert.Equal(problem == null ? null : SpecialFiles.Problem(problem, path), found);
            Assert.False(folder.HasFolder("app_configs"));
            if (kind != "missing") Assert.Throws<IOException>(() => folder.CreateFolder("app_configs"));
            Assert.True(SpecialFiles.TargetUntouched(path));
        }

        // Every entry under the directory, by its path inside it, links not followed.
        private static string[] Listing(string directory) =>
            Directory.GetFileSystemEntries(directory, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
                .Select(p => Path.GetRelativePath(directory, p)).Order(StringComparer.Ordinal).ToArray();
    }
}
