using Game.Frame;

namespace Game.Run;

/// <summary>
/// The run camera. Only what the road manager calls is here (the static <see cref="instace"/>
/// and <see cref="Refollow"/>); the run camera work completes it.
/// </summary>
public class CameraFollow : Behaviour
{
    public static CameraFollow? instace => SingleInstance<CameraFollow>.Value;

    protected override void OnCreated() => SingleInstance<CameraFollow>.Set(this);

    /// <summary>Follows the target again after it was moved (here: nothing yet).</summary>
    public void Refollow()
    {
    }
}
