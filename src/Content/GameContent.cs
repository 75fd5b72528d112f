using Game;

namespace Content;

/// <summary>Registers every scene and template of the game with a runtime.</summary>
public static class GameContent
{
    public static void Register(Runtime runtime)
    {
        runtime.Scenes.Register(GameInfo.StartupScene, StartupScene.Build);
    }
}
