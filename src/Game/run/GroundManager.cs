using Game.Frame;

namespace Game.Run;

/// <summary>
/// The road manager, on the scene object "Managers/GroundManager". Here are the live segments,
/// the segment the player is in, the test mode and the relive point that the player actor asks
/// for; the tables, the streaming and the rebuilds come with the road work.
/// </summary>
public class GroundManager : Behaviour
{
    public const string ObjectPath = "Managers/GroundManager";

    /// <summary>Test mode: the road chooses its own segments, and some HUD calls are skipped.</summary>
    public bool m_isTestMode;

    /// <summary>The index of the segment the player is in.</summary>
    public int m_currentRoadIndex;

    /// <summary>The live segments, oldest first.</summary>
    [NotCloned] public List<Ground> m_roadList = new();

    /// <summary>Set by the player: true revives on the spot, false at the next relive point ahead.</summary>
    public bool isOriginPosRevive;

    public static GroundManager? instance => SingleInstance<GroundManager>.Value;

    /// <summary>The registered manager, else the one on "Managers/GroundManager", else none.</summary>
    public static GroundManager? Instance
    {
        get
        {
            var m = SingleInstance<GroundManager>.Value;
            if (m != null) return m;
            m = Objects.Find(ObjectPath)?.Get<GroundManager>();
            SingleInstance<GroundManager>.Set(m);
            return m;
        }
    }

    public int CurrentRoadIndex
    {
        get => m_currentRoadIndex;
        set => m_currentRoadIndex = value;
    }

    protected override void OnCreated() => SingleInstance<GroundManager>.Set(this);

    /// <summary>
    /// Where a dead player revives: its own position when so set; else the first relive point
    /// ahead of it in the segment it is in; else that segment's win point, or its end marker,
    /// plus (0, 1, −4).
    /// </summary>
    public Vector3 GetRelivePoint()
    {
        var player = GameManager.instance?.Player;
        var position = player != null ? player.Owner.Position : Vector3.Zero;
        if (isOriginPosRevive) return position;
        Ground? remembered = null;
        for (int i = 0; i < m_roadList.Count; i++)
        {
            var road = m_roadList[i];
            if (!road.Alive() || road.RoadIndex != m_currentRoadIndex) continue;
            for (int p = 0; p < road.m_relivePoint.Count; p++)
            {
                var point = road.m_relivePoint[p];
                if (point.Alive() && point.Position.Z > position.Z) return point.Position;
            }
            remembered = road;
        }
        if (remembered == null)
            for (int i = 0; i < m_roadList.Count && remembered == null; i++)
                if (m_roadList[i].Alive()) remembered = m_roadList[i];
        if (remembered == null) return position;
        var end = remembered.winPoint.Alive() ? remembered.winPoint : remembered.EndPoint;
        return end != null ? end.Position + new Vector3(0, 1, -4) : position;
    }
}
