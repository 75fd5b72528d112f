using Game.Frame;

namespace Game.Run;

/// <summary>
/// Moves a target by an offset when the player enters the trigger, and with
/// <see cref="isSecondMove"/> by a second offset once the first move ends.
/// </summary>
public class DoMove : Behaviour, ITriggerEnterReceiver
{
    public SceneObject? m_target;
    public Vector3 m_offset;
    public float m_time = 1;
    public bool isSecondMove;
    public Vector3 secondOffset;
    public float secondMoveTime = 0.3f;

    [NotCloned] private Action? _second;

    public void OnTriggerEntered(Collider other)
    {
        if (other.Owner.Layer != GameLayers.Player || !m_target.Alive()) return;
        Tween.Move(m_target, m_target.Position + m_offset, m_time).OnComplete(_second ??= SecondMove);
    }

    private void SecondMove()
    {
        if (isSecondMove && m_target.Alive()) Tween.Move(m_target, m_target.Position + secondOffset, secondMoveTime);
    }
}
