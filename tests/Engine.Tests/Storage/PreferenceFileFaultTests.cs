using Engine.Storage;

namespace Engine.Tests.Storage;

public class PreferenceFileFaultTests
{
    // The damaged file is the one place that still holds the entries that did not read: while no
    // copy of it is kept, no flush writes over it, also when only the copy is refused; each flush
    // tries the copy again, and once one is kept the values held in memory reach the file. A copy
    // is a write like any other: on a full disk it fails whole, never a part of one left behind.
    [Fact]
    public void A_damaged_file_no_copy_of_which_is_kept_is_never_written_over_and_each_flush_tries_the_copy_again()
    {
        var disk = new LimitedDisk(long.MaxValue);
        using var host = new TestHost(o => o.Disk = disk);
        var path = host.Runtime.Preferences.FilePath;
        host.Runtime.Abandon();
        var damaged = "{ \"a\": { \"type\": \"int\", \"value\": \"1\" }, \"b\": { \"type\": \"int\", \"value\": \"x\" } }";
        File.WriteAllText(path, damaged);
        disk.FreeBytes = 10;
        host.ExpectLog("preferences: 'prefs.json' is damaged: 1 entry could not be read and is left out (entry 2 'b'); the other 1 entry was kept, " +
                       "and the file as found could not be copied aside (No space left on device : '");
        host.Kill();
        var prefs = host.Runtime.Preferences;
        Assert.Equal(1, prefs.GetInt("a"));
        Assert.StartsWith("No space left on device", prefs.WriteFailure); // told at once: nothing changed from here on is kept yet
        Assert.Equal(new[] { path }, Directory.GetFiles(host.ProfileDirectory, "prefs*"));

        // The same failure at every flush: nothing written, nothing logged again.
        prefs.SetInt("coins", 5);
        for (int i = 0; i < 3; i++) prefs.Flush();
        Assert.Single(host.Log.Errors);
        Assert.Equal(damaged, File.ReadAllText(path));

        // Room again, but the copy refused for a reason of its own: the flush would get through,
        // and still does not write over the file. Another kind of failure is a line of its own.
        disk.FreeBytes = long.MaxValue;
        var blocker = Disk.TemporaryPath(Path.Combine(host.ProfileDirectory, "prefs.damaged-1.json"));
        Directory.CreateDirectory(blocker);
        host.ExpectLogPattern(@"^preferences: 'prefs\.json' is not written over: the file as found, damaged, could not be copied aside " +
                              @"\('prefs\.damaged-1\.json\.tmp', where it is written first, is a directory\); each flush tries the copy again");
        prefs.Flush();
        prefs.Flush();
        Assert.Equal(2, host.Log.Errors.Count());
        Assert.Equal(damaged, File.ReadAllText(path));
        Assert.True(prefs.IsDirty);
        Directory.Delete(blocker);

        prefs.Flush(); // the copy is kept, then the file is written
        Assert.Null(prefs.WriteFailure);
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(host.ProfileDirectory, "prefs.damaged-1.json")));
        var infos = host.Log.At(LogLevel.Info).Select(l => l.Text).Where(t => t.StartsWith("preferences: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(new[]
        {
            "preferences: the damaged 'prefs.json' as found is kept as 'prefs.damaged-1.json' now; flushes write the file again",
            "preferences: 'prefs.json' written again after 6 failed writes; it holds every value again",
        }, infos);
        host.Kill();
        Assert.Equal((1, 5), (host.Runtime.Preferences.GetInt("a"), host.Runtime.Preferences.GetInt("coins")));
        Assert.Equal(2, host.Log.Errors.Count());
    }

    // A file the disk fails under holds what nobody has read: it may be the whole profile, and
    // nothing says its bytes are damaged. It is neither set aside nor ever written over; the
    // store plays on defaults in memory, says at once that nothing is kept, and a later start
    // that can read the file finds it as it was.
    [Fact]
    public void A_file_that_cannot_be_read_is_left_as_it_is_and_never_written_over_and_a_start_that_reads_it_finds_it_whole()
    {
        var disk = new ReadErrorDisk(PreferenceStore.FileName);
        using var host = new TestHost(o => o.Disk = disk);
        var path = host.Runtime.Preferences.FilePath;
        host.Runtime.Abandon();
        var stored = "{ \"coins\": { \"type\": \"int\", \"value\": \"3499\" } }";
        File.WriteAllText(path, stored);
        host.ExpectLog($"preferences: '{path}' cannot be read: Input/output error : '{path}'; it is left as it is and never written over, " +
                       "and the store starts with defaults that are kept in memory only");
        host.Kill();
        var prefs = host.Runtime.Preferences;
        Assert.Equal(0, prefs.GetInt("coins"));
        Assert.Equal($"'prefs.json' cannot be read: Input/output error : '{path}', and is not written over", prefs.WriteFailure);
        Assert.Equal($"cannot be read: Input/output error : '{path}'", PreferenceStore.ProbeWritable(host.ProfileDirectory, disk));

        prefs.SetInt("coins", 5);
        for (int i = 0; i < 3; i++) prefs.Flush();
        Assert.Single(host.Log.Errors);
        Assert.Equal(new[] { path }, Directory.GetFiles(host.ProfileDirectory, "prefs*"));
        Assert.Equal(stored, File.ReadAllText(path));

        // The disk mended: the next start reads every value as stored.
        disk.Mend();
        host.Kill();
        Assert.Equal(3499, host.Runtime.Preferences.GetInt("coins"));
        Assert.Single(host.Log.Errors);
    }

    [Fact]
    public void An_entry_that_is_not_valid_text_is_skipped_with_an_error_and_the_rest_loads()
    {
        using var host = new TestHost();
        var path = host.Runtime.Preferences.FilePath;
        host.Runtime.Abandon();
        File.WriteAllText(path,
            "{\"coins\":{\"type\":\"int\",\"value\":\"250\"}," +
            "\"nick\":{\"type\":\"string\",\"value\":\"\\ud800\"}," +
            "\"\\udc00\":{\"type\":\"int\",\"value\":\"1\"}}");
        host.ExpectLog("preferences: 'prefs.json' is damaged: 2 entries could not be read and are left out " +
                       "(entry 2 'nick', entry 3, its name unreadable); the other 1 entry was kept, " +
                       "and the file as found is kept as 'prefs.damaged-1.json'");
        host.Kill();
        Assert.Equal(250, host.Runtime.Preferences.GetInt("coins"));
        Assert.False(host.Runtime.Preferences.HasKey("nick"));

        // The flush rewrites the file without the bad entries; the copy keeps them as read.
        host.Runtime.Preferences.Flush();
        var copy = Path.Combine(host.ProfileDirectory, "prefs.damaged-1.json");
        Assert.Contains("\\ud800", File.ReadAllText(copy));
    }

    [Fact]
    public void A_file_damaged_part_way_keeps_the_entries_before_the_damage_and_is_moved_aside()
    {
        using var host = new TestHost();
        var prefs = host.Runtime.Preferences;
        prefs.SetInt("coins", 250);
        prefs.SetString("nick", "阿飞");
        prefs.SetInt("passLevelNum", 7);
        prefs.Flush();
        var path = prefs.FilePath;
        host.Runtime.Abandon();
        var text = File.ReadAllText(path);
        var damaged = text[..text.IndexOf("\"passLevelNum\"", StringComparison.Ordinal)] + "\"passLevelNum\": {\"type\": \"in";
        File.WriteAllText(path, damaged);
        host.ExpectLog("preferences: 'prefs.json' is damaged: 1 entry could not be read and is left out (entry 3 'passLevelNum'); the other 2 entries were kept");
        host.Kill();
        Assert.Equal(250, host.Runtime.Preferences.GetInt("coins"));
        Assert.Equal("阿飞", host.Runtime.Preferences.GetString("nick"));
        Assert.False(host.Runtime.Preferences.HasKey("passLevelNum"));
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(host.ProfileDirectory, "prefs.damaged-1.json")));
    }

    [Fact]
    public void A_flush_that_cannot_write_logs_keeps_the_values_and_the_old_file_and_a_later_flush_writes()
    {
        using var host = new TestHost();
        var prefs = host.Runtime.Preferences;
        prefs.SetInt("coins", 100);
        prefs.Flush();
        var blocker = prefs.FilePath + ".tmp";
        Directory.CreateDirectory(blocker); // the temporary file cannot be made
        prefs.SetInt("coins", 200);
        host.ExpectLog("preferences: 'prefs.json' could not be written");
        prefs.Flush();
        Assert.True(prefs.IsDirty);
        Assert.Equal(200, prefs.GetInt("coins"));
        Assert.Contains("\"100\"", File.ReadAllText(prefs.FilePath));

        Directory.Delete(blocker);
        host.Restart(); // the orderly shutdown flushes again
        Assert.Equal(200, host.Runtime.Preferences.GetInt("coins"));
    }

    [Fact]
    public void A_value_too_large_to_write_is_logged_and_the_last_good_file_is_kept()
    {
        using var host = new TestHost();
        var prefs = host.Runtime.Preferences;
        prefs.SetInt("coins", 100);
        prefs.Flush();
        prefs.SetInt("coins", 200);
        prefs.SetString("replay", new string('x', 170_000_000)); // past what the file's writer takes
        host.ExpectLog("preferences: entry 'replay' is too large to write to 'prefs.json' (");
        prefs.Flush();
        Assert.True(prefs.IsDirty);
        Assert.Contains("\"100\"", File.ReadAllText(prefs.FilePath));
        Assert.False(File.Exists(prefs.FilePath + ".tmp"));

        host.Restart(); // the orderly shutdown's flush fails the same way, and quietly for the caller
        Assert.Equal(100, host.Runtime.Preferences.GetInt("coins"));
        Assert.Equal(2, host.Log.Errors.Count(e => e.Contains("too large to write")));
    }

    [Fact]
    public void A_key_written_twice_is_damage_named_with_both_places_the_first_entry_kept_and_the_file_copied_aside()
    {
        using var host = new TestHost();
        var path = host.Runtime.Preferences.FilePath;
        host.Runtime.Abandon();
        var file = "{\n  \"passLevelNum\": {\"type\": \"int\", \"value\": \"3499\"},\n  \"nick\": {\"type\": \"string\", \"value\": \"a\"},\n" +
                   "  \"passLevelNum\": {\"type\": \"int\", \"value\": \"5\"}\n}";
        File.WriteAllText(path, file);
        host.ExpectLog("preferences: 'prefs.json' is damaged: 1 entry repeats the key of an earlier entry and is left out, the first of each " +
                       "key kept (entry 3 repeats the key 'passLevelNum' of entry 1); the other 2 entries were kept, and the file as found is " +
                       "kept as 'prefs.damaged-1.json'");
        host.Kill();
        Assert.Equal(3499, host.Runtime.Preferences.GetInt("passLevelNum"));
        Assert.Equal(file, File.ReadAllText(Path.Combine(host.ProfileDirectory, "prefs.damaged-1.json")));

        host.Restart(); // written back with each key once
        Assert.Equal(3499, host.Runtime.Preferences.GetInt("passLevelNum"));
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(File.ReadAllText(path), "passLevelNum"));
        Assert.Single(host.Log.Errors);
    }

    [Fact]
    public void A_disk_that_fills_is_logged_once_per_kind_of_failure_leaves_no_temporary_file_and_is_written_again_once_space_returns()
    {
        var disk = new LimitedDisk(long.MaxValue);
        using var host = new TestHost(o => o.Disk = disk);
        var prefs = host.Runtime.Preferences;
        prefs.SetInt("coins", 100);
        prefs.Flush();
        var written = File.ReadAllText(prefs.FilePath);

        disk.FreeBytes = 0;
        host.ExpectLog("preferences: 'prefs.json' could not be written (No space left on device : '");
        for (int coins = 101; coins <= 105; coins++)
        {
            prefs.SetInt("coins", coins);
            prefs.Flush();
        }
        Assert.Single(host.Log.Errors);
        Assert.StartsWith("No space left on device", prefs.WriteFailure);
        Assert.Equal(written, File.ReadAllText(prefs.FilePath));
        Assert.Equal(new[] { prefs.FilePath }, Directory.GetFiles(host.ProfileDirectory));

        // Another kind of failure is a line of its own; the same one again is not.
        var blocker = Disk.TemporaryPath(prefs.FilePath);
        Directory.CreateDirectory(blocker);
        host.ExpectLogPattern(@"^preferences: 'prefs\.json' could not be written \('prefs\.json\.tmp', where it is written first, is a directory\)");
        disk.FreeBytes = long.MaxValue;
        prefs.Flush();
        prefs.Flush();
        Assert.Equal(2, host.Log.Errors.Count());
        Directory.Delete(blocker);

        prefs.Flush(); // space came back: the values held in memory reach the file
        Assert.Null(prefs.WriteFailure);
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Info && l.Text == "preferences: 'prefs.json' written again after 7 failed writes; it holds every value again");
        host.Kill();
        Assert.Equal(105, host.Runtime.Preferences.GetInt("coins"));

        // A failure after the recovery is logged again.
        disk.FreeBytes = 0;
        host.Runtime.Preferences.SetInt("coins", 106);
        host.Runtime.Preferences.Flush();
        Assert.Equal(3, host.Log.Errors.Count());
    }

    // A link is never followed, whatever it names: a file of another user's or one outside the
    // profile was read, called damaged and copied into the profile for anyone to read.
    [Theory]
    [InlineData("named pipe", "is a named pipe, not a regular file")]
    [InlineData("link to /dev/full", "is a link to '/dev/full', a character device, not a regular file")]
    [InlineData("directory", "is a directory, not a regular file")]
    [InlineData("link to a file", "is a link to '{link}', not a regular file")]
    [InlineData("link to nothing", "is a link to '{link}', which names nothing, not a regular file")]
    public void Something_other_than_a_file_in_place_of_the_preference_file_is_named_and_the_store_starts_with_defaults_at_once(string kind, string problem)
    {
        using var host = new TestHost();
        var path = host.Runtime.Preferences.FilePath;
        host.Runtime.Abandon();
        File.Delete(path);
        if (!SpecialFiles.Make(path, kind)) return; // no such thing here
        host.ExpectLog($"preferences: 'prefs.json' {SpecialFiles.Problem(problem, path)}; nothing is read from it, and the store starts with defaults");
        SpecialFiles.WithoutWaiting(path, host.Kill);
        Assert.Empty(host.Runtime.Preferences.Keys);

        // The first flush puts a file in its place (what a link names is left as it was); a
        // directory stays, and the flush says so.
        host.Runtime.Preferences.SetInt("coins", 7);
        if (kind == "directory") host.ExpectLog("preferences: 'prefs.json' could not be written (");
        host.Runtime.Preferences.Flush();
        Assert.Equal(kind != "directory", File.Exists(path) && !new FileInfo(path).Attributes.HasFlag(FileAttributes.ReparsePoint));
        Assert.True(SpecialFiles.TargetUntouched(path));
        Assert.Empty(Directory.GetFiles(host.ProfileDirectory, "prefs.damaged-*"));
    }

    [Fact]
    public void The_write_check_leaves_a_temporary_file_of_a_kill_for_the_store_to_discard_with_its_warning()
    {
        using var host = new TestHost();
        var prefs = host.Runtime.Preferences;
        prefs.SetInt("coins", 100);
        prefs.Flush();
        var written = File.ReadAllText(prefs.FilePath);
        PreferenceStoreTests.LeaveUnfinishedWrite(prefs, "{ \"coins\": { \"type\": \"int\", \"val");
        host.Runtime.Abandon();

        Assert.Null(PreferenceStore.ProbeWritable(host.ProfileDirectory));
        Assert.Equal("{ \"coins\": { \"type\": \"int\", \"val", File.ReadAllText(Disk.TemporaryPath(prefs.FilePath)));
        host.Kill();
        Assert.Contains(host.Log.At(LogLevel.Warning), l => l.Text == "preferences: an unfinished write was discarded (prefs.json.tmp)");
        Assert.Equal(written, File.ReadAllText(prefs.FilePath));
        Assert.Equal("cannot be written: No space left on device : '" + Disk.TemporaryPath(prefs.FilePath) + "'",
            PreferenceStore.ProbeWritable(host.ProfileDirectory, new LimitedDisk(0)));
        Assert.Equal(written, File.ReadAllText(prefs.FilePath));
    }

    [Fact]
    public void Every_change_of_an_entry_moves_the_change_count_and_reads_and_flushes_do_not()
    {
        using var host = new TestHost();
        var prefs = host.Runtime.Preferences;
        long at = prefs.Changes;
        prefs.GetInt("coins");
        prefs.Flush();
        Assert.Equal(at, prefs.Changes);
        var changes = new Action[]
        {
            () => prefs.SetInt("coins", 5), () => prefs.SetInt("coins", 5), () => prefs.SetFloat("f", 1),
            () => prefs.SetString("s", "x"), () => prefs.DeleteKey("s"), () => prefs.DeleteAll(),
        };
        foreach (var change in changes)
        {
            change();
            Assert.Equal(++at, prefs.Changes);
        }
        prefs.DeleteKey("missing"); // nothing deleted: nothing changed
        Assert.Equal(at, prefs.Changes);
    }

    // The store is shared with the threads that flush it: a delete counts its change under the
    // same lock as a set does, so none is lost to the other's.
    [Fact]
    public void Deletes_and_sets_on_two_threads_each_count_their_change()
    {
        using var host = new TestHost();
        var prefs = host.Runtime.Preferences;
        const int n = 100_000;
        for (int i = 0; i < n; i++) prefs.SetInt("d" + i, i);
        var deleted = Enumerable.Range(0, n).Select(i => "d" + i).ToArray();
        var set = Enumerable.Range(0, n).Select(i => "s" + i).ToArray();
        long at = prefs.Changes;
        using var start = new Barrier(2);
        var deleting = new Thread(() => { start.SignalAndWait(); foreach (var key in deleted) prefs.DeleteKey(key); });
        var setting = new Thread(() => { start.SignalAndWait(); foreach (var key in set) prefs.SetInt(key, 1); });
        deleting.Start();
        setting.Start();
        deleting.Join();
        setting.Join();
        Assert.Equal(at + 2L * n, prefs.Changes);
    }
}
