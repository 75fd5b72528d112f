namespace Game.Run;

/// <summary>On a rope, the mount hidden. The mounted work fills it in; until then it runs forward.</summary>
public class ActOnMountOnRope : ActOnMount
{
    public ActOnMountOnRope(GameActor actor) : base(actor, ActionType.MountOnRope) { }

    public override void GetIn(object[]? list) { }
}
