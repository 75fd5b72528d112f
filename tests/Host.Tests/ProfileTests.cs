using Engine.Storage;

namespace Host.Tests;

[Collection(TemporaryProfileWatch.Name)]
public class ProfileTests
{
    // Each kind of profile on each half of the folder: its folder opened from the path it was named
    // by, or held open.
    public static TheoryData<string, FolderCalls> Unusable() =>
        OnEachHalf("empty", "blank", "a file", "under a file", "an unreadable link", "under an unreadable link", "read-only",
            "under a read-only directory");

    public static TheoryData<string, FolderCalls> Unwritable() => OnEachHalf("a directory", "its temporary file a directory", "immutable");

    private static TheoryData<string, FolderCalls> OnEachHalf(params string[] kinds)
    {
        var rows = new TheoryData<string, FolderCalls>();
        foreach (var kind in kinds)
            foreach (var half in Enum.GetValues<FolderCalls>())
                rows.Add(kind, half);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_profile_is_refused_in_one_line_with_exit_code_2_and_nothing_is_made(string kind, FolderCalls half)
    {
        if (!FolderHalves.Here(half)) return;
        using var scratch = new Scratch();
        var file = scratch["file"];
        File.WriteAllText(file, "not a directory");
        var readOnly = kind.Contains("read-only") ? scratch.ReadOnlyDirectory() : null;
        if (kind.Contains("read-only") && readOnly == null) return; // no directory here refuses this process
        var unreadable = kind.Contains("unreadable") ? Scratch.UnreadableLink() : null;
        if (kind.Contains("unreadable") && unreadable == null) return; // no link here refuses this process
        (string profile, string message) = kind switch
        {
            "empty" => ("", "--profile is empty"),
            "blank" => ("  ", "--profile is empty"),
            "a file" => (file, $"profile '{HostRun.Printed(file)}' is a file, not a directory"),
            "under a file" => (Path.Combine(file, "a", "b"), $"cannot be created: '{HostRun.Printed(file)}' is a file"),
            // Something stands there, but what it is cannot be told: it is named neither a file nor a
            // link, in the words of the half the claim looks with, as every look of the claim is made.
            "an unreadable link" => (unreadable!, $"profile '{unreadable}' {CannotRead(half)}"),
            "under an unreadable link" => (Path.Combine(unreadable!, "a"), $"cannot be created: '{unreadable}' {CannotRead(half)}"),
            // A system directory (no own one refuses a root process) is no profile before all.
            "read-only" => (readOnly!, readOnly == "/sys" ? "profile '/sys' is not a profile: " : $"profile '{HostRun.Printed(readOnly)}' cannot be written"),
            _ => (Path.Combine(readOnly!, "runner-profile", "inner"), "cannot be created"),
        };
        var before = Scratch.TemporaryProfiles();
        var run = HostRun.On(FolderHalves.Disk(half), null, "--profile", profile, "--frames", "1");
        run.AssertRefused(message);
        Assert.Equal(before, Scratch.TemporaryProfiles());
        Assert.Equal("not a directory", File.ReadAllText(file));
        Assert.Equal(new[] { file }, Directory.GetFileSystemEntries(scratch.Path).Where(p => p != scratch["read-only"]));
        if (readOnly != null)
        {
            Assert.False(File.Exists(Path.Combine(readOnly, ProfileLock.FileName)));
            Assert.False(Directory.Exists(Path.Combine(readOnly, "runner-profile")));
        }
    }

    // A look refused, as each half says it.
    private static string CannotRead(FolderCalls half) => half == FolderCalls.Native ? "cannot be read: Permission denied" : "cannot be read (access is denied)";

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void A_profile_whose_preference_file_cannot_be_written_is_refused_at_the_start_and_left_as_it_was(string kind, FolderCalls half)
    {
        if (!FolderHalves.Here(half)) return;
        var message = kind switch
        {
            "a directory" => "its preference file 'prefs.json' is a directory, not a regular file",
            "its temporary file a directory" => "its preference file's temporary file 'prefs.json.tmp' is a directory, not a regular file",
            _ => "its preference file 'prefs.json' cannot be written",
        };
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        Directory.CreateDirectory(profile);
        var prefs = Path.Combine(profile, "prefs.json");
        const string stored = "{\"coins\": {\"type\": \"int\", \"value\": \"7\"}}";
        if (kind == "a directory") Directory.CreateDirectory(prefs);
        else File.WriteAllText(prefs, stored);
        if (kind.Contains("temporary")) Directory.CreateDirectory(prefs + ".tmp");
        if (kind == "immutable" && !Scratch.Immutable(prefs, true)) return; // no way here to make a file immutable
        try
        {
            var before = Directory.GetFileSystemEntries(profile).Order().ToArray();
            HostRun.On(FolderHalves.Disk(half), null, "--profile", profile, "--frames", "1")
                .AssertRefused($"profile '{HostRun.Printed(profile)}' cannot be used: " + message);
            Assert.Equal(before, Directory.GetFileSystemEntries(profile).Order());
            if (kind != "a directory") Assert.Equal(stored, File.ReadAllText(prefs));
        }
        finally
        {
            if (kind == "immutable") Scratch.Immutable(prefs, false);
        }
    }

}
