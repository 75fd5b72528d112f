using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>The advert data file: where it is, when it is written, and what a start makes of it.</summary>
public class DataFileTests
{
    [Theory]
    [InlineData(PlatformKind.AndroidDevice, "app_configs")]
    [InlineData(PlatformKind.WindowsEditor, "")]
    public void The_file_lives_in_the_private_configs_directory_on_the_phone_and_in_the_data_directory_elsewhere(PlatformKind kind, string dir)
    {
        using var host = Host(kind);
        Assert.Equal(Path.GetFullPath(Path.Combine(host.ProfileDirectory, dir, DataHelper.FileName)), Path.GetFullPath(DataHelper.FilePath));
    }

    [Fact]
    public void A_phone_that_does_not_answer_the_directory_query_gives_a_warning_and_the_data_directory()
    {
        using var host = Host(PlatformKind.AndroidDevice);
        // A file where the directory should be: the activity cannot make it.
        File.WriteAllText(Path.Combine(host.ProfileDirectory, "app_configs"), "");
        Assert.Equal(Path.Combine(AppData.PersistentDirectory, DataHelper.FileName), DataHelper.FilePath);
        Assert.Contains(host.Log.At(LogLevel.Warning), l => l.Text.StartsWith("advert data directory: ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_start_finds_no_file_and_writes_it_at_most_once_a_second_each_change_by_the_end_of_its_second_and_every_30_seconds_when_it_lacks_the_map()
    {
        using var host = Host(PlatformKind.AndroidDevice);
        DataHelper.load();
        Assert.Contains(host.Log.Lines, l => l.Text.StartsWith("e: ", StringComparison.Ordinal) && l.Level == LogLevel.Info);
        Assert.Equal("2024-03-07", PlainEntries.GetString(DataHelper.LastDayKey));

        // Nothing is written in the first second of the process: the change waits for its end.
        AdDataEntries.SetInt("a", 1);
        Assert.False(File.Exists(DataHelper.FilePath));
        host.RunRealSeconds(0.9f);
        Assert.False(File.Exists(DataHelper.FilePath));
        host.RunRealSeconds(0.2f);
        Assert.Equal("{\"a\":\"1\"}", File.ReadAllText(DataHelper.FilePath));

        // Two changes within the second after a write: both reach the file at its end, in one write.
        host.RunRealSeconds(1.1f);
        AdDataEntries.SetInt("a", 2);
        AdDataEntries.SetInt("b", 3);
        Assert.Equal("{\"a\":\"2\"}", File.ReadAllText(DataHelper.FilePath));
        host.RunRealSeconds(0.9f);
        Assert.Equal("{\"a\":\"2\"}", File.ReadAllText(DataHelper.FilePath));
        host.RunRealSeconds(0.2f);
        Assert.Equal("{\"a\":\"2\",\"b\":\"3\"}", File.ReadAllText(DataHelper.FilePath));
        Assert.False(DataHelper.HasUnwrittenChanges);

        // The autosave writes the map 30 s after the load (and every 30 s on) when the file lacks
        // it: here the file is gone.
        File.Delete(DataHelper.FilePath);
        host.RunRealSeconds(26);
        Assert.False(File.Exists(DataHelper.FilePath));
        host.RunRealSeconds(1.5f);
        Assert.Equal("{\"a\":\"2\",\"b\":\"3\"}", File.ReadAllText(DataHelper.FilePath));
        Assert.False(File.Exists(DataHelper.FilePath + ".tmp"));

        // Nothing changed since the last write and the file holds it: the next autosave writes
        // nothing. A file replaced since lacks the map: it is written again.
        var written = File.GetLastWriteTimeUtc(DataHelper.FilePath);
        host.RunRealSeconds(30);
        Assert.Equal(written, File.GetLastWriteTimeUtc(DataHelper.FilePath));
        File.WriteAllText(DataHelper.FilePath, "{\"a\":\"9\"}");
        host.RunRealSeconds(30);
        Assert.Equal("{\"a\":\"2\",\"b\":\"3\"}", File.ReadAllText(DataHelper.FilePath));
        host.RunRealSeconds(1.1f);

        // An advert's two counters change together: one write, at once, holds both.
        AdDataEntries.SetInts("a", 5, "c", 6);
        Assert.Equal("{\"a\":\"5\",\"b\":\"3\",\"c\":\"6\"}", File.ReadAllText(DataHelper.FilePath));
        Assert.False(DataHelper.HasUnwrittenChanges);
    }

    [Fact]
    public void Losing_focus_and_an_orderly_end_write_the_changes_at_once_and_a_kill_loses_only_the_last_second()
    {
        using var host = Host(PlatformKind.AndroidDevice);
        DataHelper.load();
        host.RunRealSeconds(1.1f);
        AdDataEntries.SetInt("a", 1);
        AdDataEntries.SetInt("focus", 2);
        host.LoseFocus();
        Assert.Equal("{\"a\":\"1\",\"focus\":\"2\"}", File.ReadAllText(DataHelper.FilePath));
        host.RegainFocus();

        AdDataEntries.SetInt("quit", 3);
        host.Restart();
        Assert.Equal("{\"a\":\"1\",\"focus\":\"2\",\"quit\":\"3\"}", File.ReadAllText(DataHelper.FilePath));

        SimPhone.Install(host.Runtime);
        _ = Handler.Instance;
        DataHelper.load();
        host.RunRealSeconds(1.1f);
        AdDataEntries.SetInt("kept", 4);
        AdDataEntries.SetInt("lost", 5);
        host.Kill();
        Assert.Equal("{\"a\":\"1\",\"focus\":\"2\",\"quit\":\"3\",\"kept\":\"4\"}", File.ReadAllText(DataHelper.FilePath));
    }

    [Theory]
    // A stored count of plays -> what it reads as (with its line) and what the next play stores.
    [InlineData("-1000", 0, 1, true)]
    [InlineData("-2147483648", 0, 1, true)]
    [InlineData("2147483647", 2147483647, 2147483647, false)]
    [InlineData("12", 12, 13, false)]
    public void A_days_count_outside_its_domain_reads_as_the_nearest_with_one_line_and_a_play_never_wraps(string stored, int reads, int after, bool line)
    {
        using var host = Host(PlatformKind.AndroidDevice);
        var unit = new AdDetail { mAdPlat = "simads", mAdUnitType = AdType.Video, mAdAppID = "app", mAdUnitID = "u1", mAdUnitLimit = 5 };
        const string position = "position_-5_2024-03-07", ofUnit = "2024-03-07_pushitem_Video_app_u1";
        File.WriteAllText(DataHelper.FilePath, "{\"" + position + "\":\"" + stored + "\",\"" + ofUnit + "\":\"" + stored + "\"}");
        DataHelper.load();
        if (line)
            foreach (var key in new[] { position, ofUnit })
                host.ExpectLog("advert data file: \"" + key + "\" = " + stored + " is outside 0 or more; it reads as 0");

        Assert.Equal((reads, reads), (AdHelper.GetAdPlayedTimesToDayAtPosition(-5), AdHelper.GetPushItemAlreadyPlayTimesToday(unit)));
        // Read again: the line is once per key and process.
        Assert.Equal(reads, AdHelper.GetAdPlayedTimesToDayAtPosition(-5));
        AdHelper.AddPlayedToday(-5, unit);
        Assert.Equal((after, after), (AdDataEntries.GetInt(position, -1), AdDataEntries.GetInt(ofUnit, -1)));
        Assert.Equal(line ? 2 : 0, host.Log.Errors.Count());
    }

    [Fact]
    public void A_write_by_the_game_outside_its_keys_domain_is_an_error_line_and_stores_nothing()
    {
        using var host = Host(PlatformKind.AndroidDevice);
        DataHelper.load();
        DeclaredKey.Int<DataHelper>("batchSize_<pool>").Save("batchSize_1", 4);
        host.ExpectLog("advert data file: the game's \"batchSize_1\" = -2 is outside 0 or more; it is not stored");
        Assert.False(DeclaredKey.Int<DataHelper>("batchSize_<pool>").Save("batchSize_1", -2));
        Assert.Equal(4, DeclaredKey.Int<DataHelper>("batchSize_<pool>").Read("batchSize_1"));
    }

    // The operations by name reach the module's own declared keys, with their kind and domain.
    [Fact]
    public void The_operations_by_name_reach_the_declared_key_of_the_name_with_its_kind_and_domain_and_share_one_key_space()
    {
        using var host = Host(PlatformKind.AndroidDevice);
        DataHelper.load();
        const string batch = "batchSize_1", cache = AdHelper.ConfigCacheKey;

        DataHelper.SetInt(batch, 4);
        Assert.Equal((4, "4", 4), (DataHelper.GetInt(batch, 0), DataHelper.GetString(batch, ""), DeclaredKey.Int<DataHelper>("batchSize_<pool>").Read(batch)));
        DataHelper.SetString(batch, "5");
        Assert.Equal(5, DeclaredKey.Int<DataHelper>("batchSize_<pool>").Read(batch));
        DataHelper.SetInt(cache, 7);
        Assert.Equal(("7", 7), (DeclaredKey.Text<DataHelper>(AdHelper.ConfigCacheKey).Read(), DataHelper.GetInt(cache, 0)));
        DataHelper.SetString(cache, "{}");
        Assert.Equal((3, "{}"), (DataHelper.GetInt(cache, 3), DataHelper.GetString(cache, "")));
        // A name with no entry reads as the caller's default.
        Assert.Equal((9, "d"), (DataHelper.GetInt("batchSize_2", 9), DataHelper.GetString("retryTimes_2", "d")));
        Assert.Empty(host.Log.Errors);

        string[] refused =
        [
            "advert data file: the game's \"batchSize_1\" = -2 is outside 0 or more; it is not stored",
            "advert data file: \"batchSize_1\" = \"many\" is not a whole number; it is not stored",
            "advert data file: \"note\" is no key the game declares; it is not stored",
            "advert data file: \"note\" is no key the game declares; it reads as the default",
        ];
        foreach (var line in refused) host.ExpectLog(line);
        DataHelper.SetInt(batch, -2);
        DataHelper.SetString(batch, "many");
        DataHelper.SetString("note", "x");
        Assert.Equal((5, 1, "d"), (DeclaredKey.Int<DataHelper>("batchSize_<pool>").Read(batch), DataHelper.GetInt("note", 1), DataHelper.GetString("note", "d")));
        Assert.Equal(refused, host.Log.Errors);
    }

    [Theory]
    [InlineData("{\"counter\":\"12\"")]
    [InlineData("[\"counter\",\"12\"]")]
    [InlineData("\u0000\u0001garbage")]
    public void A_damaged_file_is_moved_aside_with_an_error_line_and_the_counters_start_afresh(string damaged)
    {
        using var host = Host(PlatformKind.AndroidDevice);
        File.WriteAllText(DataHelper.FilePath, damaged);
        host.ExpectLog("advert data file __sdk_ads.conf is damaged (not a JSON object): moved to __sdk_ads.damaged-1.conf; the advert counters start afresh");

        DataHelper.load();

        Assert.Equal(0, AdDataEntries.GetInt("counter", 0));
        Assert.False(File.Exists(DataHelper.FilePath));
        Assert.Equal(damaged, File.ReadAllText(Path.Combine(Path.GetDirectoryName(DataHelper.FilePath)!, "__sdk_ads.damaged-1.conf")));
        host.RunRealSeconds(1.1f);
        AdDataEntries.SetInt("counter", 1);
        Assert.Equal("{\"counter\":\"1\"}", File.ReadAllText(DataHelper.FilePath));
    }

    /// <summary>
    /// A file the process cannot read (a read error, its permission bits) says nothing of its
    /// content: it is neither moved aside nor ever written over; the counters start afresh in
    /// memory and every write of the session keeps them there; a load that can read the file
    /// finds it whole.
    /// </summary>
    [Theory]
    [InlineData("read error")]
    [InlineData("permission")]
    public void A_file_that_cannot_be_read_is_left_as_it_is_and_never_written_over_and_a_load_that_reads_it_finds_it_whole(string refusal)
    {
        var disk = new ReadErrorDisk(refusal == "read error" ? DataHelper.FileName : "none");
        using var host = Host(PlatformKind.AndroidDevice, disk);
        var path = DataHelper.FilePath;
        const string stored = "{\"counter\":\"12\"}";
        File.WriteAllText(path, stored);
        string problem = $"cannot be read: Input/output error : '{path}'";
        if (refusal == "permission")
        {
            // Root reads past the bits: no refusal to be had here.
            if (OperatingSystem.IsWindows() || Environment.IsPrivilegedProcess) return;
            File.SetUnixFileMode(path, UnixFileMode.None);
            problem = "cannot be read" + (OperatingSystem.IsLinux() ? ": Permission denied" : " (access is denied)");
        }
        host.ExpectLog($"advert data file {DataHelper.FileName} {problem}: it is left as it is and never written over, and the advert counters " +
                       "start afresh, kept in memory only");

        DataHelper.load();
        Assert.Equal(0, AdDataEntries.GetInt("counter", 0));
        for (int a = 1; a <= 3; a++)
        {
            host.RunRealSeconds(1.1f);
            AdDataEntries.SetInt("counter", a);
        }
        host.RunRealSeconds(DataHelper.AutosaveMilliseconds / 1000f + 1);
        DataHelper.Flush();
        Assert.Equal(3, AdDataEntries.GetInt("counter", 0));
        if (refusal == "permission") File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!, "__sdk_ads*"));
        Assert.Equal(stored, File.ReadAllText(path));
        Assert.Single(host.Log.Errors);

        // Readable again (the disk mended, the bits set back): the next load finds every counter as stored.
        disk.Mend();
        DataHelper.load();
        Assert.Equal(12, AdDataEntries.GetInt("counter", 0));
        Assert.Single(host.Log.Errors);
    }

    [Fact]
    public void Values_read_as_their_text_and_a_setting_that_is_no_integer_reads_as_the_default_with_a_line()
    {
        using var host = Host(PlatformKind.AndroidDevice);
        File.WriteAllText(DataHelper.FilePath, "{\"retryTimes_1\":\"three\",\"batchSize_1\":5,\"n\":null,\"o\":{\"k\":1},\"big\":\"99999999999\"}");
        DataHelper.load();
        host.ExpectLog("advert data file: \"retryTimes_1\" = \"three\" is not a whole number; it reads as 3");
        host.ExpectLog("advert data file: \"big\" = \"99999999999\" is not a whole number; it reads as 7");

        Assert.Equal(3, DeclaredKey.Int<DataHelper>("retryTimes_<pool>").Read("retryTimes_1"));
        Assert.Equal(5, DeclaredKey.Int<DataHelper>("batchSize_<pool>").Read("batchSize_1"));
        Assert.Equal("-", AdDataEntries.GetString("n", "-"));
        Assert.Equal("{\"k\":1}", AdDataEntries.GetString("o", ""));
        Assert.Equal(7, AdDataEntries.GetInt("big", 7));
        Assert.Equal(3, new Loader_ECPM().getBatchSize(AdType.AD));
    }

    [Fact]
    public void A_write_that_fails_keeps_the_values_and_the_old_file_and_the_next_write_tries_again()
    {
        using var host = Host(PlatformKind.AndroidDevice);
        DataHelper.load();
        host.RunRealSeconds(1.1f);
        AdDataEntries.SetInt("a", 1);
        Directory.CreateDirectory(DataHelper.FilePath + ".tmp");
        host.RunRealSeconds(1.1f);
        AdDataEntries.SetInt("a", 2);

        Assert.Contains(host.Log.At(LogLevel.Warning), l => l.Text.StartsWith("advert data file not written: ", StringComparison.Ordinal));
        Assert.Equal("{\"a\":\"1\"}", File.ReadAllText(DataHelper.FilePath));
        Assert.Equal(2, AdDataEntries.GetInt("a", 0));
        Directory.Delete(DataHelper.FilePath + ".tmp");
        host.RunRealSeconds(1.1f);
        DataHelper.save();
        Assert.Equal("{\"a\":\"2\"}", File.ReadAllText(DataHelper.FilePath));
    }

    [Theory]
    [InlineData("directory", "is a directory, not a regular file")]
    [InlineData("link to /dev/full", "is a link to '/dev/full', a character device, not a regular file")]
    [InlineData("named pipe", "is a named pipe, not a regular file")]
    [InlineData("link to a file", "is a link to '{link}', not a regular file")]
    [InlineData("link to nothing", "is a link to '{link}', which names nothing, not a regular file")]
    public void Something_other_than_a_file_in_its_place_is_an_error_line_and_the_counters_start_afresh_at_once(string kind, string problem)
    {
        using var host = Host(PlatformKind.AndroidDevice);
        var path = DataHelper.FilePath;
        if (!SpecialFiles.Make(path, kind)) return; // no such thing here
        host.ExpectLog($"advert data file __sdk_ads.conf {SpecialFiles.Problem(problem, path)}: nothing is read from it; the advert counters start afresh");

        // A device read without end grew the process by gigabytes; a named pipe waited for ever.
        SpecialFiles.WithoutWaiting(path, () =>
        {
            host.Runtime.MakeCurrent();
            DataHelper.load();
        });
        host.Runtime.MakeCurrent();
        Assert.Equal(0, AdDataEntries.GetInt("position_1_2024-03-07", 0));
        host.RunRealSeconds(1.1f);
        AdDataEntries.SetInt("a", 1);
        // A file takes the link's place, what the link names left as it was; a directory stays,
        // and the write says so.
        if (kind == "directory")
        {
            Assert.Contains(host.Log.At(LogLevel.Warning), l => l.Text.StartsWith("advert data file not written: ", StringComparison.Ordinal));
            // The app's end cannot write it either, and what the session counted is lost.
            host.ExpectLogPattern("^advert data file not written at the app's end: ");
        }
        else Assert.Equal("{\"a\":\"1\"}", File.ReadAllText(path));
        Assert.True(SpecialFiles.TargetUntouched(path));
    }

    [Fact]
    public void A_disk_that_fills_is_one_warning_however_many_writes_fail_and_the_file_is_written_again_once_space_returns()
    {
        var disk = new LimitedDisk(long.MaxValue);
        using var host = Host(PlatformKind.AndroidDevice, disk);
        DataHelper.load();
        host.RunRealSeconds(1.1f);
        AdDataEntries.SetInt("a", 1);
        Assert.Null(DataHelper.WriteFailure);
        disk.FreeBytes = 0;
        for (int a = 2; a <= 4; a++)
        {
            host.RunRealSeconds(1.1f);
            AdDataEntries.SetInt("a", a);
        }
        Assert.Single(host.Log.At(LogLevel.Warning), l => l.Text.StartsWith("advert data file not written: No space left on device", StringComparison.Ordinal));
        Assert.Equal("{\"a\":\"1\"}", File.ReadAllText(DataHelper.FilePath));
        Assert.False(File.Exists(DataHelper.FilePath + ".tmp"));
        // Said for the console host, which ends its plan on it; the game itself plays on.
        Assert.StartsWith("No space left on device : '", DataHelper.WriteFailure);

        disk.FreeBytes = long.MaxValue;
        host.RunRealSeconds(1.1f);
        AdDataEntries.SetInt("a", 5);
        Assert.Equal("{\"a\":\"5\"}", File.ReadAllText(DataHelper.FilePath));
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Info && l.Text == "advert data file written again after 3 failed writes");
        Assert.Null(DataHelper.WriteFailure);
    }

    [Fact]
    public void A_write_refused_at_the_orderly_end_is_an_error_line_as_no_later_write_can_try_again()
    {
        using var host = Host(PlatformKind.AndroidDevice);
        DataHelper.load();
        host.RunRealSeconds(1.1f);
        AdDataEntries.SetInt("a", 1);
        // Within the second of the last write: the change waits for the end of its second.
        AdDataEntries.SetInt("a", 2);
        Directory.CreateDirectory(DataHelper.FilePath + ".tmp");
        host.ExpectLogPattern("^advert data file not written at the app's end: .*; what changed since its last write is lost$");
        host.Restart();
        Assert.Equal("{\"a\":\"1\"}", File.ReadAllText(DataHelper.FilePath));
    }

    [Fact]
    public void A_folder_lost_by_the_orderly_end_is_left_to_its_owner_to_say()
    {
        using var host = Host(PlatformKind.AndroidDevice);
        DataHelper.load();
        host.RunRealSeconds(1.1f);
        AdDataEntries.SetInt("a", 1);
        AdDataEntries.SetInt("a", 2);
        host.Runtime.Storage.Folder.Keeper = () => "its lock file 'host.lock' was deleted";
        host.Restart();
        Assert.DoesNotContain(host.Log.Lines, l => l.Text.StartsWith("advert data file not written", StringComparison.Ordinal));
    }

    private static TestHost Host(PlatformKind kind, Disk? disk = null)
    {
        var host = new TestHost(o =>
        {
            o.Device.Kind = kind;
            if (disk != null) o.Disk = disk;
        });
        SimPhone.Install(host.Runtime);
        // As the module's start does: the dispatcher first, which runs the autosave.
        _ = Handler.Instance;
        return host;
    }
}
