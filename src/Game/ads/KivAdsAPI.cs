using System.Globalization;
using Game.Frame;

namespace Game.Ads;

/// <summary>
/// The advert module's public face: the second SDK facade starts it and passes every advert
/// request of the game to <see cref="ShowAd"/>. Until the module has an advert configuration
/// every request on the phone is refused at once with <see cref="AdStatus.NO_CONFIG"/>.
/// </summary>
[DeclaresKeys]
public static partial class KivAdsAPI
{
    /// <summary>The plain preference holding the first-enter date ("yyyy-MM-dd"), rewritten at every start.</summary>
    public const string FirstEnterGameTimeKey = "firstEnterGameTime";

    public const string ShowInfoDialogClass = "com.qorx.adcharage.ui.ShowInfoDialog";

    private const string DateFormat = "yyyy-MM-dd";

    /// <summary>The first-enter date (plain store), or none.</summary>
    private static readonly StoredText<PlainStore> StoredFirstEnterGameTime = StoredText<PlainStore>.Date(FirstEnterGameTimeKey, DateFormat);

    /// <summary>When set, every request ends at once with <see cref="AdStatus.ERROR"/> and its callback is never called.</summary>
    [ProcessLocal(false)] public static partial bool closeAds { get; set; }

    /// <summary>The first-enter date (local midnight); the current time when none is stored or it does not read.</summary>
    public static DateTime FirstInitTime
    {
        get => DateTime.TryParseExact(StoredFirstEnterGameTime.Read(), DateFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeLocal, out var day)
            ? day
            : LocalTime.Now;
        set => StoredFirstEnterGameTime.Save(value.ToString(DateFormat, CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Starts the module; the second facade's push module calls it once, on the main thread. The
    /// dispatcher is made first, so nothing the module times (the data file's autosave among
    /// them) ever makes it from elsewhere, also with adverts switched off.
    /// </summary>
    public static void InitSDK()
    {
        Log.Info($"Init Ads Module");
        _ = Handler.Instance;
        DataHelper.load();
        if (closeAds) return;
        FirstInitTime = LocalTime.Now;
        __InternalHelper.init();
        if (Objects.Find(ADChargeCallback.ObjectName) == null) new SceneObject(ADChargeCallback.ObjectName).Add<ADChargeCallback>();
    }

    /// <summary>
    /// Requests an advert at an ad position: a rewarded video for a negative position, an
    /// interstitial otherwise. The callback hears at most once whether it played.
    /// </summary>
    public static AdStatus ShowAd(int position, Action<bool>? callback)
    {
        if (closeAds) return AdStatus.ERROR;
        if (Device.IsEditor)
        {
            callback?.Invoke(true);
            return AdStatus.READY;
        }
        return __InternalHelper.showAd(position, position < 0 ? AdType.Video : AdType.AD, false, "", callback);
    }

    /// <summary>Requests a banner; it is requested again whenever a banner unit loads.</summary>
    public static AdStatus ShowBanner(int position, string bgColor_argb, bool bottom, Action<bool>? callback)
    {
        LogHelper.logI($"ShowBanner: {bottom}, {bgColor_argb}");
        if (closeAds) return AdStatus.ERROR;
        BannerController.request(position, bgColor_argb, bottom, callback);
        return __InternalHelper.showAd(position, AdType.Banner, bottom, bgColor_argb, callback);
    }

    /// <summary>The video the platform's info dialog asks for; the dialog hears how it ended.</summary>
    public static void ShowChargeVideo()
    {
        if (closeAds) return;
        JavaClass? dialog = null;
        try
        {
            dialog = new JavaClass(ShowInfoDialogClass);
        }
        catch (JavaException ex)
        {
            Log.Warning($"info dialog missing: {ex.Message}");
        }
        __InternalHelper.showAd(-1, AdType.Video, false, "", ok =>
        {
            LogHelper.logI($"ShowChargeVideo {(ok ? "showSuccess" : "showError")}");
            try
            {
                dialog?.CallStatic(ok ? "showSuccess" : "showError");
            }
            catch (JavaException ex)
            {
                Log.Warning($"{ShowInfoDialogClass}{(ok ? ".showSuccess" : ".showError")} failed: {ex.JavaClassName}");
            }
            finally
            {
                dialog?.Dispose();
            }
        });
    }
}
