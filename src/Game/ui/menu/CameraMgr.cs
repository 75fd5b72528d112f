namespace Game.UI.Menu;

/// <summary>
/// The showcase camera director of the menu scene. Only what the blur reads is here: the single
/// instance and its camera object; the director comes with role selection.
/// </summary>
public class CameraMgr : Behaviour
{
    private static readonly ProcessLocal<CameraMgr?> s_instance = new((CameraMgr?)null);

    /// <summary>The showcase camera.</summary>
    public SceneObject? myCamera;

    public static CameraMgr? instance
    {
        get
        {
            var m = s_instance.Value;
            return m.Alive() ? m : null;
        }
    }

    protected override void OnCreated() => s_instance.Value = this;
}
