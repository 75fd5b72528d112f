using Game.Frame;
using Game.UI;

namespace Game.Combat;

/// <summary>A shielded road robot: it shows itself when woken (or stays), and breaks with one of its two break effects.</summary>
public class RobotShield : NormalEnemyController
{
    public enum RobotShieldShowType
    {
        Show = 0,
        Stay = 1,
    }

    public const string BreakEffect4 = "Effect/Eenmy/RobotShield/RobotShieldSiWang_4";
    public const string BreakEffect5 = "Effect/Eenmy/RobotShield/RobotShieldSiWang_5";

    public static readonly Vector3 EffectOffset = new(0, 0.5f, 0);

    public RobotShieldShowType showType;

    /// <summary>The two break effects, one chosen at random.</summary>
    public string[] m_effectName = { BreakEffect4, BreakEffect5 };

    protected override void SetStart() => esController?.SetChangeState(BiontState.Idle);

    public override void SetEnterTrigger()
    {
        base.SetEnterTrigger();
        if (showType == RobotShieldShowType.Show) esController?.SetChangeState(BiontState.Show);
    }

    public override void OnHit(float damage, bool isSkillHit)
    {
        bool alive = CanTakeHit;
        base.OnHit(damage, isSkillHit);
        if (!alive || m_hp > 0 || !UImgr.isInFighting || m_effectName.Length == 0) return;
        var effect = PoolManager.Instance?.GetItemByAssetPath(m_effectName[Rng.Range(0, m_effectName.Length)]);
        if (effect != null) effect.Position = Owner.Position + EffectOffset;
    }
}
