using SkiaSharp;

namespace Snapshot;

/// <summary>
/// The one typeface pictures write with: Inter, carried inside this assembly, since the machine
/// may have no fonts at all (Skia then draws no text). It covers Latin, Greek and Cyrillic
/// letters, digits and punctuation; Chinese it lacks, and no font that has it is at hand.
/// </summary>
public static class PictureFont
{
    private const string ResourceName = "Snapshot.Fonts.Inter-Regular.ttf";

    // Made once per process and never changed; Skia's typefaces may be shared between threads.
    private static readonly Lazy<SKTypeface> s_typeface = new(Load);

    public static SKTypeface Typeface => s_typeface.Value;

    private static SKTypeface Load()
    {
        using var stream = typeof(PictureFont).Assembly.GetManifestResourceStream(ResourceName)
                           ?? throw new InvalidOperationException("the picture font '" + ResourceName + "' is missing from " + typeof(PictureFont).Assembly.GetName().Name);
        return SKTypeface.FromStream(stream) ?? throw new InvalidOperationException("the picture font '" + ResourceName + "' cannot be read");
    }
}
