namespace Game.Run;

/// <summary>
/// A flip-book or a scrolling texture on a rendered object. A flip-book of
/// <see cref="SizeX"/> columns by <see cref="SizeY"/> rows shows frame after frame,
/// <see cref="duration"/> seconds each, row after row; with <see cref="isOffset"/> the texture
/// scrolls by (<see cref="speedX"/>, <see cref="speedY"/>) a frame instead. It works only while
/// the object is seen.
/// </summary>
public class TextureOffset : Behaviour
{
    /// <summary>The smallest frame time: a duration of 0 shows one frame per millisecond.</summary>
    public const float MinDuration = 0.001f;

    [NotCloned] public SceneObject? selfObject;

    /// <summary>Columns and rows of the sheet (set on the object).</summary>
    public int SizeX = 1, SizeY = 1;

    /// <summary>The size of one cell in texture space.</summary>
    public float offsetX, offsetY;

    /// <summary>The current frame number.</summary>
    public int speed;

    /// <summary>The game time the flip-book started at.</summary>
    public float time;

    public float duration = 0.2f;

    /// <summary>Scroll instead of flip-book (set on the object).</summary>
    public bool isOffset;

    public float setX, setY;

    /// <summary>Scroll steps per frame (set on the object).</summary>
    public float speedX, speedY;

    /// <summary>The texture property.</summary>
    public string pro = Material.MainTextureProperty;

    [NotCloned] public Renderer? mRender;

    [NotCloned] private Material? _material;

    protected override void OnStarted()
    {
        selfObject = Owner;
        mRender = Get<Renderer>();
        if (SizeX < 1 || SizeY < 1)
        {
            Log.Error($"TextureOffset: '{Owner.Path}' has a sheet of {SizeX} × {SizeY} cells; it plays as 1 × 1");
            SizeX = Math.Max(1, SizeX);
            SizeY = Math.Max(1, SizeY);
        }
        _material = mRender?.Material;
        var scale = _material?.GetTextureScale(pro) ?? Vector2.One;
        offsetX = scale.X / SizeX;
        offsetY = scale.Y / SizeY;
        _material?.SetTextureScale(pro, new Vector2(offsetX, offsetY));
        time = Clock.Time;
    }

    protected override void OnFrame()
    {
        if (mRender != null && !mRender.IsVisible) return;
        Vector2 offset;
        if (isOffset)
        {
            setX += speedX;
            setY += speedY;
            if (setX >= 1) setX -= MathF.Floor(setX);
            if (setY >= 1) setY -= MathF.Floor(setY);
            offset = new Vector2(Wrap(setX), Wrap(setY));
        }
        else
        {
            speed = (int)((Clock.Time - time) / Math.Max(duration, MinDuration));
            // The row advances once per full row of columns, so a sheet that is not square plays in order.
            offset = new Vector2(Wrap(offsetX * (speed % SizeX)), Wrap(offsetY * (SizeY - 1 + speed / SizeX)));
        }
        _material?.SetTextureOffset(pro, offset);
    }

    /// <summary>Into [0, 1).</summary>
    public static float Wrap(float value) => value - MathF.Floor(value);
}
