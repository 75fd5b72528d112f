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

    /// <summary>Sets the alpha of every graphic under <paramref name="root"/> (itself included, hidden ones too), their colours kept: the end of a fade with its children undone.</summary>
    public static void SetAlphaWithChildren(SceneObject root, float alpha)
    {
        var components = root.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g) g.Color = g.Color with { A = alpha };
        var children = root.Children;
        for (int i = 0; i < children.Count; i++) SetAlphaWithChildren(children[i], alpha);
    }

    public RectTransform RectTransform => _rect.Alive() ? _rect : _rect = UISystem.EnsureRectTransform(Owner);

    internal override void OnAttached() => _rect = UISystem.EnsureRectTransform(Owner);

    internal override void EngineEnable() => Owner.Runtime.UI.Register(this);
    internal override void EngineDisable() => Owner.Runtime.UI.Unregister(this);
}
