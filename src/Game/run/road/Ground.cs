using Game.Frame;

namespace Game.Run;

/// <summary>
/// One road segment, on the root of a segment template. It knows its markers ("StartPos",
/// "EndPos", "BirthPos"), its relive points and win point, and its running index in the road;
/// its root's trigger volume reports the player's entry to the road manager.
/// </summary>
public class Ground : Behaviour, ITriggerEnterReceiver
{
    public const string StartPosName = "StartPos";
    public const string EndPosName = "EndPos";
    public const string BirthPosName = "BirthPos";

    [NotCloned] public SceneObject? m_defaultStartPoint;
    [NotCloned] public SceneObject? m_defaultEndPoint;

    /// <summary>Relive points in list order (set on the template, nearest the start first).</summary>
    public List<SceneObject> m_relivePoint = new();

    /// <summary>The segment's item recorder, an authoring aid the run never calls.</summary>
    public RecordHelper? m_recordHelper;

    /// <summary>The "BirthPos" child, looked up by name on first need.</summary>
    public SceneObject? birthTran;

    /// <summary>The win zone's object, when the segment ends a level.</summary>
    public SceneObject? winPoint;

    public int m_roadIndex;

    // The boss or award door of this segment has been placed; a trigger entered twice places one.
    [NotCloned] internal bool doorPlaced;

    public int RoadIndex
    {
        get => m_roadIndex;
        set => m_roadIndex = value;
    }

    /// <summary>The start marker, or null after the error line "没有路段起始点".</summary>
    public SceneObject? StartPoint
    {
        get
        {
            if (m_defaultStartPoint.Alive()) return m_defaultStartPoint;
            m_defaultStartPoint = FindMarker(Owner, StartPosName);
            if (m_defaultStartPoint == null) Log.Error($"没有路段起始点");
            return m_defaultStartPoint;
        }
    }

    /// <summary>The end marker, or null after the error line "没有路段结束点".</summary>
    public SceneObject? EndPoint
    {
        get
        {
            if (m_defaultEndPoint.Alive()) return m_defaultEndPoint;
            m_defaultEndPoint = FindMarker(Owner, EndPosName);
            if (m_defaultEndPoint == null) Log.Error($"没有路段结束点");
            return m_defaultEndPoint;
        }
    }

    /// <summary>
    /// The camera pose of this segment at <paramref name="z"/>: the record of its last camera
    /// trigger at or before it, or null where none stands before it (a segment starts in the
    /// normal pose, and every segment that turns the camera turns it back).
    /// </summary>
    public CameraInfo? GetCameraInfoAt(float z)
    {
        CameraInfo? pose = null;
        float last = float.NegativeInfinity;
        foreach (var trigger in Owner.GetAllInChildren<CameraTrigger>(includeInactive: true))
        {
            float at = trigger.Owner.Position.Z;
            if (at <= z && at >= last)
            {
                last = at;
                pose = trigger.info;
            }
        }
        return pose;
    }

    /// <summary>Looks up the "BirthPos" child when it is not known yet.</summary>
    public SceneObject? FindBirthTran()
    {
        if (!birthTran.Alive()) birthTran = Owner.Find(BirthPosName);
        return birthTran;
    }

    public void OnTriggerEntered(Collider other)
    {
        if (!other.Owner.CompareTag(TagKey.Player)) return;
        GroundManager.Instance?.EnterRoad(RoadIndex);
        var start = StartPoint;
        var player = GameManager.instance?.Player?.Owner ?? other.Body?.Owner ?? other.Owner;
        if (start == null || !player.Alive()) return;
        player.Rotation = MathEx.LookRotation(start.Forward, Vector3.UnitY);
        var p = player.Position;
        player.Position = new Vector3(start.Position.X, p.Y, p.Z);
    }

    // Depth first among descendants whose own flag is on: a look-ahead segment waits hidden as a
    // whole, and its markers must still answer.
    private static SceneObject? FindMarker(SceneObject root, string name)
    {
        for (int i = 0; i < root.ChildCount; i++)
        {
            var child = root.GetChild(i);
            if (!child.ActiveSelf) continue;
            if (child.Name == name) return child;
            var found = FindMarker(child, name);
            if (found != null) return found;
        }
        return null;
    }
}
