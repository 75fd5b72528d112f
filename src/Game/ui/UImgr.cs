namespace Game.UI;

/// <summary>
/// The interface manager. Only the run settings that the SDK's level numbers read are here so
/// far: the level being played and whether a fight is on.
/// </summary>
public class UImgr : Behaviour
{
    private static readonly ProcessLocal<UImgr?> s_instance = new((UImgr?)null);
    private static readonly ProcessLocal<bool> s_isInFighting = new(false);

    /// <summary>The chosen level, counted from 0 (-1 for the endless mode).</summary>
    public int curLevelId = 1;

    /// <summary>The single manager, set when it is created.</summary>
    public static UImgr? instance
    {
        get => s_instance.Value.Alive() ? s_instance.Value : null;
        set => s_instance.Value = value;
    }

    /// <summary>True from the start of a level until the return to the menu.</summary>
    public static bool isInFighting
    {
        get => s_isInFighting.Value;
        set => s_isInFighting.Value = value;
    }

    protected override void OnCreated() => instance = this;
}
