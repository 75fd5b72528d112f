namespace Engine.Rendering;

/// <summary>
/// A shared asset: a shader and a bag of named properties (floats, colours with channels from 0
/// to 1, texture scales and offsets). Any name is accepted whatever the shader. Renderers that
/// hold the same material see every write to it; a renderer's own copy is made by
/// <see cref="Renderer.Material"/>.
/// </summary>
public sealed class Material : IHasColor
{
    /// <summary>The main colour's property.</summary>
    public const string MainColorProperty = "_Color";

    /// <summary>The main texture's property (its scale and offset).</summary>
    public const string MainTextureProperty = "_MainTex";

    // One bag for every kind of property, with room for a few from the start: the first write of a
    // property mid-play (a hit's flash colour, a scroller's first offset) then allocates nothing.
    private const int Room = 4;
    private readonly Dictionary<(PropertyKind kind, string name), Vector4> _properties;
    private Shader? _shader;

    private enum PropertyKind : byte { Float, Color, Offset, Scale }

    public Material(string name, Shader? shader = null)
    {
        Name = name;
        _shader = shader;
        _properties = new Dictionary<(PropertyKind, string), Vector4>(Room);
    }

    /// <summary>A copy of <paramref name="source"/>: same shader and properties, named "name (Instance)".</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        _shader = source._shader;
        _properties = new Dictionary<(PropertyKind, string), Vector4>(source._properties.Count + Room);
        foreach (var p in source._properties) _properties[p.Key] = p.Value;
    }

    public string Name { get; set; }

    /// <summary>
    /// The shader. Setting null (what <see cref="Rendering.Shader.Find"/> answers for an unknown
    /// name, after its error line) leaves the material unchanged.
    /// </summary>
    public Shader? Shader
    {
        get => _shader;
        set
        {
            if (value != null) _shader = value;
        }
    }

    public string? ShaderName => _shader?.Name;

    public bool HasProperty(string name) =>
        Has(PropertyKind.Float, name) || Has(PropertyKind.Color, name) || Has(PropertyKind.Offset, name) || Has(PropertyKind.Scale, name);

    /// <summary>A float property; 0 when never set.</summary>
    public float GetFloat(string name) => _properties.TryGetValue((PropertyKind.Float, name), out var v) ? v.X : 0f;
    public void SetFloat(string name, float value) => _properties[(PropertyKind.Float, name)] = new Vector4(value, 0, 0, 0);

    /// <summary>A colour property; opaque white when never set.</summary>
    public Color GetColor(string name) => _properties.TryGetValue((PropertyKind.Color, name), out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.White;
    public void SetColor(string name, Color value) => _properties[(PropertyKind.Color, name)] = new Vector4(value.R, value.G, value.B, value.A);

    /// <summary>A texture's offset; (0, 0) when never set.</summary>
    public Vector2 GetTextureOffset(string name) => _properties.TryGetValue((PropertyKind.Offset, name), out var v) ? new Vector2(v.X, v.Y) : Vector2.Zero;
    public void SetTextureOffset(string name, Vector2 value) => _properties[(PropertyKind.Offset, name)] = new Vector4(value, 0, 0);

    /// <summary>A texture's scale (tiling); (1, 1) when never set.</summary>
    public Vector2 GetTextureScale(string name) => _properties.TryGetValue((PropertyKind.Scale, name), out var v) ? new Vector2(v.X, v.Y) : Vector2.One;
    public void SetTextureScale(string name, Vector2 value) => _properties[(PropertyKind.Scale, name)] = new Vector4(value, 0, 0);

    private bool Has(PropertyKind kind, string name) => _properties.ContainsKey((kind, name));

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => GetColor(MainColorProperty);
        set => SetColor(MainColorProperty, value);
    }

    /// <summary>The main texture's offset ("_MainTex").</summary>
    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    /// <summary>The main texture's scale ("_MainTex").</summary>
    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    public override string ToString() => Name;
}
