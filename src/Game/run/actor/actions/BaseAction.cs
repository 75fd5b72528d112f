using Game.Frame;

namespace Game.Run;

/// <summary>
/// One state of an actor. Made once per state when the actor's state machine is set up, after
/// the actor has linked its parts, and reused for every entry.
/// </summary>
public abstract class BaseAction
{
    public ActionType m_type;

    /// <summary>An instant action gets a second update in the step it is entered.</summary>
    public bool m_isInstantAction;

    public GameActor m_actor;
    public GameActorFlags m_flags;
    public GameActorStateMachine m_stateMachine;
    public GameActorPhysics m_physics;

    protected BaseAction(GameActor actor, ActionType type)
    {
        m_actor = actor;
        m_type = type;
        m_flags = actor.m_flags!;
        m_stateMachine = actor.m_stateMachine!;
        m_physics = actor.m_physics!;
    }

    public ActionType GetActionType() => m_type;

    /// <summary>
    /// Whether the role may be swapped in this state. False where the state's end waits on what
    /// the role's model or the role itself gave it when it began (the clip's progress or events,
    /// the attack's steps): a swap asked for then waits until the machine stands in a state that
    /// takes it (docs/actor.md, "A swap in the middle of a state").
    /// </summary>
    public virtual bool TakesRoleSwap => true;

    /// <summary>
    /// Entry. <paramref name="list"/> is null when a transition enters the state, an empty array
    /// for a forced switch or the start.
    /// </summary>
    public abstract void GetIn(object[]? list);

    public abstract void GetOut();

    /// <summary>One physics step while the state is current, with the fixed step length.</summary>
    public abstract void Update(float dt);

    /// <summary>The role model's animator (the actor's).</summary>
    protected Animator? RoleAnimator => m_actor.m_animator;

    /// <summary>The role animator's layer-0 state as the last animator pass left it; an empty record without an animator.</summary>
    protected AnimatorStateInfo RoleClip() => m_actor.m_animator?.CurrentState(0) ?? default;

    /// <summary>A jump's rule: once <paramref name="info"/> is the clip <paramref name="state"/> past 0.9, the player may land or fall.</summary>
    protected void SetFallPast(in AnimatorStateInfo info, string state)
    {
        if (info.IsName(state) && info.NormalizedTime > ActJump.FallPoint) m_flags.m_isFall = true;
    }

    /// <summary>The rigid body's gravity switch.</summary>
    protected void SetGravity(bool on)
    {
        var body = m_actor.m_rigid;
        if (body != null) body.UseGravity = on;
    }

    /// <summary>Gravity off and the body at rest: the held states' entry.</summary>
    protected void Hold()
    {
        var body = m_actor.m_rigid;
        if (body == null) return;
        body.UseGravity = false;
        body.Velocity = Vector3.Zero;
    }

    /// <summary>A pooled effect at the actor, as its child (the sprints' effects); none without the run's pool or the template.</summary>
    protected SceneObject? TakeEffectOnActor(string path)
    {
        var effect = PoolManager.Instance?.GetItemByAssetPath(path);
        if (effect == null) return null;
        effect.Position = m_actor.Owner.Position;
        effect.SetParent(m_actor.Owner);
        return effect;
    }

    /// <summary>Gives an effect taken by <see cref="TakeEffectOnActor"/> back to its pool.</summary>
    protected static void ReturnEffect(SceneObject? effect)
    {
        if (effect.Alive()) effect.Get<EffectRecy>()?.RecycleSelf();
    }

    protected void SetVelocity(Vector3 velocity)
    {
        var body = m_actor.m_rigid;
        if (body != null) body.Velocity = velocity;
    }
}
