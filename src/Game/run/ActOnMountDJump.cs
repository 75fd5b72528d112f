namespace Game.Run;

/// <summary>The mounted double jump. The mounted work fills it in; until then it runs forward.</summary>
public class ActOnMountDJump : ActOnMount
{
    public ActOnMountDJump(GameActor actor) : base(actor, ActionType.MountDJump) { }

    public override void GetIn(object[]? list) { }
}
