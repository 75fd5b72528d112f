using Engine.Storage;

namespace Engine.Tests.Storage;

public class PreferenceStoreTests
{
    [Fact]
    public void Values_survive_a_restart_typed_per_key_with_invariant_numbers()
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        using var host = new TestHost();
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE", false);
        }
        catch (System.Globalization.CultureNotFoundException) { }
        try
        {
            PlainEntries.SetInt("passLevelNum", 7);
            PlainEntries.SetFloat("volume", 0.15f);
            PlainEntries.SetString("first_open_day_", "2024_3_7");
            PlainEntries.SetString("imei", "测试");
            host.Restart();
            Assert.Equal(7, PlainEntries.GetInt("passLevelNum"));
            Assert.Equal(0.15f, PlainEntries.GetFloat("volume"));
            Assert.Equal("2024_3_7", PlainEntries.GetString("first_open_day_"));
            Assert.Equal("测试", PlainEntries.GetString("imei"));
            Assert.Equal(3, PlainEntries.GetFloat("passLevelNum", 3)); // another type answers the default
            PlainEntries.DeleteKey("passLevelNum");
            Assert.False(PlainEntries.HasKey("passLevelNum"));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    // A store of keys of the test's own, as a game lays its stores over the plain one: the entries by name are its own.
    private sealed class Counters : PreferenceKeyStore
    {
        public static bool IsStored(string name) => Entries.HasKey(name);

        public static int Read(string name) => Entries.GetInt(name, -1);

        public static void Set(string name, int value) => Entries.SetInt(name, value);

        public static void Delete(string name) => Entries.DeleteKey(name);
    }

    [Fact]
    public void A_store_of_keys_reaches_its_entries_by_name_across_a_restart_and_deletes_them()
    {
        using var host = new TestHost();
        Assert.False(Counters.IsStored("passLevelNum"));
        Counters.Set("passLevelNum", 4);
        Prefs.Flush();
        host.Restart();
        Assert.True(Counters.IsStored("passLevelNum"));
        Assert.Equal(4, Counters.Read("passLevelNum"));
        Counters.Delete("passLevelNum");
        Assert.False(Counters.IsStored("passLevelNum"));
        Assert.Equal(-1, Counters.Read("passLevelNum"));
    }

    [Fact]
    public void A_kill_loses_only_unflushed_writes_and_a_crash_before_the_rename_keeps_the_old_file()
    {
        using var host = new TestHost();
        var prefs = host.Runtime.Preferences;
        prefs.SetInt("coins", 100);
        prefs.Flush();
        prefs.SetInt("coins", 200);
        host.Kill();
        Assert.Equal(100, host.Runtime.Preferences.GetInt("coins"));

        LeaveUnfinishedWrite(host.Runtime.Preferences, "{ \"coins\": { \"type\": \"int\", \"val");
        host.Kill();
        Assert.Equal(100, host.Runtime.Preferences.GetInt("coins"));
        Assert.False(File.Exists(host.Runtime.Preferences.FilePath + ".tmp"));
    }

    [Fact]
    public void Flushes_inside_a_batch_are_one_write_at_its_end_and_a_kill_inside_it_keeps_the_file_before_it()
    {
        using var host = new TestHost();
        var prefs = host.Runtime.Preferences;
        prefs.SetInt("coins", 100);
        prefs.Flush();
        int writes = prefs.FlushCount;
        using (prefs.BeginBatch())
        {
            prefs.SetInt("coins", 1100);
            prefs.Flush();
            using (Engine.Storage.Prefs.BeginBatch())
            {
                prefs.SetInt("claimed", 1);
                prefs.Flush();
            }
            Assert.Equal(writes, prefs.FlushCount); // an inner batch's end writes nothing yet
        }
        Assert.Equal(writes + 1, prefs.FlushCount);
        host.Kill();
        Assert.Equal((1100, 1), (host.Runtime.Preferences.GetInt("coins"), host.Runtime.Preferences.GetInt("claimed")));

        _ = host.Runtime.Preferences.BeginBatch(); // never ended: the process is killed inside it
        host.Runtime.Preferences.SetInt("coins", 2100);
        host.Runtime.Preferences.SetInt("claimed", 2);
        host.Runtime.Preferences.Flush();
        host.Kill();
        Assert.Equal((1100, 1), (host.Runtime.Preferences.GetInt("coins"), host.Runtime.Preferences.GetInt("claimed")));
    }

    [Fact]
    public void A_hold_to_the_frame_end_makes_the_flushes_of_the_frame_one_write_when_it_ends_and_holds_nothing_outside_a_frame()
    {
        using var host = new TestHost();
        var prefs = host.Runtime.Preferences;
        var writer = new SceneObject("Writer").Add<FrameWriter>();
        host.RunFrame();
        int writes = prefs.FlushCount;

        // Held in a frame hook: that hook's flush and the after-frame hook's wait for the frame's end.
        writer.Hold = true;
        host.RunFrame();
        Assert.Equal(writes, writer.WritesSeenAfterFrame);
        Assert.Equal(writes + 1, prefs.FlushCount);
        host.Kill();
        Assert.Equal((2, 2), (host.Runtime.Preferences.GetInt("frame"), host.Runtime.Preferences.GetInt("afterFrame")));

        // Unheld, each flush writes at once; and outside a frame a hold holds nothing.
        prefs = host.Runtime.Preferences;
        writer = new SceneObject("Writer").Add<FrameWriter>();
        host.RunFrame();
        writes = prefs.FlushCount;
        host.RunFrame();
        Assert.Equal(writes + 2, prefs.FlushCount);
        Engine.Storage.Prefs.HoldToFrameEnd();
        prefs.SetInt("outside", 1);
        prefs.Flush();
        Assert.Equal(writes + 3, prefs.FlushCount);
    }

    // Writes a new value in its frame hook and in its after-frame hook each frame; with Hold, it
    // holds the flushes to the frame's end first, and notes the writes its after-frame hook sees.
    private sealed class FrameWriter : Behaviour
    {
        public bool Hold;
        public int WritesSeenAfterFrame = -1;
        private int _value;

        protected override void OnFrame()
        {
            if (Hold) Engine.Storage.Prefs.HoldToFrameEnd();
            PlainEntries.SetInt("frame", ++_value);
            Engine.Storage.Prefs.Flush();
        }

        protected override void OnAfterFrame()
        {
            PlainEntries.SetInt("afterFrame", _value);
            Engine.Storage.Prefs.Flush();
            WritesSeenAfterFrame = Runtime.Current.Preferences.FlushCount;
        }
    }

    [Fact]
    public void A_flush_that_would_write_the_file_as_it_stands_writes_nothing_and_a_file_gone_is_written_again()
    {
        using var host = new TestHost();
        var prefs = host.Runtime.Preferences;
        prefs.SetInt("coins", 100);
        prefs.Flush();
        int writes = prefs.FlushCount;
        prefs.Flush();
        prefs.SetInt("coins", 200);
        prefs.SetInt("coins", 100); // changed and changed back: the file holds it already
        prefs.Flush();
        Assert.Equal(writes, prefs.FlushCount);

        File.Delete(prefs.FilePath);
        prefs.Flush();
        Assert.Equal(writes + 1, prefs.FlushCount);
        prefs.SetInt("coins", 300);
        prefs.Flush();
        Assert.Equal(writes + 2, prefs.FlushCount);
        host.Kill();
        Assert.Equal(300, host.Runtime.Preferences.GetInt("coins"));
    }

    // Nothing changed since the last write, but the file is no longer the one written: the flush
    // writes it again, or the values would be lost while the store holds them kept.
    [Theory]
    [InlineData("other bytes")]
    [InlineData("named pipe")]
    [InlineData("link to a file")]
    public void A_flush_after_the_file_was_replaced_writes_it_again_though_nothing_changed(string replacement)
    {
        using var host = new TestHost();
        var prefs = host.Runtime.Preferences;
        prefs.SetInt("coins", 100);
        prefs.Flush();
        int writes = prefs.FlushCount;
        File.Delete(prefs.FilePath);
        if (replacement == "other bytes") File.WriteAllText(prefs.FilePath, "{}");
        else if (!SpecialFiles.Make(prefs.FilePath, replacement)) return; // no such thing here
        prefs.Flush();
        Assert.Equal(writes + 1, prefs.FlushCount);
        host.Kill();
        Assert.Equal(100, host.Runtime.Preferences.GetInt("coins"));
    }

    [Fact]
    public void After_the_writes_a_test_allows_nothing_more_reaches_the_file_as_after_a_kill()
    {
        using var host = new TestHost();
        var prefs = host.Runtime.Preferences;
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
        host.Runtime.Abandon();
        File.WriteAllText(path, "{ not json");
        host.ExpectLog("preferences: 'prefs.json' is damaged: it holds no entry that reads, and the file as found is kept as 'prefs.damaged-1.json'");
        host.Kill();
        Assert.False(host.Runtime.Preferences.HasKey("x"));
        Assert.Equal("{ not json", File.ReadAllText(Path.Combine(host.ProfileDirectory, "prefs.damaged-1.json")));
    }

    // What a crash between the write of the temporary file and its rename leaves: the temporary
    // file where the store writes it first, the main file as it was.
    internal static void LeaveUnfinishedWrite(PreferenceStore prefs, string content) =>
        File.WriteAllText(Disk.TemporaryPath(prefs.FilePath), content);
}
