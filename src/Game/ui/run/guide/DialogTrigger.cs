using Game.Frame;
using Game.UI.Menu;

namespace Game.UI.Run;

/// <summary>
/// An in-road volume that shows the talk sequence of the level being played when the player runs
/// in: the two training levels' sequences 0 and 1, the first six levels' 2 to 7. Only while the
/// level is the highest unlocked one, never in the endless mode; it stays active, so it shows
/// again after a revive behind it.
/// </summary>
public class DialogTrigger : Behaviour, ITriggerEnterReceiver
{
    /// <summary>The map levels with a sequence: ids 0 to this one.</summary>
    public const int LastTalkingLevelId = 5;

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player) return;
        int index = GetShownGuideIndex();
        if (index >= 0) GuideMgr.Instance?.ShowGuideWithIndex(index);
    }

    /// <summary>
    /// The sequence this volume shows in the level being played, or -1: none in the endless mode,
    /// in a level that is not the highest unlocked one (a replay) or in a level without one.
    /// </summary>
    public static int GetShownGuideIndex()
    {
        var ui = UImgr.instance;
        if (ui == null || ui.currentLevelType == LevelType.Endless) return -1;
        if (SelectLevelPanelMgr.LevelProgress != ui.curLevelId + 1) return -1;
        return GetGuideIndex(ui.curLevelId);
    }

    /// <summary>The in-road sequence of a level id; -1 for a level without one.</summary>
    public static int GetGuideIndex(int levelId) => levelId switch
    {
        UImgr.FirstTrainingLevelId => 0,
        UImgr.SecondTrainingLevelId => 1,
        >= 0 and <= LastTalkingLevelId => levelId + 2,
        _ => -1,
    };
}
