using Engine.Rendering;
using SkiaSharp;

namespace Snapshot;

/// <summary>
/// A camera's projection onto the picture: world points to its view (the camera at the origin
/// looking along +z, y up) and view points to pixels, with the picture's origin at the top left.
/// </summary>
internal readonly struct Lens
{
    private readonly Matrix4x4 _view;
    private readonly float _halfX, _halfY;
    private readonly float _width, _height;

    public Lens(Camera camera, int width, int height)
    {
        _view = camera.WorldToView();
        Orthographic = camera.Orthographic;
        _halfY = Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        _halfX = _halfY * (height > 0 ? (float)width / height : 1f);
        Near = camera.NearClip;
        Far = camera.FarClip;
        Eye = camera.Owner.Position;
        Forward = camera.Owner.Forward;
        _width = width;
        _height = height;
    }

    public bool Orthographic { get; }
    public float Near { get; }
    public float Far { get; }
    public Vector3 Eye { get; }
    public Vector3 Forward { get; }

    public Vector3 ToView(Vector3 world) => Vector3.Transform(world, _view);

    /// <summary>A view point in front of the near plane to pixels.</summary>
    public SKPoint ToPicture(Vector3 view)
    {
        float hx = Orthographic ? _halfX : _halfX * view.Z;
        float hy = Orthographic ? _halfY : _halfY * view.Z;
        float nx = hx != 0 ? view.X / hx : 0;
        float ny = hy != 0 ? view.Y / hy : 0;
        return new SKPoint((nx + 1f) * 0.5f * _width, _height - (ny + 1f) * 0.5f * _height);
    }

    /// <summary>True when a face with this outward normal, through this point, is turned to the camera.</summary>
    public bool Faces(Vector3 normal, Vector3 point) =>
        Orthographic ? Vector3.Dot(normal, Forward) < 0 : Vector3.Dot(normal, point - Eye) < 0;
}
