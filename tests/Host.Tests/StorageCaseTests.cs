using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine.Hosting;
using Engine.Storage;
using Game.Store;

namespace Host.Tests;

/// <summary>
/// What a user's disk and hands do to a profile, each as the host meets it: a full disk at the
/// start, something other than a file where the game keeps one, a link out of the profile in any
/// of its places, a key written twice, a disk that fills during play, a damaged file with no room
/// for its copy, a folder that is no profile, what a kill leaves, the terminal closed. Each ends
/// in a clean refusal (exit code 2, one line, the profile as it was) or an orderly end with its
/// error lines, never a crash, a hang, a silent loss or a file outside the profile read, written,
/// made or emptied.
/// </summary>
public class StorageCaseTests
{
    // The files a session reads or writes in a profile, and how a refusal names each.
    private static readonly (string File, string What)[] Files =
    [
        ("prefs.json", "preference file"),
        ("prefs.json.tmp", "preference file's temporary file"),
        ("device-id", "device id file"),
        ("app_configs/__sdk_ads.conf", "advert data file"),
        ("XML/items.xml", "updated configuration"),
        ("host.lock", "lock file"),
    ];

    private static readonly (string Kind, string Problem)[] Specials =
    [
        ("named pipe", "is a named pipe, not a regular file"),
        ("link to /dev/full", "is a link to '/dev/full', a character device, not a regular file"),
        ("directory", "is a directory, not a regular file"),
    ];

    // What keeps a file the session reads from reading, other than its bytes.
    private static readonly string[] Refusals = ["permission", "directory", "read error"];

    // What each file the session reads holds in the rows below (none of it is read).
    private static readonly Dictionary<string, string> Held = new(StringComparer.Ordinal)
    {
        ["prefs.json"] = Stored,
        ["device-id"] = "sim-0123456789abcdef0123456789abcdef",
        ["__sdk_ads.conf"] = "{}",
        ["items.xml"] = "<items />",
    };

    // What a link in a place of the profile may lead to.
    private static readonly string[] Links = ["link out of the profile", "dangling link", "hard link", "link to another user's file"];

    // What is kept private: the outside file a link leads to, and its copies.
    private const UnixFileMode Private = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private const string Stored = "{\n  \"passLevelNum\": {\n    \"type\": \"int\",\n    \"value\": \"3\"\n  }\n}";

    // The rows of one body: each file of the profile as each thing that is no regular file.
    public static TheoryData<string, string> OddFiles()
    {
        var rows = new TheoryData<string, string>();
        foreach (var (file, _) in Files)
            foreach (var (kind, _) in Specials)
                rows.Add(file, kind);
        return rows;
    }

    // Every place of a profile, as the host's table of them has it, as each link.
    public static TheoryData<string, string> LinkedPlaces()
    {
        var rows = new TheoryData<string, string>();
        foreach (var (place, _, _) in ProfileContents.Places())
            foreach (var link in Links)
                rows.Add(Instance(place), link);
        return rows;
    }

    // Every file of a profile the session reads, as the host's table of them has it, as each refusal.
    public static TheoryData<string, string> UnreadFiles()
    {
        var rows = new TheoryData<string, string>();
        foreach (var (file, _) in ProfileContents.ReadFiles())
            foreach (var refusal in Refusals)
                rows.Add(Instance(file), refusal);
        // A directory of the session's that its bits refuse to open is refused as one.
        foreach (var (place, _, isDirectory) in ProfileContents.Places())
            if (isDirectory && !place.Contains('*', StringComparison.Ordinal)) rows.Add(place, "permission");
        return rows;
    }

    // A veteran's file that exists but cannot be read, for no fault of its bytes (its permission
    // bits, a directory put in its place, the disk failing under it), holds nothing the game can
    // call damaged: the start is refused naming it, and nothing is moved aside or written. Each
    // half names a refusal of the file's bits in its own words. A directory of the session's
    // whose bits refuse it is refused with what refused it, never as no directory.
    private static void A_file_the_session_reads_that_cannot_be_read_refuses_the_profile_with_nothing_moved_aside_or_written(FolderCalls half, string file, string refusal)
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        var path = Path.Combine(profile, file);
        var (_, what, isDirectory) = ProfileContents.Places().Single(f => Instance(f.Path) == file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (file != "prefs.json") File.WriteAllText(Path.Combine(profile, "prefs.json"), Stored);
        File.WriteAllText(Path.Combine(profile, "host.lock"), "");
        if (refusal == "directory" || isDirectory) Directory.CreateDirectory(path);
        else File.WriteAllText(path, Held[Path.GetFileName(file)]);
        var before = Contents(profile);
        string refused;
        HostRun? run;
        switch (refusal)
        {
            case "permission":
                if (OperatingSystem.IsWindows()) return; // no such bits there
                var mode = File.GetUnixFileMode(path);
                File.SetUnixFileMode(path, UnixFileMode.None);
                // .NET's half opens a directory by its name alone, and is refused its listing.
                refused = (isDirectory, half) switch
                {
                    (true, FolderCalls.Native) => $"its {what} '{file}' cannot be opened: Permission denied",
                    (true, _) => $"its directory '{file}' cannot be listed: access is denied",
                    (false, FolderCalls.Native) => $"its {what} '{file}' cannot be read: Permission denied",
                    _ => $"its {what} '{file}' cannot be read (access is denied)",
                };
                run = UnderItsBits(scratch, half, "--profile", profile, "--frames", "1");
                Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(path));
                File.SetUnixFileMode(path, mode);
                if (run == null) return; // root, whom no bits refuse, and no setpriv here to take that right away
                break;
            case "directory":
                refused = $"its {what} '{file}' is a directory, not a regular file";
                run = Within(scratch, () => HostRun.On(FolderHalves.Disk(half), null, "--profile", profile, "--frames", "1"));
                break;
            default:
                var disk = new ReadErrorDisk(Path.GetFileName(file)) { Calls = half };
                refused = $"its {what} '{file}' cannot be read: Input/output error : '{path}'";
                run = Within(scratch, () => HostRun.On(disk, null, "--profile", profile, "--frames", "1"));
                Assert.True(disk.Refused > 0);
                break;
        }
        run.AssertRefused($"profile '{profile}' cannot be used: {refused}");
        Assert.Equal(before, Contents(profile));
    }

    // The preference file's read bits taken away during play: the session's writes keep the
    // file's bits, as every write again does, and the next start is refused naming it, with the
    // file as the session left it, never set aside nor started afresh.
    [Fact]
    public void A_preference_file_made_unreadable_during_play_refuses_the_next_start_and_stays_as_the_session_left_it()
    {
        using var scratch = new Scratch();
        if (OperatingSystem.IsWindows()) return; // no such bits there
        var profile = scratch["profile"];
        var prefs = Path.Combine(profile, "prefs.json");
        var first = HostRun.Of(line =>
        {
            if (line.Contains(Claimed, StringComparison.Ordinal) && !OperatingSystem.IsWindows()) File.SetUnixFileMode(prefs, UnixFileMode.None);
        }, "--profile", profile, "--seconds", "15");
        Assert.Equal(ExitCodes.Clean, first.ExitCode);
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(prefs));
        var listed = Listing(profile);
        var run = UnderItsBits(scratch, Folder.Chosen, "--profile", profile, "--frames", "1");
        if (run == null) return; // root, whom no bits refuse, and no setpriv here to take that right away
        run.AssertRefused($"profile '{profile}' cannot be used: its preference file 'prefs.json' cannot be read" +
                          (Folder.Chosen == FolderCalls.Native ? ": Permission denied" : " (access is denied)"));
        Assert.Equal(listed, Listing(profile));
        File.SetUnixFileMode(prefs, Private);
        // What the session stored after the chmod is there: the coins of the award it claimed.
        var again = HostRun.Of("--profile", profile, "--frames", "1");
        Assert.Equal(ExitCodes.Clean, again.ExitCode);
        Assert.Contains(again.OutputLines, l => l.StartsWith("opening inventory ", StringComparison.Ordinal) && l.Contains(" 金币(2) 1000,", StringComparison.Ordinal));
    }

    // The host run where a file's permission bits refuse it, its folders opened with the half: in
    // this process, unless it runs as root, which reads past them; then as a child process without
    // that right, which takes the half chosen at start. None when that cannot be had here.
    private static HostRun? UnderItsBits(Scratch scratch, FolderCalls half, params string[] args)
    {
        if (!HostProcess.IsRoot) return Within(scratch, () => HostRun.On(FolderHalves.Disk(half), null, args));
        if (half != Folder.Chosen) return null;
        using var host = HostProcess.StartBoundByPermissions(args);
        if (host == null) return null;
        int code = host.WaitForExit();
        return new HostRun(code, string.Join("\n", host.Output), string.Join("\n", host.Error));
    }

    // .NET tells no named pipe nor device from a file: its half reads a pipe (and waits for a
    // writer), and names a link to a device as one to a file.
    private static void A_file_of_the_profile_that_is_no_regular_file_is_refused_with_what_it_is_and_left_as_it_stands(FolderCalls half, string file, string kind)
    {
        if (half == FolderCalls.DotNet && kind == "named pipe") return;
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        var prefs = Path.Combine(profile, "prefs.json");
        var (_, what) = Array.Find(Files, f => f.File == file);
        var (_, problem) = Array.Find(Specials, s => s.Kind == kind);
        if (half == FolderCalls.DotNet) problem = problem.Replace(", a character device", "", StringComparison.Ordinal);
        Directory.CreateDirectory(profile);
        if (file != "prefs.json") File.WriteAllText(prefs, Stored);
        // A profile played on keeps its released lock file: a refusal leaves it there.
        if (file != "host.lock") File.WriteAllText(Path.Combine(profile, "host.lock"), "");
        if (!scratch.Special(Path.Combine(profile, file), kind)) return; // no such thing here
        var before = Listing(profile);
        Within(scratch, () => HostRun.On(FolderHalves.Disk(half), null, "--profile", profile, "--frames", "1"))
            .AssertRefused($"profile '{HostRun.Printed(profile)}' cannot be used: its {what} '{file}' {problem}");
        Assert.Equal(before, Listing(profile));
    }

    private static void A_link_in_any_place_of_the_profile_is_refused_or_played_on_and_nothing_outside_is_read_written_or_made(FolderCalls half, string place, string link)
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        LinkedPlace(scratch, half, profile, place, link);
    }

    private static void Not_a_byte_left_at_the_start_refuses_the_profile_and_the_one_made_for_the_run_goes_again(FolderCalls half)
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        // Not a byte left: the lock's first write fails, and the profile made for the run goes again.
        Within(scratch, () => HostRun.On(new LimitedDisk(0) { Calls = half }, null, "--profile", profile, "--frames", "1"))
            .AssertRefused($"profile '{HostRun.Printed(profile)}' cannot be used: its lock file 'host.lock' cannot be written: No space left on device");
        Assert.False(Directory.Exists(profile));
    }

    private static void A_nearly_full_disk_at_the_start_refuses_the_profile_as_it_stood(FolderCalls half)
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        var prefs = Path.Combine(profile, "prefs.json");
        // Room for the lock, none for the preference file written again: refused as it stood.
        Directory.CreateDirectory(profile);
        File.WriteAllText(prefs, Stored);
        var before = Listing(profile);
        Within(scratch, () => HostRun.On(new LimitedDisk(16) { Calls = half }, null, "--profile", profile, "--frames", "1"))
            .AssertRefused($"profile '{HostRun.Printed(profile)}' cannot be used: its preference file 'prefs.json' cannot be written: No space left on device");
        Assert.Equal(before, Listing(profile));
        Assert.Equal(Stored, File.ReadAllText(prefs));
    }

    private static void An_advert_data_directory_that_is_a_named_pipe_is_refused_as_it_stands(FolderCalls half)
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        Directory.CreateDirectory(profile);
        if (!scratch.Special(Path.Combine(profile, "app_configs"), "named pipe")) return; // no such thing here
        var before = Listing(profile);
        Within(scratch, () => HostRun.On(FolderHalves.Disk(half), null, "--profile", profile, "--frames", "1"))
            .AssertRefused($"profile '{HostRun.Printed(profile)}' cannot be used: its advert data directory 'app_configs' is not a directory");
        Assert.Equal(before, Listing(profile));
    }

    private static void A_folder_that_is_no_profile_is_refused_and_left_as_it_is(FolderCalls half)
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        // A home folder, "/": no profile, so none of the host's files is put among the user's.
        Directory.CreateDirectory(Path.Combine(profile, "photos"));
        File.WriteAllText(Path.Combine(profile, "notes.txt"), "mine");
        var before = Listing(profile);
        Within(scratch, () => HostRun.On(FolderHalves.Disk(half), null, "--profile", profile, "--frames", "1"))
            .AssertRefused($"profile '{HostRun.Printed(profile)}' is not a profile: it holds 2 entries no profile has: 'notes.txt', 'photos'; " +
                           "name a new or empty directory, or one a host has played on");
        Assert.Equal(before, Listing(profile));
    }

    private static void Every_file_made_in_a_private_profile_folder_is_private(FolderCalls half)
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        // Every file the session makes takes the folder's read and write bits: none for others.
        if (OperatingSystem.IsWindows()) return; // no such bits there
        Directory.CreateDirectory(profile);
        File.SetUnixFileMode(profile, Private | UnixFileMode.UserExecute);
        Assert.Equal(ExitCodes.Clean, HostRun.On(FolderHalves.Disk(half), null, "--profile", profile, "--frames", "3").ExitCode);
        var made = Contents(profile);
        Assert.Contains(made, e => e.StartsWith("device-id ", StringComparison.Ordinal));
        Assert.All(made, e => Assert.DoesNotContain("Group", e));
        Assert.All(made, e => Assert.DoesNotContain("Other", e));
    }

    private static void A_damaged_private_preference_file_is_kept_aside_and_written_again_private(FolderCalls half)
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        var prefs = Path.Combine(profile, "prefs.json");
        // Its copy aside is as private as it is, and so is the file written again in its place.
        if (OperatingSystem.IsWindows()) return; // no such bits there
        Directory.CreateDirectory(profile);
        File.WriteAllText(prefs, "{ not json");
        File.SetUnixFileMode(prefs, Private);
        Assert.Equal(ExitCodes.ErrorLines, HostRun.On(FolderHalves.Disk(half), null, "--profile", profile, "--frames", "3").ExitCode);
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(profile, "prefs.damaged-1.json")));
        Assert.Equal(Private, File.GetUnixFileMode(Path.Combine(profile, "prefs.damaged-1.json")));
        Assert.Equal(Private, File.GetUnixFileMode(prefs));
    }

    [Fact]
    public void A_temporary_file_left_by_a_kill_is_discarded_with_a_warning()
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        var prefs = Path.Combine(profile, "prefs.json");
        // A kill between the temporary file's write and its rename: the store says so
        // (the host's own write check leaves it for the store to see).
        Assert.Equal(ExitCodes.Clean, HostRun.Of("--profile", profile, "--frames", "3").ExitCode);
        var stored = File.ReadAllText(prefs);
        File.WriteAllText(prefs + ".tmp", stored[..(stored.Length / 2)]);
        var run = Within(scratch, () => HostRun.Of("--profile", profile, "--frames", "3"));
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        Assert.Contains(run.OutputLines, l => l.EndsWith("] warn  preferences: an unfinished write was discarded (prefs.json.tmp)", StringComparison.Ordinal));
        Assert.False(File.Exists(prefs + ".tmp"));
        Assert.Equal(stored, File.ReadAllText(prefs));
    }

    [Fact]
    public void A_damaged_files_copy_cut_by_a_kill_is_made_again_whole()
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        var prefs = Path.Combine(profile, "prefs.json");
        // A kill while a damaged file was copied aside leaves the copy's temporary file: the
        // profile is still a profile, and the copy is made again whole.
        Directory.CreateDirectory(profile);
        File.WriteAllText(prefs, "{ not json");
        File.WriteAllText(Path.Combine(profile, "prefs.damaged-1.json.tmp"), "{ not");
        var run = Within(scratch, () => HostRun.Of("--profile", profile, "--frames", "3"));
        Assert.Equal(ExitCodes.ErrorLines, run.ExitCode);
        Assert.Contains(run.OutputLines, l => l.EndsWith("and the file as found is kept as 'prefs.damaged-1.json'", StringComparison.Ordinal));
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(profile, "prefs.damaged-1.json")));
        Assert.False(File.Exists(Path.Combine(profile, "prefs.damaged-1.json.tmp")));
    }

    [Fact]
    public void The_preference_file_replaced_during_play_is_the_sessions_again_after_the_last_flush()
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        var prefs = Path.Combine(profile, "prefs.json");
        // Replaced once the game has stopped: the last flush, with nothing changed, must
        // still leave the session's file, not what stands there.
        string? kept = null;
        var run = HostRun.Of(line =>
        {
            if (!line.Contains("] where the game stands: ", StringComparison.Ordinal)) return;
            kept = File.ReadAllText(prefs);
            File.WriteAllText(prefs, Stored);
        }, "--profile", profile, "--frames", "5");
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        Assert.NotNull(kept);
        Assert.Equal(kept, File.ReadAllText(prefs));
    }

    // The coins entry twice, 3499 then 5: the first is kept, with one line, and the file as found is kept aside.
    [Fact]
    public void A_key_written_twice_keeps_its_first_value_with_one_line_and_the_file_as_found()
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        var prefs = Path.Combine(profile, "prefs.json");
        Assert.Equal(ExitCodes.Clean, HostRun.Of("--profile", profile, "--frames", "1").ExitCode);
        var device = File.ReadAllText(Path.Combine(profile, "device-id")).Trim();
        var key = KivMD5Code.Encode("itemNum" + (int)ItemID.Coin + device);
        static string Coins(int n) => KivMD5Code.Encode(KivMD5Code.Encode(n.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var entries = JsonNode.Parse(File.ReadAllText(prefs))!.AsObject();
        entries.Remove(key);
        int n = entries.Count;
        var text = entries.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }).TrimEnd()[..^1].TrimEnd() +
                   $",\n  \"{key}\": {{ \"type\": \"string\", \"value\": \"{Coins(3499)}\" }}" +
                   $",\n  \"{key}\": {{ \"type\": \"string\", \"value\": \"{Coins(5)}\" }}\n}}";
        File.WriteAllText(prefs, text);

        var run = HostRun.Of("--profile", profile, "--frames", "3");
        Assert.Equal(ExitCodes.ErrorLines, run.ExitCode);
        var damage = Assert.Single(run.OutputLines, l => l.Contains("] error preferences: ", StringComparison.Ordinal));
        Assert.EndsWith($"error preferences: 'prefs.json' is damaged: 1 entry repeats the key of an earlier entry and is left out, the first of " +
                        $"each key kept (entry {n + 2} repeats the key '{key[..40]}…' of entry {n + 1}); the other {n + 1} entries were kept, " +
                        "and the file as found is kept as 'prefs.damaged-1.json'", damage);
        Assert.Contains(run.OutputLines, l => l.StartsWith("opening inventory ", StringComparison.Ordinal) && l.Contains("金币(2) 3499,", StringComparison.Ordinal));
        Assert.Equal(text, File.ReadAllText(Path.Combine(profile, "prefs.damaged-1.json")));
        // Written back with the key once, its first value.
        var written = File.ReadAllText(prefs);
        Assert.Single(Regex.Matches(written, Regex.Escape(key)));
        Assert.Equal(Coins(3499), JsonNode.Parse(written)![key]!["value"]!.GetValue<string>());
    }

    // A damaged preference file holds entries nothing else does: no write may replace it before a
    // copy of it is kept. On a disk with no room for its lock or its write check the profile is
    // refused as it stood; with room for those but not the copy, the plan ends before it starts,
    // as nothing played would be kept, and the file stays as found for the next session.
    private static void A_damaged_file_on_a_disk_too_full_for_its_copy_stays_as_found(FolderCalls half)
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        var prefs = Path.Combine(profile, "prefs.json");
        var damaged = Stored[..^1] + "  ,\"odd\": {\"type\": \"int\", \"value\": \"x\"}\n" + new string(' ', 400) + "}";
        Directory.CreateDirectory(profile);
        File.WriteAllText(prefs, damaged);
        var before = Listing(profile);
        Within(scratch, () => HostRun.On(new LimitedDisk(16) { Calls = half }, null, "--profile", profile, "--frames", "1"))
            .AssertRefused($"profile '{HostRun.Printed(profile)}' cannot be used: its preference file 'prefs.json' cannot be written: No space left on device");
        Assert.Equal(before, Listing(profile));

        // Room for the lock's id and the write check's rewrite of the file, not for its copy.
        var disk = new LimitedDisk(16 + damaged.Length + 100) { Calls = half };
        var run = Within(scratch, () => HostRun.On(disk, null, "--profile", profile, "--seconds", "600"));
        Assert.Equal(ExitCodes.ErrorLines, run.ExitCode);
        var lines = run.OutputLines;
        Assert.Single(lines, l => Regex.IsMatch(l, @"\] error preferences: 'prefs\.json' is damaged: 1 entry could not be read and is left out " +
                                                   @"\(entry 2 'odd'\); the other 1 entry was kept, and the file as found could not be copied aside \(No space left on device : '"));
        int end = Array.FindIndex(lines, l => Regex.IsMatch(l,
            @"^error \[\d+\.\d\d s\] the profile takes no more writes \(No space left on device : '.*prefs\.damaged-1\.json\.tmp'\): nothing played from here on would be kept; the plan ends here$"));
        Assert.True(end > 0, string.Join("\n", lines));
        Assert.DoesNotContain(lines, l => l.Contains("] autopilot: ", StringComparison.Ordinal));
        Assert.Matches(@"^summary: \d+ frames, \d+\.\d\d s, 2 error lines, ", lines[^1]);
        Assert.Equal(damaged, File.ReadAllText(prefs));
        Assert.Empty(Directory.GetFiles(profile, "prefs.damaged-*"));
        Assert.Empty(Directory.GetFiles(profile, "*.tmp", SearchOption.AllDirectories));
    }

    // Full once the game has booted: the plan ends at the first write refused, as nothing played
    // after it would be kept, and no empty temporary file stays behind.
    private static void A_disk_that_fills_during_play_ends_the_plan_at_the_first_write_refused(FolderCalls half)
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        var disk = new LimitedDisk(long.MaxValue) { Calls = half };
        var run = Within(scratch, () => HostRun.On(disk, line =>
        {
            if (line.StartsWith("booted scene", StringComparison.Ordinal)) disk.FreeBytes = 0;
        }, "--profile", profile, "--seconds", "600"));
        Assert.Equal(ExitCodes.ErrorLines, run.ExitCode);
        var lines = run.OutputLines;
        Assert.Single(lines, l => l.Contains("] error preferences: 'prefs.json' could not be written (No space left on device", StringComparison.Ordinal));
        int end = Array.FindIndex(lines, l => Regex.IsMatch(l,
            @"^error \[\d+\.\d\d s\] the profile takes no more writes \(No space left on device : '.*prefs\.json\.tmp'\): nothing played from here on would be kept; the plan ends here$"));
        Assert.True(end > 0, string.Join("\n", lines[^6..]));
        Assert.Contains(lines[end..], l => l.Contains("] where the game stands: ", StringComparison.Ordinal));
        Assert.DoesNotContain(lines[end..], l => l.Contains("] autopilot: ", StringComparison.Ordinal));
        Assert.Matches(@"^summary: \d+ frames, \d+\.\d\d s, 2 error lines, ", lines[^1]);
        Assert.True(disk.Refused > 0);
        Assert.Empty(Directory.GetFiles(profile, "*.tmp", SearchOption.AllDirectories));
    }

    // A file-size limit (ulimit -f) below the preference file: the write check's rewrite of it
    // meets the limit as it would a full disk, and the profile is refused as it stood, where the
    // limit's signal would have ended the host there unsaid (exit 153), its temporary file left.
    [Fact]
    public void A_file_size_limit_below_the_preference_file_refuses_the_profile_as_it_stood()
    {
        using var scratch = new Scratch();
        if (OperatingSystem.IsWindows()) return; // no such limit there
        var profile = scratch["profile"];
        Assert.Equal(ExitCodes.Clean, HostRun.Of("--profile", profile, "--frames", "3").ExitCode);
        var prefs = Path.Combine(profile, "prefs.json");
        Assert.True(new FileInfo(prefs).Length > 512);
        var before = Contents(profile);
        using var host = HostProcess.StartWithFileSizeLimit(512, "--profile", profile, "--frames", "3");
        Assert.Equal(ExitCodes.BadInput, host.WaitForExit());
        Assert.Empty(host.Output);
        Assert.Matches($"^runner host: profile '{Regex.Escape(profile)}' cannot be used: its preference file 'prefs.json' cannot be written: " +
                       @"File too large : '.*prefs\.json\.tmp'$", Assert.Single(host.Error));
        Assert.Equal(before, Contents(profile));
    }

    // The limit met during play, once the boot's writes are in: the plan ends at the first write
    // refused, as on a disk that fills, the file holds the last state written, no temporary file
    // stays and the lock is released in order.
    [Fact]
    public void A_file_size_limit_met_during_play_ends_the_plan_as_a_full_disk_does_with_the_last_state_kept()
    {
        using var scratch = new Scratch();
        if (OperatingSystem.IsWindows()) return; // no such limit there
        var booted = scratch["booted"];
        Assert.Equal(ExitCodes.Clean, HostRun.Of("--profile", booted, "--frames", "3").ExitCode);
        // Room for the boot's writes, not for the file once the seven-day award is claimed.
        long limit = (new FileInfo(Path.Combine(booted, "prefs.json")).Length / 512 + 1) * 512;
        var profile = scratch["profile"];
        using var host = HostProcess.StartWithFileSizeLimit(limit, "--profile", profile, "--seconds", "60");
        Assert.Equal(ExitCodes.ErrorLines, host.WaitForExit());
        var lines = host.Output;
        Assert.Empty(host.Error);
        int claimed = Array.FindIndex(lines, l => l.Contains(Claimed, StringComparison.Ordinal));
        int end = Array.FindIndex(lines, l => Regex.IsMatch(l,
            @"^  error \[\d+\.\d\d s\] the profile takes no more writes \(File too large : '.*prefs\.json\.tmp'\): nothing played from here on would be kept; the plan ends here$"));
        Assert.True(claimed > 0 && end > claimed, string.Join("\n", lines));
        Assert.Single(lines, l => l.Contains("] error preferences: 'prefs.json' could not be written (File too large : '", StringComparison.Ordinal));
        Assert.Matches(@"^summary: \d+ frames, \d+\.\d\d s, 2 error lines, ", lines[^1]);
        var kept = File.ReadAllText(Path.Combine(profile, "prefs.json"));
        Assert.True(kept.Length <= limit);
        Assert.Equal(File.ReadAllText(Path.Combine(profile, "device-id")).Trim(), StoredEntry(profile, "imei"));
        Assert.Empty(Directory.GetFiles(profile, "*.tmp", SearchOption.AllDirectories));
        Assert.Equal(0, new FileInfo(Path.Combine(profile, ProfileLock.FileName)).Length);
    }

    // The advert data file past the limit, the preference file under it: the write check's
    // rewrite of the advert file, in either of its places, meets the limit, and the profile is
    // refused as it stood, where every advert write of the session would have failed and the
    // next start found the daily caps open again.
    [Theory]
    [InlineData("app_configs/__sdk_ads.conf")]
    [InlineData("__sdk_ads.conf")]
    public void A_file_size_limit_below_the_advert_data_file_refuses_the_profile_as_it_stood(string place)
    {
        using var scratch = new Scratch();
        if (OperatingSystem.IsWindows()) return; // no such limit there
        var profile = scratch["profile"];
        Assert.Equal(ExitCodes.Clean, HostRun.Of("--profile", profile, "--frames", "3").ExitCode);
        const long limit = 8192;
        Assert.True(new FileInfo(Path.Combine(profile, "prefs.json")).Length < limit / 2);
        var made = Path.Combine(profile, "app_configs", "__sdk_ads.conf");
        var adverts = Path.Combine(profile, place);
        File.Move(made, adverts, overwrite: true);
        PadAdvertFile(adverts, limit + 1000);
        var before = Contents(profile);
        using var host = HostProcess.StartWithFileSizeLimit(limit, "--profile", profile, "--frames", "3");
        Assert.Equal(ExitCodes.BadInput, host.WaitForExit());
        Assert.Empty(host.Output);
        Assert.Matches($"^runner host: profile '{Regex.Escape(profile)}' cannot be used: its advert data file '{Regex.Escape(place)}' cannot be written: " +
                       $"File too large : '.*{Regex.Escape(place)}\\.tmp'$", Assert.Single(host.Error));
        Assert.Equal(before, Contents(profile));
    }

    // The limit met by the advert data file alone during play, the preference file far under it:
    // the plan ends at its first write refused, as the preference file's would end it, the file
    // holding its last state, no temporary file left.
    [Fact]
    public void A_file_size_limit_met_by_the_advert_data_file_during_play_ends_the_plan_with_its_last_state_kept()
    {
        using var scratch = new Scratch();
        if (OperatingSystem.IsWindows()) return; // no such limit there
        var profile = scratch["profile"];
        Assert.Equal(ExitCodes.Clean, HostRun.Of("--profile", profile, "--frames", "3").ExitCode);
        const long limit = 8192;
        var adverts = Path.Combine(profile, "app_configs", "__sdk_ads.conf");
        Assert.DoesNotContain("FirstHit", File.ReadAllText(adverts), StringComparison.Ordinal);
        // Room for the file as it stands, not for the first advert's counters.
        PadAdvertFile(adverts, limit - 16);
        var padded = File.ReadAllText(adverts);
        using var host = HostProcess.StartWithFileSizeLimit(limit, "--profile", profile, "--seconds", "60");
        Assert.Equal(ExitCodes.ErrorLines, host.WaitForExit());
        var lines = host.Output;
        Assert.Empty(host.Error);
        Assert.Single(lines, l => Regex.IsMatch(l, @"\] warn +advert data file not written: File too large : '.*__sdk_ads\.conf\.tmp'; "));
        int end = Array.FindIndex(lines, l => Regex.IsMatch(l,
            @"^  error \[\d+\.\d\d s\] the profile takes no more writes \(File too large : '.*app_configs/__sdk_ads\.conf\.tmp'\): nothing played from here on would be kept; the plan ends here$"));
        Assert.True(end > 0, string.Join("\n", lines));
        Assert.DoesNotContain(lines[end..], l => l.Contains("] autopilot: ", StringComparison.Ordinal));
        // The orderly end's write is refused too, and says what it loses.
        Assert.Single(lines[end..], l => l.Contains("] error advert data file not written at the app's end: File too large", StringComparison.Ordinal));
        Assert.Matches(@"^summary: \d+ frames, \d+\.\d\d s, 2 error lines, ", lines[^1]);
        Assert.Equal(padded, File.ReadAllText(adverts));
        Assert.True(new FileInfo(Path.Combine(profile, "prefs.json")).Length < limit / 2);
        Assert.Empty(Directory.GetFiles(profile, "*.tmp", SearchOption.AllDirectories));
        Assert.Equal(0, new FileInfo(Path.Combine(profile, ProfileLock.FileName)).Length);
    }

    // An entry of old days put first in the advert data file as the game wrote it, so the file is
    // <paramref name="bytes"/> long and the game's next write of it, which keeps it, is no shorter.
    private static void PadAdvertFile(string path, long bytes)
    {
        var text = File.ReadAllText(path);
        Assert.StartsWith("{\"", text, StringComparison.Ordinal);
        const string key = "{\"old_entry\":\"";
        var rest = "\"," + text[1..];
        File.WriteAllText(path, key + new string('x', (int)(bytes - key.Length - rest.Length)) + rest);
        Assert.Equal(bytes, new FileInfo(path).Length);
    }

    // The pictures' directory is the user's: a picture is written whole beside its name and
    // renamed over what stands there, never written through a link (over the file the link
    // names) nor into a named pipe (where it would be lost, and counted as written); what a link
    // or a second name leads to outside is left as it was, and nothing is made there.
    private static void A_pictures_place_holding_a_link_a_hard_link_or_a_named_pipe_is_written_by_a_rename_alone(FolderCalls half)
    {
        using var scratch = new Scratch();
        string[] args = ["--seconds", "8"];
        var first = scratch["first"];
        Assert.Equal(ExitCodes.Clean, HostRun.On(FolderHalves.Disk(half), null, [.. args, "--snapshot", first]).ExitCode);
        var names = Directory.GetFiles(first).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray();
        string[] kinds = [.. Links.Select(l => l.Replace("the profile", "the folder", StringComparison.Ordinal)), "named pipe"];
        Assert.True(names.Length >= kinds.Length, string.Join(", ", names));

        var pictures = scratch["pictures"];
        var outside = scratch["outside"];
        Directory.CreateDirectory(pictures);
        var odd = new List<string>();
        for (int i = 0; i < kinds.Length; i++)
            if (kinds[i] == "named pipe" ? scratch.Special(Path.Combine(pictures, names[i]!), "named pipe")
                : LinkOut(Path.Combine(pictures, names[i]!), outside, "file-" + i, directory: false, kinds[i]) != null)
                odd.Add(names[i]!);
        var before = Contents(outside);
        var run = Within(scratch, () => HostRun.On(FolderHalves.Disk(half), null, [.. args, "--snapshot", pictures]));
        Assert.Equal(ExitCodes.Clean, run.ExitCode);
        Assert.Equal(before, Contents(outside));
        foreach (var name in odd)
        {
            var info = new FileInfo(Path.Combine(pictures, name));
            Assert.True(info.LinkTarget == null && info.Length > 0, name);
            Assert.Equal(File.ReadAllBytes(Path.Combine(first, name))[..8], File.ReadAllBytes(info.FullName)[..8]);
        }
        Assert.Empty(Directory.GetFiles(pictures, "*.tmp"));
    }

    // The pictures' directory named by a link is the user's own naming and is taken, as the
    // profile's is; a link that names no directory is refused, and nothing is made where it points.
    [Fact]
    public void A_pictures_folder_named_by_a_link_is_taken_and_a_dangling_one_refused()
    {
        using var scratch = new Scratch();
        var folder = scratch["folder"];
        Directory.CreateDirectory(folder);
        var pictures = scratch["pictures"];
        if (OperatingSystem.IsWindows()) return; // no links made there
        File.CreateSymbolicLink(pictures, folder);
        Assert.Equal(ExitCodes.Clean, HostRun.Of("--seconds", "1", "--snapshot", pictures).ExitCode);
        Assert.NotEmpty(Directory.GetFiles(folder, "*.png"));

        var dangling = scratch["dangling"];
        File.CreateSymbolicLink(dangling, scratch["nothing"]);
        Within(scratch, () => HostRun.Of("--frames", "1", "--snapshot", dangling))
            .AssertRefused($"snapshot directory '{HostRun.Printed(dangling)}' is a link to '{HostRun.Printed(scratch["nothing"])}', which names nothing, not a directory");
        Assert.False(Path.Exists(scratch["nothing"]));
    }

    // A directory where a picture is written first is named as what stands there, as a named
    // pipe or a device would be, not as a refusal of access; the pictures end there, the session goes on.
    private static void A_directory_at_a_pictures_temporary_name_ends_the_pictures_with_one_line(FolderCalls half)
    {
        using var scratch = new Scratch();
        string[] args = ["--seconds", "4"];
        var first = scratch["first"];
        Assert.Equal(ExitCodes.Clean, HostRun.On(FolderHalves.Disk(half), null, [.. args, "--snapshot", first]).ExitCode);
        var name = Directory.GetFiles(first).Select(Path.GetFileName).Order(StringComparer.Ordinal).First()!;
        var pictures = scratch["pictures"];
        Directory.CreateDirectory(Path.Combine(pictures, name + ".tmp"));
        var run = HostRun.On(FolderHalves.Disk(half), null, [.. args, "--snapshot", pictures]);
        Assert.Equal(ExitCodes.ErrorLines, run.ExitCode);
        var line = Assert.Single(run.OutputLines, l => l.StartsWith("error ", StringComparison.Ordinal) || l.Contains("] error ", StringComparison.Ordinal));
        Assert.Matches($@"^error \[\d+\.\d\d s\] snapshot '{Regex.Escape(Path.Combine(pictures, name))}' could not be written " +
                       $@"\('{Regex.Escape(name)}\.tmp', where it is written first, is a directory\); no more pictures are taken$", line);
        Assert.True(Directory.Exists(Path.Combine(pictures, name + ".tmp")));
        Assert.Equal([name + ".tmp"], Directory.GetFileSystemEntries(pictures).Select(Path.GetFileName));
    }

    // A directory put where the preference file stood: the flush cannot put the file back, and
    // its line says what is kept (the values, in memory only), not a last written file that is gone.
    private static void A_directory_where_the_preference_file_was_during_play_ends_the_plan_saying_what_is_kept(FolderCalls half)
    {
        using var scratch = new Scratch();
        var profile = scratch["profile"];
        var prefs = Path.Combine(profile, "prefs.json");
        var run = HostRun.On(FolderHalves.Disk(half), line =>
        {
            if (!line.Contains("] autopilot: claims day 1 of the seven-day award", StringComparison.Ordinal)) return;
            File.Delete(prefs);
            Directory.CreateDirectory(prefs);
        }, "--profile", profile, "--seconds", "60");
        Assert.Equal(ExitCodes.ErrorLines, run.ExitCode);
        var lines = run.OutputLines;
        Assert.Single(lines, l => l.EndsWith("] error preferences: 'prefs.json' could not be written (it is a directory, not a regular file); " +
                                             "no file holds the values, which are kept in memory only while the directory stands there, and each " +
                                             "flush tries again (a failure of this kind is not logged again until a write succeeds)", StringComparison.Ordinal));
        Assert.Contains(lines, l => Regex.IsMatch(l, @"^error \[\d+\.\d\d s\] the profile takes no more writes \(.*\): nothing played from here on would be kept; the plan ends here$"));
        Assert.True(Directory.Exists(prefs));
        Assert.Empty(Directory.GetFiles(profile, "*.tmp"));
    }

    // The content folder lies beside the program: a text asset there that is a link is named and
    // not read, never read through (an installer puts files there, not links), and the session
    // ends at once on the table it could not read.
    [Fact]
    public void A_text_asset_that_is_a_link_is_named_and_never_read()
    {
        using var scratch = new Scratch();
        if (OperatingSystem.IsWindows()) return; // no links made there
        var program = scratch["program"];
        HostProcess.CopyBuild(program);
        var table = Path.Combine(program, "assets", "data", "DialogData.xml");
        var outside = scratch["outside"];
        Directory.CreateDirectory(outside);
        var target = Path.Combine(outside, "DialogData.xml");
        File.Move(table, target);
        File.SetUnixFileMode(target, Private);
        File.CreateSymbolicLink(table, target);
        var before = Contents(outside);
        using var host = HostProcess.StartFrom(program, "--frames", "1");
        Assert.Equal(ExitCodes.ErrorLines, host.WaitForExit());
        // The table's own reader names it: the table could not be read, and the plan ends there.
        Assert.Contains(host.Output, l => l.EndsWith($"] error 配置表 data/DialogData 无法读取：is a link to '{target}', not a regular file，未加载", StringComparison.Ordinal));
        Assert.Equal(before, Contents(outside));
    }

    // The output goes away after the boot (a closed terminal answers every write with an I/O
    // error): the session still ends in order, its temporary profile deleted.
    [Fact]
    public void A_closed_terminal_ends_the_session_in_order()
    {
        var output = new ClosingOutput("booted scene");
        var error = new StringWriter();
        int code = HostProgram.Run(["--frames", "60"], output, error);
        Assert.Equal(ExitCodes.Clean, code);
        Assert.Equal("", error.ToString());
        var first = output.Lines[0];
        Assert.StartsWith("runner host: profile ", first);
        Assert.False(Directory.Exists(HostRun.ProfileOf(first)));
    }

    [Theory]
    [InlineData("SIGHUP")]
    [InlineData("SIGQUIT")]
    public void A_hang_up_or_a_quit_ends_the_host_as_a_stop_does(string name) => Signalled(name == "SIGHUP" ? HostProcess.SigHup : HostProcess.SigQuit, name);

    // After the host has claimed the seven-day award (a write of the profile), a hand moves the
    // profile's folder, or a folder on its path, away and puts a link to a folder of its own in
    // its place. The host goes on in the folder it opened; nothing reaches what the link names.
    private static void FolderSwapped(Scratch scratch, bool onPath)
    {
        if (OperatingSystem.IsWindows()) return; // no links made there
        var home = scratch["home"];
        var profile = Path.Combine(home, "profile");
        // The link's folder holds one named as the profile is, so a write by the old path lands in it.
        var outside = scratch["outside"];
        Directory.CreateDirectory(Path.Combine(outside, "profile"));
        File.WriteAllText(Path.Combine(outside, "notes"), "kept outside, private\n");
        var before = Contents(outside);
        using var host = HostProcess.StartUntilStopped("--profile", profile);
        host.WaitForLine(Claimed);
        var swapped = onPath ? home : profile;
        Directory.Move(swapped, swapped + ".moved");
        File.CreateSymbolicLink(swapped, onPath ? outside : Path.Combine(outside, "profile"));
        host.WaitForLine("] autopilot: starts the game");
        host.Signal(HostProcess.SigTerm);
        Assert.Equal(128 + HostProcess.SigTerm, host.WaitForExit());
        Assert.Equal(before, Contents(outside));
        Assert.Empty(host.Error);
        Assert.Contains(", 0 error lines, ", host.Output[^1]);
        var opened = onPath ? Path.Combine(home + ".moved", "profile") : profile + ".moved";
        Assert.Equal(StoredEntry(opened, "imei"), File.ReadAllText(Path.Combine(opened, "device-id")).Trim());
        Assert.Equal(0, new FileInfo(Path.Combine(opened, ProfileLock.FileName)).Length); // released in order
    }

    // The lock file deleted, or replaced by another file, while its host plays: at its next write
    // the host writes nothing more, says so in one line and ends with error lines (at its end at
    // the latest). A second host started at once is refused while the first still holds the
    // profile's folder, or plays once the first has stopped; either way, what the second leaves
    // stays as it left it.
    private static void LockLost(Scratch scratch, bool deleted)
    {
        if (OperatingSystem.IsWindows()) return; // an open file can be neither deleted nor replaced there
        var profile = scratch["profile"];
        var lockFile = Path.Combine(profile, ProfileLock.FileName);
        using var host = HostProcess.StartUntilStopped("--profile", profile);
        host.WaitForLine(Claimed);
        if (deleted)
        {
            File.Delete(lockFile);
        }
        else
        {
            File.WriteAllText(lockFile + ".new", "99999");
            File.Move(lockFile + ".new", lockFile, overwrite: true);
        }
        var (code, second) = HostProcess.Run("--profile", profile, "--frames", "60");
        using (second)
        {
            Assert.True(code is ExitCodes.BadInput or ExitCodes.Clean, string.Join("\n", second.Output.Concat(second.Error)));
            if (code == ExitCodes.BadInput)
                Assert.Equal($"runner host: profile '{HostRun.Printed(profile)}' is in use by another host (it holds '{ProfileLock.FileName}'); stop that host or choose another --profile",
                    Assert.Single(second.Error));
        }
        var left = Contents(profile);
        if (!host.HasExited) host.TrySignal(HostProcess.SigTerm);
        Assert.True(host.WaitForExit() is ExitCodes.ErrorLines or 128 + HostProcess.SigTerm, string.Join("\n", host.Output));
        var lost = Assert.Single(host.Output.Select(l => l.Trim()), l => l.Contains("error", StringComparison.Ordinal) && !l.StartsWith("summary: ", StringComparison.Ordinal));
        Assert.Matches(@"^error \[\d+\.\d\d s\] the profile's lock is lost: its lock file 'host\.lock' " +
                       (deleted ? "was deleted" : "was replaced by another file") +
                       "; nothing more is written to the profile(, and the plan ends here)?$", lost);
        Assert.Contains(", 1 error line, ", host.Output[^1]);
        Assert.Equal(left, Contents(profile));
    }

    // A line of a session after its first write of the profile: the seven-day award claimed.
    private const string Claimed = "] autopilot: claims day 1 of the seven-day award";

    // A plain entry of the preference file in the folder: the device id the game bound its keys to ("imei").
    private static string StoredEntry(string profile, string key) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(profile, "prefs.json")))![key]!["value"]!.GetValue<string>();

    // A link in a place of the profile, to what lies outside it: nothing there may be read,
    // written, made or emptied. A link, whatever it names, is refused before anything is opened,
    // with the place and what it is; a second name of a file (a hard link) is the file itself and
    // is played on (the atomic write replaces the profile's name only, and a damaged file is
    // copied with its own bits or renamed), but for the one file written in place, the lock, which
    // would be written under its other name too: a name .NET's half cannot count, so it would.
    private static void LinkedPlace(Scratch scratch, FolderCalls half, string profile, string place, string link)
    {
        if (OperatingSystem.IsWindows()) return; // no links made there
        if (half == FolderCalls.DotNet && place == "host.lock" && link == "hard link") return;
        var (_, what, directory) = ProfileContents.Places().Single(p => Instance(p.Path) == place);
        var path = Path.Combine(profile, place);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (place != "prefs.json") File.WriteAllText(Path.Combine(profile, "prefs.json"), Stored);
        // A profile played on keeps its released lock file.
        if (place != "host.lock") File.WriteAllText(Path.Combine(profile, "host.lock"), "");
        var outside = scratch["outside"];
        if (LinkOut(path, outside, "file", directory, link) is not { } target) return; // no such thing here
        var listed = Listing(profile);
        var before = Contents(outside);
        var run = Within(scratch, () => HostRun.On(FolderHalves.Disk(half), null, "--profile", profile, "--frames", "1"));
        // Nothing outside read into the profile's copies, written, emptied or made.
        Assert.Equal(before, Contents(outside));
        if (link != "hard link")
        {
            var named = target == Path.Combine(outside, "nothing") ? ", which names nothing" : "";
            run.AssertRefused($"profile '{HostRun.Printed(profile)}' cannot be used: its {what} '{place}' is a link to '{HostRun.Printed(target)}'{named}, " +
                              (directory ? "not a directory" : "not a regular file"));
            Assert.Equal(listed, Listing(profile));
        }
        else if (place == "host.lock")
        {
            run.AssertRefused($"profile '{HostRun.Printed(profile)}' cannot be used: its lock file 'host.lock' has 2 hard links: written in place, " +
                              "it would be written under its other names too");
        }
        else
        {
            Assert.True(run.ExitCode is ExitCodes.Clean or ExitCodes.ErrorLines, run.Output + run.Error);
        }
    }

    // A link of the kind at <paramref name="path"/> to what it leads to in <paramref name="outside"/>
    // (made there: a private file, for a directory's place a directory holding one); the link's
    // target, or none where the machine makes no such link.
    private static string? LinkOut(string path, string outside, string name, bool directory, string link)
    {
        if (OperatingSystem.IsWindows()) return null;
        Directory.CreateDirectory(outside);
        var target = Path.Combine(outside, directory ? name + "-folder" : name);
        var file = directory ? Path.Combine(target, name) : target;
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, "kept outside, private\n");
        File.SetUnixFileMode(file, Private);
        switch (link)
        {
            case "hard link":
                return !directory && SpecialFiles.HardLink(file, path) ? target : null;
            case "dangling link":
                target = Path.Combine(outside, "nothing");
                break;
            case "link to another user's file":
                // Another user's where this process may give it away (root, which reads anything);
                // else one of the machine's own, which is another user's.
                if (!(SpecialFiles.GiveAway(file) && (!directory || SpecialFiles.GiveAway(target))))
                    target = directory ? "/etc" : "/etc/passwd";
                break;
        }
        File.CreateSymbolicLink(path, target);
        return target;
    }

    // Closing the terminal sends SIGHUP; Ctrl-\ SIGQUIT: each ends the host as SIGTERM does.
    private static void Signalled(int signal, string name)
    {
        if (OperatingSystem.IsWindows()) return; // no signals to send there
        // A signal this process ignores (the suite started under nohup, or as a background job
        // of a shell) is ignored by the host it starts too, as nohup means: nothing to see then.
        if (IgnoredHere(signal)) return;
        using var host = HostProcess.StartUntilStopped();
        host.WaitForLine("booted scene");
        host.Signal(signal);
        Assert.Equal(128 + signal, host.WaitForExit());
        var lines = host.Output;
        Assert.Contains(lines, l => l.EndsWith("] stopped by " + name, StringComparison.Ordinal));
        Assert.EndsWith(", stopped by " + name, lines[^1]);
        Assert.Empty(host.Error);
        Assert.False(Directory.Exists(HostRun.ProfileOf(lines[0])));
    }

    private static bool IgnoredHere(int signal)
    {
        if (!OperatingSystem.IsLinux()) return false;
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("SigIgn:", StringComparison.Ordinal))
                return ((Convert.ToUInt64(line["SigIgn:".Length..].Trim(), 16) >> (signal - 1)) & 1) == 1;
        return false;
    }

    // A host that hangs (on a named pipe) fails the test instead of hanging it.
    private static HostRun Within(Scratch scratch, Func<HostRun> run)
    {
        var task = Task.Run(run);
        if (!task.Wait(TimeSpan.FromMinutes(2)))
        {
            scratch.ReleasePipes();
            Assert.Fail("the host hung");
        }
        return task.Result;
    }

    // A place of the profile made a name: "prefs.damaged-1.json", "XML/items.xml".
    private static string Instance(string place) => place.Replace("*.xml", "items.xml", StringComparison.Ordinal).Replace('*', '1');

    // Every entry under the directory with its permission bits and what it holds (a file's
    // bytes, a link's target); links not followed.
    private static string[] Contents(string directory) =>
        Directory.GetFileSystemEntries(directory, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Order(StringComparer.Ordinal)
            .Select(p => Path.GetRelativePath(directory, p) + (new FileInfo(p).LinkTarget is { } target ? " -> " + target
                : " " + (OperatingSystem.IsWindows() ? "" : File.GetUnixFileMode(p).ToString()) +
                  (File.Exists(p) ? " " + Convert.ToBase64String(File.ReadAllBytes(p)) : "")))
            .ToArray();

    // Every entry under the directory, by its path inside it, links not followed.
    private static string[] Listing(string directory) =>
        Directory.GetFileSystemEntries(directory, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Select(p => Path.GetRelativePath(directory, p)).Order(StringComparer.Ordinal).ToArray();

    // An output that answers every write with an I/O error once a line containing the text was written.
    private sealed class ClosingOutput(string after) : StringWriter
    {
        private bool _closed;

        public List<string> Lines { get; } = new();

        public override void WriteLine(string? value)
        {
            if (_closed) throw new IOException("Input/output error");
            Lines.Add(value ?? "");
            if (value != null && value.Contains(after, StringComparison.Ordinal)) _closed = true;
        }

        public override void Write(string? value)
        {
            if (_closed) throw new IOException("Input/output error");
        }
    }

    // What the host meets through the profile's folder, on each of the folder's halves: the
    // native one, and .NET's, which Windows and macOS take, each in a class of its own so that
    // the two play side by side.

    public sealed class OnNative : OnAHalf<OnNative>, IParallelRow<FolderCalls>
    {
        public static FolderCalls Row => FolderCalls.Native;
    }

    public sealed class OnDotNet : OnAHalf<OnDotNet>, IParallelRow<FolderCalls>
    {
        public static FolderCalls Row => FolderCalls.DotNet;
    }

    /// <summary>The cases of a profile's and a pictures' folder, their files reached through one half (the row).</summary>
    public abstract class OnAHalf<THalf> where THalf : IParallelRow<FolderCalls>
    {
        [Theory]
        [MemberData(nameof(UnreadFiles), MemberType = typeof(StorageCaseTests))]
        public void A_file_the_session_reads_that_cannot_be_read_refuses_the_profile_with_nothing_moved_aside_or_written(string file, string refusal) =>
            StorageCaseTests.A_file_the_session_reads_that_cannot_be_read_refuses_the_profile_with_nothing_moved_aside_or_written(THalf.Row, file, refusal);

        [Theory]
        [MemberData(nameof(OddFiles), MemberType = typeof(StorageCaseTests))]
        public void A_file_of_the_profile_that_is_no_regular_file_is_refused_with_what_it_is_and_left_as_it_stands(string file, string kind) =>
            StorageCaseTests.A_file_of_the_profile_that_is_no_regular_file_is_refused_with_what_it_is_and_left_as_it_stands(THalf.Row, file, kind);

        [Theory]
        [MemberData(nameof(LinkedPlaces), MemberType = typeof(StorageCaseTests))]
        public void A_link_in_any_place_of_the_profile_is_refused_or_played_on_and_nothing_outside_is_read_written_or_made(string place, string link) =>
            StorageCaseTests.A_link_in_any_place_of_the_profile_is_refused_or_played_on_and_nothing_outside_is_read_written_or_made(THalf.Row, place, link);

        [Fact]
        public void Not_a_byte_left_at_the_start_refuses_the_profile_and_the_one_made_for_the_run_goes_again() =>
            StorageCaseTests.Not_a_byte_left_at_the_start_refuses_the_profile_and_the_one_made_for_the_run_goes_again(THalf.Row);

        [Fact]
        public void A_nearly_full_disk_at_the_start_refuses_the_profile_as_it_stood() =>
            StorageCaseTests.A_nearly_full_disk_at_the_start_refuses_the_profile_as_it_stood(THalf.Row);

        [Fact]
        public void An_advert_data_directory_that_is_a_named_pipe_is_refused_as_it_stands() =>
            StorageCaseTests.An_advert_data_directory_that_is_a_named_pipe_is_refused_as_it_stands(THalf.Row);

        [Fact]
        public void A_folder_that_is_no_profile_is_refused_and_left_as_it_is() =>
            StorageCaseTests.A_folder_that_is_no_profile_is_refused_and_left_as_it_is(THalf.Row);

        [Fact]
        public void Every_file_made_in_a_private_profile_folder_is_private() =>
            StorageCaseTests.Every_file_made_in_a_private_profile_folder_is_private(THalf.Row);

        [Fact]
        public void A_damaged_private_preference_file_is_kept_aside_and_written_again_private() =>
            StorageCaseTests.A_damaged_private_preference_file_is_kept_aside_and_written_again_private(THalf.Row);

        [Fact]
        public void A_damaged_file_on_a_disk_too_full_for_its_copy_stays_as_found() =>
            StorageCaseTests.A_damaged_file_on_a_disk_too_full_for_its_copy_stays_as_found(THalf.Row);

        [Fact]
        public void A_disk_that_fills_during_play_ends_the_plan_at_the_first_write_refused() =>
            StorageCaseTests.A_disk_that_fills_during_play_ends_the_plan_at_the_first_write_refused(THalf.Row);

        [Fact]
        public void A_pictures_place_holding_a_link_a_hard_link_or_a_named_pipe_is_written_by_a_rename_alone() =>
            StorageCaseTests.A_pictures_place_holding_a_link_a_hard_link_or_a_named_pipe_is_written_by_a_rename_alone(THalf.Row);

        [Fact]
        public void A_directory_at_a_pictures_temporary_name_ends_the_pictures_with_one_line() =>
            StorageCaseTests.A_directory_at_a_pictures_temporary_name_ends_the_pictures_with_one_line(THalf.Row);

        [Fact]
        public void A_directory_where_the_preference_file_was_during_play_ends_the_plan_saying_what_is_kept() =>
            StorageCaseTests.A_directory_where_the_preference_file_was_during_play_ends_the_plan_saying_what_is_kept(THalf.Row);
    }

    // The hands that act while a host plays, each in a class of its own, so that their sessions play
    // side by side.

    public sealed class ProfileFolderSwapped : FolderSwappedMidSession<ProfileFolderSwapped>, IParallelRow<bool>
    {
        public static bool Row => false;
    }

    public sealed class FolderOnItsPathSwapped : FolderSwappedMidSession<FolderOnItsPathSwapped>, IParallelRow<bool>
    {
        public static bool Row => true;
    }

    /// <summary>The profile's folder, or a folder on its path (the row), swapped for a link mid-session.</summary>
    public abstract class FolderSwappedMidSession<TOnPath> where TOnPath : IParallelRow<bool>
    {
        [Fact]
        public void The_folder_swapped_for_a_link_mid_session_leaves_the_host_in_the_folder_it_opened()
        {
            using var scratch = new Scratch();
            FolderSwapped(scratch, onPath: TOnPath.Row);
        }
    }

    public sealed class LockDeleted : LockLostMidSession<LockDeleted>, IParallelRow<bool>
    {
        public static bool Row => true;
    }

    public sealed class LockReplaced : LockLostMidSession<LockReplaced>, IParallelRow<bool>
    {
        public static bool Row => false;
    }

    /// <summary>The lock file deleted (the row) or replaced by another file mid-session.</summary>
    public abstract class LockLostMidSession<TDeleted> where TDeleted : IParallelRow<bool>
    {
        [Fact]
        public void The_lock_lost_mid_session_ends_the_writes_with_one_line()
        {
            using var scratch = new Scratch();
            LockLost(scratch, deleted: TDeleted.Row);
        }
    }

    // The link put in the place of a host's profile names another host's: the first host's writes
    // stay in the folder it opened, and the other's profile holds its own host's state alone.
    public sealed class AnotherHostsProfile
    {
        [Fact]
        public void A_link_to_a_profile_another_host_holds_put_mid_session_leaves_each_hosts_writes_in_its_own()
        {
            using var scratch = new Scratch();
            if (OperatingSystem.IsWindows()) return; // no links made there
            var first = scratch["first"];
            var second = scratch["second"];
            using var other = HostProcess.StartUntilStopped("--profile", second);
            using var host = HostProcess.StartUntilStopped("--profile", first);
            other.WaitForLine(Claimed);
            host.WaitForLine(Claimed);
            Directory.Move(first, first + ".moved");
            File.CreateSymbolicLink(first, second);
            host.WaitForLine("] autopilot: starts the game");
            host.Signal(HostProcess.SigTerm);
            Assert.Equal(128 + HostProcess.SigTerm, host.WaitForExit());
            Assert.Contains(", 0 error lines, ", host.Output[^1]);
            var device = File.ReadAllText(Path.Combine(second, "device-id")).Trim();
            Assert.Equal(device, StoredEntry(second, "imei"));
            other.Kill(); // as a crash ends it: its profile holds its last write
            Assert.Equal(device, StoredEntry(second, "imei"));
            Assert.Equal(File.ReadAllText(Path.Combine(first + ".moved", "device-id")).Trim(), StoredEntry(first + ".moved", "imei"));
        }
    }

    // The pictures' folder moved away and a link to another put in its place: the pictures go on
    // into the folder opened at the start, and nothing is written where the link leads.
    public sealed class PicturesFolderSwappedMidSession
    {
        [Fact]
        public void The_pictures_folder_swapped_for_a_link_mid_session_takes_the_pictures_where_it_was_opened()
        {
            using var scratch = new Scratch();
            if (OperatingSystem.IsWindows()) return; // no links made there
            var pictures = scratch["pictures"];
            var outside = scratch["outside"];
            Directory.CreateDirectory(outside);
            File.WriteAllText(Path.Combine(outside, "notes"), "kept outside, private\n");
            var before = Contents(outside);
            using var host = HostProcess.StartUntilStopped("--snapshot", pictures);
            host.WaitForLine(Claimed);
            Directory.Move(pictures, pictures + ".moved");
            File.CreateSymbolicLink(pictures, outside);
            int taken = Directory.GetFiles(pictures + ".moved").Length;
            host.WaitForLine("] autopilot: starts the game");
            host.Signal(HostProcess.SigTerm);
            Assert.Equal(128 + HostProcess.SigTerm, host.WaitForExit());
            Assert.Equal(before, Contents(outside));
            Assert.Contains(", 0 error lines, ", host.Output[^1]);
            Assert.True(Directory.GetFiles(pictures + ".moved", "*.png").Length > taken);
        }
    }
}
