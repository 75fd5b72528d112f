namespace Game.Run;

/// <summary>Running mounted. The mounted work fills it in; until then it runs forward.</summary>
public class ActOnMountRun : ActOnMount
{
    public ActOnMountRun(GameActor actor) : base(actor, ActionType.MountRun) { }

    public override void GetIn(object[]? list) { }
}
