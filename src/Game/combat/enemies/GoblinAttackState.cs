namespace Game.Combat;

/// <summary>A goblin throws once at the middle of its clip; when the clip has played it walks.</summary>
public class GoblinAttackState : BiontBaseAction
{
    public float currentTime, lastTime;
    public float throwBulletTime = 0.5f;

    public GoblinAttackState(EnemyActor enemyactor) : base(enemyactor, BiontState.Attack) { }

    public override void SetStateBegin() => lastTime = 0;

    public override void SetStateLast()
    {
        currentTime = ClipTime;
        if (Passed(lastTime, throwBulletTime, currentTime)) (eActor as GoblinController)?.SetThrowBullet();
        lastTime = currentTime;
        if (currentTime >= 1) esController?.SetChangeState(BiontState.Walk);
    }
}
