using System.Collections;
using Game.Data;
using Game.Frame;
using Game.Run;
using Game.UI;

namespace Game.Combat;

/// <summary>
/// A homing thing launched by a boss-attack pickup. Its flights are routines on the run manager:
/// it faces the boss's hit point, swings out to the side and up by an amount that shrinks as it
/// closes in (it never swings out again, even when the boss moves away), and hits the boss with
/// the role's damage. The curving flight also circles the boss for 2 s before it strikes.
/// </summary>
public class AttackBossThingController : Behaviour
{
    /// <summary>The swing stops this near the aim point (straight and forward flights).</summary>
    public const float TurnStopDistance = 3;

    /// <summary>The thing hits this near the aim point.</summary>
    public const float HitDistance = 0.5f;

    /// <summary>The least the progress falls each frame.</summary>
    public const float ProgressStep = 0.01f;

    public const float CircleSeconds = 2;

    /// <summary>Degrees a second of the circling.</summary>
    public const float CircleTurnRate = 250;

    /// <summary>The forward flight (against the Gay boss) is this much faster.</summary>
    public const float ForwardSpeedBonus = 3;

    /// <summary>Not read.</summary>
    public int damage = 10;

    /// <summary>Flight speed in units a second.</summary>
    public float movespeed = 2;

    /// <summary>The curving flight curves out to the left.</summary>
    public bool isleft;

    public SceneObject? hitEffect, smallHitEffect;

    /// <summary>Added to the damage of every hit; 0 from its start.</summary>
    public int testDamage;

    private enum Flight
    {
        Straight,
        Forward,
        Curving,
    }

    protected override void OnStarted() => testDamage = 0;

    /// <summary>The straight homing flight: a swing of 90° to the side and up to 49° up, at <see cref="movespeed"/>.</summary>
    public IEnumerator SetSingleMove() => SetFly(Flight.Straight);

    /// <summary>The forward homing flight against the Gay boss: a swing of −100° and up to 19° up, 3 faster, aimed at the hit point itself.</summary>
    public IEnumerator SetSingleForwardMove() => SetFly(Flight.Forward);

    /// <summary>The curving flight: it swings out to its side, circles the boss for 2 s, then strikes.</summary>
    public IEnumerator SetMultiMove() => SetFly(Flight.Curving);

    public void SetBornHitEffect(Vector3 position) => UIObjectPool.instance?.GetObjectByName(hitEffect, null, true, false, position, true);

    public void SetBornSmallHitEffect(Vector3 position) => UIObjectPool.instance?.GetObjectByName(smallHitEffect, null, true, false, position, true);

    /// <summary>
    /// The flight's progress: the distance left over the starting distance, always below the
    /// previous progress (by whole steps of 0.01, at least one) and never below 0. A starting
    /// distance of 0 (launched at the aim point) is no progress left.
    /// </summary>
    public static float GetProgress(float distance, float startDistance, float previous)
    {
        float p = startDistance > 0 ? distance / startDistance : 0;
        if (p >= previous)
        {
            // Whole steps down to just below the previous progress: what is left over the steps stays.
            p = (float)(previous - ProgressStep + ((double)p - previous) % ProgressStep);
            if (p >= previous) p = MathF.BitDecrement(previous);
        }
        return Math.Max(p, 0);
    }

    /// <summary>The role's damage, doubled when the role's weapon is at full grade, plus <see cref="testDamage"/>.</summary>
    public int GetHitDamage()
    {
        var player = GameManager.instance?.Player;
        if (player == null) return testDamage;
        int role = player.m_testRoleID;
        int roleDamage = PlayerDataMgr.instance?.GetPlayerDamage(role) ?? 0;
        bool full = WeaponDataMgr.instance?.GetWeaponIsFullLevel(role) ?? false;
        return roleDamage * (full ? 2 : 1) + testDamage;
    }

    private IEnumerator SetFly(Flight flight)
    {
        var bossObject = GameManager.instance?.currentBoss;
        if (!bossObject.Alive())
        {
            Owner.SetActive(false);
            yield break;
        }
        var boss = bossObject.Get<BaseBossController>();
        var hitPoint = boss?.hitPoint.Alive() == true ? boss.hitPoint : bossObject;
        float height = flight == Flight.Forward ? 0 : Rng.Range(0f, 1f);
        float pitch = Rng.Range(0, flight == Flight.Forward ? 20 : 50);
        float yaw = flight switch
        {
            Flight.Straight => 90,
            Flight.Forward => -100,
            _ => isleft ? -90 : 90,
        };
        float speed = movespeed + (flight == Flight.Forward ? ForwardSpeedBonus : 0);
        float start = Vector3.Distance(Owner.Position, hitPoint.Position + new Vector3(0, height, 0));
        float previous = 1, circleTimer = 0;
        bool turning = true, circling = false;
        yield return null;

        while (UImgr.isInFighting && Owner.Alive())
        {
            float dt = Clock.Delta;
            if (circling)
            {
                // Around the boss, carried along with it.
                circleTimer += dt;
                if (circleTimer >= CircleSeconds) circling = turning = false;
                if (Owner.Parent != bossObject) Owner.SetParent(bossObject);
                var euler = Owner.LocalEuler;
                Owner.LocalEuler = new Vector3(0, euler.Y - CircleTurnRate * dt, 0);
                Owner.Position += Owner.Forward * (speed * dt);
                yield return null;
                continue;
            }
            if (!bossObject.Alive())
            {
                Owner.SetActive(false);
                yield break;
            }
            var aim = hitPoint.Position + new Vector3(0, height, 0);
            Owner.LookAt(aim);
            if (turning)
            {
                float p = GetProgress(Vector3.Distance(Owner.Position, aim), start, previous);
                previous = p;
                // Halfway in, the curving thing may start circling (its first circling step replaces this frame's).
                if (flight == Flight.Curving && Rng.Range(0.2f, 0.5f) is var r && r <= p && p <= r + 0.1f)
                {
                    circling = true;
                    continue;
                }
                Owner.Rotation *= MathEx.FromEuler(-pitch * p, yaw * p, 0);
            }
            Owner.Position += Owner.Forward * (speed * dt);
            float distance = Vector3.Distance(Owner.Position, aim);
            if (flight != Flight.Curving && distance <= TurnStopDistance) turning = false;
            if (distance <= HitDistance)
            {
                SetHit(boss, flight == Flight.Forward);
                yield break;
            }
            yield return null;
        }
    }

    private void SetHit(BaseBossController? boss, bool small)
    {
        var at = Owner.Position;
        if (small) SetBornSmallHitEffect(at);
        else SetBornHitEffect(at);
        boss?.SetReciveDamage(GetHitDamage());
        FightSound.Play(MusicClipFight.SoundAttackPropHit);
        Owner.SetActive(false);
    }
}
