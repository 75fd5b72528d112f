namespace Game.Combat;

/// <summary>
/// The pet's attack: the shot leaves once the clip passes the pet's attack point; the clip's end
/// brings idle. The previous time is kept across attacks, so an attack's first frame only records
/// its time.
/// </summary>
public class PetAttackState : BiontBaseAction
{
    public float previousTime;
    public float lastTime;

    private readonly PetController? _pet;

    public PetAttackState(EnemyActor enemyactor) : base(enemyactor, BiontState.Attack) => _pet = enemyactor as PetController;

    public override void SetStateLast()
    {
        lastTime = ClipTime;
        if (_pet != null && Passed(previousTime, _pet.petInfo.attackPoint, lastTime)) _pet.SetLanchBullet();
        previousTime = lastTime;
        if (lastTime >= 1) esController?.SetChangeState(BiontState.Idle);
    }
}
