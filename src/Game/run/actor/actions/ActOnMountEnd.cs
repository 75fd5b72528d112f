using Game.Data;

namespace Game.Run;

/// <summary>The end of the ride: the mount goes and the speed from before the mount returns; the table moves on at once.</summary>
public class ActOnMountEnd : ActOnMount
{
    public ActOnMountEnd(GameActor actor) : base(actor, ActionType.MountEnd) { }

    public override void GetIn(object[]? list)
    {
        m_actor.m_testWeaponID = WeaponDataMgr.instance?.GetCurWeaponId() ?? m_actor.m_testWeaponID;
        m_actor.UnEquipMount();
        RestartMountShowEffect();
        ResetSpeed();
    }

    public void ResetSpeed()
    {
        if (!MountSpeedApplies()) return;
        m_physics.ResetSpeedLoseMount();
        RunCamera?.SetChangeOffsetAboutMount();
    }

    public override void GetOut() { }

    public override void Update(float dt) { }
}
