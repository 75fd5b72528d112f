namespace Game.Run;

/// <summary>
/// A road object's pool record. Only the resource path the object pool reads is here; the kind,
/// pose and lightmap fields come with the road segments.
/// </summary>
[Serializable]
public class RecyInfo
{
    public string m_assetPath = "";
}
