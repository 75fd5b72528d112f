using Game.Run;
using Game.UI.Menu;

namespace Content;

/// <summary>
/// The menu scene's showcases: "AllRoleMgr" with the role models that role select's camera flies
/// to, each on its stand and hidden until the camera arrives at it, with that camera and its
/// director (MenuShowcaseCamera), and the dresser of the idle run world's player
/// ("Managers/SceneAndCameraManager") that the equipment panel drives.
/// </summary>
internal static class MenuShowcase
{
    /// <summary>The role models stand in a row this far apart, facing the showcase camera.</summary>
    public const float RoleSpacing = 6f;

    public static void Build(SceneObject managers, int roles)
    {
        new SceneObject("SceneAndCameraManager", managers).Add<SceneAndCameraManager>();

        var root = new SceneObject("AllRoleMgr");
        var showcase = root.Add<AllRoleMgr>();
        var controller = Resources.Load<AnimatorController>(PlayerControl.RoleControllerPath);
        for (int role = 0; role < roles; role++)
        {
            var place = new Vector3(RoleSpacing * (role - (roles - 1) / 2f), 0, 0);
            // The stand moves to its model on the first frame.
            showcase.playerPos.Add(new SceneObject("PlayerPos" + role, root));
            var model = ActorPrefabs.RoleModel(role);
            model.SetParent(root, false);
            model.LocalPosition = place;
            model.LocalEuler = new Vector3(0, 180, 0);
            var animator = model.Get<Animator>();
            if (animator != null) animator.Controller = controller;
            model.SetActive(false);
            showcase.players.Add(model);
        }
        MenuShowcaseCamera.Build(showcase);
    }
}
