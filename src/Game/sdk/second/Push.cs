using Game.Ads;
using Game.SDK.QRNSDKControl;

namespace Game.SDK;

/// <summary>The second facade's push module: it starts the advert module and carries the game's advert requests to it.</summary>
public sealed class Push
{
    /// <summary>Starts the advert module, then the push backend; a failure is logged and start-up goes on.</summary>
    public void Init()
    {
        try
        {
            KivAdsAPI.InitSDK();
            QRNControl.getPushImpl().initModule();
        }
        catch (Exception ex)
        {
            Log.Warning($"push module: the advert module did not start: {ex.GetType().Name}: {ex.Message}");
        }
    }

    /// <summary>
    /// Asks the advert module for an advert at <paramref name="position"/> and turns its yes or no
    /// into (success, kind by the position's sign, code 0 or 7, 0).
    /// </summary>
    public void ShowAdAndVideo(int position, Action<bool, PushType, AdPlayResultCode, int>? resultCB)
    {
        Log.Info($"ShowAdAndVideo >>> {position}");
        var kind = position < 0 ? PushType.Video : PushType.AD;
        KivAdsAPI.ShowAd(position, r => resultCB?.Invoke(r, kind, r ? AdPlayResultCode.成功 : AdPlayResultCode.未知, 0));
    }
}
