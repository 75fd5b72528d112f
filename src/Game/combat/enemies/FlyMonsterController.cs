namespace Game.Combat;

/// <summary>
/// A flying monster with the robot's entrances (and a straight glide to its target). Against the
/// Gay boss it waits shrunk to nothing and disappears the moment a camera sees it; otherwise it
/// regains its size when seen.
/// </summary>
public class FlyMonsterController : NormalEnemyController, IVisibilityReceiver
{
    public FlyMonsterShowType showType;

    /// <summary>Where the entrance ends, set on the template.</summary>
    public SceneObject? targetTran;

    public float upShowTime = 1;
    public float forwardShowTime = 1.8f;

    /// <summary>The drop is under way (until the Show clip ends): the monster flies on with the player.</summary>
    public bool isMoving;

    public SceneObject? deathEffect;

    /// <summary>Its local scale when it started.</summary>
    public Vector3 originScale;

    protected override void SetStart()
    {
        originScale = Owner.LocalScale;
        if (GayBossController.IsGayBossStretch || GayBossController.IsTransforming) GayBossController.SetShrinkUntilSeen(Owner);
        esController?.SetChangeState(BiontState.Idle);
    }

    public override void SetEnterTrigger()
    {
        base.SetEnterTrigger();
        switch (showType)
        {
            case FlyMonsterShowType.Up:
                esController?.SetChangeState(BiontState.Show);
                SetShowFromUp();
                break;
            case FlyMonsterShowType.Forward:
                esController?.SetChangeState(BiontState.Show);
                LongRobotController.SetFlyToTarget(Owner, targetTran, player?.GetMoveSpeed() ?? 0, forwardShowTime, -2, null);
                break;
            case FlyMonsterShowType.RedDragonStay:
                esController?.SetChangeState(BiontState.Show);
                SetShowRedDragon();
                break;
        }
    }

    /// <summary>The drop to the target's height; the monster flies on with the player until its Show clip ends.</summary>
    public void SetShowFromUp()
    {
        if (!targetTran.Alive()) return;
        isMoving = true;
        Tween.MoveY(Owner, targetTran.Position.Y, upShowTime);
    }

    /// <summary>The straight glide to the target; without one the monster stays.</summary>
    public void SetShowRedDragon()
    {
        if (targetTran.Alive()) Tween.Move(Owner, targetTran.Position, upShowTime);
    }

    protected override void OnPhysicsStep()
    {
        if (isMoving) Owner.Position += Vector3.UnitZ * ((player?.GetMoveSpeed() ?? 0) * Clock.Delta);
    }

    public void OnBecameVisible()
    {
        if (GayBossController.IsGayBossStretch || GayBossController.IsTransforming) LongRobotController.SetHideSelfOrGroup(Owner);
        else Owner.LocalScale = originScale;
    }

    public void OnBecameInvisible() { }

    public override void OnHit(float damage, bool isSkillHit)
    {
        bool alive = CanTakeHit;
        base.OnHit(damage, isSkillHit);
        if (alive && m_hp <= 0) LongRobotController.SetDeathEffect(Owner, deathEffect);
    }
}
