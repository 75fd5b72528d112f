namespace Game.Run;

/// <summary>The lightmap record of a recorded road item; nothing applies it at run time.</summary>
[Serializable]
public class LightmapInfo
{
    /// <summary>Lightmap scale (x, y) and offset (z, w).</summary>
    public Vector4 lightmapTilingOffset;

    public int lightmapIndex;
}
