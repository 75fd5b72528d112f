/*
 * Runs the second jump on foot: entry applies the jump and clears the request, each step moves the
 * player forward while watching the role's clip, and exit sets the fall flag.
 */
using Game.Data;
using Game.Frame;

namespace Game.Run;

/// <summary>The double jump: the climb starts again from the height reached.</summary>
public class ActDJump : BaseAction
{
    public const string ClipState = "DJump";

    /// <summary>The double-jump effect's lifetime in seconds.</summary>
    public const float EffectTime = 0.5f;

    public AnimatorStateInfo m_info;

    public ActDJump(GameActor actor) : base(actor, ActionType.DJump) { }

    public override void GetIn(object[]? list)
    {
        FightSound.Play(MusicClipFight.SoundDJump);
        m_flags.m_isFall = false;
        m_physics.Jump();
        // Marks both jumps as used; ActIdle, ActOnCrossPlane and ActOnBounceSpring set the count
        // back to 0.
        m_flags.m_jumpTimes = 2;
        m_flags.m_jumpNow = false;
        m_actor.m_animation!.DoubleJump();
        var run = GameManager.instance;
        run?.AddAchievemetnNum(AchievementType.DoubleJumpNum, 1);
        var effect = PoolManager.Instance?.GetItemByAssetPath(GameActor.m_dJumpEffectFile);
        // The jump's flags and physics are already set, so a missing pool or effect costs only the
        // visual.
        if (effect == null) return;
        effect.SetActive(true);
        var player = run?.Player;
        effect.Position = player != null ? player.Owner.Position : m_actor.Owner.Position;
        effect.Get<EffectRecy>()?.SetTime(EffectTime);
    }

    // The swap waits: its landing waits for its clip past 0.9.
    public override bool TakesRoleSwap => false;

    /// <summary>
    /// Covers a jump left before its clip passes 0.9, which would otherwise leave the flag false.
    /// </summary>
    public override void GetOut() => m_flags.m_isFall = true;

    public override void Update(float dt)
    {
        m_info = RoleClip();
        SetFallPast(m_info, ClipState);
        m_physics.MoveForward();
    }
}
