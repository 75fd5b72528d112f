using Game.Frame;
using Game.UI;

namespace Game.Combat;

/// <summary>
/// A road robot that drops in, flies in or appears in place when the player reaches its
/// trigger; it hurts an unprotected player by touch and leaves its death effect when it dies.
/// In the boss stretch of the Gay boss it disappears the moment a camera sees it.
/// </summary>
public class LongRobotController : NormalEnemyController, IVisibilityReceiver
{
    /// <summary>The forward flight's target moves by (speed − this) × flight time, so the flight ends as far ahead of the player whatever its speed.</summary>
    public const float ForwardBaseSpeed = 7;

    /// <summary>Faster runners do not push the target further.</summary>
    public const float ForwardSpeedCap = 10;

    /// <summary>The curve's points a segment.</summary>
    public const int FlightResolution = 10;

    public LongRobotShowType showTyp;

    /// <summary>Where the entrance ends, set on the template.</summary>
    public SceneObject? targetTran;

    public float upShowTime = 1;

    /// <summary>Not read.</summary>
    public float rightShowTime = 1;

    public float forwardShowTime = 1;

    /// <summary>The drop is under way: the robot keeps pace with the player.</summary>
    public bool isMoving;

    public SceneObject? deathEffect;

    /// <summary>Shown when the flight begins; optional.</summary>
    public SceneObject? showEffect;

    [NotCloned] private Action? _onEntered;

    protected override void SetStart() => esController?.SetChangeState(BiontState.Idle);

    public override void SetEnterTrigger()
    {
        base.SetEnterTrigger();
        switch (showTyp)
        {
            case LongRobotShowType.Forward:
                GameHelper.SetActiveSafely(showEffect, true);
                esController?.SetChangeState(BiontState.Show);
                SetShowFromForward();
                break;
            case LongRobotShowType.Right:
                esController?.SetChangeState(BiontState.Attack);
                break;
            case LongRobotShowType.Up:
                esController?.SetChangeState(BiontState.Show);
                SetShowFromUp();
                break;
        }
    }

    /// <summary>The drop to the target's height, keeping pace with the player.</summary>
    public void SetShowFromUp()
    {
        if (!targetTran.Alive()) return;
        isMoving = true;
        Tween.MoveY(Owner, targetTran.Position.Y, upShowTime).OnComplete(_onEntered ??= SetEntered);
    }

    /// <summary>The flight along a curve to the target.</summary>
    public void SetShowFromForward() =>
        SetFlyToTarget(Owner, targetTran, player?.GetMoveSpeed() ?? 0, forwardShowTime, 2, _onEntered ??= SetEntered);

    private void SetEntered()
    {
        isMoving = false;
        esController?.SetChangeState(BiontState.SpecialShow);
    }

    /// <summary>
    /// The forward flight of robots and flying monsters: the target moves along the road by
    /// (min(speed, 10) − 7) × <paramref name="seconds"/> for good, then <paramref name="thing"/>
    /// flies a Catmull-Rom curve from where it is, <paramref name="rise"/> up, to 2 aside, 2 up and
    /// 8 before the target, and onto the target, in <paramref name="seconds"/>.
    /// </summary>
    public static void SetFlyToTarget(SceneObject thing, SceneObject? target, float speed, float seconds, float rise, Action? done)
    {
        if (!target.Alive()) return;
        target.Position += Vector3.UnitZ * ((Math.Min(speed, ForwardSpeedCap) - ForwardBaseSpeed) * seconds);
        var from = thing.Position;
        var to = target.Position;
        var points = new[] { from, from + new Vector3(0, rise, 0), to + new Vector3(2, 2, -8), to };
        var flight = Tween.Path(thing, points, seconds, PathKind.CatmullRom, FlightResolution);
        if (done != null) flight.OnComplete(done);
    }

    protected override void OnPhysicsStep()
    {
        if (!isMoving) return;
        // Along its own backward axis: the robot faces the player, so it runs on with the player.
        Owner.Position -= Owner.Forward * ((player?.GetMoveSpeed() ?? 0) * Clock.Delta);
    }

    public void OnBecameVisible()
    {
        if (GayBossController.IsGayBossStretch) SetHideSelfOrGroup(Owner);
    }

    public void OnBecameInvisible() { }

    /// <summary>Hides a road enemy, or the "Monster"-layer group it stands in.</summary>
    public static void SetHideSelfOrGroup(SceneObject enemy)
    {
        var parent = enemy.Parent;
        if (parent != null && parent.Layer == GameLayers.Monster) parent.SetActive(false);
        else enemy.SetActive(false);
    }

    public override void OnHit(float damage, bool isSkillHit)
    {
        bool alive = CanTakeHit;
        base.OnHit(damage, isSkillHit);
        if (alive && m_hp <= 0) SetDeathEffect(Owner, deathEffect);
    }

    /// <summary>The death effect of robots and flying monsters where the enemy stood; the enemy hides.</summary>
    public static void SetDeathEffect(SceneObject enemy, SceneObject? effect)
    {
        UIObjectPool.instance?.GetObjectByName(effect, null, true, false, enemy.Position, true);
        enemy.SetActive(false);
    }
}
