namespace Game.Ads;

/// <summary>
/// Remembers the last banner request and repeats it whenever a banner unit loads. The game
/// shows no banners.
/// </summary>
public static partial class BannerController
{
    [ProcessLocal(Make = nameof(NewRequest))] private static partial (int position, string bgColor, bool bottom, Action<bool>? callback) s_request { get; set; }
    private static (int position, string bgColor, bool bottom, Action<bool>? callback) NewRequest() => (0, "", false, null);

    /// <summary>False until a banner is requested, then true for the process.</summary>
    [ProcessLocal(false)] public static partial bool isBannerShowRequest { get; private set; }

    [ProcessLocal(true)] public static partial bool autoShowWhenLoaded { get; set; }

    /// <summary>The last banner unit sent to be shown.</summary>
    [ProcessLocal] public static partial AdDetail? mCurrentBannerItem { get; private set; }

    public static int mCurrentPosition => s_request.position;
    public static string bgColor => s_request.bgColor;
    public static bool bottom => s_request.bottom;
    public static Action<bool>? mCallback => s_request.callback;

    public static void request(int pos, string bgColor, bool bottom, Action<bool>? callback)
    {
        s_request = (pos, bgColor, bottom, callback);
        isBannerShowRequest = true;
    }

    /// <summary>A banner unit loaded: the last request is made again.</summary>
    public static void onBannerLoaded()
    {
        if (!isBannerShowRequest || !autoShowWhenLoaded) return;
        var r = s_request;
        KivAdsAPI.ShowBanner(r.position, r.bgColor, r.bottom, r.callback);
    }

    public static void doCheckReplace(AdDetail unit) => mCurrentBannerItem = unit;
}
