namespace Game.Run;

/// <summary>An accelerator's boost mounted. The mounted work fills it in; until then it runs forward.</summary>
public class ActOnMountAcc : ActOnMount
{
    public ActOnMountAcc(GameActor actor) : base(actor, ActionType.MountAcc) { }

    public override void GetIn(object[]? list) { }
}
