using Game.Frame;

namespace Game.Run;

/// <summary>
/// A rope the player grabs: each frame its line, point to point, is tested against the player.
/// The first crossing makes a grip point; the player is caught on the first frame the crossing
/// lies above its head, hangs from the grip and rides it along the rest of the rope.
/// </summary>
public class Rope : Spline
{
    private const int PlayerMask = 1 << GameLayers.Player;

    /// <summary>The grip point the player hangs from, made on the first crossing.</summary>
    [NotCloned] public SceneObject? m_movePoint;

    [NotCloned] public bool m_isReadyOnRope;

    [NotCloned] private PlayerControl? _player;
    [NotCloned] private Action? _detach;

    protected override void OnFrame()
    {
        if (!m_movePoint.Alive())
        {
            if (!CastRope(out _, out _)) return;
            m_isReadyOnRope = true;
            m_movePoint = new SceneObject("MovePoint", Owner);
        }
        if (!m_isReadyOnRope || !CastRope(out var hit, out int after)) return;
        m_movePoint.Position = hit.Point;
        var player = hit.Object.GetInParent<PlayerControl>();
        var head = player?.HeadTran;
        if (player?.m_flags == null || !head.Alive() || hit.Point.Y <= head.Position.Y) return;

        m_isReadyOnRope = false;
        m_points.Clear();
        m_points.Add(hit.Point);
        for (int i = after; i < m_pathPoint.Length; i++) m_points.Add(PointPosition(i));
        DoSplineMove(m_movePoint, m_points, _detach ??= DetachRope);
        player.OnRope();
        player.Owner.SetParent(m_movePoint);
        _player = player;
    }

    // A rope hidden or destroyed with its segment lets a hanging player go.
    protected override void OnDisabled()
    {
        if (_player == null) return;
        m_tween.Kill();
        DetachRope();
    }

    /// <summary>Lets the player go; the rope can catch it again afterwards.</summary>
    public void DetachRope()
    {
        var player = _player;
        _player = null;
        if (player.Alive())
        {
            ReleasePlayer(player.Owner);
            player.LeaveRope();
        }
        if (m_movePoint.Alive()) Objects.Destroy(m_movePoint);
        m_movePoint = null;
        m_isReadyOnRope = false;
    }

    // The first pair of neighbouring points whose line meets the player; after: the index of the pair's second point.
    private bool CastRope(out RayHit hit, out int after)
    {
        for (int i = 1; i < m_pathPoint.Length; i++)
        {
            if (PhysicsQuery.Line(PointPosition(i - 1), PointPosition(i), out hit, PlayerMask))
            {
                after = i;
                return true;
            }
        }
        hit = default;
        after = 0;
        return false;
    }
}
