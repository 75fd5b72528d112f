/*
 * Drives the preference store against a real file in a test host's profile directory: values are
 * set, flushed and read back from a later runtime. Restart ends the runtime in order, with a
 * flush, while Kill drops whatever was not flushed. Both leave a new runtime in host.Runtime, so
 * the tests reach through host.Runtime.Preferences again after either one. To test damage they
 * abandon the runtime, write the file by hand, announce the log line with ExpectLog and only then
 * let Kill bring up the runtime that loads it.
 */
namespace Engine.Tests.Core;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_restart_typed_per_key_with_invariant_numbers()
    {
        // Kept so that the finally block can put it back, because later code on this thread would
        // otherwise run under the German culture.
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        using var host = new TestHost();
        try
        {
            // German writes a decimal comma, so 0.15 would become "0,15" if the store formatted by
            // the current culture. Where the culture is not available the catch lets the test go
            // on without that pressure.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE", false);
        }
        catch (System.Globalization.CultureNotFoundException) { }
        try
        {
            Engine.Storage.Prefs.SetInt("passLevelNum", 7);
            Engine.Storage.Prefs.SetFloat("volume", 0.15f);
            Engine.Storage.Prefs.SetString("first_open_day_", "2024_3_7");
            Engine.Storage.Prefs.SetString("imei", "测试");
            // No Flush is called before this: the restart's own flush has to carry the four values
            // into the file.
            host.Restart();
            Assert.Equal(7, Engine.Storage.Prefs.GetInt("passLevelNum"));
            Assert.Equal(0.15f, Engine.Storage.Prefs.GetFloat("volume"));
            Assert.Equal("2024_3_7", Engine.Storage.Prefs.GetString("first_open_day_"));
            Assert.Equal("测试", Engine.Storage.Prefs.GetString("imei"));
            Assert.Equal(3, Engine.Storage.Prefs.GetFloat("passLevelNum", 3)); // another type answers the default
            Engine.Storage.Prefs.DeleteKey("passLevelNum");
            Assert.False(Engine.Storage.Prefs.HasKey("passLevelNum"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void A_kill_loses_only_unflushed_writes_and_a_crash_before_the_rename_keeps_the_old_file()
    {
        using var host = new TestHost();
        var prefs = host.Runtime.Preferences;
        prefs.SetInt("coins", 100);
        prefs.Flush();
        // Held in memory only, so the kill must bring back the flushed 100.
        prefs.SetInt("coins", 200);
        host.Kill();
        Assert.Equal(100, host.Runtime.Preferences.GetInt("coins"));

        // Leaves a temporary file cut off inside an entry, as a process would that died before
        // renaming it over the real file.
        host.Runtime.Preferences.WriteTempOnlyForCrashTest("{ \"coins\": { \"type\": \"int\", \"val");
        host.Kill();
        Assert.Equal(100, host.Runtime.Preferences.GetInt("coins"));
        // The next start also clears the leftover temporary file away.
        Assert.False(File.Exists(host.Runtime.Preferences.FilePath + ".tmp"));
    }

    [Fact]
    public void Flushes_inside_a_batch_are_one_write_at_its_end_and_a_kill_inside_it_keeps_the_file_before_it()
    {
        using var host = new TestHost();
        var prefs = host.Runtime.Preferences;
        prefs.SetInt("coins", 100);
        prefs.Flush();
        // Taken after the first flush, so that the checks below compare differences and not
        // absolute counts.
        int writes = prefs.FlushCount;
        using (prefs.BeginBatch())
        {
            prefs.SetInt("coins", 1100);
            prefs.Flush();
            // The static Prefs reaches the same store as the instance, so this batch nests inside
            // the one begun above.
            using (Engine.Storage.Prefs.BeginBatch())
            {
                prefs.SetInt("claimed", 1);
                prefs.Flush();
            }
            Assert.Equal(writes, prefs.FlushCount); // an inner batch's end writes nothing yet
        }
        // Two Flush calls and two batch ends come to one write, made when the outermost batch
        // ends.
        Assert.Equal(writes + 1, prefs.FlushCount);
        host.Kill();
        Assert.Equal((1100, 1), (host.Runtime.Preferences.GetInt("coins"), host.Runtime.Preferences.GetInt("claimed")));

        _ = host.Runtime.Preferences.BeginBatch(); // never ended: the process is killed inside it
        host.Runtime.Preferences.SetInt("coins", 2100);
        host.Runtime.Preferences.SetInt("claimed", 2);
        host.Runtime.Preferences.Flush();
        host.Kill();
        // Both values are those from before the batch. A mix such as 2100 with 1 would mean that
        // half a batch had reached the file.
        Assert.Equal((1100, 1), (host.Runtime.Preferences.GetInt("coins"), host.Runtime.Preferences.GetInt("claimed")));
    }

    [Fact]
    public void After_the_writes_a_test_allows_nothing_more_reaches_the_file_as_after_a_kill()
    {
        using var host = new TestHost();
        var prefs = host.Runtime.Preferences;
        // One write is allowed: the first Flush spends it on 100, and the second leaves 200 in
        // memory and the count at 1.
        prefs.StopWritingAfter(1);
        prefs.SetInt("coins", 100);
        prefs.Flush();
        prefs.SetInt("coins", 200);
        prefs.Flush();
        Assert.Equal(1, prefs.FlushCount);
        host.Restart(); // the orderly flush is held back too
        Assert.Equal(100, host.Runtime.Preferences.GetInt("coins"));
        host.Runtime.Preferences.SetInt("coins", 300);
        host.Restart(); // a new process writes again
        Assert.Equal(300, host.Runtime.Preferences.GetInt("coins"));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_logged()
    {
        using var host = new TestHost();
        var path = host.Runtime.Preferences.FilePath;
        // The runtime is given up before its file is overwritten by hand, so that the damaged text
        // is still there for the next one to load.
        host.Runtime.Abandon();
        File.WriteAllText(path, "{ not json");
        host.ExpectLog("preferences: 'prefs.json' is damaged: it holds no entry that reads, and the file as found is kept as 'prefs.damaged-1.json'");
        host.Kill();
        // With no readable entry the store starts empty and does not fail the start.
        Assert.False(host.Runtime.Preferences.HasKey("x"));
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(host.ProfileDirectory, "prefs.damaged-1.json")));
    }
}

/// <summary>
/// Covers what is saved and reported when single entries are bad, when the file is cut short, and
/// when a flush cannot write.
/// </summary>
public class PreferenceFileFaultTests
{
    [Fact]
    public void An_entry_that_is_not_valid_text_is_skipped_with_an_error_and_the_rest_loads()
    {
        using var host = new TestHost();
        var path = host.Runtime.Preferences.FilePath;
        host.Runtime.Abandon();
        // Valid JSON with three entries: a good one, one whose value is a lone high surrogate, and
        // one whose name is a lone low surrogate. The last cannot be named in the log, so the
        // message gives only its position, entry 3.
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
        // Looks for the escape as it was typed into the file, which shows that the copy was not
        // rewritten from the loaded values.
        Assert.Contains("\\ud800", File.ReadAllText(copy));
    }

    [Fact]
    public void A_file_damaged_part_way_keeps_the_entries_before_the_damage_and_is_moved_aside()
    {
        using var host = new TestHost();
        var prefs = host.Runtime.Preferences;
        prefs.SetInt("coins", 250);
        prefs.SetString("nick", "阿飞");
        // Set last on purpose: it becomes entry 3 in the file, so cutting at its name leaves the
        // two entries before it whole.
        prefs.SetInt("passLevelNum", 7);
        prefs.Flush();
        var path = prefs.FilePath;
        host.Runtime.Abandon();
        var text = File.ReadAllText(path);
        // Keeps the text up to the third entry's name, then adds that entry again, broken off
        // inside the word for its type.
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
        // A failed flush does not throw. It leaves the store dirty, which is what makes a later
        // flush try again.
        Assert.True(prefs.IsDirty);
        Assert.Equal(200, prefs.GetInt("coins"));
        // Numbers are stored as quoted text, hence the quotes in the search.
        Assert.Contains("\"100\"", File.ReadAllText(prefs.FilePath));

        // With the directory gone the temporary file can be made again. The file still holds 100,
        // so the 200 read below can only come from the restart's flush.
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
        // The small change to coins is not written either: one entry that cannot be written holds
        // back the whole file.
        Assert.Contains("\"100\"", File.ReadAllText(prefs.FilePath));
        Assert.False(File.Exists(prefs.FilePath + ".tmp"));

        host.Restart(); // the orderly shutdown's flush fails the same way, and quietly for the caller
        Assert.Equal(100, host.Runtime.Preferences.GetInt("coins"));
        // One error comes from the explicit Flush and one from the restart's.
        Assert.Equal(2, host.Log.Errors.Count(e => e.Contains("too large to write")));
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
        // Setting 5 over 5 still counts as a change. DeleteAll meets two remaining entries, coins
        // and f, and moves the count by one, not by two.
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
}
