using Game.Combat;
using Game.Data;
using Game.Frame;
using Game.UI;

namespace Game.Run;

/// <summary>
/// On each role model: the role clips call these by name as animation events. They set the
/// flags that role 1's ground attack and the motorbike's shots wait for, and fire the
/// motorbike's backward shot and skill shot. Each acts on the run's player.
/// </summary>
public class PlayerAnimatorReciver : Behaviour
{
    /// <summary>How far the backward shot reaches.</summary>
    public const float BackShotRange = 32768f;

    /// <summary>What a backward shot adds to the skill gauge.</summary>
    public const float BackShotEnergy = 10f;

    public PlayerControl? player => GameManager.instance?.Player;

    private GameActorFlags? Flags => player?.m_flags;

    public void AnimationBeginEve()
    {
        if (Flags is not { } f) return;
        f.specialShootStateOne = false;
        f.specialShootStateTwo = true;
    }

    public void AnimationEndEve()
    {
        if (Flags is { } f) f.specialShootStateTwo = false;
    }

    /// <summary>
    /// The backward shot: a ray backwards from the shot's effect; any hit fills the skill gauge,
    /// a boss also takes the role's damage (doubled with the weapon at full level) and shows the hit.
    /// The ray meets trigger volumes too: a boss has no other.
    /// </summary>
    public void AnimationLaunchBulletEve()
    {
        var p = player;
        if (p == null) return;
        FightSound.Play(MusicClipFight.SoundPlayerBackAttackOnMoto);
        var origin = p.specialShootBulletEffect.Alive() ? p.specialShootBulletEffect.Position : p.Owner.Position;
        if (!PhysicsQuery.Ray(origin, -Vector3.UnitZ, out var hit, BackShotRange, includeTriggers: true)) return;
        p.currentSkillEnergy = Math.Min(p.currentSkillEnergy + BackShotEnergy, p.skillEnergyNum);
        var boss = hit.Object.Get<BaseBossController>();
        if (boss == null) return;
        int damage = PlayerDataMgr.instance?.GetPlayerDamage(p.m_testRoleID) ?? 0;
        if (WeaponDataMgr.instance?.GetWeaponIsFullLevel(p.m_testRoleID) == true) damage *= 2;
        boss.SetReciveDamage(damage);
        if (p.bulletHitEffect != null) UIObjectPool.instance?.GetObjectByName(p.bulletHitEffect, null, true, false, hit.Point + Vector3.UnitX, true);
    }

    /// <summary>The skill shot: its effect leaves the model at the launch point and its bullet flies from just behind it.</summary>
    public void AnimationLaunchLightEve()
    {
        var p = player;
        if (p == null) return;
        FightSound.Play(MusicClipFight.SoundPlayerBackGunOnMoto);
        var launch = p.skillShootLaunchPoint.Alive() ? p.skillShootLaunchPoint.Position : p.Owner.Position;
        var effect = p.skillShootEffect;
        if (effect.Alive())
        {
            effect.SetActive(true);
            effect.SetParent(null);
            effect.Position = launch;
        }
        if (p.skillShootBullet != null) UIObjectPool.instance?.GetObjectByName(p.skillShootBullet, null, true, false, launch + new Vector3(0, 0, -2), true);
    }

    public void SetBeginCalcDamageOnMoto() => Set(f => f.isBeginCalcDamageOnMoto = true);
    public void SetBeginShowEffectOnMoto() => Set(f => f.isBeginShowEffectOnMoto = true);
    public void SetMountAttackOver() => Set(f => f.m_isAttackOver = true);
    public void SetNaWaBeginNormalAttackMusic() => Set(f => f.isNaWaBeginNormalAttackMusic = true);
    public void SetNaWaBeginNormalAttackEffect() => Set(f => f.isNaWaBeginNormalAttackEffect = true);
    public void SetNaWaBeginNormalAttackDamage() => Set(f => f.isNaWaBeginNormalAttackDamage = true);
    public void SetNaWaBeginAppearWeapon() => Set(f => f.isNaWaBeginAppearWeapon = true);
    public void SetNaWaBeginDisappearWeapon() => Set(f => f.isNaWaBeginDisappearWeapon = true);
    public void SetNaWaNormalAttackOver() => Set(f => f.isNaWaNormalAttackOver = true);

    private void Set(Action<GameActorFlags> set)
    {
        var f = Flags;
        if (f != null) set(f);
    }
}
