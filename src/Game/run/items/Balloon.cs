namespace Game.Run;

/// <summary>
/// A balloon: the player who runs into it hangs by the head from its handle and flies with it
/// along its path; each entry starts a new flight.
/// </summary>
public class Balloon : Spline, ITriggerEnterReceiver
{
    /// <summary>Where the player's head hangs (set on the object).</summary>
    public SceneObject? m_handle;

    /// <summary>The carried player.</summary>
    [NotCloned] public SceneObject? m_target;

    [NotCloned] private GameActorFlags? _flags;
    [NotCloned] private Action? _land;

    public void OnTriggerEntered(Collider other)
    {
        if (!GameManager.GetIsPlayer(other) || m_handle == null) return;
        var player = other.Owner.GetInParent<PlayerControl>();
        var head = player?.HeadTran;
        if (player?.m_flags == null || !head.Alive()) return;
        var target = player.Owner;
        m_target = target;
        _flags = player.m_flags;
        target.Position += m_handle.Position - head.Position;
        target.SetParent(m_handle);
        _flags.m_isOnBallon = true;

        m_points.Clear();
        m_points.Add(Owner.Position);
        for (int i = 0; i < m_pathPoint.Length; i++) m_points.Add(PointPosition(i));
        DoSplineMove(Owner, m_points, _land ??= Land);
    }

    // A balloon hidden or destroyed in flight lets its player go.
    protected override void OnDisabled()
    {
        if (m_target == null) return;
        m_tween.Kill();
        Land();
    }

    private void Land()
    {
        if (_flags != null) _flags.m_isOnBallon = false;
        if (m_target.Alive()) ReleasePlayer(m_target);
        m_target = null;
        _flags = null;
    }
}
