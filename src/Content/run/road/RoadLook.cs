using Game.Run;

namespace Content;

/// <summary>
/// What the road's floors, slopes and walls are drawn with: one shared material per theme, in the
/// theme's colour (a forest's grass, a flower house's boards, the future city's steel, the city's
/// asphalt), so a picture of a run shows where the road runs, where it rises and where its pits
/// are. A step's wall is the higher floor's front face, drawn with it.
/// </summary>
internal static class RoadLook
{
    public const string ShaderName = "Road/Floor";

    public static string MaterialPath(ThemeType theme) => "Road/Materials/" + theme;

    /// <summary>The floor colour of each theme.</summary>
    public static Color FloorColour(ThemeType theme) => theme switch
    {
        ThemeType.Future => Color.FromBytes(150, 165, 190),
        ThemeType.FlowerHouse => Color.FromBytes(196, 146, 104),
        ThemeType.Forest => Color.FromBytes(104, 156, 74),
        ThemeType.City => Color.FromBytes(86, 88, 100),
        _ => Color.FromBytes(128, 128, 128),
    };

    public static void Register(Runtime runtime)
    {
        foreach (var theme in Enum.GetValues<ThemeType>()) FloorMaterial(runtime, theme);
    }

    /// <summary>
    /// The floor material of the segment named <paramref name="segmentName"/> ("Road_Forest_3":
    /// its theme is the middle part); a name of no theme takes the Forest's. Made and registered on
    /// first use, so a segment built on its own (a test's) looks as in the game.
    /// </summary>
    public static Material FloorMaterial(string segmentName)
    {
        var parts = segmentName.Split('_');
        var theme = parts.Length == 3 && Enum.TryParse<ThemeType>(parts[1], out var t) ? t : ThemeType.Forest;
        return FloorMaterial(Runtime.Current, theme);
    }

    private static Material FloorMaterial(Runtime runtime, ThemeType theme)
    {
        var path = MaterialPath(theme);
        var material = runtime.Assets.Load<Material>(path);
        if (material != null) return material;
        var shader = runtime.Assets.Load<Shader>(ShaderName);
        if (shader == null)
        {
            shader = new Shader(ShaderName);
            runtime.Assets.Register(ShaderName, shader);
        }
        material = new Material("Road" + theme, shader) { Color = FloorColour(theme) };
        runtime.Assets.Register(path, material);
        return material;
    }
}
