namespace Game.Run;

/// <summary>Falling mounted. The mounted work fills it in; until then it runs forward.</summary>
public class ActOnMountFall : ActOnMount
{
    public ActOnMountFall(GameActor actor) : base(actor, ActionType.MountFall) { }

    public override void GetIn(object[]? list) { }
}
