using Game.UI;

namespace Content;

/// <summary>Builders of the frame's templates.</summary>
internal static class FramePrefabs
{
    public const string GuideMgrPath = "Prefabs/GuideMgr";

    /// <summary>The blur manager: the manager and its shader.</summary>
    public static SceneObject BlurMgr()
    {
        var root = new SceneObject("BlurMgr");
        root.Add<BlurMgr>()._blurShader = Resources.Load<Shader>(FrameContent.BlurShaderName);
        return root;
    }

    /// <summary>The tutorial guide's shell with its component; the guide fills it with its talk objects.</summary>
    public static SceneObject GuideMgr()
    {
        var root = new SceneObject("GuideMgr");
        root.Add<Game.UI.Run.GuideMgr>();
        return root;
    }
}
