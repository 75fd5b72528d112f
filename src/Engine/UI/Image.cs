namespace Engine.UI;

/// <summary>An element showing one sprite or none, tinted by its colour, filled by a fraction.</summary>
public sealed class Image : Graphic
{
    private Sprite? _sprite;
    private float _fillAmount = 1f;

    public Image() : base(blocksInput: true) { }

    public Sprite? Sprite
    {
        get => _sprite;
        set => _sprite = value;
    }

    /// <summary>The shown sprite's name, or null when it shows none.</summary>
    public string? SpriteName => _sprite?.Name;

    /// <summary>The shown fraction from 0 to 1 (progress bars); writes are clamped.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }
}
