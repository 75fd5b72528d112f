using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>A folder opened once: every file of it reached from it, and nothing written once its keeper says it is lost.</summary>
public sealed class FolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("runner-folder-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Moved away and a link to another folder put in its place, as a hand may while a session
    // runs: each write, copy aside, rename aside, made folder, removal and read reaches the folder
    // that was opened, and nothing reaches what the link names.
    [Fact]
    public void Every_file_is_reached_from_the_folder_opened_wherever_it_was_moved_and_never_through_what_stands_at_its_path_now()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return; // a folder is its path there
        var path = Path.Combine(_dir, "profile");
        Directory.CreateDirectory(path);
        File.WriteAllText(Path.Combine(path, "prefs.json"), "{ damaged");
        File.WriteAllText(Path.Combine(path, "old"), "old");
        using var opened = Folder.Open(path, out var problem);
        Assert.Null(problem);
        var folder = opened!;

        var moved = path + ".moved";
        Directory.Move(path, moved);
        var outside = Path.Combine(_dir, "outside");
        Directory.CreateDirectory(outside);
        File.CreateSymbolicLink(path, outside);

        Assert.Equal("prefs.damaged-1.json", Disk.Local.SetAside(folder, "prefs.json", StoredFile.Read(folder, "prefs.json"), out _));
        Disk.Local.WriteFile(folder, "prefs.json", "{}"u8);
        Assert.Equal("old.damaged-1", Disk.Local.SetAside(folder, "old", null, out _));
        folder.CreateFolder("app_configs");
        using (var inner = folder.OpenFolder("app_configs", out _)) Disk.Local.WriteFile(inner!, "__sdk_ads.conf", "{}"u8);
        Disk.Local.WriteFile(folder, "gone", "x"u8);
        folder.Delete("gone");

        Assert.Equal("{}", StoredFile.Read(folder, "prefs.json").Text);
        Assert.Empty(Directory.GetFileSystemEntries(outside));
        Assert.Equal(["app_configs", "app_configs/__sdk_ads.conf", "old.damaged-1", "prefs.damaged-1.json", "prefs.json"],
            Directory.GetFileSystemEntries(moved, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(moved, p)).Order(StringComparer.Ordinal));
        Assert.Equal(["app_configs", "old.damaged-1", "prefs.damaged-1.json", "prefs.json"], folder.Entries(out _)!.Order(StringComparer.Ordinal));

        // Emptied from the open folder; removed from its parent only while its name there leads to it.
        folder.DeleteContents();
        Assert.Empty(Directory.GetFileSystemEntries(moved));
        using var parent = Folder.Open(_dir, out _);
        Assert.False(parent!.RemoveFolder("profile", folder));
        Assert.True(parent.RemoveFolder("profile.moved", folder));
        Assert.False(Directory.Exists(moved));
    }

    // Once its keeper answers why the folder is no longer this process's to write, no change is
    // made in it or in a folder opened from it from then on, even when the keeper would answer
    // none again; reads go on.
    [Fact]
    public void Once_its_keeper_says_the_folder_is_lost_nothing_more_is_written_in_it()
    {
        using var folder = Folder.Make(Path.Combine(_dir, "profile"));
        string? reason = null;
        folder.Keeper = () => reason;
        Disk.Local.WriteFile(folder, "prefs.json", "1"u8);
        folder.CreateFolder("app_configs");
        using var inner = folder.OpenFolder("app_configs", out _)!;
        Disk.Local.WriteFile(inner, "__sdk_ads.conf", "{}"u8);
        Assert.Null(folder.Lost);

        reason = "its lock file 'host.lock' was deleted";
        var refused = Assert.Throws<FolderLostException>(() => Disk.Local.WriteFile(folder, "prefs.json", "2"u8));
        Assert.Equal(reason, refused.Message);
        reason = null;
        Assert.Throws<FolderLostException>(() => Disk.Local.WriteFile(folder, "other", "2"u8));
        Assert.Throws<FolderLostException>(() => folder.Delete("prefs.json"));
        Assert.Throws<FolderLostException>(() => folder.CreateFolder("XML"));
        Assert.Throws<FolderLostException>(() => Disk.Local.WriteFile(inner, "__sdk_ads.conf", "{ }"u8));
        Assert.Equal("its lock file 'host.lock' was deleted", inner.Lost);
        Assert.Null(Disk.Local.SetAside(folder, "prefs.json", null, out var notAside));
        Assert.IsType<FolderLostException>(notAside);

        Assert.Equal("its lock file 'host.lock' was deleted", folder.Lost);
        Assert.Equal("1", StoredFile.Read(folder, "prefs.json").Text);
        Assert.Equal(["app_configs", "prefs.json"], folder.Entries(out _)!.Order(StringComparer.Ordinal));
        Assert.Equal("{}", StoredFile.Read(inner, "__sdk_ads.conf").Text);
        // Its writers log nothing of it: the folder's owner says it, once.
        Assert.False(new WriteFailures().Failed(refused));
    }
}
