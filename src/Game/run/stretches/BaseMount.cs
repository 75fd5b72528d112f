using Game.Data;
using Game.Frame;
using Game.UI;

namespace Game.Run;

/// <summary>
/// A mount carried in a run: its HP decays while it is ridden and takes the hits the role would
/// take; the role's model sits on its mount point. Mounts are made from their templates and
/// destroyed when the ride ends.
/// </summary>
public class BaseMount : RecycleAble
{
    public MountType mType;

    /// <summary>The name of the bone that carries the role.</summary>
    public string m_mountPointName = "Bone_Root";

    /// <summary>The value of the animator integer "MountI" for this mount.</summary>
    public int m_mountAnimID;

    /// <summary>The speed bonus of the mount's entrance.</summary>
    public float m_mountShowAddSpeed = 5;

    [NotCloned] public SceneObject? m_mountPointTran;

    public GameActor? m_actor;

    public float m_currentHP = 20;
    public float m_maxHP = 10;

    /// <summary>HP lost per second of riding.</summary>
    public float m_hpDecreaseSpeed = 1;

    [NotCloned] public Callback_Void_FF? m_hpCallBack;

    public GameActor? Actor
    {
        get => m_actor;
        set => m_actor = value;
    }

    /// <summary>The descendant named <see cref="m_mountPointName"/> (the mount itself included), cached; none when absent.</summary>
    public SceneObject? MountPointTran
    {
        get
        {
            if (m_mountPointTran.Alive()) return m_mountPointTran;
            m_mountPointTran = Owner.Name == m_mountPointName ? Owner : Owner.Find(m_mountPointName);
            return m_mountPointTran;
        }
    }

    /// <summary>Both HP values from the mount table, unless the rider rides it on trial.</summary>
    public void AddHPToMax()
    {
        var actor = m_actor;
        if (actor == null || actor.m_flags is { m_isTrialMount: true }) return;
        int hp = MountDataMgr.instance?.GetCurMountHp(actor.m_testMountID) ?? 0;
        m_currentHP = hp;
        m_maxHP = hp;
        OnHpChange();
    }

    public virtual void OnHpChange() => m_hpCallBack?.Invoke(m_currentHP, m_maxHP);

    public virtual void OnMountDamaged() => m_hpCallBack?.Invoke(m_currentHP, m_maxHP);

    public void AddHP(float num)
    {
        m_currentHP += num;
        OnHpChange();
    }

    /// <summary>Nothing in the award stretch or a boss fight; at 0 HP the ride must end and the energy empties.</summary>
    public void MountDamage(float damage)
    {
        var run = GameManager.instance;
        if (run != null && (run.isInAwardLevel || run.isInBossState)) return;
        m_currentHP -= damage;
        if (m_currentHP <= 0)
        {
            if (m_actor != null)
            {
                m_actor.m_currentMountEnergyPoint = 0;
                if (m_actor.m_flags != null) m_actor.m_flags.m_isMountDestroy = true;
            }
            m_currentHP = 0;
        }
        OnMountDamaged();
    }

    /// <summary>The decay of one step.</summary>
    public void UpdateHP(float dt)
    {
        if (m_currentHP > 0) MountDamage(m_hpDecreaseSpeed * dt);
    }

    public float GetCurrentHP() => m_currentHP;

    /// <summary>The rider's model onto the mount point; the rider rides.</summary>
    public void EquipMount()
    {
        var actor = m_actor;
        if (actor == null) return;
        actor.m_playerModelTran?.SetParent(MountPointTran);
        if (actor.m_flags != null) actor.m_flags.m_isEquipMount = true;
    }

    /// <summary>The rider's model back under the rider, then the mount goes.</summary>
    public void UnEquipMount()
    {
        m_actor?.ResetModelUnderRoot();
        RecycleSelf();
    }

    /// <summary>The role hangs without its mount (ropes, balloons).</summary>
    public void Hide()
    {
        m_actor?.m_playerModelTran?.SetParent(m_actor.Owner);
        Owner.SetActive(false);
    }

    public void Show()
    {
        m_actor?.m_playerModelTran?.SetParent(MountPointTran);
        Owner.SetActive(true);
    }

    public void AddListenerOnHP(Callback_Void_FF callback) => m_hpCallBack += callback;

    public void RemoveListenerOnHP(Callback_Void_FF callback) => m_hpCallBack -= callback;

    public void ClearAllListenerOnHP() => m_hpCallBack = null;

    public override void Active() { }

    /// <summary>Mounts are not kept for reuse.</summary>
    public override void RecycleSelf() => Objects.Destroy(Owner);

    public override void ResetData() { }
}
