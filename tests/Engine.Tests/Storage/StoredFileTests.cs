using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>The one reader: a regular file within the bound is read; anything else is named, never read, never waited on.</summary>
public sealed class StoredFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("runner-read-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    [InlineData("missing", StoredFileState.Missing, "")]
    [InlineData("empty", StoredFileState.Regular, "")]
    [InlineData("at the bound", StoredFileState.Regular, "")]
    [InlineData("past the bound", StoredFileState.TooLarge, "is larger than 16 bytes, the most such a file is read up to")]
    [InlineData("directory", StoredFileState.NotRegular, "is a directory, not a regular file")]
    [InlineData("named pipe", StoredFileState.NotRegular, "is a named pipe, not a regular file")]
    [InlineData("link to /dev/full", StoredFileState.NotRegular, "is a link to '/dev/full', a character device, not a regular file")]
    [InlineData("link to a file", StoredFileState.NotRegular, "is a link to '{link}', not a regular file")]
    [InlineData("link to nothing", StoredFileState.NotRegular, "is a link to '{link}', which names nothing, not a regular file")]
    [InlineData("hard link", StoredFileState.Regular, "")]
    public void Only_a_regular_file_within_the_bound_is_read_and_nothing_else_is_read_or_waited_on(string kind, StoredFileState state, string problem)
    {
        var path = Path.Combine(_dir, "f");
        var bytes = kind switch
        {
            "at the bound" => new byte[16],
            "past the bound" => new byte[17],
            "hard link" => "linked"u8.ToArray(),
            _ => [],
        };
        if (kind is "empty" or "at the bound" or "past the bound") File.WriteAllBytes(path, bytes);
        else if (kind != "missing" && !SpecialFiles.Make(path, kind)) return; // no such thing here

        problem = SpecialFiles.Problem(problem, path);
        StoredFileRead read = default;
        SpecialFiles.WithoutWaiting(path, () => read = StoredFile.Read(path, maxBytes: 16));
        Assert.Equal((state, problem), (read.State, read.Problem));
        Assert.Equal(state == StoredFileState.Regular ? bytes : [], read.Bytes);
        Assert.Equal((state, problem), (StoredFile.Inspect(path, maxBytes: 16).State, StoredFile.Inspect(path, maxBytes: 16).Problem));
    }

    // A copy of a file read keeps them: a private file's copy is as private.
    [Theory]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead)]
    public void A_file_read_carries_its_permission_bits(UnixFileMode bits)
    {
        if (OperatingSystem.IsWindows()) return; // no such bits there
        var path = Path.Combine(_dir, "p");
        File.WriteAllText(path, "x");
        File.SetUnixFileMode(path, bits);
        Assert.Equal(bits, StoredFile.Read(path).Permissions);
    }

    [Fact]
    public void A_text_reads_as_a_text_file_does_with_its_byte_order_mark_taken_off()
    {
        var path = Path.Combine(_dir, "t");
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. "阿飞"u8]);
        Assert.Equal("阿飞", StoredFile.Read(path).Text);
    }
}
