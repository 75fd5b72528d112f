using Game.SDK;
using Game.UI;

namespace Game.Ads;

/// <summary>
/// The rewarded video of the free-reward buttons. So far a request only passes to the second
/// facade and the reward runs when the video was watched to the end; the advert work adds the
/// stopped game time, the silent music and the tips of a failure.
/// </summary>
public static class VideoPlayManager
{
    /// <summary>Plays a rewarded video for <paramref name="position"/>; <paramref name="videoOverAction"/> runs only when it was watched to the end.</summary>
    public static void PlayVideo(int position, Callback_Void_Void? videoOverAction) =>
        QRNSDK.ShowAdAndVideo(position, (_, _, code, _) =>
        {
            if (code == AdPlayResultCode.成功) videoOverAction?.Invoke();
        });
}
