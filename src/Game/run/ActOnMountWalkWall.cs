namespace Game.Run;

/// <summary>Running on a wall mounted. The mounted work fills it in; until then it runs forward.</summary>
public class ActOnMountWalkWall : ActOnMount
{
    public ActOnMountWalkWall(GameActor actor) : base(actor, ActionType.MountWalkWall) { }

    public override void GetIn(object[]? list) { }
}
