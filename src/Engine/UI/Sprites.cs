namespace Engine.UI;

/// <summary>The game's view of the current runtime's sprite registry.</summary>
public static class Sprites
{
    private static SpriteRegistry S => Runtime.Current.UI.Sprites;

    /// <summary>The sprite of that name, or null when there is none.</summary>
    public static Sprite? Find(string? name) => S.Find(name);

    public static bool Contains(string? name) => S.Contains(name);
    public static Sprite Register(string name, float width, float height) => S.Register(name, width, height);
    public static IReadOnlyList<Sprite> All => S.All;
}
