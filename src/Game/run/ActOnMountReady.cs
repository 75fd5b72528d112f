namespace Game.Run;

/// <summary>The mount's entrance: the base entry equips the mount. The mounted work adds the entrance show and speed.</summary>
public class ActOnMountReady : ActOnMount
{
    public ActOnMountReady(GameActor actor) : base(actor, ActionType.MotoReady) { }
}
