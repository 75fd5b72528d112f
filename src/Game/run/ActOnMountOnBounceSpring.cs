namespace Game.Run;

/// <summary>Mounted on a bounce spring. The mounted work fills it in; until then it runs forward.</summary>
public class ActOnMountOnBounceSpring : ActOnMount
{
    public ActOnMountOnBounceSpring(GameActor actor) : base(actor, ActionType.MountOnBounceSpring) { }

    public override void GetIn(object[]? list) { }
}
