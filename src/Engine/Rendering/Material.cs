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

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _offsets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector2> _scales = new(StringComparer.Ordinal);
    private Shader? _shader;

    public Material(string name, Shader? shader = null)
    {
        Name = name;
        _shader = shader;
    }

    /// <summary>A copy of <paramref name="source"/>: same shader and properties, named "name (Instance)".</summary>
    public Material(Material source)
    {
        Name = source.Name + " (Instance)";
        _shader = source._shader;
        foreach (var p in source._floats) _floats[p.Key] = p.Value;
        foreach (var p in source._colors) _colors[p.Key] = p.Value;
        foreach (var p in source._offsets) _offsets[p.Key] = p.Value;
        foreach (var p in source._scales) _scales[p.Key] = p.Value;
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
        _floats.ContainsKey(name) || _colors.ContainsKey(name) || _offsets.ContainsKey(name) || _scales.ContainsKey(name);

    /// <summary>A float property; 0 when never set.</summary>
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetFloat(string name, float value) => _floats[name] = value;

    /// <summary>A colour property; opaque white when never set.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var v) ? v : Color.White;
    public void SetColor(string name, Color value) => _colors[name] = value;

    /// <summary>A texture's offset; (0, 0) when never set.</summary>
    public Vector2 GetTextureOffset(string name) => _offsets.TryGetValue(name, out var v) ? v : Vector2.Zero;
    public void SetTextureOffset(string name, Vector2 value) => _offsets[name] = value;

    /// <summary>A texture's scale (tiling); (1, 1) when never set.</summary>
    public Vector2 GetTextureScale(string name) => _scales.TryGetValue(name, out var v) ? v : Vector2.One;
    public void SetTextureScale(string name, Vector2 value) => _scales[name] = value;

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
