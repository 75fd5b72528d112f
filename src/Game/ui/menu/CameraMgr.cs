using Game.Frame;

namespace Game.UI.Menu;

/// <summary>
/// The showcase camera director of the menu scene. Only what the blur reads is here: the single
/// instance and its camera object; the director comes with role selection.
/// </summary>
public class CameraMgr : Behaviour
{
    /// <summary>The showcase camera.</summary>
    public SceneObject? myCamera;

    public static CameraMgr? instance => SingleInstance<CameraMgr>.Value;

    protected override void OnCreated() => SingleInstance<CameraMgr>.Set(this);
}
