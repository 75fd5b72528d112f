using Game.Run;
using Game.UI;

namespace Game.Combat;

/// <summary>
/// The road goblin: woken by its trigger it leaves its road segment and, for a minute, runs
/// beside the player, now ahead, now closing in, then runs off. One runs at a time. It idles while
/// the player is dead and starts again once the player revives.
/// </summary>
public class GoblinController : NormalEnemyController
{
    /// <summary>The goblin's movement mode, apart from its animation state.</summary>
    public enum GoblinState
    {
        Stay = 0,
        Accelerate = 1,
        Decelerate = 2,
        NormalMove = 3,
        End = 4,
    }

    /// <summary>How much faster or slower than the player it runs.</summary>
    public const float SpeedStep = 2;

    /// <summary>At the end of its life it is gone this far from the player.</summary>
    public const float LeaveDistance = 14;

    public GoblinState curState = GoblinState.Stay;

    /// <summary>Not read.</summary>
    public float moveSpeed;

    public float jumpSpeed = 7;

    [NotCloned] public Body? rigid;

    public float minDistanceToPlayer = 2;
    public float maxDistanceToPlayer = 6;
    public float normalMoveTime = 3;
    [NotCloned] public float normalMoveTimer;

    /// <summary>Seconds it runs before it leaves.</summary>
    public float goblinLife = 60;

    [NotCloned] public float goblinLifeTimer;
    [NotCloned] public bool isActive;

    /// <summary>What it throws: index 0 a bullet, index 1 a coin.</summary>
    public SceneObject?[] throwBullets = Array.Empty<SceneObject?>();

    public SceneObject? bulletBornPos;

    protected override void SetStart()
    {
        rigid = Get<Body>();
        curState = GoblinState.Stay;
        esController?.SetChangeState(BiontState.Idle);
    }

    public float GetAccelerate() => (player?.GetMoveSpeed() ?? 0) + SpeedStep;

    public float GetDecelerate() => (player?.GetMoveSpeed() ?? 0) - SpeedStep;

    public float GetNormalMove() => player?.GetMoveSpeed() ?? 0;

    /// <summary>
    /// Wakes the goblin unless another one runs: a second one hides at once and stays in its
    /// segment. The running one leaves its segment and starts accelerating.
    /// </summary>
    public override void SetEnterTrigger()
    {
        base.SetEnterTrigger();
        var run = GameManager.instance;
        if (run != null)
        {
            if (run.isExistGoblin)
            {
                Owner.SetActive(false);
                return;
            }
            run.isExistGoblin = true;
        }
        Owner.SetParent(null);
        esController?.SetChangeState(BiontState.SpecialShow);
        curState = GoblinState.Accelerate;
        isActive = true;
        goblinLifeTimer = 0;
    }

    protected override void OnPhysicsStep()
    {
        if (curState == GoblinState.Stay) return;
        var p = player;
        if (p == null) return;
        if (p.m_flags is { m_hp: <= 0 })
        {
            if (!isActive) return;
            isActive = false;
            esController?.SetChangeState(BiontState.Idle);
            return;
        }
        if (!isActive)
        {
            // The player has revived.
            isActive = true;
            esController?.SetChangeState(BiontState.SpecialShow);
            curState = GoblinState.Accelerate;
        }
        float dt = Clock.Delta;
        if (curState != GoblinState.End)
        {
            goblinLifeTimer += dt;
            if (goblinLifeTimer >= goblinLife)
            {
                goblinLifeTimer = 0;
                curState = GoblinState.End;
            }
        }
        float d = Vector3.Distance(Owner.Position, p.Owner.Position);
        switch (curState)
        {
            case GoblinState.Accelerate:
                if (d <= maxDistanceToPlayer) SetMove(GetAccelerate(), dt);
                else if (Rng.Value < 0.5f) SetDecelerateNow(dt);
                else SetNormalMove(dt);
                break;
            case GoblinState.Decelerate:
                if (d >= minDistanceToPlayer) SetMove(GetDecelerate(), dt);
                else if (Rng.Value < 0.5f) SetNormalMove(dt);
                else SetAccelerateNow(dt);
                break;
            case GoblinState.NormalMove:
                SetNormalMove(dt);
                break;
            case GoblinState.End:
                SetMove(GetAccelerate(), dt);
                if (Vector3.Distance(Owner.Position, p.Owner.Position) < LeaveDistance) break;
                if (GameManager.instance is { } run) run.isExistGoblin = false;
                Owner.SetActive(false);
                break;
        }
    }

    private void SetDecelerateNow(float dt)
    {
        curState = GoblinState.Decelerate;
        SetMove(GetDecelerate(), dt);
    }

    private void SetAccelerateNow(float dt)
    {
        curState = GoblinState.Accelerate;
        esController?.SetChangeState(BiontState.SpecialShow);
        SetMove(GetAccelerate(), dt);
    }

    // Every few seconds it speeds up or slows down again, at random.
    private void SetNormalMove(float dt)
    {
        curState = GoblinState.NormalMove;
        normalMoveTimer += dt;
        if (normalMoveTimer >= normalMoveTime)
        {
            normalMoveTimer = 0;
            curState = Rng.Value < 0.5f ? GoblinState.Accelerate : GoblinState.Decelerate;
        }
        SetMove(GetNormalMove(), dt);
    }

    private void SetMove(float speed, float dt) => Owner.Position += Owner.Forward * (speed * dt);

    /// <summary>Throws a bullet or, as often, a coin that falls to the road.</summary>
    public void SetThrowBullet()
    {
        var pool = UIObjectPool.instance;
        if (pool == null || throwBullets.Length < 2) return;
        var at = bulletBornPos.Alive() ? bulletBornPos.Position : Owner.Position;
        if (Rng.Value < 0.5f)
        {
            pool.GetObjectByName(throwBullets[0], null, true, false, at, true);
            return;
        }
        pool.GetObjectByName(throwBullets[1], null, true, false, at, true)?.Get<Coin>()?.SetBeginDown();
    }

    public void SetJump()
    {
        if (rigid != null) rigid.Velocity = new Vector3(0, jumpSpeed, 0);
    }

    /// <summary>A killed running goblin lets the next road goblin run.</summary>
    public override void OnHit(float damage, bool isSkillHit)
    {
        bool alive = CanTakeHit;
        base.OnHit(damage, isSkillHit);
        if (alive && m_hp <= 0 && curState != GoblinState.Stay && GameManager.instance is { } run) run.isExistGoblin = false;
    }
}
