using SkiaSharp;

namespace Snapshot;

/// <summary>
/// A picture of a runtime's screen as it stands, at the device's size in pixels: the world from
/// the main camera (<see cref="WorldPainter"/>), then the interface (<see cref="InterfacePainter"/>).
/// It only reads the engine's state, through its public API, and runs on the runtime's thread.
/// </summary>
public static class ScreenPicture
{
    /// <summary>Draws the screen; the caller disposes the bitmap.</summary>
    public static SKBitmap Draw(Runtime runtime)
    {
        int width = Math.Max(1, runtime.Rendering.ScreenWidth);
        int height = Math.Max(1, runtime.Rendering.ScreenHeight);
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        WorldPainter.Paint(runtime, canvas, width, height);
        InterfacePainter.Paint(runtime, canvas, width, height);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>
    /// Draws the screen and writes it as a PNG file at <paramref name="path"/> by the runtime's
    /// atomic write: whole or not at all, and renamed over whatever stood there (a link is
    /// replaced, never written through; a named pipe is never waited on).
    /// </summary>
    public static void WritePng(Runtime runtime, string path)
    {
        using var data = Encode(runtime);
        runtime.Storage.Disk.WriteFile(path, data.AsSpan());
    }

    /// <summary>As <see cref="WritePng(Runtime, string)"/>, for the file of that name in the open folder, reached from it.</summary>
    public static void WritePng(Runtime runtime, Engine.Storage.Folder folder, string name)
    {
        using var data = Encode(runtime);
        runtime.Storage.Disk.WriteFile(folder, name, data.AsSpan());
    }

    private static SKData Encode(Runtime runtime)
    {
        using var bitmap = Draw(runtime);
        using var image = SKImage.FromBitmap(bitmap);
        return image.Encode(SKEncodedImageFormat.Png, 100);
    }
}
