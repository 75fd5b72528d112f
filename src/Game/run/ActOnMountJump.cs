namespace Game.Run;

/// <summary>The mounted jump. The mounted work fills it in; until then it runs forward.</summary>
public class ActOnMountJump : ActOnMount
{
    public ActOnMountJump(GameActor actor) : base(actor, ActionType.MountJump) { }

    public override void GetIn(object[]? list) { }
}
