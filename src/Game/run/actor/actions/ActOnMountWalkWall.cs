/*
 * Entry takes gravity off and switches on the wall's shadow, trail and HUD count; exit undoes each
 * of them, so the two must stay paired.
 */
using Game.Frame;

namespace Game.Run;

/// <summary>Running on a wall mounted at the base speed + 10, with the HUD counting the wall bonus.</summary>
public class ActOnMountWalkWall : ActOnMount
{
    public ActOnMountWalkWall(GameActor actor) : base(actor, ActionType.MountWalkWall) { }

    public override void GetIn(object[]? list)
    {
        m_actor.ShowVerticleShadow();
        GameHelper.SetActiveSafely(m_actor.m_wallTrail, true);
        // EvnMountJump needs a count of 0, so the rider can jump off the wall.
        m_flags.m_jumpTimes = 0;
        Hold();
        m_actor.m_animation!.WalkOnWall();
        ActOnWalkableWall.WallScoreHud()?.SetBeginOverWall();
    }

    public override void GetOut()
    {
        m_actor.HideVerticleShadow();
        GameHelper.SetActiveSafely(m_actor.m_wallTrail, false);
        m_physics.ResetSpeed();
        SetGravity(true);
        m_actor.m_animation!.Fall();
        ActOnWalkableWall.WallScoreHud()?.SetEndOverWall();
    }

    /// <summary>
    /// The bonus is added to the base afresh each step, so it does not pile up: a base of 8 gives
    /// 18.
    /// </summary>
    public override void Update(float dt) => m_physics.MoveForward(m_physics.m_originalMoveSpeed + ActOnWalkableWall.WallSpeedBonus);
}
