/*
 * Runs the second jump while riding: entry applies the jump and shows the effect, and each step
 * moves the player and reads the mount's clip, not the role's, to decide when the fall flag is
 * set.
 */
using Game.Data;
using Game.Frame;

namespace Game.Run;

/// <summary>The mounted double jump, with its own effect; it can land or fall once the mount's "DJump" clip has passed 0.9.</summary>
public class ActOnMountDJump : ActOnMount
{
    public const string EffectPath = "Effect/ErDuanTiaoMount";

    public AnimatorStateInfo m_info;

    public ActOnMountDJump(GameActor actor) : base(actor, ActionType.MountDJump) { }

    /// <summary>
    /// Does not call the base entry, which would equip the mount again in the middle of the ride.
    /// </summary>
    public override void GetIn(object[]? list)
    {
        m_flags.m_isFall = false;
        m_flags.m_jumpTimes = 2;
        m_flags.m_jumpNow = false;
        m_physics.Jump();
        m_actor.m_animation!.DoubleJump();
        var run = GameManager.instance;
        run?.AddAchievemetnNum(AchievementType.DoubleJumpNum, 1);
        var effect = PoolManager.Instance?.GetItemByAssetPath(EffectPath);
        if (effect == null) return;
        effect.SetActive(true);
        var player = run?.Player;
        effect.Position = player != null ? player.Owner.Position : m_actor.Owner.Position;
        effect.Get<EffectRecy>()?.SetTime(ActDJump.EffectTime);
    }

    public override void GetOut() => m_flags.m_isFall = true;

    public override void Update(float dt)
    {
        m_physics.MoveForward();
        // With no mount animator there is no clip to read, so the fall flag waits for GetOut.
        if (m_actor.MountAnimator == null) return;
        m_info = MountClip();
        SetFallPast(m_info, ActDJump.ClipState);
    }
}
