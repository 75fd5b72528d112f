namespace Game;

/// <summary>Names shared by the game's start-up code and its content.</summary>
public static class GameInfo
{
    /// <summary>The scene the process starts in: the persistent managers and SDK objects.</summary>
    public const string StartupScene = "Startup";

    /// <summary>The menu scene.</summary>
    public const string MenuScene = "UI";

    /// <summary>The run scene.</summary>
    public const string RunScene = "test";
}
