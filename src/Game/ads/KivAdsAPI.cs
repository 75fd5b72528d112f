namespace Game.Ads;

/// <summary>
/// The advert module's public face: the second SDK facade starts it and passes every advert
/// request of the game to <see cref="ShowAd"/>. Until the module has an advert configuration
/// every request on the phone is refused at once with <see cref="AdStatus.NO_CONFIG"/>.
/// </summary>
public static class KivAdsAPI
{
    private static readonly ProcessLocal<bool> s_closeAds = new(false);

    /// <summary>When set, every request ends at once with <see cref="AdStatus.ERROR"/> and its callback is never called.</summary>
    public static bool closeAds
    {
        get => s_closeAds.Value;
        set => s_closeAds.Value = value;
    }

    /// <summary>Starts the module; the second facade's push module calls it once.</summary>
    public static void InitSDK()
    {
        Log.Info("Init Ads Module");
    }

    /// <summary>
    /// Requests an advert at an ad position: an interstitial for a positive position, a
    /// rewarded video for a negative one. The callback hears at most once whether it played.
    /// </summary>
    public static AdStatus ShowAd(int position, Action<bool>? callback)
    {
        if (closeAds) return AdStatus.ERROR;
        if (Device.IsEditor)
        {
            callback?.Invoke(true);
            return AdStatus.READY;
        }
        callback?.Invoke(false);
        return AdStatus.NO_CONFIG;
    }
}
