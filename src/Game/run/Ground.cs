namespace Game.Run;

/// <summary>
/// One road segment. Here are its relive points, win point, end marker and running index, which
/// the player's relive uses; the segment's entry and markers come with the road work.
/// </summary>
public class Ground : Behaviour
{
    [NotCloned] public SceneObject? m_defaultEndPoint;

    /// <summary>The relive points, in list order.</summary>
    public List<SceneObject> m_relivePoint = new();

    /// <summary>The segment's win point, or none.</summary>
    public SceneObject? winPoint;

    public int m_roadIndex;

    public int RoadIndex
    {
        get => m_roadIndex;
        set => m_roadIndex = value;
    }

    /// <summary>The "EndPos" child among the segment's shown descendants, cached.</summary>
    public SceneObject? EndPoint
    {
        get
        {
            if (!m_defaultEndPoint.Alive()) m_defaultEndPoint = Owner.Find("EndPos") is { ActiveInHierarchy: true } end ? end : null;
            return m_defaultEndPoint;
        }
    }
}
