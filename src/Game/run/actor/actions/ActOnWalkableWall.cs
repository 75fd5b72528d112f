using Game.Frame;
using Game.UI.Run;

namespace Game.Run;

/// <summary>Running on a wall at the base speed + 10, with the HUD counting the wall bonus.</summary>
public class ActOnWalkableWall : BaseAction
{
    /// <summary>Added to the base speed on a wall.</summary>
    public const float WallSpeedBonus = 10f;

    public ActOnWalkableWall(GameActor actor) : base(actor, ActionType.OnWalkableWall) { }

    public override void GetIn(object[]? list)
    {
        m_actor.ShowVerticleShadow();
        m_flags.m_jumpTimes = 0;
        Hold();
        m_actor.m_animation!.WalkOnWall();
        GameHelper.SetActiveSafely(m_actor.m_wallTrail, true);
        WallScoreHud()?.SetBeginOverWall();
    }

    public override void GetOut()
    {
        m_physics.ResetSpeed();
        m_actor.HideVerticleShadow();
        SetGravity(true);
        m_actor.m_animation!.Fall();
        GameHelper.SetActiveSafely(m_actor.m_wallTrail, false);
        WallScoreHud()?.SetEndOverWall();
    }

    public override void Update(float dt) => m_physics.MoveForward(m_physics.m_originalMoveSpeed + WallSpeedBonus);

    // The HUD counts the wall bonus unless the road runs in its test mode.
    internal static FightUIPanelMgr? WallScoreHud() =>
        GroundManager.Instance is { m_isTestMode: true } ? null : FightUIPanelMgr.instance;
}
