using Game.Frame;

namespace Game.Run;

/// <summary>
/// A recorded road object (<see cref="RecordHelper"/>): its resource path, pool kind, parent and
/// local pose, its pose relative to the recorder, its lightmap record and its logic flag. The
/// object pool reads the resource path.
/// </summary>
[Serializable]
public class RecyInfo
{
    public RecyType m_recyType;
    public SceneObject? m_parent;
    public Vector3 m_localPos;
    public Vector3 m_localScale;
    public Quaternion m_localRotation;

    /// <summary>World position relative to the recorder's own position.</summary>
    public Vector3 m_position;

    /// <summary>World scale.</summary>
    public Vector3 m_scale = Vector3.One;

    /// <summary>World rotation.</summary>
    public Quaternion m_rotation;

    public LightmapInfo m_lightInfo = new();
    public string m_assetPath = "";
    public bool m_isLogic;

    public void SetParent(SceneObject? parent) => m_parent = parent;
}
