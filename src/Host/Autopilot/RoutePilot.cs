using Game.UI.Menu;
using Game.UI.Run;

namespace Host;

/// <summary>
/// The way from the equipment panel into a run, by taps: continue on the equipment panel (once
/// the shopping is done), then the training map's level button, or the level map paged to the
/// level's chapter and its button, or (endless) straight on; the pre-game panel's start.
/// </summary>
public sealed class RoutePilot
{
    private readonly Taps _taps;
    private readonly Campaign _campaign;

    public RoutePilot(Taps taps, Campaign campaign)
    {
        _taps = taps;
        _campaign = campaign;
    }

    /// <summary>Acts when one of the route's panels waits in front; true when it tapped.</summary>
    public bool Step(ShopPilot shop)
    {
        var (kind, level) = _campaign.Next();
        if (kind == PlayKind.Done) return false;
        if (PreGamePanelMgr.instance is { } pregame && _taps.Settled(pregame.Owner))
            return _taps.Tap(pregame.Owner.Find("SelfPanel/BtnStart"), $"starts {Describe(kind, level)} from the pre-game panel");
        // The training map can come back in front of role select after a run (a panel still listed from before it).
        if (TrainSelectLevelPanel.instance is { } training && _taps.Settled(training.Owner))
            return kind == PlayKind.Training
                ? _taps.Tap(training.Owner.Find("Level" + level), $"chooses {Describe(kind, level)}")
                : _taps.Tap(training.Owner.Find("BtnBack"), $"goes back from the training map");
        if (SelectLevelPanelMgr.instance is { } map && _taps.Settled(map.Owner)) return ChooseOnMap(map, kind, level);
        if (OtherUpgradePanel.instance is { } equipment && _taps.Settled(equipment.Owner))
        {
            if (shop.Step(equipment)) return true;
            return _taps.Tap(equipment.Owner.Find("BtnNext"), $"continues from the equipment panel");
        }
        return false;
    }

    // Pages the map to the level's chapter, then taps its button; anything but a level goes back.
    private bool ChooseOnMap(SelectLevelPanelMgr map, PlayKind kind, int level)
    {
        if (map.canMoveChapterView) return false;
        if (kind != PlayKind.Level) return _taps.Tap(map.Owner.Find("BtnBack"), $"goes back from the level map");
        int chapter = (level - 1) / map.levelNumEachCharacter;
        if (map.curChapterId > chapter) return _taps.Tap(map.btnLeft, $"pages the level map back to chapter {map.curChapterId}");
        if (map.curChapterId < chapter) return _taps.Tap(map.btnRight, $"pages the level map on to chapter {map.curChapterId + 2}");
        return _taps.Tap(map.Owner.Find("ChapterView/Chapter" + chapter + "/Level" + level), $"chooses {Describe(kind, level)}");
    }

    public static LogPart Describe(PlayKind kind, int level) => kind switch
    {
        PlayKind.Training => $"training level {level - Campaign.MapLevels}",
        PlayKind.Endless => $"an endless run",
        _ => $"level {level}",
    };
}
