namespace Game.UI;

/// <summary>
/// The interface manager. Only the run settings that the data managers and the SDK's level
/// numbers read are here so far (the level chosen, its kind and boss level, the in-fight flag);
/// the interface work completes it with panels, back actions, saved flags and deal wrappers.
/// </summary>
public class UImgr : Behaviour
{
    private static readonly ProcessLocal<UImgr?> s_instance = new((UImgr?)null);
    private static readonly ProcessLocal<bool> s_isInFighting = new(false);

    /// <summary>The single manager, or none while it does not exist.</summary>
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

    /// <summary>The chosen level, counted from 0 (25 and 26 the training levels, -1 the endless mode).</summary>
    public int curLevelId = 1;

    public LevelType currentLevelType = LevelType.Normal;

    /// <summary>The boss level index of a boss level: the boss table's column.</summary>
    public int bossLevel;

    protected override void OnCreated() => instance = this;

    public int GetCurLevelId() => curLevelId;
}
