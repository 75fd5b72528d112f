namespace Engine.UI;

/// <summary>
/// The sprites of one runtime by exact name. An unknown name answers null; what to show then is
/// the caller's decision. A second sprite under a taken name is refused and the first one kept.
/// </summary>
public sealed class SpriteRegistry
{
    private readonly Runtime _rt;
    private readonly Dictionary<string, Sprite> _byName = new(StringComparer.Ordinal);
    private readonly List<Sprite> _inOrder = new();

    internal SpriteRegistry(Runtime rt) => _rt = rt;

    public int Count => _inOrder.Count;

    /// <summary>Every registered sprite, in registration order.</summary>
    public IReadOnlyList<Sprite> All => _inOrder;

    public Sprite Register(string name, float width, float height) => Register(new Sprite(name, width, height));

    /// <summary>Registers a sprite; answers the sprite kept under its name.</summary>
    public Sprite Register(Sprite sprite)
    {
        if (_byName.TryGetValue(sprite.Name, out var existing))
        {
            if (!ReferenceEquals(existing, sprite))
                _rt.Log.Warning($"sprite '{sprite.Name}' is already registered; the first one is kept");
            return existing;
        }
        _byName.Add(sprite.Name, sprite);
        _inOrder.Add(sprite);
        return sprite;
    }

    /// <summary>The sprite of that name, or null.</summary>
    public Sprite? Find(string? name) =>
        name != null && _byName.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string? name) => name != null && _byName.ContainsKey(name);
}
