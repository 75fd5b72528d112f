using Game.Run;

namespace Content;

/// <summary>
/// Builders of the road triggers that segments place by name (docs/road.md): the wake trigger
/// that starts a missile or a lightning ball (<see cref="TriggerParentController"/>, its target
/// named by the segment's "at … target" line), the show-ahead trigger that shows a thing 13 ahead
/// of the player (<see cref="ShowSomeThingTriggerController"/>; by default a red star that goes
/// back to the pool when missed). Each is a volume across the road on "Default", 6 wide, 4 high
/// and 1 deep, standing on its floor. The skill-button trigger
/// (<see cref="TriggerGuideSkillController"/>) is the tutorial's skill lesson volume, which
/// points at the button it brings in (GuidePrefabs).
/// </summary>
internal static class RoadTriggerPrefabs
{
    public const string WakeTriggerPath = RoadContent.UtilsFolder + "WakeTrigger";
    public const string ShowAheadTriggerPath = RoadContent.UtilsFolder + "ShowAheadTrigger";

    /// <summary>What a show-ahead trigger shows unless its segment says otherwise: a red star that hides itself when missed.</summary>
    public const string StarAheadPath = ItemContent.ItemFolder + "StarAhead";

    /// <summary>Seconds a shown star stays on the road before it goes back to the pool.</summary>
    public const float StarAheadSeconds = 4;

    public static readonly Vector3 VolumeSize = new(6, 4, 1);

    public static SceneObject WakeTrigger()
    {
        var root = Volume("WakeTrigger");
        root.Add<TriggerParentController>();
        return root;
    }

    public static SceneObject ShowAheadTrigger()
    {
        var root = Volume("ShowAheadTrigger");
        root.Add<ShowSomeThingTriggerController>().targetObj = Resources.LoadTemplate(StarAheadPath);
        return root;
    }

    /// <summary>A red star taken from the interface pool; one not taken hides itself after <see cref="StarAheadSeconds"/>, back to the pool.</summary>
    public static SceneObject StarAhead()
    {
        var root = ItemPrefabs.Coin("StarAhead", StarAheadPath, BonusType.Star);
        root.Add<AutoHide>().delayHideTime = StarAheadSeconds;
        return root;
    }

    /// <summary>A trigger volume across the road, standing on its floor.</summary>
    public static SceneObject Volume(string name)
    {
        var root = new SceneObject(name);
        var box = root.Add<BoxCollider>();
        box.IsTrigger = true;
        box.Size = VolumeSize;
        box.Center = new Vector3(0, VolumeSize.Y / 2, 0);
        return root;
    }
}
