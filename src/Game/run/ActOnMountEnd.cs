namespace Game.Run;

/// <summary>The end of the ride. The mounted work fills it in; until then it runs forward.</summary>
public class ActOnMountEnd : ActOnMount
{
    public ActOnMountEnd(GameActor actor) : base(actor, ActionType.MountEnd) { }

    public override void GetIn(object[]? list) { }
}
