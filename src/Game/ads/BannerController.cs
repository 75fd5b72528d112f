namespace Game.Ads;

/// <summary>
/// Remembers the last banner request and repeats it whenever a banner unit loads. The game
/// shows no banners.
/// </summary>
public static class BannerController
{
    private static readonly ProcessLocal<bool> s_isBannerShowRequest = new(false);
    private static readonly ProcessLocal<bool> s_autoShowWhenLoaded = new(true);
    private static readonly ProcessLocal<AdDetail?> s_currentBannerItem = new((AdDetail?)null);
    private static readonly ProcessLocal<(int position, string bgColor, bool bottom, Action<bool>? callback)> s_request =
        new((0, "", false, null));

    /// <summary>False until a banner is requested, then true for the process.</summary>
    public static bool isBannerShowRequest => s_isBannerShowRequest.Value;

    public static bool autoShowWhenLoaded
    {
        get => s_autoShowWhenLoaded.Value;
        set => s_autoShowWhenLoaded.Value = value;
    }

    /// <summary>The last banner unit sent to be shown.</summary>
    public static AdDetail? mCurrentBannerItem => s_currentBannerItem.Value;

    public static int mCurrentPosition => s_request.Value.position;
    public static string bgColor => s_request.Value.bgColor;
    public static bool bottom => s_request.Value.bottom;
    public static Action<bool>? mCallback => s_request.Value.callback;

    public static void request(int pos, string bgColor, bool bottom, Action<bool>? callback)
    {
        s_request.Value = (pos, bgColor, bottom, callback);
        s_isBannerShowRequest.Value = true;
    }

    /// <summary>A banner unit loaded: the last request is made again.</summary>
    public static void onBannerLoaded()
    {
        if (!isBannerShowRequest || !autoShowWhenLoaded) return;
        var r = s_request.Value;
        KivAdsAPI.ShowBanner(r.position, r.bgColor, r.bottom, r.callback);
    }

    public static void doCheckReplace(AdDetail unit) => s_currentBannerItem.Value = unit;
}
