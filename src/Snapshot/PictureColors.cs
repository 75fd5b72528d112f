using SkiaSharp;

namespace Snapshot;

/// <summary>The engine's colours as Skia's, and the colours a picture makes up where the state has none.</summary>
internal static class PictureColors
{
    /// <summary>The outline of an interactable button or toggle.</summary>
    public static readonly SKColor Button = new(255, 140, 0);

    /// <summary>The outline of a button or toggle that takes no clicks.</summary>
    public static readonly SKColor InertButton = new(150, 150, 150);

    public static SKColor Of(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    /// <summary>The colour with its red, green and blue scaled by <paramref name="light"/> (alpha kept).</summary>
    public static Color Lit(Color c, float light) => new(c.R * light, c.G * light, c.B * light, c.A);

    /// <summary>Perceived brightness, 0 to 1.</summary>
    public static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>
    /// A colour of its own for a name: a material that sets no colour (the shipped ones set none)
    /// is drawn in it, so that things alike look alike and different things apart. The hash is
    /// fixed (not the runtime's string hash, which changes from process to process), so every
    /// run of a session draws the same picture.
    /// </summary>
    public static Color ForName(string name)
    {
        uint h = 2166136261;
        foreach (char ch in name)
        {
            h ^= ch;
            h *= 16777619;
        }
        float hue = (h % 360) / 360f;
        float saturation = 0.35f + ((h >> 9) % 30) / 100f;
        float value = 0.7f + ((h >> 17) % 25) / 100f;
        return FromHsv(hue, saturation, value);
    }

    private static Color FromHsv(float h, float s, float v)
    {
        float i = MathF.Floor(h * 6);
        float f = h * 6 - i;
        float p = v * (1 - s), q = v * (1 - f * s), t = v * (1 - (1 - f) * s);
        return ((int)i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(float.IsNaN(channel) ? 0 : channel, 0f, 1f) * 255f);
}
