using Game.Frame;
using Game.Run;

namespace Game.Combat;

/// <summary>An effect of the Gay boss or its robot that hurts the player who enters it by the boss's damage + 11; it stays until it hides itself.</summary>
public class GayRobotAttack2Bullet : Behaviour, ITriggerEnterReceiver
{
    public const float Bonus = 11;

    public float damage = 10;

    protected override void OnEnabled()
    {
        var boss = GameManager.instance?.currentBoss?.Get<BaseBossController>();
        if (boss != null) damage = boss.m_damage + Bonus;
    }

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player) return;
        other.Owner.GetInParent<GameActor>()?.OnHurt(damage, true);
    }
}
