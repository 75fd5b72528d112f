namespace Game.Ads;

/// <summary>Holds the platform chosen once per process: none in the editor, the advert bridge elsewhere.</summary>
public static partial class PlatManager
{
    [ProcessLocal] private static partial IPlat? s_current { get; set; }

    public static IPlat CurrentPlat => s_current ??= Device.IsEditor ? new PlatEmpty() : new PlatWQ();

    /// <summary>
    /// On: a shown unit leaves its pool's ready list when it is sent to be shown; off: when its
    /// play result arrives.
    /// </summary>
    [ProcessLocal(true)] public static partial bool isCN { get; set; }
}
