using Game.UI.Run;

namespace Game.UI.Menu;

/// <summary>The level map's swipe area: a swipe to the right shows the previous chapter, to the left the next.</summary>
public class ChapterController : Behaviour
{
    protected override void OnCreated()
    {
        var map = SelectLevelPanelMgr.instance;
        var swipe = Get<SlideEventTrigger>();
        if (map == null || swipe == null)
        {
            Log.Error($"ChapterController: no level map or swipe area on '{Owner.Path}'");
            return;
        }
        swipe.setMoveAction(map.SetSlideRight, map.SetSlideLeft);
    }
}
