using Game.Frame;

namespace Game.Run;

/// <summary>
/// A pooled visual effect with a lifetime in seconds. Only what the object pool uses is here:
/// the lifetime and the pool's three unit operations; the countdown that gives the effect back
/// comes with the pickups.
/// </summary>
public class EffectRecy : RecycleAble
{
    /// <summary>The lifetime in seconds; −1: no limit.</summary>
    public float m_timeExist = -1f;

    /// <summary>The time shown so far.</summary>
    [NotCloned] public float m_timerHide;

    /// <summary>Restarts the timer with the given lifetime.</summary>
    public void SetTime(float time)
    {
        m_timeExist = time;
        m_timerHide = 0;
    }

    public override void Active() => Owner.SetActive(true);

    public override void RecycleSelf() => PoolManager.Instance?.PutItemInPool(this);

    public override void ResetData() => m_timerHide = 0;
}
