using Game.Frame;
using Game.Run;

namespace Game.Combat;

/// <summary>
/// A spinning gear (on "ChiLun", tagged "ChiLun"): it turns while a camera sees it, hurts an
/// unprotected player, breaks under a protected one or a skill collider with its sound and
/// explosion, and is never hit by the player's attacks.
/// </summary>
public class Gear : NormalEnemyController, IVisibilityReceiver
{
    public const string ExplodeEffect = "Effect/Eenmy/Gear/GearExplode";
    public const float EffectTime = 1;

    public string m_explodeEffect = ExplodeEffect;

    /// <summary>Degrees a second about the world x axis.</summary>
    public float rotateSpeed = 200;

    /// <summary>Seen by a camera.</summary>
    [NotCloned] public bool isActive;

    protected override void OnFrame()
    {
        if (isActive) Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, rotateSpeed * Clock.Delta * MathEx.Deg2Rad) * Owner.Rotation;
    }

    public void OnBecameVisible() => isActive = true;

    public void OnBecameInvisible() => isActive = false;

    public override void OnHit(float damage, bool isSkillHit)
    {
        bool alive = CanTakeHit;
        base.OnHit(damage, isSkillHit);
        if (!alive || m_hp > 0) return;
        FightSound.Play(MusicClipFight.SoundGearDeath);
        var p = Owner.Position;
        PoolManager.Instance?.SetEffectPosAndTime(m_explodeEffect, p.X, p.Y, p.Z, EffectTime);
    }
}
