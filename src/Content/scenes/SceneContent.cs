using Game;

namespace Content;

/// <summary>The three scenes: the start-up scene, the menu scene and the run scene.</summary>
internal static class SceneContent
{
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(GameInfo.StartupScene, StartupScene.Build);
        runtime.Scenes.Register(GameInfo.MenuScene, MenuScene.Build);
        runtime.Scenes.Register(GameInfo.RunScene, RunScene.Build);
    }
}
