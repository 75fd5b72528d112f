using Game.Run;
using Game.UI.Menu;

namespace Content;

/// <summary>
/// The menu scene "UI": the idle run world "Managers" that the menu shows behind the equipment
/// panel, with its run manager and road manager objects, and the role showcase "AllRoleMgr" that
/// the title hides; the runner and showcase work fill them in. The menu's panels live under the
/// interface manager, not here.
/// </summary>
internal static class MenuScene
{
    /// <summary>The roles in play in the showcase, one model on its stand each.</summary>
    public const int ShowcaseRoles = 4;

    public static void Build(Scene scene)
    {
        var managers = RunWorld(idleWorld: true);
        MenuShowcase.Build(managers, ShowcaseRoles);
    }

    /// <summary>"Managers" with "GameManager" (the run manager) and "GroundManager" (the road manager).</summary>
    public static SceneObject RunWorld(bool idleWorld)
    {
        var managers = new SceneObject("Managers");
        new SceneObject("GameManager", managers).Add<GameManager>();
        RoadContent.AddRoadManager(new SceneObject("GroundManager", managers), idleWorld);
        return managers;
    }
}
