namespace Game.Run;

/// <summary>Mounted on a cross plane. The mounted work fills it in; until then it runs forward.</summary>
public class ActOnMountOnCrossPlane : ActOnMount
{
    public ActOnMountOnCrossPlane(GameActor actor) : base(actor, ActionType.MountOnCrossPlane) { }

    public override void GetIn(object[]? list) { }
}
