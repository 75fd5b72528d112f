namespace Game.Run;

/// <summary>The mounted attack. The attack work fills it in; until then the player runs on.</summary>
public class ActOnMountAttack : BaseAction
{
    public ActOnMountAttack(GameActor actor) : base(actor, ActionType.MountAttack) { }

    public override void GetIn(object[]? list) { }

    public override void GetOut() { }

    public override void Update(float dt) => m_physics.MoveForward();
}
