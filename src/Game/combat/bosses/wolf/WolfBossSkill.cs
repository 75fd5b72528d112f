using Game.Data;
using Game.Frame;
using Game.Run;

namespace Game.Combat;

/// <summary>The Wolf's beam: the boss's damage + 10 (+ 21 on another boss's effect); it hurts each time a player enters it and stays until its state ends.</summary>
public class WolfBossSkill : Behaviour, ITriggerEnterReceiver
{
    public const float WolfBonus = 10, OtherBonus = 21;

    public float damage = 10;

    protected override void OnEnabled()
    {
        var boss = GameManager.instance?.currentBoss?.Get<BaseBossController>();
        if (boss == null) return;
        damage = boss.m_damage + (BossDataMgr.instance?.currentBossType == BossType.WolfBoss ? WolfBonus : OtherBonus);
    }

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer == GameLayers.Player) other.Owner.GetInParent<GameActor>()?.OnHurt(damage, true);
    }
}
