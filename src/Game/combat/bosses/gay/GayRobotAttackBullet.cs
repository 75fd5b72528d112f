using Game.UI;

namespace Game.Combat;

/// <summary>
/// A destructible ice obstacle: its touches follow the road enemy rule (it hurts an unprotected
/// player, a protected one breaks it); any hit breaks it with its effect. Breaking it scores
/// nothing.
/// </summary>
public class GayRobotAttackBullet : NormalEnemyController
{
    public SceneObject? deathEffect;

    public override void OnHit(float damage, bool isSkillHit)
    {
        if (!CanTakeHit) return;
        m_hp = 0;
        UIObjectPool.instance?.GetObjectByName(deathEffect, null, true, false, Owner.Position, true);
        Owner.SetActive(false);
    }
}
