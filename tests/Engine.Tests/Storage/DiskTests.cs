using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>The one atomic write: whole or not at all, never through what stands in its temporary file's place.</summary>
public sealed class DiskTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("runner-disk-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_file_is_written_whole_or_not_at_all_and_a_full_disk_leaves_the_old_file_and_no_temporary_one()
    {
        var path = Path.Combine(_dir, "f");
        var disk = new LimitedDisk(10);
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
        var path = Path.Combine(_dir, "f");
        var temp = Disk.TemporaryPath(path);
        if (kind == "leftover") File.WriteAllText(temp, "a cut wri");
        else if (!SpecialFiles.Make(temp, kind)) return; // no such thing here
        SpecialFiles.WithoutWaiting(temp, () => Disk.Local.WriteFile(path, "new"u8));
        Assert.Equal("new", File.ReadAllText(path));
        Assert.False(Path.Exists(temp));
        if (kind == "link to a file") Assert.Equal("linked", File.ReadAllText(temp + ".target"));
    }

    [Fact]
    public void A_directory_where_the_temporary_file_goes_fails_the_write_and_stays()
    {
        var path = Path.Combine(_dir, "f");
        File.WriteAllText(path, "old");
        Directory.CreateDirectory(Path.Combine(Disk.TemporaryPath(path), "inside"));
        var refused = Record.Exception(() => Disk.Local.WriteFile(path, "new"u8));
        Assert.True(refused is IOException or UnauthorizedAccessException, refused?.ToString());
        Assert.Equal("old", File.ReadAllText(path));
        Assert.True(Directory.Exists(Path.Combine(Disk.TemporaryPath(path), "inside")));
    }
}
