namespace Game.Run;

/// <summary>Carried by a balloon, the mount hidden. The mounted work fills it in; until then it runs forward.</summary>
public class ActOnMountOnBalloon : ActOnMount
{
    public ActOnMountOnBalloon(GameActor actor) : base(actor, ActionType.MountOnBalloon) { }

    public override void GetIn(object[]? list) { }
}
