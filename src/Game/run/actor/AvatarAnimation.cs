namespace Game.Run;

/// <summary>A base for avatar animation with operations that do nothing; no kind derives from it yet.</summary>
public class AvatarAnimation : Behaviour
{
    /// <summary>The avatar's transform.</summary>
    public SceneObject? m_avatar;

    public virtual void Initialize() { }

    public virtual void UpdateAnimation() { }

    public virtual bool IsHitWallAnimationFinished() => true;

    public virtual void EnterDeadState() { }

    public virtual void ExitDeadState() { }
}
