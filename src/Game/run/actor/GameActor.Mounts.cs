using Game.Data;
using Game.Frame;
using Game.UI;
using Game.UI.Run;

namespace Game.Run;

// The actor's mounts: riding one from its template and dropping it, a door taking it, the mount
// bar's energy and its listeners, the appearance effect and the HUD's call hint.
public partial class GameActor
{
    public Animator? MountAnimator => m_mountAnimator;

    /// <summary>The flags' mount from its template: on the "Player" layer, at the actor, with the role seated on it.</summary>
    public virtual void EquipMount()
    {
        var flags = m_flags!;
        var path = "Mount/Mount" + flags.m_mountID;
        var template = Resources.LoadTemplate(path);
        var mount = template != null ? Objects.Instantiate(template).Get<BaseMount>() : null;
        if (mount == null)
        {
            Log.Error($"{Owner.Path}: mount template '{path}' is missing or has no BaseMount");
            return;
        }
        Tools.ChangeObjectToLayer(mount.Owner, GameLayers.PlayerName);
        m_mount = mount;
        mount.Actor = this;
        mount.AddHPToMax();
        mount.Owner.SetParent(Owner, false);
        mount.Owner.SetLocalPose(Vector3.Zero, Quaternion.Identity, Vector3.One);
        m_mountAnimator = mount.GetInChildren<Animator>(includeInactive: true);
        mount.EquipMount();
        m_currentMountID = flags.m_mountID;
        m_testWeaponID = mount.mType == MountType.Moto ? 2 : WeaponDataMgr.instance?.GetCurWeaponId() ?? m_testWeaponID;
        var hud = FightUIPanelMgr.instance;
        if (UImgr.isInFighting && hud != null && mount.m_hpCallBack == null) GameManager.instance?.AddMountHpListener(hud.SetRefreshMountHp);
    }

    public virtual void UnEquipMount()
    {
        if (!m_mount.Alive())
        {
            Log.Error($"没有坐骑");
            return;
        }
        m_mount.UnEquipMount();
        var flags = m_flags!;
        flags.m_isMountDestroy = false;
        flags.m_isMountShowOver = false;
        flags.m_isEquipMount = false;
        m_currentMountID = -1;
        m_mount = null;
    }

    /// <summary>
    /// Fills the mount bar by <paramref name="dt"/>, up to full; true once full. Nothing after
    /// the win, in a boss stretch or fight, in the award stretch and before the run begins.
    /// </summary>
    public bool UpdateMountEnergy(float dt)
    {
        var run = GameManager.instance;
        if (m_flags!.isWin) return false;
        if (run != null && (run.isInBossState || run.isInAwardLevel || run.stateBeforeBeginGame)) return false;
        int full = (int)((UImgr.instance?.mountMaxEnergyTimes ?? 1f) * (MountDataMgr.instance?.GetCurMountEnergy(m_testMountID) ?? 0));
        // A bar that cannot hold anything never fills (a level without an energy multiplier).
        if (full <= 0) return false;
        m_currentMountEnergyPoint = Math.Min(m_currentMountEnergyPoint + dt, full);
        OnMountEnergyChange();
        return m_currentMountEnergyPoint >= full;
    }

    public void OnMountEnergyChange()
    {
        var callback = m_mounteneryChangeCallback;
        if (callback == null) return;
        float times = UImgr.instance?.mountMaxEnergyTimes ?? 1f;
        callback(m_currentMountEnergyPoint, (int)(m_maxMountEnergyPoint * times));
    }

    /// <summary>The energy box: adds without a cap or a report; the next score addition caps and reports.</summary>
    public void AddMountEnergyPoint(float num) => m_currentMountEnergyPoint += num;

    public void ClearMountEnery() => m_currentMountEnergyPoint = 0;

    public bool GetIsHaveMount() => m_testMountID >= 0;

    /// <summary>The HUD's mount-call hint, when the HUD exists.</summary>
    public void SetShowCallMountUI()
    {
        var hud = FightUIPanelMgr.instance;
        if (hud != null) StartRoutine(hud.SetShowCallMountWarning(), nameof(FightUIPanelMgr.SetShowCallMountWarning));
    }

    /// <summary>Restarts the mount's appearance effect from its start.</summary>
    public void SetShowMountAppearEffect()
    {
        GameHelper.SetActiveSafely(mountAppearEffect, false);
        GameHelper.SetActiveSafely(mountAppearEffect, true);
    }

    /// <summary>
    /// The run's own mount again where a ride ends (a passage takes the mount, a death, a boss's
    /// leave): a trial mount's flag goes with its ride, and a trial call still due is dropped, so
    /// the bar fills again and calls the own mount. The HUD's mount panel shows the own mount,
    /// as its energy when the panel is in view; with no own mount it hides.
    /// </summary>
    public void EndTrialMount()
    {
        var flags = m_flags;
        if (flags == null) return;
        if (flags.m_isTrialMount && flags.m_isMountHit) flags.m_isMountHit = false;
        flags.m_isTrialMount = false;
        m_testMountID = originMountId;
        flags.m_mountID = originMountId;
        var hud = FightUIPanelMgr.instance;
        if (hud == null) return;
        if (originMountId < 0)
        {
            hud.SetDisAppearMountInfo();
            return;
        }
        hud.SetIntiMountInfo(originMountId);
        if (hud.mountPanel is { ActiveSelf: true }) OnMountEnergyChange();
    }

    /// <summary>
    /// A door takes the ridden mount at once: the ride ends, the mount's object goes and the
    /// speed from before the mount returns. False when no mount was ridden.
    /// </summary>
    public bool RemoveMountAtDoor()
    {
        var flags = m_flags;
        if (flags is not { m_isEquipMount: true }) return false;
        flags.m_isEquipMount = false;
        if (m_mount.Alive()) Objects.Destroy(m_mount.Owner);
        m_mount = null;
        m_currentMountID = -1;
        m_physics?.ResetSpeedLoseMount();
        return true;
    }
}
