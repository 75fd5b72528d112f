using System.Reflection;

namespace Game.Tests;

/// <summary>
/// The compiled code the scans of the game read: one index of the game and its content, and one
/// of the engine, each read once a test run and shared by every scan (<see cref="CodeIndex"/>).
/// </summary>
internal static class GameCode
{
    public static readonly Assembly Game = typeof(UImgr).Assembly;

    public static readonly Assembly Content = typeof(GameContent).Assembly;

    /// <summary>The game and its content.</summary>
    public static CodeIndex Index => CodeIndex.Of(Game, Content);

    /// <summary>The engine, where the owners of the engine's state (the clock, a sound) declare their members.</summary>
    public static CodeIndex Engine => CodeIndex.Of(typeof(Runtime).Assembly);

    /// <summary>The methods of the game alone (not of its content).</summary>
    public static IEnumerable<MethodBase> GameMethods => Index.Methods.Where(m => m.Module == Game.ManifestModule);

    /// <summary>The types of the game alone.</summary>
    public static IEnumerable<Type> GameTypes => Index.Types.Where(t => t.Assembly == Game);
}
