using Game.Data;
using Game.Frame;

namespace Game.Run;

/// <summary>
/// An accelerator pad: the first touch of the player outside a dragon acceleration boosts it
/// (1 s at base speed + 20 by default); its two animators play only while it is seen.
/// </summary>
public class Accelerator : GameUnilt, IVisibilityReceiver
{
    public const float EffectTime = 1f;

    public float m_duration = 1;
    public float m_speed = 20;
    public string m_effectName = "Effect/Item/SprintExplodeEffect";

    /// <summary>The animators of the children "CSM_donghua" and "Arrow/jiantou_effect".</summary>
    [NotCloned] public Animator? anim1, anim2;

    /// <summary>Still armed.</summary>
    public bool isActive = true;

    protected override void OnStarted()
    {
        if (Get<MeshRenderer>() == null) Owner.Add<MeshRenderer>();
        anim1 = Owner.Find("CSM_donghua")?.Get<Animator>();
        anim2 = Owner.Find("Arrow/jiantou_effect")?.Get<Animator>();
        SetAnimators(false);
    }

    public void OnBecameVisible() => SetAnimators(true);

    public void OnBecameInvisible() => SetAnimators(false);

    protected override void OnHitByActor(GameActor actor, Collider other)
    {
        if (actor is not PlayerControl || actor.m_flags is not { isDragonAcceState: false } flags || !isActive) return;
        isActive = false;
        GameManager.instance?.AddAchievemetnNum(AchievementType.Acceleration, 1);
        var position = Owner.Position;
        PoolManager.Instance?.SetEffectPosAndTime(m_effectName, position.X, position.Y, position.Z, EffectTime);
        flags.AcceleratorHit(m_duration, m_speed);
    }

    private void SetAnimators(bool on)
    {
        if (anim1 != null) anim1.Enabled = on;
        if (anim2 != null) anim2.Enabled = on;
    }
}
