using Engine.UI;
using SkiaSharp;

namespace Snapshot;

/// <summary>
/// The interface over the world: each shown element in the order the canvases draw it, its rect
/// filled with its image's colour (the shown fraction of a filled image), its sprite's name
/// written in its corner, texts written in their colour, and each element that takes taps itself
/// (buttons, toggles, press triggers) outlined: orange, grey for a button that takes no clicks.
/// An element inside a window (<see cref="RectClip"/>) is cut to it; one it cuts away is not drawn.
/// </summary>
internal static class InterfacePainter
{
    private const float OutlineWidth = 2;

    public static void Paint(Runtime runtime, SKCanvas canvas, int width, int height)
    {
        var graphics = new List<Graphic>();
        runtime.UI.GetDrawnGraphics(graphics);
        using var fill = new SKPaint { Style = SKPaintStyle.Fill };
        using var outline = new SKPaint { Style = SKPaintStyle.Stroke, StrokeWidth = OutlineWidth };
        using var texts = new TextPainter(canvas);
        foreach (var g in graphics)
        {
            var rt = g.RectTransform;
            if (rt.ScreenRect is not { } screen) continue;
            var rect = ToPicture(screen, height);
            // An element inside a window (a rolling digit, a strip's cell) shows only within it.
            bool clipped = UISystem.TryGetClipRect(g.Owner, out var window);
            if (clipped)
            {
                canvas.Save();
                canvas.ClipRect(ToPicture(window, height));
            }
            // Pixels per canvas unit of this element, its scales included.
            var own = rt.Rect;
            float pixels = own.Height > 0 ? screen.Height / own.Height : own.Width > 0 ? screen.Width / own.Width : runtime.UI.ScaleFactor;
            switch (g)
            {
                case Image image:
                    PaintImage(canvas, fill, texts, image, rect, pixels);
                    break;
                case Text text:
                    texts.Paint(text, rect, pixels);
                    break;
            }
            if (g.Owner.Get<Graphic>() == g && TapColour(g.Owner) is { } tapColour)
            {
                outline.Color = tapColour;
                var inset = rect;
                inset.Inflate(-OutlineWidth / 2, -OutlineWidth / 2);
                canvas.DrawRect(inset, outline);
            }
            if (clipped) canvas.Restore();
        }
    }

    // Screen pixels (origin bottom-left) to the picture's (origin top-left).
    private static SKRect ToPicture(UIRect screen, int height) => new(screen.XMin, height - screen.YMax, screen.XMax, height - screen.YMin);

    // Orange for an element that takes taps itself (a button, a toggle, a press trigger), grey
    // for a button or toggle that takes no clicks; none for the rest.
    private static SKColor? TapColour(SceneObject o)
    {
        SKColor? colour = null;
        foreach (var c in o.Components)
        {
            if (c is not IPointerHandler || !c.IsActiveAndEnabled) continue;
            if (c is not Selectable { Interactable: false }) return PictureColors.Button;
            colour = PictureColors.InertButton;
        }
        return colour;
    }

    private static void PaintImage(SKCanvas canvas, SKPaint fill, TextPainter texts, Image image, SKRect rect, float pixels)
    {
        var colour = image.Color;
        if (colour.A > 0)
        {
            var shown = rect;
            if (image.FillAmount < 1) shown.Right = shown.Left + shown.Width * image.FillAmount;
            fill.Color = PictureColors.Of(colour);
            canvas.DrawRect(shown, fill);
        }
        if (image.SpriteName is { Length: > 0 } sprite)
        {
            // Dark on light fills, light on dark ones; on a see-through image, as on the picture below.
            var ink = colour.A < 0.5f || PictureColors.Luminance(colour) < 0.5f ? new Color(1, 1, 1, 0.85f) : new Color(0, 0, 0, 0.85f);
            texts.Label(sprite, ink, rect, MathF.Max(10, 12 * MathF.Min(pixels, 1.5f)));
        }
    }
}
