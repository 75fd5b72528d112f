/*
 * Feeds generated damage to four entrances of the advert module: the configuration reply, the unit
 * string, the bridge events and the data file. Each test starts from well-formed seeds, lets the
 * mutator damage them, and compares the result with what it works out for itself from the same
 * damaged text. The advert pools, the stored entries and the data file are shared by the cases of
 * a run, so a test either resets them before each case or checks that they did not change.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Game.Ads;
using GeneratedInput;

namespace Game.Tests.Ads;

/// <summary>The advert configuration, unit strings, bridge events and the data file under generated damage.</summary>
public class AdvertInputGeneratedTests
{
    /// <summary>
    /// The cached configuration that a rejected reply must leave in place.
    /// </summary>
    private static readonly string Good = AdConfig.Build(new[] { AdConfig.Site(1, 100, 5) },
        AdConfig.Pool(AdType.Video, AdConfig.Unit("good", AdType.Video, 5, 1)));

    /// <summary>
    /// The seeds differ in form as well as content: the last one writes its numbers as texts, pads
    /// a unit with blanks and gives another an eighth part, so damage also starts from the looser
    /// spellings.
    /// </summary>
    private static readonly Seed[] Configs =
    {
        new("simulated phone", SimAds.DefaultConfig()),
        new("full", AdConfig.Build(
            new[] { AdConfig.Site(1, 100, 20), AdConfig.Site(-1, 0, 3), AdConfig.Site(7, 55, 0) },
            AdConfig.Pool(AdType.Video, 3, 2, AdConfig.Unit("v1", AdType.Video, 10, 12.5f), AdConfig.Unit("v2", AdType.Video, 3, 30)),
            AdConfig.Pool(AdType.Banner, 2, 1, AdConfig.Unit("b1", AdType.Banner, 10, 1)),
            AdConfig.Pool(AdType.OpenScreen, "huaweiad|app|key|o1|6|2|7"))),
        new("texts", "{\"status\":\"1\",\"coverParam\":[{\"site\":\"3\",\"rate\":\"50\",\"limit\":\"4\"}],\"data\":[{\"pool_type\":\"0\"," +
                     "\"ad_detail\":[\" simads | a | k | s1 | 0 | 5 | 2.5 \",\"simads|a|k|s2|0|5|3|extra\"],\"pos_control\":\"x\"}]}"),
    };

    /// <summary>
    /// Each key contains "KEY", which lets the test search a rejection for a leaked key whatever
    /// the damage did to the rest.
    /// </summary>
    private static readonly Seed[] Units =
    {
        new("unit", "simads|app|KEY1|u1|1|5|2.5"),
        new("blanks", " simads | app | KEY2 | u2 | 0 | 7 | 12 "),
        new("eight parts", "otherads|app|KEY3|u3|2|1|9|eighth"),
    };

    [Fact]
    public void A_damaged_configuration_reply_loads_only_sound_units_sorted_by_revenue_and_replaces_the_cache_only_when_it_is_valid()
    {
        using var host = DeviceHost(out var phone);
        phone.Ads.BuiltInConfig = "";
        _ = Handler.Instance;
        host.ExpectLogPattern("^(advert configuration from the server is not a JSON object|解析广告配置报错: )");

        Mutations.Text(Configs).Check(d =>
        {
            // The pools and site settings are static, so units of the case before would otherwise
            // be checked as if this reply had made them. The cache goes back to the good text for
            // the same reason.
            PushDataManager.mAdMap.Clear();
            PushDataManager.mConvertParams.Clear();
            AdDataEntries.SetString(AdHelper.ConfigCacheKey, Good);
            // The log grows over all cases, so only a rise in this count shows that the present
            // reply failed to parse.
            int failures = host.Log.Lines.Count(l => l.Text.StartsWith("解析广告配置报错: ", StringComparison.Ordinal));

            AdHelper.Instance.OnConfigReply(d.Text);

            var json = Json.ParseObject(d.Text);
            bool valid = json != null && Json.TryInt(Json.Get(json, "status"), out int status) && status == 1;
            bool parseFailed = host.Log.Lines.Count(l => l.Text.StartsWith("解析广告配置报错: ", StringComparison.Ordinal)) > failures;
            // The cache takes the reply only if it is a JSON object with status 1 and its parse
            // logged no failure. In every other case the good text must still be there.
            Assert.Equal(valid && !parseFailed && d.Text.Length > 0 ? d.Text : Good, AdDataEntries.GetString(AdHelper.ConfigCacheKey, ""));
            foreach (var (type, pool) in PushDataManager.mAdMap)
            {
                Assert.NotEqual(AdType.Null, type);
                foreach (var unit in pool)
                {
                    Assert.NotEqual("", unit.mAdPlat.Trim());
                    Assert.NotEqual(AdType.Null, unit.mAdUnitType);
                    Assert.True(unit.mAdUnitLimit > 0);
                    Assert.True(float.IsFinite(unit.mAdUnitECPM));
                }
                // The order is checked only after a parse without a failure, while the checks on
                // single units above hold for whatever a failed parse left in the pools.
                if (!parseFailed)
                    for (int i = 1; i < pool.Count; i++) Assert.True(pool[i - 1].mAdUnitECPM >= pool[i].mAdUnitECPM);
            }
        }, iter: 400);
    }

    [Fact]
    public void A_damaged_unit_string_makes_a_sound_unit_or_a_reason_without_its_key_and_fails_only_for_an_advert_type_that_is_no_integer()
    {
        using var host = DeviceHost(out var phone);
        phone.Ads.Platforms.Add("otherads");

        Mutations.Text(Units).Check(d =>
        {
            var parts = d.Text.Split('|');
            AdDetail? unit;
            string? rejection;
            try
            {
                unit = AdHelper.ParseUnit(d.Text, 0, out rejection);
            }
            catch (FormatException)
            {
                // The exception is accepted only where the string had its seven parts and a
                // platform, and the fifth part is no integer. Any other damage has to come back as
                // a unit or a rejection.
                Assert.True(parts.Length >= 7 && parts[0].Trim().Length > 0);
                Assert.False(int.TryParse(parts[4], NumberStyles.Integer, CultureInfo.InvariantCulture, out _));
                return;
            }
            if (unit == null)
            {
                Assert.NotNull(rejection);
                Assert.DoesNotContain("KEY", rejection);
                return;
            }
            Assert.True(parts.Length >= 7);
            // Platform, key and unit id lose their surrounding blanks: the seed " KEY2 " is stored
            // as "KEY2". Its type " 0 " reads as 0, since integer parsing allows blanks on both
            // sides.
            Assert.Equal((parts[0].Trim(), parts[2].Trim(), parts[3].Trim()), (unit.mAdPlat, unit.mAdAppKey, unit.mAdUnitID));
            Assert.Equal(int.Parse(parts[4], NumberStyles.Integer, CultureInfo.InvariantCulture), (int)unit.mAdUnitType);
            Assert.NotEqual(AdType.Null, unit.mAdUnitType);
            Assert.True(float.IsFinite(unit.mAdUnitECPM));
        }, iter: 1000);
    }

    [Fact]
    public void A_damaged_bridge_event_fails_nothing_answers_no_request_and_reaches_the_log_only_in_its_safe_form()
    {
        using var game = AdFixture.BootReady();
        var unit = LoaderManager.getReadyAd(AdType.Video)!;
        // Events of a show and a load that have had their answers: whatever a damage makes of
        // them, no request waits for them any more.
        KivAdsAPI.ShowAd(-7, null);
        game.Host.RunRealSeconds(1.5f);
        var seeds = new[]
        {
            new Seed("played", SimAds.EventJson(game.ShowEcho(), 0, "ok")),
            new Seed("loaded", SimAds.EventJson(game.LoadEcho(unit.mAdUnitID), 0, "ok")),
            new Seed("failed", SimAds.EventJson(unit.toJson(AdType.AD), 3, "no fill")),
        };
        var events = Objects.Find(LoadEvents.ObjectName)!.Get<LoadEvents>()!;
        // The generator picks a handler by its index here, so its range of 0 to 5 must follow the
        // length of this array.
        var entries = new Action<string>[] { events.onLoadSuccess, events.onLoadFail, events.onStartShow, events.onClose, events.onPlaySuccess, events.onPlayFail };
        int heard = 0;
        LoadEvents.PlayResultEvent += (_, _, _) => heard++;
        LoadEvents.LoadResultEvent += (_, _) => heard++;
        // Taken after the show above has ended, so a damaged event that counted a second play
        // would raise it.
        int plays = AdHelper.GetAdPlayedTimesToDayAtPosition(-7);

        Gen(seeds).Check(input =>
        {
            var (d, entry) = input;
            int lines = game.Host.Log.Lines.Count;
            entries[entry](d.Text);
            Assert.Equal(0, heard);
            Assert.Equal(plays, AdHelper.GetAdPlayedTimesToDayAtPosition(-7));
            foreach (var line in game.Host.Log.Lines.Skip(lines))
                Assert.True(line.Text.Length < 600 && !line.Text.Any(char.IsControl), ((LogPart)$"an unsafe log line: {line.Text}").Text);
            foreach (var pool in LoaderManager.mLoader.Readys.Values)
                for (int i = 1; i < pool.Count; i++) Assert.True(pool[i - 1].mAdUnitECPM >= pool[i].mAdUnitECPM);
        }, iter: 500);
    }

    [Fact]
    public void A_damaged_data_file_gives_exactly_its_entries_when_it_reads_and_otherwise_is_moved_aside_unchanged()
    {
        using var host = DeviceHost(out _);
        _ = Handler.Instance;
        host.ExpectLogPattern("^advert data file __sdk_ads.conf is damaged ");
        var file = Json.Write(new JsonObject
        {
            [AdHelper.ConfigCacheKey] = SimAds.DefaultConfig(), ["position_-5_2024-03-07"] = "3", ["2024-03-07_pushitem_Video_app_u1"] = "2",
            ["retryTimes_1"] = "3", ["batchSize_1"] = "3", ["Video_FirstHit"] = "1", ["note"] = "看完视频才能领取钻石！",
        });
        // The test expects this same name in every case, which works only because each case that
        // produces the file deletes it again.
        var aside = Path.Combine(Path.GetDirectoryName(DataHelper.FilePath)!, "__sdk_ads.damaged-1.conf");

        Mutations.File(new[] { new Seed("data file", file) }).Check(d =>
        {
            File.WriteAllBytes(DataHelper.FilePath, d.Bytes!);
            // Bytes that are no valid UTF-8 become replacement characters here, so this text only
            // decides whether the file reads as JSON. The copy moved aside is compared byte by
            // byte.
            var text = File.ReadAllText(DataHelper.FilePath, System.Text.Encoding.UTF8);
            var json = Json.ParseObject(text);

            DataHelper.load();

            if (json != null)
            {
                // The default is a text of one NUL character, so a missing entry fails the
                // comparison even where the stored value is empty. Values with no text form are
                // passed over.
                foreach (var (key, value) in json)
                    if (Json.TextOf(value) is { } v) Assert.Equal(v, AdDataEntries.GetString(key, "\0"));
                Assert.True(File.Exists(DataHelper.FilePath));
                Assert.False(File.Exists(aside));
            }
            else if (text.Length > 0)
            {
                // Text that is no JSON object must leave no entry behind, neither from this file
                // nor from the case before, so the counter reads as its default of -1. An empty
                // file enters neither branch.
                Assert.False(File.Exists(DataHelper.FilePath));
                Assert.Equal(d.Bytes, File.ReadAllBytes(aside));
                Assert.Equal(-1, AdDataEntries.GetInt("position_-5_2024-03-07", -1));
                File.Delete(aside);
            }
        }, iter: 400);
    }

    /// <summary>
    /// Pairs a damaged text with a handler index, both ends of the range included, so any event
    /// body can reach any handler, also one it was not made for.
    /// </summary>
    private static CsCheck.Gen<(Damaged, int)> Gen(Seed[] seeds) => CsCheck.Gen.Select(Mutations.Text(seeds), CsCheck.Gen.Int[0, 5]);

    /// <summary>
    /// Gives a host with the simulated phone installed but no game booted, so the tests call the
    /// advert code directly. The caller disposes the host.
    /// </summary>
    private static TestHost DeviceHost(out SimPhone phone)
    {
        var host = new TestHost(o => o.Device.Kind = PlatformKind.AndroidDevice);
        phone = SimPhone.Install(host.Runtime);
        return host;
    }
}
