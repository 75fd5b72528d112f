/*
 * Entry holds the body still without gravity and shows the trail, the empty update adds no
 * movement, and exit reverses the entry.
 */
using Game.Frame;

namespace Game.Run;

/// <summary>Carried along a spring's guide line, which moves the player.</summary>
public class ActOnSpring : BaseAction
{
    public ActOnSpring(GameActor actor) : base(actor, ActionType.OnSpring) { }

    public override void GetIn(object[]? list)
    {
        Hold();
        m_actor.m_animation!.OnSpring();
        GameHelper.SetActiveSafely(m_actor.m_springTrail, true);
    }

    public override void GetOut()
    {
        SetGravity(true);
        // Gravity then starts from rest, with no velocity carried over from the ride.
        SetVelocity(Vector3.Zero);
        GameHelper.SetActiveSafely(m_actor.m_springTrail, false);
    }

    public override void Update(float dt) { }
}
