using Game.Run;
using Game.UI.Menu;

namespace Content;

/// <summary>
/// The menu scene's showcases: "AllRoleMgr" with the four role models that role select's camera
/// flies to, each on its stand, and the dresser of the idle run world's player
/// ("Managers/SceneAndCameraManager") that the equipment panel drives.
/// </summary>
internal static class MenuShowcase
{
    /// <summary>The role models stand in a row facing the camera, this far apart, this far down the road.</summary>
    public const float RoleSpacing = 4f, RoleDepth = 30f;

    public static void Build(SceneObject managers)
    {
        new SceneObject("SceneAndCameraManager", managers).Add<SceneAndCameraManager>();

        var root = new SceneObject("AllRoleMgr");
        var showcase = root.Add<AllRoleMgr>();
        var controller = Resources.Load<AnimatorController>(PlayerControl.RoleControllerPath);
        for (int role = 0; role < PlayerPrefabs.RoleCount; role++)
        {
            // The stands move to their models on the first frame.
            showcase.playerPos.Add(new SceneObject("PlayerPos" + role, root));
            var model = PlayerPrefabs.RoleModel(role);
            model.SetParent(root, false);
            model.LocalPosition = new Vector3((role - (PlayerPrefabs.RoleCount - 1) / 2f) * RoleSpacing, 0, RoleDepth);
            model.LocalEuler = new Vector3(0, 180, 0);
            var animator = model.Get<Animator>();
            if (animator != null) animator.Controller = controller;
            showcase.players.Add(model);
        }
    }
}
