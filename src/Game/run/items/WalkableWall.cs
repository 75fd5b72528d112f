using Game.Data;
using Game.Frame;

namespace Game.Run;

/// <summary>
/// A wall whose top the player runs along: the player is lifted onto the walkway once its spine
/// point is as high as the walkway (at once when it touches the wall high enough, else when a
/// jump brings it there), and leaves it with the wall's trigger volume, or when the wall goes
/// with its road.
/// </summary>
public class WalkableWall : GameUnilt, ITriggerExitReceiver
{
    /// <summary>The height of the walkway (set on the object).</summary>
    public SceneObject? m_bottom;

    [NotCloned] public bool m_isHitWall, m_isOnTheWall;

    [NotCloned] public GameActor? m_target;

    protected override void OnHitByActor(GameActor actor, Collider other)
    {
        if (actor is not PlayerControl || m_bottom == null) return;
        GameManager.instance?.AddAchievemetnNum(AchievementType.RunOnTheWall, 1);
        m_target = actor;
        m_isHitWall = true;
        float bottom = m_bottom.Position.Y;
        if (actor.Owner.Position.Y < bottom && WallPointY(actor) < bottom) return;
        GetOnWall(actor, bottom);
    }

    protected override void OnFrame()
    {
        if (!m_isHitWall || m_isOnTheWall || m_bottom == null || !m_target.Alive()) return;
        float bottom = m_bottom.Position.Y;
        if (WallPointY(m_target) >= bottom) GetOnWall(m_target, bottom);
    }

    public void OnTriggerExited(Collider other)
    {
        if (!GameManager.GetIsPlayer(other)) return;
        var flags = m_target.Alive() ? m_target.m_flags : other.Owner.Get<GameActorFlags>();
        if (flags != null) flags.m_isOnWalkableWall = false;
        m_isHitWall = false;
        m_isOnTheWall = false;
    }

    // A wall hidden or destroyed with its segment (a road rebuilt under the player) ends its
    // volume's pair with no exit: it lets the player off as the exit would.
    protected override void OnDisabled()
    {
        if (!m_isHitWall) return;
        if (m_target.Alive() && m_target.m_flags != null) m_target.m_flags.m_isOnWalkableWall = false;
        m_isHitWall = false;
        m_isOnTheWall = false;
        m_target = null;
    }

    private void GetOnWall(GameActor actor, float bottom)
    {
        if (actor.Owner.Position.Y < bottom) Tool.SetPositionY(actor.Owner, bottom);
        m_isOnTheWall = true;
        if (actor.m_flags != null) actor.m_flags.m_isOnWalkableWall = true;
    }

    // An actor without a spine point reads its own height.
    private static float WallPointY(GameActor actor) =>
        actor.m_walkableWallPoint.Alive() ? actor.m_walkableWallPoint.Position.Y : actor.Owner.Position.Y;
}
