using Game.Frame;
using Game.Run;

namespace Game.UI.Menu;

/// <summary>
/// The dresser of the menu's idle player for the equipment panel. So far only the camera
/// hand-over that the idle world's run camera asks for is here; the equipment work adds the
/// dressing and the camera turns.
/// </summary>
public class SceneAndCameraManager : Behaviour
{
    /// <summary>The idle world's camera, which carries a run camera (set on the scene object).</summary>
    public SceneObject? sceneCamera;

    /// <summary>Set by the idle world's run camera when it hands the camera over.</summary>
    public bool beginChangeSceneCamera;

    public static SceneAndCameraManager? instance => SingleInstance<SceneAndCameraManager>.Value;

    protected override void OnCreated() => SingleInstance<SceneAndCameraManager>.Set(this);

    /// <summary>While the camera's run camera is on: the camera goes under the idle player's showcase anchor and its run camera goes off.</summary>
    public void SetChangeCamera()
    {
        var follow = sceneCamera.Alive() ? sceneCamera!.Get<CameraFollow>() : null;
        if (follow == null || !follow.Enabled) return;
        var anchor = GameManager.Instance?.Player?.uiSceneCameraTran;
        if (anchor.Alive()) sceneCamera!.SetParent(anchor);
        follow.Enabled = false;
    }
}
