namespace Game.Run;

/// <summary>
/// The base of the mounted states. Its entry equips the mount (the mount-ready state uses it);
/// the mounted states' own entries, steps and exits come with the mounted work, and until then
/// they only run forward.
/// </summary>
public class ActOnMount : BaseAction
{
    /// <summary>Not used.</summary>
    public int itemid;

    public ActOnMount(GameActor actor, ActionType type) : base(actor, type) { }

    /// <summary>The mount is made and the role sits on it; the call is consumed.</summary>
    public override void GetIn(object[]? list)
    {
        m_actor.EquipMount();
        m_flags.OnMountHitHandled();
    }

    public override void GetOut() { }

    public override void Update(float dt) => m_physics.MoveForward();
}
