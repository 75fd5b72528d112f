/*
 * Checks how advert configuration text becomes units, pools and positions, and which source
 * supplies that text. The unit-string tests call AdHelper.ParseUnit directly on the bare host from
 * DeviceHost. The others seed the simulated bridge and data file in BeforeBoot, start a game, then
 * read PushDataManager, AdDataEntries, the log and the recorded bridge calls. Seeding has to come
 * before Start, because the configuration is requested and parsed during startup. Two tests start
 * the same game again offline to see what the first run left on disk.
 */
using System.Text.Json.Nodes;
using Game.Ads;

namespace Game.Tests.Ads;

/// <summary>Unit strings, positions and pools of the advert configuration, and where the configuration comes from.</summary>
public class ConfigurationTests
{
    /// <summary>
    /// The rows break one rule at a time: empty text, no separator, six fields instead of seven,
    /// blank platform, negative type, unknown platform. The reason quotes the length in place of
    /// the text where the fields could not be told apart, so 22 and 23 are the lengths of those two
    /// entries.
    /// </summary>
    public static TheoryData<string, string?> RejectedUnits => new()
    {
        { "", "广告详情为空: 4" },
        { "simads-app-SECRET-unit", "广告详情格式不正确: <withheld, 22 chars>" },
        { "simads|app|SECRET|u|1|5", "广告详情格式不正确: <withheld, 23 chars>, 分割长度小于[7]" },
        { "  |app|SECRET|u|1|5|2", "平台名称不能为空字符" },
        { "simads|app|SECRET|u|-1|5|2", "指定广告类型不正确： -1" },
        { "otherads|app|SECRET|u|1|5|2", "没有实现的广告： [otherads, Video]" },
    };

    [Theory]
    [MemberData(nameof(RejectedUnits))]
    public void A_unit_string_that_does_not_make_a_unit_is_skipped_with_a_reason_that_never_shows_its_key(string entry, string? reason)
    {
        using var host = DeviceHost();
        // The 4 is the entry's index, which shows up in the message for the empty string, where
        // there is no text to describe.
        Assert.Null(AdHelper.ParseUnit(entry, 4, out var rejection));
        Assert.Equal(reason, rejection);
        Assert.DoesNotContain("SECRET", rejection);
    }

    /// <summary>
    /// These rows mark how lenient the parse is. An eighth part is ignored, "many", "lots" and NaN
    /// become 0, "1e3" reads as 1000, and app id and key may be empty. Type 42 passes although the
    /// enum need not name it, since a type is refused for being negative or no integer.
    /// </summary>
    public static TheoryData<string, string, string, string, string, AdType, int, float> AcceptedUnits => new()
    {
        { "simads|app|key|u1|1|5|2.5", "simads", "app", "key", "u1", AdType.Video, 5, 2.5f },
        { " simads | app | key | u1 | 0 | 7 | 12 ", "simads", "app", "key", "u1", AdType.AD, 7, 12f },
        { "simads|app|key|u1|1|5|2|eighth part", "simads", "app", "key", "u1", AdType.Video, 5, 2f },
        { "simads|app|key|u1|2|many|lots", "simads", "app", "key", "u1", AdType.Banner, 0, 0f },
        { "simads|app|key|u1|1|5|NaN", "simads", "app", "key", "u1", AdType.Video, 5, 0f },
        { "simads|||u1|42|3|1e3", "simads", "", "", "u1", (AdType)42, 3, 1000f },
    };

    [Theory]
    [MemberData(nameof(AcceptedUnits))]
    public void A_unit_string_gives_its_trimmed_fields_with_a_limit_and_revenue_of_0_when_they_are_no_numbers(string entry, string plat,
        string app, string key, string unit, AdType type, int limit, float ecpm)
    {
        using var host = DeviceHost();
        var d = AdHelper.ParseUnit(entry, 0, out var rejection)!;
        Assert.Null(rejection);
        Assert.Equal((plat, app, key, unit, type, limit, ecpm), (d.mAdPlat, d.mAdAppID, d.mAdAppKey, d.mAdUnitID, d.mAdUnitType, d.mAdUnitLimit, d.mAdUnitECPM));
    }

    [Fact]
    public void An_advert_type_that_is_no_integer_stops_the_whole_parse_which_keeps_what_it_added_starts_no_loader_and_is_not_cached()
    {
        // The order of the pools matters: v1 is parsed before the type "x" stops the parse, so it
        // is what remains in the map.
        var config = AdConfig.Build(new[] { AdConfig.Site(1, 100, 5) },
            AdConfig.Pool(AdType.Video, AdConfig.Unit("v1", AdType.Video, 5, 1)),
            AdConfig.Pool(AdType.AD, "simads|app|key|s1|x|5|1"));
        using var game = BootedGame.AtStartup().BeforeBoot(AdConfig.Serve(config)).Start();
        game.Host.ExpectLog("解析广告配置报错: 广告类型不是整数: [x]");

        // Data is present yet nothing was requested from the bridge, so having data does not mean
        // that a loader runs.
        Assert.True(PushDataManager.HasData());
        Assert.NotNull(PushDataManager.findConvertParam(1));
        Assert.Empty(game.Calls("LoadAd"));
        Assert.Contains(("AdConfig", -1, 0, "e2:广告类型不是整数: [x]", ""), game.Zov());
        // The cache stays empty, so a later start cannot pick up this half-parsed configuration.
        Assert.Equal("", AdDataEntries.GetString(AdHelper.ConfigCacheKey, ""));
        Assert.Equal(AdStatus.NO_READY, KivAdsAPI.ShowAd(-1, null));
    }

    [Fact]
    public void Pools_join_across_data_objects_sort_by_revenue_and_leave_out_units_without_plays_left_today()
    {
        // Malformed entries sit among good ones: a site missing or not numeric, a bare string, a
        // pool without a type, a pool without units. Site 5 comes twice, once as text and once as
        // a number, to show that both name the same position.
        var config = Json.Write(new JsonObject
        {
            ["status"] = "1",
            ["coverParam"] = new JsonArray
            {
                new JsonObject { ["site"] = "5", ["rate"] = 40 }, new JsonObject { ["rate"] = 1 }, new JsonObject { ["site"] = "x" }, "7",
                new JsonObject { ["site"] = 5, ["rate"] = 60, ["limit"] = 3 },
            },
            ["data"] = new JsonArray
            {
                AdConfig.Pool(AdType.Video, 3, 3, AdConfig.Unit("v5", AdType.Video, 5, 5), AdConfig.Unit("v0", AdType.Video, 0, 50)),
                new JsonObject { ["ad_detail"] = new JsonArray("simads|a|k|lost|1|5|1") },
                new JsonObject { ["pool_type"] = 1 },
                "not an object",
                AdConfig.Pool(AdType.Video, 2, 1, AdConfig.Unit("v20", AdType.Video, 5, 20), AdConfig.Unit("v12", AdType.Video, 5, 12),
                    AdConfig.Unit("used", AdType.Video, 1, 90)),
                AdConfig.Pool(AdType.Banner),
            },
        });
        using var game = BootedGame.AtStartup().BeforeBoot(p =>
        {
            AdConfig.Serve(config)(p);
            // "used" has played its one play today already.
            AdFixture.SeedDataFile((AdHelper.GetDayKey() + "_pushitem_Video_app-used_used", "1"));
        }).Start();

        // The two Video pools merge into one list, highest revenue first: 20, 12, 5. v0 (revenue
        // 50, limit 0) and "used" (revenue 90, its one play spent) would lead the list if units
        // without plays left were kept.
        Assert.Equal(new[] { "v20", "v12", "v5" }, PushDataManager.mAdMap[AdType.Video].Select(u => u.mAdUnitID));
        Assert.Empty(PushDataManager.mAdMap[AdType.Banner]);
        // Video and Banner are the two keys. An empty pool still gets its entry, while the objects
        // without a usable type add none.
        Assert.Equal(2, PushDataManager.mAdMap.Count);
        var site = PushDataManager.findConvertParam(5)!;
        // The later entry for site 5 replaces the earlier one, so the rate is 60 and not 40.
        Assert.Equal((60, 3), (site.mPushRate, site.maxPlayTimeOneDay));
        Assert.Single(PushDataManager.mConvertParams);
        // The later pool settings are stored last.
        Assert.Equal((2, 1), (AdDataEntries.GetInt("retryTimes_1", 0), AdDataEntries.GetInt("batchSize_1", 0)));
        // With the stored batch size of 1, the first request holds just the best-paying unit.
        Assert.Equal(new[] { new[] { "v20" } }, game.LoadRequests(AdType.Video));
    }

    [Fact]
    public void An_empty_reply_takes_the_cached_configuration_then_the_bridges_own_and_only_a_good_server_reply_is_cached()
    {
        var cached = AdConfig.Build(Array.Empty<JsonObject>(), AdConfig.Pool(AdType.Video, AdConfig.Unit("cached", AdType.Video, 5, 1)));
        var builtIn = AdConfig.Build(Array.Empty<JsonObject>(), AdConfig.Pool(AdType.Video, AdConfig.Unit("builtin", AdType.Video, 5, 1)));

        using (var game = BootedGame.AtStartup().BeforeBoot(p =>
               {
                   p.Ads.Config = "";
                   p.Ads.BuiltInConfig = builtIn;
               }).Start())
        {
            Assert.Equal("builtin", PushDataManager.mAdMap[AdType.Video].Single().mAdUnitID);
            // The bridge's built-in configuration is used but not cached, so it cannot pass for a
            // server reply at a later start.
            Assert.Equal("", AdDataEntries.GetString(AdHelper.ConfigCacheKey, ""));
        }

        using (var game = BootedGame.AtStartup().BeforeBoot(p =>
               {
                   p.Ads.Config = "";
                   p.Ads.BuiltInConfig = builtIn;
                   // Both fallbacks are on offer here, so finding "cached" proves that the cache
                   // is asked before the built-in one.
                   AdFixture.SeedDataFile((AdHelper.ConfigCacheKey, cached));
               }).Start())
        {
            Assert.Equal("cached", PushDataManager.mAdMap[AdType.Video].Single().mAdUnitID);
            Assert.Single(game.Calls("getAdConfig"));
        }
    }

    /// <summary>
    /// A null error stands for a reply that is valid JSON but has status 0 or no status: it is
    /// refused without an error line.
    /// </summary>
    public static TheoryData<string, string?> RefusedReplies => new()
    {
        { "{\"status\":1,\"data\":[", "advert configuration from the server is not a JSON object (20 chars): no adverts in this run; the cached configuration is kept" },
        { "<html>502</html>", "advert configuration from the server is not a JSON object (16 chars): no adverts in this run; the cached configuration is kept" },
        { "{\"status\":0}", null },
        { "{\"data\":[]}", null },
        { "{\"status\":1,\"data\":[{\"pool_type\":1,\"ad_detail\":[\"simads|a|k|u|?|1|1\"]}]}", "解析广告配置报错: " },
    };

    [Theory]
    [MemberData(nameof(RefusedReplies))]
    public void A_reply_that_is_no_valid_configuration_loads_nothing_is_not_retried_and_leaves_a_good_cached_one_for_later(string reply, string? error)
    {
        var good = AdConfig.Build(Array.Empty<JsonObject>(), AdConfig.Pool(AdType.Video, AdConfig.Unit("good", AdType.Video, 5, 1)));
        using var game = BootedGame.AtStartup().BeforeBoot(p =>
        {
            p.Ads.Config = reply;
            p.Ads.BuiltInConfig = "";
            AdFixture.SeedDataFile((AdHelper.ConfigCacheKey, good));
        }).Start();
        if (error != null) game.Host.ExpectLog(error);
        // Long enough for a retry to show up as a second getAdConfig call below.
        game.Host.RunRealSeconds(35);

        Assert.Single(game.Calls("getAdConfig"));
        Assert.Empty(game.Calls("LoadAd"));
        Assert.Equal(good, AdDataEntries.GetString(AdHelper.ConfigCacheKey, ""));

        // The next start without network falls back to the good one.
        game.StartAgainOffline();
        Assert.Equal("good", PushDataManager.mAdMap[AdType.Video].Single().mAdUnitID);
    }

    /// <summary>
    /// Both sessions end before the 30 s autosave. The killed one gets no orderly last write, so
    /// its 2 s must be enough for the ordinary write, which follows a change within a second.
    /// </summary>
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 2f)]
    public void A_first_session_shorter_than_the_autosave_leaves_the_configuration_for_a_later_start_without_network(bool killed, float seconds)
    {
        var config = AdConfig.Build(Array.Empty<JsonObject>(), AdConfig.Pool(AdType.Video, AdConfig.Unit("cached", AdType.Video, 5, 1)));
        using var game = BootedGame.AtStartup().BeforeBoot(AdConfig.Serve(config)).Start();
        game.Host.RunRealSeconds(seconds);

        game.StartAgainOffline(kill: killed);
        Assert.Equal("cached", PushDataManager.mAdMap[AdType.Video].Single().mAdUnitID);
    }

    [Fact]
    public void Neither_the_log_nor_the_bridges_log_ever_carries_an_app_key_or_the_configuration()
    {
        // The three keys travel different paths: an accepted unit, an entry with too few fields,
        // and one with the unlisted type 9. They share the prefix KEY-778, so one search finds any
        // of them.
        var config = AdConfig.Build(new[] { AdConfig.Site(1, 100, 5) },
            AdConfig.Pool(AdType.Video, "simads|app|KEY-7781|v1|1|5|1", "simads|app|KEY-7782", "simads|app|KEY-7783|v3|9|5|1"));
        using var game = BootedGame.AtStartup().BeforeBoot(p =>
        {
            LogHelper.openLog = true;
            AdConfig.Serve(config)(p);
        }).Start();
        game.Host.RunRealSeconds(2);
        KivAdsAPI.ShowAd(-1, null);
        game.Host.RunRealSeconds(2);

        // Proves that the configuration line was really logged, without which the absence of keys
        // below would show nothing.
        Assert.Contains(game.Host.Log.Lines, l => l.Text.StartsWith("从服务器获取到广告配置数据: <withheld, ", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Host.Log.Lines, l => l.Text.Contains("KEY-778", StringComparison.Ordinal));
        Assert.DoesNotContain(game.Calls("log"), c => c.Text(0)!.Contains("KEY-778", StringComparison.Ordinal));
    }

    // A text of the server's configuration as a platform could send it: a forged line, then long.
    private const string ForgedField = "x\r\n[     1] error forged\u001b[2J\u2028";
    /// <summary>
    /// The 5000 characters put the field far over the 1200 allowed for a log line, so it tests
    /// shortening as well as escaping.
    /// </summary>
    private static readonly string LongField = ForgedField + new string('字', 5000) + "x";

    public static TheoryData<string, bool> ConfigurationFields()
    {
        var data = new TheoryData<string, bool>();
        foreach (var field in new[] { "platform", "app id", "unit id", "advert type", "daily limit", "revenue" })
        {
            data.Add(field, false);
            data.Add(field, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ConfigurationFields))]
    public void A_configuration_text_reaches_the_modules_log_only_in_its_safe_form_with_its_info_lines_on_or_off(string field, bool openLog)
    {
        var parts = new[] { AdConfig.Plat, "app", "key", "v1", ((int)AdType.Video).ToString(System.Globalization.CultureInfo.InvariantCulture), "5", "2" };
        // Index 2, the app key, is not among the fields, as the test above covers it. The discard
        // arm is "revenue", the last part.
        parts[field switch { "platform" => 0, "app id" => 1, "unit id" => 3, "advert type" => 4, "daily limit" => 5, _ => 6 }] = LongField;
        var config = AdConfig.Build(new[] { AdConfig.Site(1, 100, 5) }, AdConfig.Pool(AdType.Video, string.Join("|", parts), AdConfig.Unit("v2", AdType.Video, 5, 1)));
        using var game = BootedGame.AtStartup().BeforeBoot(p =>
        {
            LogHelper.openLog = openLog;
            AdConfig.Serve(config)(p);
        }).Start();
        // A bad type is the one case that ends the parse with an error. The other fields lead to a
        // skipped unit, a 0 or an accepted text. The expected line shows the control characters
        // already escaped.
        if (field == "advert type") game.Host.ExpectLog("解析广告配置报错: 广告类型不是整数: [x\\r\\n[     1] error forged\\u001b[2J\\u2028字");
        game.Host.RunRealSeconds(2);
        KivAdsAPI.ShowAd(-1, null);
        game.Host.RunRealSeconds(2);

        foreach (var line in game.Host.Log.Lines)
        {
            Assert.True(line.Text.Length <= 1200, ((LogPart)$"{line.Text} ({line.Text.Length} chars)").Text);
            // char.IsControl is false for U+2028 and U+2029, which are separators by category, so
            // they are tested by name.
            Assert.False(line.Text.Any(c => char.IsControl(c) || c is '\u2028' or '\u2029'), ((LogPart)$"{line.Text}").Text);
        }
    }

    /// <summary>
    /// A phone host without a booted game, enough for calling the parser directly. The caller owns
    /// the host and disposes it.
    /// </summary>
    private static TestHost DeviceHost()
    {
        var host = new TestHost(o => o.Device.Kind = PlatformKind.AndroidDevice);
        SimPhone.Install(host.Runtime);
        return host;
    }
}
