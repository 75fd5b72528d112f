using Game.UI;

namespace Content;

/// <summary>Builders of the frame's templates.</summary>
internal static class FramePrefabs
{
    /// <summary>The blur manager: the manager and its shader.</summary>
    public static SceneObject BlurMgr()
    {
        var root = new SceneObject("BlurMgr");
        root.Add<BlurMgr>()._blurShader = Resources.Load<Shader>(FrameContent.BlurShaderName);
        return root;
    }
}
