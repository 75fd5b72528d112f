using Game.Frame;
using Game.Run;
using Game.UI;

namespace Game.Combat;

/// <summary>
/// The player's pet. In a fight it flies beside the player and, on a cool-down, shoots the first
/// road enemy ahead within its radius; the shot leaves at a fixed point of its attack clip.
/// Outside a fight it floats beside the role at another offset and shows off.
/// </summary>
public class PetController : NormalEnemyController
{
    public enum AttackType
    {
        SingleMissile = 0,
        Light = 1,
        MultiMissile = 2,
    }

    /// <summary>The pet's combat settings, set on its template.</summary>
    [Serializable]
    public class PetInfo
    {
        /// <summary>Seconds of cool-down from the start of an attack.</summary>
        public float attackCD = 5;

        public float damageRadious = 10;

        /// <summary>The homing missile's damage.</summary>
        public int damage = 10;

        /// <summary>The point of the attack clip at which the shot leaves.</summary>
        public float attackPoint = 0.45f;

        public SceneObject? singleBullet;
        public SceneObject? multiBullet;
        public SceneObject? light;

        /// <summary>One birth point per fan missile.</summary>
        public SceneObject?[] multiBulletBornPosOffset = Array.Empty<SceneObject?>();

        /// <summary>The world euler angles of each fan missile, as many as the birth points.</summary>
        public Vector3[] multiBulletBornRotateOffset = Array.Empty<Vector3>();

        public SceneObject? lightBornOffset;
    }

    public AttackType attackType = AttackType.SingleMissile;

    /// <summary>The offset from the player during a fight.</summary>
    public Vector3 m_offset;

    /// <summary>The offset from the role outside a fight.</summary>
    public Vector3 m_uiOffset;

    public float uiOffsetDamp = 1.5f;
    public float offsetDamp = 10;
    public float m_offsetDamp = 1;
    public Vector3 posOffset;
    public PetInfo petInfo = new();
    public bool canAttack = true;
    public float cdTimer;
    [NotCloned] public SceneObject? tempTarget;

    // Reused by every search: the query allocates nothing.
    [NotCloned] private readonly Collider[] _found = new Collider[32];

    protected override void SetStart() => esController?.SetChangeState(BiontState.Show);

    // The pet keeps its own rule when it is shown again (the opening hides it), not the pool's restart.
    protected override void OnEnabled()
    {
        if (UImgr.instance != null && UImgr.isInFighting)
        {
            posOffset = m_offset;
            m_offsetDamp = offsetDamp;
            return;
        }
        posOffset = m_uiOffset;
        m_offsetDamp = uiOffsetDamp;
        if (esController != null && esController.curState != BiontState.Show) esController.SetChangeState(BiontState.Show);
    }

    protected override void OnPhysicsStep()
    {
        if (UImgr.isInFighting) SetAttackCycle(Clock.Delta);
        if (!GetIsCloseFollow()) SetFollow(Clock.Delta);
    }

    protected override void OnAfterFrame()
    {
        if (GetIsCloseFollow()) SetFollow(Clock.Delta);
    }

    private static bool GetIsCloseFollow()
    {
        var camera = GameManager.instance?.m_mainCameraFollow;
        return camera.Alive() && camera.m_isCloseFollow;
    }

    private void SetFollow(float dt)
    {
        var p = player;
        if (p == null) return;
        Owner.Position = Vector3.Lerp(Owner.Position, p.Owner.Position + posOffset, Math.Min(1f, dt * m_offsetDamp));
    }

    /// <summary>Places the pet beside the player at once.</summary>
    public void SetResetPos()
    {
        var p = player;
        if (p != null) Owner.Position = p.Owner.Position + posOffset;
    }

    private void SetAttackCycle(float dt)
    {
        if (!canAttack)
        {
            cdTimer += dt;
            if (cdTimer >= petInfo.attackCD)
            {
                canAttack = true;
                cdTimer = 0;
            }
            return;
        }
        var flags = player?.m_flags;
        if (flags == null || flags.m_isOnSpring || flags.isWin || flags.m_hp <= 0) return;
        var target = GetFirstEnemyAhead();
        if (target == null) return;
        canAttack = false;
        tempTarget = target;
        esController?.SetChangeState(BiontState.Attack);
    }

    // The first enemy collider in the sphere, in the query's order, level with the pet or ahead of it.
    private SceneObject? GetFirstEnemyAhead()
    {
        var position = Owner.Position;
        int n = PhysicsQuery.OverlapSphere(position, petInfo.damageRadious, _found, ConstInt.layerMonster, includeTriggers: true);
        SceneObject? chosen = null;
        for (int i = 0; i < n; i++)
        {
            var o = _found[i].Owner;
            _found[i] = null!;
            if (chosen != null || o.Position.Z < position.Z) continue;
            if (o.Get<GreenBox>() == null && o.Get<NormalEnemyController>() != null) chosen = o;
        }
        return chosen;
    }

    /// <summary>Fires the attack of <see cref="attackType"/> (the attack clip calls it at its point).</summary>
    public void SetLanchBullet()
    {
        var pool = UIObjectPool.instance;
        if (pool == null) return;
        switch (attackType)
        {
            case AttackType.SingleMissile:
                if (!petInfo.singleBullet.Alive()) return;
                var missile = pool.GetObjectByName(petInfo.singleBullet, null, true, false, Owner.Position + new Vector3(0, 0.5f, 0), false);
                if (missile == null) return;
                missile.SetActive(true);
                missile.Get<PetBulletMgr>()?.SetTarget(tempTarget, petInfo.damage);
                break;
            case AttackType.Light:
                var born = petInfo.lightBornOffset.Alive() ? petInfo.lightBornOffset.Position : Owner.Position;
                var beam = pool.GetObjectByName(petInfo.light, null, true, false, born, true);
                if (beam != null && tempTarget.Alive()) beam.LookAt(tempTarget.Position);
                break;
            case AttackType.MultiMissile:
                var points = petInfo.multiBulletBornPosOffset;
                var angles = petInfo.multiBulletBornRotateOffset;
                float x = player?.Owner.Position.X ?? Owner.Position.X;
                for (int i = 0; i < points.Length; i++)
                {
                    if (!points[i].Alive()) continue;
                    var p = points[i]!.Position;
                    var fan = pool.GetObjectByName(petInfo.multiBullet, null, true, false, new Vector3(x, p.Y, p.Z), true);
                    if (fan != null && i < angles.Length) fan.Euler = angles[i];
                }
                break;
        }
    }
}
