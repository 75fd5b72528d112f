namespace Host.Tests;

[Collection(TemporaryProfileWatch.Name)]
public class ProfileTests
{
    [Theory]
    [InlineData("empty")]
    [InlineData("blank")]
    [InlineData("a file")]
    [InlineData("under a file")]
    [InlineData("read-only")]
    [InlineData("under a read-only directory")]
    public void An_unusable_profile_is_refused_in_one_line_with_exit_code_2_and_nothing_is_made(string kind)
    {
        using var scratch = new Scratch();
        var file = scratch["file"];
        File.WriteAllText(file, "not a directory");
        var readOnly = kind.Contains("read-only") ? scratch.ReadOnlyDirectory() : null;
        if (kind.Contains("read-only") && readOnly == null) return; // no directory here refuses this process
        (string profile, string message) = kind switch
        {
            "empty" => ("", "--profile is empty"),
            "blank" => ("  ", "--profile is empty"),
            "a file" => (file, $"profile '{file}' is a file, not a directory"),
            "under a file" => (Path.Combine(file, "a", "b"), $"cannot be created: '{file}' is a file"),
            "read-only" => (readOnly!, $"profile '{readOnly}' cannot be written"),
            _ => (Path.Combine(readOnly!, "runner-profile", "inner"), "cannot be created"),
        };
        var before = Scratch.TemporaryProfiles();
        var run = HostRun.Of("--profile", profile, "--frames", "1");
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

    [Theory]
    [InlineData("a directory", "its preference file 'prefs.json' is a directory")]
    [InlineData("its temporary file a directory", "its preference file 'prefs.json' cannot be written: 'prefs.json.tmp', where it is written first, is a directory")]
    [InlineData("immutable", "its preference file 'prefs.json' cannot be written")]
    public void A_profile_whose_preference_file_cannot_be_written_is_refused_at_the_start_and_left_as_it_was(string kind, string message)
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        Directory.CreateDirectory(profile);
        var prefs = Path.Combine(profile, "prefs.json");
        const string stored = "{\"coins\": {\"type\": \"int\", \"value\": \"7\"}}";
        if (kind == "a directory") Directory.CreateDirectory(prefs);
        else File.WriteAllText(prefs, stored);
        if (kind.Contains("temporary")) Directory.CreateDirectory(prefs + ".tmp");
        if (kind == "immutable" && !Immutable(prefs, true)) return; // no way here to make a file immutable
        try
        {
            var before = Directory.GetFileSystemEntries(profile).Order().ToArray();
            HostRun.Of("--profile", profile, "--frames", "1").AssertRefused($"profile '{profile}' cannot be written: " + message);
            Assert.Equal(before, Directory.GetFileSystemEntries(profile).Order());
            if (kind != "a directory") Assert.Equal(stored, File.ReadAllText(prefs));
        }
        finally
        {
            if (kind == "immutable") Immutable(prefs, false);
        }
    }

    // Sets or clears the immutable attribute (chattr, as root on a file system that has it); false when it cannot.
    private static bool Immutable(string path, bool on)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            using var chattr = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("chattr", [on ? "+i" : "-i", path])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            });
            if (chattr == null) return false;
            chattr.WaitForExit();
            return chattr.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false; // no chattr
        }
    }

}
