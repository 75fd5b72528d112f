namespace Game.Run;

/// <summary>
/// The run camera. Only what the road manager calls is here (the static <see cref="instace"/>
/// and <see cref="Refollow"/>); the run camera work completes it.
/// </summary>
public class CameraFollow : Behaviour
{
    private static readonly ProcessLocal<CameraFollow?> s_instance = new((CameraFollow?)null);

    public static CameraFollow? instace => s_instance.Value.Alive() ? s_instance.Value : null;

    protected override void OnCreated() => s_instance.Value = this;

    /// <summary>Follows the target again after it was moved (here: nothing yet).</summary>
    public void Refollow()
    {
    }
}
