namespace Game.Run;

/// <summary>Reviving: full HP, then on to Run, Fall or a spring.</summary>
public class ActRelive : BaseAction
{
    public ActRelive(GameActor actor) : base(actor, ActionType.Relive) { }

    public override void GetIn(object[]? list) => m_flags.SetHPToMax();

    public override void GetOut() { }

    public override void Update(float dt) { }
}
