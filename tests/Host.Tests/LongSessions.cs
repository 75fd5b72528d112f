using System.Runtime.CompilerServices;
using Game.Run;

namespace Host.Tests;

/// <summary>
/// The two long sessions of the suite, each played once a test run however many classes read it:
/// the whole campaign (the tutorial and the 25 levels, <see cref="Campaign"/>) and ten endless
/// minutes after the levels that open them (<see cref="Endless"/>). A class that reads both asks
/// <see cref="Both"/>, which plays them side by side.
/// </summary>
internal static class LongSessions
{
    private static readonly Lazy<CampaignSession> CampaignRun = new(() =>
    {
        var (run, stored) = HostRun.WithStoredStars("--level", "25", "--verbosity", "quiet");
        return new CampaignSession(run, stored);
    });

    private static readonly Lazy<EndlessSession> EndlessRun = new(EndlessSession.Play);

    /// <summary>The campaign, with the stars the profile stores (<see cref="HostRun.WithStoredStars(string[])"/>).</summary>
    public static CampaignSession Campaign => CampaignRun.Value;

    public static EndlessSession Endless => EndlessRun.Value;

    /// <summary>Both sessions, each on a thread of its own if no class has played it yet.</summary>
    public static (CampaignSession campaign, EndlessSession endless) Both()
    {
        var campaign = Task.Factory.StartNew(() => Campaign, TaskCreationOptions.LongRunning);
        var endless = Task.Factory.StartNew(() => Endless, TaskCreationOptions.LongRunning);
        Task.WaitAll(campaign, endless);
        return (campaign.Result, endless.Result);
    }
}

internal sealed record CampaignSession(HostRun Run, Dictionary<int, int> Stored);

/// <summary>
/// Ten endless minutes after the levels that open them; <see cref="Behind"/>, the road's segments
/// at the first endless minute, and <see cref="Released"/>, whether all of them were let go of by
/// minute 5.
/// </summary>
internal sealed record EndlessSession(HostRun Run, IReadOnlyList<WeakReference> Behind, bool? Released)
{
    public static EndlessSession Play()
    {
        var behind = new List<WeakReference>();
        bool? released = null;
        var run = HostRun.Of(line =>
        {
            if (line.Contains("] endless, minute 1: ", StringComparison.Ordinal)) behind.AddRange(Segments());
            else if (line.Contains("] endless, minute 5: ", StringComparison.Ordinal)) released = behind.All(Retention.Released.Gone);
        }, "--endless", "10", "--verbosity", "quiet");
        return new EndlessSession(run, behind, released);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> Segments()
    {
        var list = new List<WeakReference>();
        foreach (var segment in GroundManager.instance!.m_roadList) list.Add(new WeakReference(segment.Owner));
        return list;
    }
}
