using Game.Ads;

namespace Game.Tests.Sdk;

/// <summary>
/// The game's logs with switches of their own, the SDK's (<see cref="KivLog"/>, on by default)
/// and the advert module's (<see cref="LogHelper"/>, off): a line whose switch is off formats
/// nothing and allocates nothing, whatever the engine's log keeps, and one whose switch is on is
/// written as the log writes it, at its level, or to the advert bridge's log.
/// </summary>
public class SwitchedLogTests
{
    // A value that counts how often a line formats it.
    private sealed class Counted
    {
        public int Formatted;

        public override string ToString()
        {
            Formatted++;
            return "v\nw";
        }
    }

    private sealed record Writer(LogLevel Level, Action<bool> Switch, Action<Counted, int> Write);

    private static Writer Of(string name) => name switch
    {
        "KivLog.d" => new(LogLevel.Debug, on => KivLog.isShownDebug = on, (c, n) => KivLog.d($"line {c} {n}")),
        "KivLog.w" => new(LogLevel.Warning, on => KivLog.isShownWarning = on, (c, n) => KivLog.w($"line {c} {n}")),
        "KivLog.e" => new(LogLevel.Error, on => KivLog.isShowError = on, (c, n) => KivLog.e($"line {c} {n}")),
        "LogHelper.logI" => new(LogLevel.Info, on => LogHelper.openLog = on, (c, n) => LogHelper.logI($"line {c} {n}")),
        "LogHelper.logE" => new(LogLevel.Error, on => LogHelper.openLog = on, (c, n) => LogHelper.logE($"line {c} {n}")),
        "LoaderManager.notifyLog" => new(LogLevel.Info, on => LogHelper.openLog = on, (c, n) => LoaderManager.notifyLog($"line {c} {n}")),
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };

    public static TheoryData<string> Writers => new()
    {
        "KivLog.d", "KivLog.w", "KivLog.e", "LogHelper.logI", "LogHelper.logE", "LoaderManager.notifyLog",
    };

    [Theory]
    [MemberData(nameof(Writers))]
    public void A_line_whose_switch_is_off_formats_and_allocates_nothing_and_one_whose_switch_is_on_is_written_safely(string name)
    {
        var writer = Of(name);
        using var host = new TestHost();
        if (writer.Level == LogLevel.Error) host.ExpectLog("line v\\nw 7");
        var counted = new Counted();
        int n = 7;

        writer.Switch(false);
        for (int i = 0; i < 3; i++) writer.Write(counted, n);
        long start = AllocatedBytes.Start();
        for (int i = 0; i < 100; i++) writer.Write(counted, n);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - start);
        Assert.Equal(0, counted.Formatted);
        Assert.Empty(host.Log.Lines);

        writer.Switch(true);
        writer.Write(counted, n);
        Assert.Equal(1, counted.Formatted);
        var line = Assert.Single(host.Log.Lines);
        Assert.Equal(writer.Level, line.Level);
        Assert.Equal("line v\\nw 7", line.Text);
    }

    [Fact]
    public void The_modules_error_line_that_is_always_written_is_written_with_its_switch_off()
    {
        using var host = new TestHost();
        host.ExpectLog("always v\\nw");
        Assert.False(LogHelper.openLog);
        LogHelper.logEAlways($"always {new Counted()}");
        Assert.Equal("always v\\nw", Assert.Single(host.Log.Errors));
    }

    [Fact]
    public void With_the_bridges_log_chosen_a_line_goes_there_whatever_the_engines_log_keeps_and_only_with_its_switch_on()
    {
        using var host = new TestHost(o => o.Device.Kind = PlatformKind.AndroidDevice);
        var phone = SimPhone.Install(host.Runtime);
        // The engine's log keeps no info line (the test host's own check keeps errors only).
        host.Runtime.Log.RemoveSink(host.Log);
        Assert.False(host.Runtime.Log.Keeps(LogLevel.Info));
        LogHelper.useSDKLog = true;
        var counted = new Counted();

        LogHelper.logI($"off {counted}");
        LogHelper.logE($"off {counted}");
        Assert.Equal(0, counted.Formatted);
        Assert.Empty(phone.Journal.Calls(SimClassNames.AdApi, "log"));

        LogHelper.openLog = true;
        LogHelper.logI($"info {counted}");
        LogHelper.logE($"error {counted}");
        LogHelper.logEAlways($"always {counted}");
        Assert.Equal(["info v\\nw", "error v\\nw", "always v\\nw"], phone.Journal.Calls(SimClassNames.AdApi, "log").Select(c => c.Text(0)));
    }
}
