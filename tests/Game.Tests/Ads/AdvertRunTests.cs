using Content;
using Engine.Platform;
using Game.Ads;
using Game.Frame;
using Game.SDK;
using Game.Store;
using Platform.Sim;

namespace Game.Tests.Ads;

/// <summary>The advert module on the simulated phone, on virtual time, from start-up to shows, plays and counters.</summary>
public class AdvertRunTests
{
    [Fact]
    public void Probe()
    {
        using var game = AdGame.BootReady(_ => LogHelper.openLog = true);
        foreach (var l in game.Host.Log.Lines.Where(l => l.Text.Contains("广告") || l.Text.Contains("Ads") || l.Text.Contains("advert"))) Console.WriteLine(l.ToString());
        Console.WriteLine(string.Join("\n", game.Phone.Journal.Calls(SimClassNames.AdApi, null!).Select(c => c.ToString())));
    }
}
