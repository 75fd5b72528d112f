using Engine.Rendering;
using Engine.UI;
using SkiaSharp;

namespace Snapshot;

/// <summary>
/// The world as the main camera sees it: the clear colour or sky behind, then each visible
/// renderer's bounds as a box, the farthest first, its faces turned to the camera shaded by a
/// light from above, in its material's colour with the fog applied.
/// </summary>
internal static class WorldPainter
{
    private static readonly Vector3 Light = Vector3.Normalize(new Vector3(0.3f, 1f, -0.5f));

    // A box's corners by bits (x is bit 0, y bit 1, z bit 2) and its six faces by their corners in turn.
    private static readonly int[][] Faces =
    [
        [0, 2, 6, 4], [1, 5, 7, 3], [0, 4, 5, 1], [2, 3, 7, 6], [0, 1, 3, 2], [4, 6, 7, 5],
    ];

    public static void Paint(Runtime runtime, SKCanvas canvas, int width, int height)
    {
        var rendering = runtime.Rendering;
        var camera = WorldCamera(rendering);
        canvas.Clear(PictureColors.Of(Background(rendering, camera)));
        if (camera == null) return;
        var lens = new Lens(camera, width, height);
        var boxes = new List<(float depth, Renderer renderer, Vector3[] corners)>();
        foreach (var r in rendering.Renderers)
        {
            if (!r.IsVisible || !r.IsActiveAndEnabled || !camera.SeesLayer(r.Owner.Layer)) continue;
            var corners = Corners(r);
            float depth = lens.ToView(Centre(corners)).Z;
            boxes.Add((depth, r, corners));
        }
        // Far to near: nearer boxes are painted over farther ones.
        boxes.Sort((a, b) => b.depth.CompareTo(a.depth));
        using var fill = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Fill };
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1 };
        using var builder = new SKPathBuilder();
        var settings = rendering.Settings;
        var clipped = new List<Vector3>(8);
        foreach (var (_, renderer, corners) in boxes)
        {
            var colour = ColourOf(renderer.SharedMaterial);
            float distance = Vector3.Distance(Centre(corners), lens.Eye);
            foreach (var face in Faces)
            {
                var p0 = corners[face[0]];
                var normal = Vector3.Cross(corners[face[1]] - p0, corners[face[3]] - p0);
                if (normal.LengthSquared() < 1e-12f) continue;
                var faceCentre = (p0 + corners[face[1]] + corners[face[2]] + corners[face[3]]) * 0.25f;
                if (Vector3.Dot(normal, faceCentre - Centre(corners)) < 0) normal = -normal;
                if (!lens.Faces(normal, faceCentre)) continue;
                float light = 0.55f + 0.45f * MathF.Max(0, Vector3.Dot(Vector3.Normalize(normal), Light));
                var shade = Fogged(PictureColors.Lit(colour, light), distance, settings);
                if (!Clip(face, corners, lens, clipped)) continue;
                builder.Reset();
                builder.MoveTo(lens.ToPicture(clipped[0]));
                for (int i = 1; i < clipped.Count; i++) builder.LineTo(lens.ToPicture(clipped[i]));
                builder.Close();
                using var path = builder.Snapshot();
                fill.Color = PictureColors.Of(shade);
                canvas.DrawPath(path, fill);
                edge.Color = PictureColors.Of(PictureColors.Lit(shade, 0.7f));
                canvas.DrawPath(path, edge);
            }
        }
    }

    /// <summary>
    /// The camera the world is seen through: the main camera, else (role select's showcase has no
    /// main camera) the live camera of the highest depth that sees any layer and is not the
    /// interface's (under a canvas).
    /// </summary>
    public static Camera? WorldCamera(RenderingSystem rendering)
    {
        if (rendering.MainCamera is { } main) return main;
        Camera? best = null;
        foreach (var c in rendering.Cameras)
            if (c.IsLive && c.CullingMask != 0 && !OnCanvas(c.Owner) && (best == null || c.Depth >= best.Depth)) best = c;
        return best;
    }

    /// <summary>
    /// What is behind the world: the world camera's own clear colour or sky box; else (the run's
    /// main camera clears to sky but has none: a sky camera draws it) the sky box of the live
    /// camera of the highest depth that has one; else black. A sky box is drawn in its tint, else
    /// in the fog colour, which the road sets to its theme's sky.
    /// </summary>
    private static Color Background(RenderingSystem rendering, Camera? world)
    {
        if (world is { ClearFlags: CameraClear.SolidColor }) return world.BackgroundColor.WithAlpha(1);
        var sky = world?.EffectiveSkybox;
        if (sky == null)
        {
            Camera? skyCamera = null;
            foreach (var c in rendering.Cameras)
                if (c.IsLive && !OnCanvas(c.Owner) && c.EffectiveSkybox != null && (skyCamera == null || c.Depth >= skyCamera.Depth)) skyCamera = c;
            sky = skyCamera?.EffectiveSkybox;
        }
        if (sky == null) return Color.Black;
        if (sky.HasProperty("_Tint")) return sky.GetColor("_Tint").WithAlpha(1);
        if (sky.HasProperty(Material.MainColorProperty)) return sky.Color.WithAlpha(1);
        return rendering.Settings.FogColor.WithAlpha(1);
    }

    private static bool OnCanvas(SceneObject o)
    {
        for (var x = o; x != null; x = x.Parent)
            if (x.Get<Canvas>() != null) return true;
        return false;
    }

    private static Color ColourOf(Material? material)
    {
        if (material == null) return PictureColors.ForName("");
        return material.HasProperty(Material.MainColorProperty) ? material.Color : PictureColors.ForName(material.Name.Replace(" (Instance)", "", StringComparison.Ordinal));
    }

    // Linear fog by the start and end distances, whatever the mode: the engine keeps no density.
    private static Color Fogged(Color c, float distance, RenderSettingsState settings)
    {
        if (!settings.Fog) return c;
        float span = settings.FogEndDistance - settings.FogStartDistance;
        float clear = span > 0 ? Math.Clamp((settings.FogEndDistance - distance) / span, 0, 1) : distance < settings.FogEndDistance ? 1 : 0;
        var fog = settings.FogColor;
        return new Color(fog.R + (c.R - fog.R) * clear, fog.G + (c.G - fog.G) * clear, fog.B + (c.B - fog.B) * clear, c.A);
    }

    private static Vector3[] Corners(Renderer r)
    {
        var bounds = r.LocalBounds;
        var m = r.Owner.LocalToWorld;
        var corners = new Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            var local = bounds.Center + new Vector3((i & 1) != 0 ? 1 : -1, (i & 2) != 0 ? 1 : -1, (i & 4) != 0 ? 1 : -1) * bounds.Extents;
            corners[i] = Vector3.Transform(local, m);
        }
        return corners;
    }

    private static Vector3 Centre(Vector3[] corners) => (corners[0] + corners[7]) * 0.5f;

    // The face in view space, cut at the near plane; false when nothing of it lies in front of it or past the far one.
    private static bool Clip(int[] face, Vector3[] corners, in Lens lens, List<Vector3> result)
    {
        result.Clear();
        bool beforeFar = false;
        for (int i = 0; i < face.Length; i++)
        {
            var a = lens.ToView(corners[face[i]]);
            var b = lens.ToView(corners[face[(i + 1) % face.Length]]);
            if (a.Z <= lens.Far) beforeFar = true;
            bool aIn = a.Z >= lens.Near, bIn = b.Z >= lens.Near;
            if (aIn) result.Add(a);
            if (aIn != bIn)
            {
                float t = (lens.Near - a.Z) / (b.Z - a.Z);
                result.Add(a + (b - a) * t);
            }
        }
        return beforeFar && result.Count >= 3;
    }
}
