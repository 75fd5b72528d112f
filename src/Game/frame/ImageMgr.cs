namespace Game.Frame;

/// <summary>
/// The sprite registry of the interface, on a start-up object kept across scene loads: the
/// sprites set on its object, by name.
/// </summary>
public class ImageMgr : Behaviour
{
    /// <summary>The sprites, set on the scene object; names are unique.</summary>
    public List<Sprite> imagesSprite = new();

    [NotCloned] public Dictionary<string, Sprite> imageDic = new(StringComparer.Ordinal);

    public static ImageMgr? instance => SingleInstance<ImageMgr>.Value;

    protected override void OnCreated()
    {
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
        SingleInstance<ImageMgr>.Set(this);
        imageDic.Clear();
        foreach (var sprite in imagesSprite)
        {
            if (sprite == null) continue;
            // A name listed twice is an error of the list; the first stays and the rest still register.
            if (!imageDic.TryAdd(sprite.Name, sprite))
                Log.Error($"ImageMgr: sprite '{sprite.Name}' is listed twice; the first one is kept");
        }
    }

    /// <summary>The registered sprite of that name, or null.</summary>
    public Sprite? GetSprite(string? name) =>
        name != null && imageDic.TryGetValue(name, out var sprite) ? sprite : null;
}
