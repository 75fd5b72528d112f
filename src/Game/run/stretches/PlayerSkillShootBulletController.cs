using Game.Combat;
using Game.Data;
using Game.Frame;
using Game.UI;

namespace Game.Run;

/// <summary>
/// The motorbike's skill bullet: it flies back along the road and hurts the first boss it meets
/// once, with 1.5 times the role's damage (doubled with the role's weapon at full level), then
/// shows its hit effect and hides. Anything else it passes through.
/// </summary>
public class PlayerSkillShootBulletController : Behaviour, ITriggerEnterReceiver
{
    /// <summary>A bullet that has met nothing hides after this long, which gives it back to its pool.</summary>
    public const float MaxFlightTime = 5f;

    public static readonly Vector3 HitEffectOffset = new(1, 0, 2);

    /// <summary>The hit effect (set on the template).</summary>
    public SceneObject? hitEffect;

    /// <summary>Units a second.</summary>
    public float moveSpeed = 5;

    public float damageRate = 1.5f;

    [NotCloned] private float _flight;

    protected override void OnEnabled() => _flight = 0;

    protected override void OnPhysicsStep()
    {
        float dt = Clock.Delta;
        Owner.Position += new Vector3(0, 0, -moveSpeed * dt);
        _flight += dt;
        if (_flight >= MaxFlightTime) Owner.SetActive(false);
    }

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Boss) return;
        var boss = other.Owner.Get<BaseBossController>();
        // A "Boss"-layer collider without a boss (a shot, a mark) is passed through.
        if (boss == null) return;
        var role = GameManager.instance?.Player?.m_testRoleID ?? 0;
        int roleDamage = PlayerDataMgr.instance?.GetPlayerDamage(role) ?? 0;
        if (WeaponDataMgr.instance?.GetWeaponIsFullLevel(role) == true) roleDamage *= 2;
        boss.SetReciveDamage((int)(damageRate * roleDamage));
        var pool = UIObjectPool.instance;
        if (hitEffect.Alive() && pool != null) pool.GetObjectByName(hitEffect, null, true, false, Owner.Position + HitEffectOffset, true);
        Owner.SetActive(false);
    }
}
