namespace Game.Run;

/// <summary>
/// Turns its object about the listed axes at <see cref="m_speed"/> degrees per second, by
/// default on real time, so it turns on while the game stands still.
/// </summary>
public class AutoRotate : Behaviour
{
    public float m_speed;
    public List<Axis> m_axis = new();
    public bool m_isIgnoreTimeScale = true;
    public Space m_space = Space.Self;

    /// <summary>The real clock at the last frame.</summary>
    public float m_lastFrameTime;

    // Read again whenever it is switched on, so a turn never makes up for the time it was off.
    protected override void OnEnabled() => m_lastFrameTime = Clock.RealTimeSinceStartup;

    protected override void OnFrame()
    {
        float step;
        if (m_isIgnoreTimeScale)
        {
            float now = Clock.RealTimeSinceStartup;
            step = now - m_lastFrameTime;
            m_lastFrameTime = now;
        }
        else
        {
            step = Clock.Delta;
        }
        float radians = m_speed * step * (MathF.PI / 180f);
        for (int i = 0; i < m_axis.Count; i++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Direction(m_axis[i]), radians);
            if (m_space == Space.World) Owner.Rotation = turn * Owner.Rotation;
            else Owner.LocalRotation = Owner.LocalRotation * turn;
        }
    }

    private static Vector3 Direction(Axis axis) => axis switch
    {
        Axis.X => Vector3.UnitX,
        Axis.Y => Vector3.UnitY,
        _ => Vector3.UnitZ,
    };
}
