namespace Game.Run;

/// <summary>The attack combo on foot. The attack work fills it in; until then the player runs on.</summary>
public class ActAttack : BaseAction
{
    public ActAttack(GameActor actor) : base(actor, ActionType.Attack) { }

    public override void GetIn(object[]? list) { }

    public override void GetOut() { }

    public override void Update(float dt) => m_physics.MoveForward();
}
