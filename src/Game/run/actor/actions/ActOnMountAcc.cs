using Game.Frame;

namespace Game.Run;

/// <summary>An accelerator's boost mounted: faster, invulnerable and without gravity until the flags end it, with its own effect.</summary>
public class ActOnMountAcc : ActOnMount
{
    public const string EffectPath = "Effect/Item/SprintEffectMount";

    public string m_effectName = EffectPath;

    /// <summary>The sprint effect taken on entry.</summary>
    public SceneObject? m_effect;

    public ActOnMountAcc(GameActor actor) : base(actor, ActionType.MountAcc) { }

    public override void GetIn(object[]? list)
    {
        SetGravity(false);
        FightSound.Play(MusicClipFight.SoundAccelerate);
        m_flags.m_accelerateTime = m_flags.m_accelerateDuration;
        m_physics.Accelerate(m_flags.m_accelerateSpeed);
        var body = m_actor.m_rigid;
        if (body != null) body.Velocity = new Vector3(body.Velocity.X, 0, body.Velocity.Z);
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
