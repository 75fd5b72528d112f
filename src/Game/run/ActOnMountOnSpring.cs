namespace Game.Run;

/// <summary>Mounted on a spring's guide line. The mounted work fills it in; until then it runs forward.</summary>
public class ActOnMountOnSpring : ActOnMount
{
    public ActOnMountOnSpring(GameActor actor) : base(actor, ActionType.MountOnSpring) { }

    public override void GetIn(object[]? list) { }
}
