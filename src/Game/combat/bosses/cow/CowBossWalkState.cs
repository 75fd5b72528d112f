using Game.Frame;

namespace Game.Combat;

/// <summary>
/// The Cow walks with its dust and counts its walk, whatever its movement state: 3 s before a
/// series' first shot, 1 s before each next one; the series count survives the shots between.
/// </summary>
public class CowBossWalkState : BiontBaseAction
{
    public float walkTimer;
    public float walkTime = 3;
    public float attack2Interval = 1;

    private readonly CowBossController? _boss;

    public CowBossWalkState(EnemyActor enemyactor) : base(enemyactor, BiontState.Walk) => _boss = enemyactor as CowBossController;

    public override void SetStateBegin()
    {
        GameHelper.SetActiveSafely(_boss?.smokeEffect, true);
        walkTimer = 0;
    }

    public override void SetStateLast()
    {
        var boss = _boss;
        if (boss == null) return;
        walkTimer += Clock.Delta;
        if (!boss.isAttack2State)
        {
            if (walkTimer < walkTime) return;
            boss.isAttack2State = true;
            boss.attack2StepTimer += 1;
        }
        else
        {
            if (walkTimer < attack2Interval) return;
            boss.attack2StepTimer += 1;
            if (boss.attack2StepTimer == boss.attack2Step)
            {
                boss.isAttack2State = false;
                boss.attack2StepTimer = 0;
            }
        }
        esController?.SetChangeState(BiontState.Attack2);
    }

    public override void SetStateEnd() => GameHelper.SetActiveSafely(_boss?.smokeEffect, false);
}
