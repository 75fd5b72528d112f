namespace Game.Run;

/// <summary>
/// The actor's animation hooks, one per action; the actions call them, as a rule on entering
/// their state. Empty here; the player's animation drives its animators.
/// </summary>
public class GameActorAnimation : Behaviour
{
    public GameActorFlags? m_flags;

    /// <summary>The run's look variant (0 plain, 1 looking around), set by the run action.</summary>
    public int m_lookState;

    public virtual void Initialize(GameActor actor) => m_flags = actor.m_flags;

    public virtual void AttackAnim() { }
    public virtual void ShootAnim() { }

    /// <summary>Once per physics step.</summary>
    public virtual void UpdateAnimation() { }

    public virtual void Run() { }
    public virtual void MountReady() { }
    public virtual void AccelerateAnim() { }
    public virtual void Jump() { }
    public virtual void OnRope() { }
    public virtual void OnSpring() { }
    public virtual void DoubleJump() { }
    public virtual void WalkOnWall() { }
    public virtual void Fall() { }
    public virtual void EndFall() { }
    public virtual void OnMountAttack() { }
    public virtual void Dead() { }
    public virtual void Idle() { }
    public virtual void Hurt() { }
    public virtual void TransportShow() { }
}
