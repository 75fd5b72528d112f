using Game.Data;
using Game.UI;

namespace Game.Run;

/// <summary>The actor's movement: run speed and its boosts, jumps, the landing probe and the run distance.</summary>
public class GameActorPhysics : Behaviour
{
    /// <summary>The landing probe's layers: 0 and 17 ("Road").</summary>
    public const int FloorMask = 0x20001;

    /// <summary>How close below the actor the landing probe must find the floor.</summary>
    public const float OnFloorDistance = 0.14f;

    /// <summary>The base run speed never rises above this through a mount's bonus.</summary>
    public const float MaxMountSpeed = 10f;

    public GameActorFlags? m_flags;
    public GameActorStateMachine? m_stateMachine;
    public Body? m_rigid;

    /// <summary>The current forward speed.</summary>
    public float m_moveSpeed = 3;

    /// <summary>The base run speed, to which boosts return.</summary>
    public float m_originalMoveSpeed = 3;

    /// <summary>The base of the downhill speed: a slope runs the actor at this + 2, which the roads are laid out for.</summary>
    public float originJumpSpeed = 10;

    /// <summary>The upward speed a jump gives.</summary>
    public float m_jumpSpeed = 6;

    // The jump speed the actor was made with, which a special mount's end restores.
    [NotCloned] private float _normalJumpSpeed;

    public float wolfBossSpecialMoveSpeed = 20;
    public float wolfBossSpecialJumpSpeed = 11;

    /// <summary>The base run speed before the mount's bonus.</summary>
    public float speedBeforeHaveMount;

    // A ride's bonus is on the base speed now, so losing the mount takes it off again. Without
    // one (a boss fight's special mount, no ride at all) the base speed stays what it is: the
    // speed remembered at an older ride's start would undo every rise since (the exit doors').
    [NotCloned] private bool _mountBonus;

    // Where a won run's run-on stands at the latest: the end of the floor that holds the win zone.
    // Without it a mount's speed, or a dragon acceleration's (which outlasts the run-on's stop),
    // carried the player past the last segment to fall without end under the result.
    [NotCloned] private float _runOnEndZ = float.PositiveInfinity;

    protected override void OnCreated() => _normalJumpSpeed = m_jumpSpeed;

    protected override void OnStarted()
    {
        // A level runs at its own speed; the endless mode keeps the template's and raises it itself.
        // The menu's idle player runs on the spot: the run settings still hold the last run's
        // speed (or its endless mode), which would carry it off the backdrop's floor to fall.
        var ui = UImgr.instance;
        if (ui != null && !UImgr.isInFighting)
        {
            m_originalMoveSpeed = 0;
            m_moveSpeed = 0;
        }
        else if (ui != null && ui.currentLevelType != LevelType.Endless)
        {
            m_originalMoveSpeed = ui.curLevelSpeed;
            m_moveSpeed = m_originalMoveSpeed;
        }
        speedBeforeHaveMount = m_originalMoveSpeed;
    }

    /// <summary>Runs forward at the current speed, adding run distance; nothing while a fight waits for its start.</summary>
    public void MoveForward() => MoveForward(m_moveSpeed);

    public void MoveForward(float movespeed)
    {
        var run = GameManager.instance;
        if (UImgr.isInFighting && run is { stateBeforeBeginGame: true }) return;
        float length = movespeed * Clock.Delta;
        if (Owner.Position.Z + length > _runOnEndZ) length = Math.Max(0, _runOnEndZ - Owner.Position.Z);
        Owner.Position += Owner.Forward * length;
        m_flags?.AddDistance(length);
        run?.AddAchievemetnNum(AchievementType.RunDistance, length);
    }

    /// <summary>The won run's run-on goes no farther than <paramref name="z"/> (the end of its floor).</summary>
    public void StopRunOnAt(float z) => _runOnEndZ = z;

    /// <summary>The vertical velocity becomes the jump speed; the other two components stay.</summary>
    public void Jump() => SetVerticalVelocity(m_jumpSpeed);

    public void LittleJump() => SetVerticalVelocity(m_jumpSpeed * 0.5f);

    /// <summary>
    /// The landing probe: a 1-unit ray down from just above the actor against layers 0 and 17.
    /// True when the floor is closer than 0.14 while the actor is coming down; it then also
    /// resets the jumps.
    /// </summary>
    public bool GetIsOnFloor()
    {
        var flags = m_flags;
        if (flags == null || !flags.m_isFall) return false;
        var position = Owner.Position;
        if (!PhysicsQuery.Ray(position + Vector3.UnitY * 0.1f, -Owner.Up, out var hit, 1f, FloorMask)) return false;
        if (Vector3.Distance(position, hit.Point) >= OnFloorDistance) return false;
        flags.m_jumpTimes = 0;
        return true;
    }

    /// <summary>Base speed + <paramref name="speed"/>; nothing during a dragon acceleration.</summary>
    public void Accelerate(float speed)
    {
        if (m_flags is { isDragonAcceState: true }) return;
        m_moveSpeed = m_originalMoveSpeed + speed;
    }

    public void ResetSpeed()
    {
        if (m_flags is { isDragonAcceState: true }) return;
        m_moveSpeed = m_originalMoveSpeed;
    }

    /// <summary>The mount's bonus on the base speed, at most 10; the speed before is remembered.</summary>
    public void HaveMountAcceSpeed(float speed) => HaveMountAcceSpeed(speed, MaxMountSpeed);

    /// <summary>The mount's bonus on the base speed, at most <paramref name="cap"/>; the speed before is remembered.</summary>
    public void HaveMountAcceSpeed(float speed, float cap)
    {
        speedBeforeHaveMount = m_originalMoveSpeed;
        m_originalMoveSpeed = Math.Min(m_originalMoveSpeed + speed, cap);
        m_moveSpeed = m_originalMoveSpeed;
        _mountBonus = true;
    }

    /// <summary>The ride is over: the base speed from before the mount's bonus, when one was added; the speed runs at the base.</summary>
    public void ResetSpeedLoseMount()
    {
        if (_mountBonus) m_originalMoveSpeed = speedBeforeHaveMount;
        _mountBonus = false;
        m_moveSpeed = m_originalMoveSpeed;
    }

    /// <summary>
    /// The base run speed rises by <paramref name="by"/>, at most to <paramref name="cap"/>; the
    /// speed a ride's end gives back rises with it.
    /// </summary>
    public void RaiseBaseSpeed(float by, float cap)
    {
        m_originalMoveSpeed = Math.Min(m_originalMoveSpeed + by, cap);
        if (_mountBonus) speedBeforeHaveMount = Math.Min(speedBeforeHaveMount + by, cap);
    }

    /// <summary>The speeds of the special mount of the Wolf and Cow boss fights.</summary>
    public void SetSpecialSpeed()
    {
        m_moveSpeed = wolfBossSpecialMoveSpeed;
        m_jumpSpeed = wolfBossSpecialJumpSpeed;
    }

    /// <summary>
    /// After the special mount: the base run speed and the jump speed the actor was made with.
    /// (<see cref="originJumpSpeed"/> sets the downhill speed; as a jump speed it made every
    /// later jump rise 5.1 m for 2 s.)
    /// </summary>
    public void ResetNormalSpeed()
    {
        m_moveSpeed = m_originalMoveSpeed;
        m_jumpSpeed = _normalJumpSpeed;
    }

    private void SetVerticalVelocity(float y)
    {
        var body = m_rigid;
        if (body == null) return;
        var v = body.Velocity;
        body.Velocity = new Vector3(v.X, y, v.Z);
    }
}
