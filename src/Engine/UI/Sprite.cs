namespace Engine.UI;

/// <summary>A named picture with its size in pixels. Sprites are shared, never cloned.</summary>
public sealed class Sprite
{
    public Sprite(string name, float width, float height)
    {
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public float Width { get; }
    public float Height { get; }
    public Vector2 Size => new(Width, Height);

    public override string ToString() => Name;
}
