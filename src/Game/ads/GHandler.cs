namespace Game.Ads;

/// <summary>The advert module's delays: one-shot millisecond timers whose actions run through the dispatcher.</summary>
public static class GHandler
{
    /// <summary>
    /// Starts a one-shot timer; when it fires its callback is posted to <see cref="Handler"/> and
    /// runs on a later frame. Stopping the timer after it fired does not withdraw the posted action.
    /// </summary>
    public static PlatformTimer WaitForMillSeconds(long timeDelay, Action? callback) =>
        PlatformTimer.Start(timeDelay, callback == null ? null : () => Handler.Post(callback));
}
