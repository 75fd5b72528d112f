using Game.Data;
using Game.UI;

namespace Game.Run;

/// <summary>Running on foot, with a look around every few seconds.</summary>
public class ActRun : BaseAction
{
    public const string Run0 = "Run0";
    public const string Run1 = "Run1";

    /// <summary>Seconds counted while "Run0" plays since the last look; not reset on entry.</summary>
    public float m_timer;

    public float m_changeAnimationCD;

    public AnimatorStateInfo m_aniStateInfo;

    /// <summary>The exclusive upper bound of the look variant.</summary>
    public int m_maxLookAnimationNum;

    private static readonly int RoleI = Animator.ParameterId(PlayerAnimatorString.RoleI);

    public ActRun(GameActor actor) : base(actor, ActionType.Run)
    {
        m_changeAnimationCD = 5;
        m_maxLookAnimationNum = 2;
    }

    public override void GetIn(object[]? list)
    {
        m_actor.m_animation!.Run();
        if (!UImgr.isInFighting) GameManager.instance?.SetStopAutoAttackOnUI();
    }

    public override void GetOut() { }

    public override void Update(float dt)
    {
        var animator = RoleAnimator;
        if (animator != null)
        {
            m_aniStateInfo = animator.CurrentState(0);
            var animation = m_actor.m_animation!;
            if (m_aniStateInfo.IsName(Run0))
            {
                // The fight is tested first: the stored role is decoded from the store on each read.
                var roles = PlayerDataMgr.instance;
                if (!UImgr.isInFighting && roles != null && roles.curPlayerId == 1) animator.SetInt(RoleI, roles.curTempPlayerId);
                m_timer += dt;
                if (m_timer >= m_changeAnimationCD && m_aniStateInfo.NormalizedTime > 1)
                {
                    m_timer = 0;
                    animation.m_lookState = Rng.Range(1, m_maxLookAnimationNum);
                    animation.Run();
                }
            }
            else if (m_aniStateInfo.IsName(Run1) && m_aniStateInfo.NormalizedTime > 1)
            {
                animation.m_lookState = 0;
                animation.Run();
            }
        }
        m_physics.MoveForward();
    }
}
