/*
 * Runs the boost between entry and exit: GetIn sets timer, speed and effect and turns gravity off,
 * Update only moves forward, and GetOut gives back effect and gravity.
 */
using Game.Frame;

namespace Game.Run;

/// <summary>An accelerator's boost on foot: faster, invulnerable and without gravity until the flags end it.</summary>
public class ActAccelerate : BaseAction
{
    public string m_effectName = "Effect/Item/SprintEffect";

    /// <summary>The sprint effect taken on entry.</summary>
    public SceneObject? m_effect;

    public ActAccelerate(GameActor actor) : base(actor, ActionType.Accelerate) { }

    public override void GetIn(object[]? list)
    {
        FightSound.Play(MusicClipFight.SoundAccelerate);
        m_flags.m_accelerateTime = m_flags.m_accelerateDuration;
        var body = m_actor.m_rigid;
        // Gravity off would not stop a fall already under way: velocity (0, -6, 10) becomes (0, 0,
        // 10), and the boost runs level.
        if (body != null) body.Velocity = new Vector3(body.Velocity.X, 0, body.Velocity.Z);
        m_physics.Accelerate(m_flags.m_accelerateSpeed);
        SetGravity(false);
        m_actor.m_animation!.AccelerateAnim();
        m_flags.OnAccelerateHandled();
        m_effect = TakeEffectOnActor(m_effectName);
    }

    public override void GetOut()
    {
        ReturnEffect(m_effect);
        m_effect = null;
        SetGravity(true);
    }

    public override void Update(float dt) => m_physics.MoveForward();
}
