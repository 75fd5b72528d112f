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
        RunWorld(idleWorld: true);
        Showcase();
    }

    /// <summary>
    /// The role showcase: "AllRoleMgr" with the four role models (hidden until the showcase camera
    /// arrives at one) on their stands, and the showcase camera's director "CameraMgr".
    /// </summary>
    private static void Showcase()
    {
        var showcase = new SceneObject("AllRoleMgr").Add<AllRoleMgr>();
        for (int role = 0; role < ShowcaseRoles; role++)
        {
            var place = new Vector3(6f * role - 9f, 0, 0);
            var stand = new SceneObject("PlayerPos" + role, showcase.Owner) { LocalPosition = place };
            var model = new SceneObject("Player" + role, showcase.Owner) { LocalPosition = place };
            model.SetActive(false);
            showcase.playerPos.Add(stand);
            showcase.players.Add(model);
        }
        var director = new SceneObject("CameraMgr").Add<CameraMgr>();
        director.myCamera = new SceneObject("ShowcaseCamera", director.Owner) { LocalPosition = new Vector3(0, 2f, -10f) };
        director.myCamera.Add<Camera>();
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
