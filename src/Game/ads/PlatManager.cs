namespace Game.Ads;

/// <summary>Holds the platform chosen once per process: none in the editor, the advert bridge elsewhere.</summary>
public static class PlatManager
{
    private static readonly ProcessLocal<IPlat?> s_current = new((IPlat?)null);
    private static readonly ProcessLocal<bool> s_isCN = new(true);

    public static IPlat CurrentPlat => s_current.Value ??= Device.IsEditor ? new PlatEmpty() : new PlatWQ();

    /// <summary>
    /// On: a shown unit leaves its pool's ready list when it is sent to be shown; off: when its
    /// play result arrives.
    /// </summary>
    public static bool isCN
    {
        get => s_isCN.Value;
        set => s_isCN.Value = value;
    }
}
