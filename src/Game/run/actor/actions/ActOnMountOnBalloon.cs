namespace Game.Run;

/// <summary>Carried by a balloon mounted: the role hangs alone while the mount is hidden, with the camera close.</summary>
public class ActOnMountOnBalloon : ActOnMount
{
    public readonly CameraFollowInfo m_followInfo = new(new Vector3(6, 1.7f, 1.09f), 80, 0, 0);

    public ActOnMountOnBalloon(GameActor actor) : base(actor, ActionType.MountOnBalloon) { }

    public override void GetIn(object[]? list)
    {
        Mount?.Hide();
        Hold();
        RunCamera?.KeepCloseFollow(m_followInfo);
        m_actor.m_animation!.OnRope();
    }

    public override void GetOut()
    {
        Mount?.Show();
        SetGravity(true);
    }

    public override void Update(float dt) { }
}
