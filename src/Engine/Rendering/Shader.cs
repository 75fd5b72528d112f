namespace Engine.Rendering;

/// <summary>
/// A shader, known by name. Shaders are shared assets registered with the current runtime's
/// resources; <see cref="Find"/> answers null with an error line for an unknown name.
/// </summary>
public sealed class Shader
{
    public Shader(string name) => Name = name;

    public string Name { get; }

    /// <summary>The registered shader of that name, or null (with an error line).</summary>
    public static Shader? Find(string name)
    {
        var shader = Runtime.Current.Assets.Load<Shader>(name);
        if (shader == null) Log.Error($"shader '{name}' not found");
        return shader;
    }

    /// <summary>Registers a shader under its name with the current runtime, or answers the one already there.</summary>
    public static Shader Register(string name)
    {
        var assets = Runtime.Current.Assets;
        var shader = assets.Load<Shader>(name);
        if (shader != null) return shader;
        shader = new Shader(name);
        assets.Register(name, shader);
        return shader;
    }

    public override string ToString() => Name;
}
