namespace Game.Run;

/// <summary>Carried by a balloon, hanging by the head, with the camera close.</summary>
public class ActOnBallon : BaseAction
{
    /// <summary>The close follow of balloons: offset (6, 1.7, 1.09), field of view 80, no damping.</summary>
    public readonly CameraFollowInfo m_followInfo = new(new Vector3(6, 1.7f, 1.09f), 80, 0, 0);

    public ActOnBallon(GameActor actor) : base(actor, ActionType.OnBalloon) { }

    public override void GetIn(object[]? list)
    {
        Hold();
        var camera = GameManager.instance?.m_mainCameraFollow;
        if (camera.Alive()) camera.KeepCloseFollow(m_followInfo);
        m_actor.m_animation!.OnRope();
    }

    public override void GetOut() => SetGravity(true);

    public override void Update(float dt) { }
}
