using Game.Frame;

namespace Game.Run;

/// <summary>
/// A pooled visual effect with a lifetime in seconds: with a lifetime above 0 it counts game time
/// while shown and gives itself back to the run's object pool when the lifetime is reached; with
/// 0 or less it stays until someone gives it back.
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

    protected override void OnFrame()
    {
        if (m_timeExist <= 0) return;
        m_timerHide += Clock.Delta;
        if (m_timerHide < m_timeExist) return;
        m_timerHide = 0;
        RecycleSelf();
    }

    public override void Active() => Owner.SetActive(true);

    /// <summary>Back into the run's pool; without one the effect is only hidden.</summary>
    public override void RecycleSelf()
    {
        var pool = PoolManager.Instance;
        if (pool != null) pool.PutItemInPool(this);
        else Owner.SetActive(false);
    }

    /// <summary>Under the pool's object, the timer at 0, hidden.</summary>
    public override void ResetData()
    {
        var pool = PoolManager.Instance;
        if (pool != null) Owner.SetParent(pool.Owner);
        m_timerHide = 0;
        Owner.SetActive(false);
    }
}
