namespace Engine.UI;

/// <summary>
/// A drawn interface element with a colour (alpha included) that may block input. Hit tests
/// see only elements that block input; a blocking element blocks even when fully transparent.
/// </summary>
public abstract class Graphic : Component, IHasColor
{
    private Color _color = Color.White;
    private bool _blocksInput;

    [NotCloned] internal int UIIndex = -1;
    [NotCloned] private RectTransform? _rect;

    protected Graphic(bool blocksInput) => _blocksInput = blocksInput;

    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Whether touches stop at this element (images by default, texts not).</summary>
    public bool BlocksInput
    {
        get => _blocksInput;
        set => _blocksInput = value;
    }

    public RectTransform RectTransform => _rect.Alive() ? _rect : _rect = UISystem.EnsureRectTransform(Owner);

    internal override void OnAttached() => _rect = UISystem.EnsureRectTransform(Owner);

    internal override void EngineEnable() => Owner.Runtime.UI.Register(this);
    internal override void EngineDisable() => Owner.Runtime.UI.Unregister(this);
}
