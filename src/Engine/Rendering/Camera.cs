namespace Engine.Rendering;

/// <summary>
/// A camera: draw settings (field of view, depth, culling mask, clear flags) and conversions
/// between world points and screen points. Nothing is drawn; a live camera (enabled, on a shown
/// object) decides which renderers are visible. The screen's origin is its bottom-left corner in
/// pixels and a screen point's z is the distance along the camera's view axis.
/// </summary>
public sealed class Camera : Component
{
    public const float DefaultNear = 0.3f;
    public const float DefaultFar = 1000f;

    private float _fieldOfView = 60f;

    [NotCloned] internal bool Registered;

    // View data of the current visibility pass.
    [NotCloned] internal Matrix4x4 PassView;
    [NotCloned] internal float PassHalfX, PassHalfY;

    // The pass's six view-volume sides as world-space linear tests (inside where w·p + d >= 0):
    // left, right, down, up, near, far.
    [NotCloned] private readonly Vector4[] _passPlanes = new Vector4[6];

    /// <summary>The main camera of the current runtime, or null when there is none.</summary>
    public static Camera? Main => Runtime.Current.Rendering.MainCamera;

    /// <summary>Vertical field of view in degrees (perspective only), kept within [0.01, 179].</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = float.IsNaN(value) ? _fieldOfView : Math.Clamp(value, 0.01f, 179f);
    }

    public bool Orthographic { get; set; }

    /// <summary>Half the view's height in world units (orthographic only).</summary>
    public float OrthographicSize { get; set; } = 5f;

    public float NearClip { get; set; } = DefaultNear;
    public float FarClip { get; set; } = DefaultFar;

    /// <summary>Draw order: higher draws later, on top.</summary>
    public float Depth { get; set; }

    /// <summary>Bit n set: renderers on layer n are seen.</summary>
    public int CullingMask { get; set; } = -1;

    public CameraClear ClearFlags { get; set; } = CameraClear.Skybox;
    public Color BackgroundColor { get; set; } = Color.Black;

    /// <summary>
    /// A candidate for the main camera: the main camera is the first live camera so flagged, in
    /// activation order.
    /// </summary>
    public bool FlaggedMain { get; set; }

    /// <summary>True while enabled on a shown object: it sees renderers and can be the main camera.</summary>
    public bool IsLive => IsActiveAndEnabled;

    public int PixelWidth => Owner?.Runtime.Rendering.ScreenWidth ?? 1280;
    public int PixelHeight => Owner?.Runtime.Rendering.ScreenHeight ?? 720;

    /// <summary>Width over height of the screen.</summary>
    public float Aspect => PixelHeight > 0 ? (float)PixelWidth / PixelHeight : 1f;

    /// <summary>The sky box it clears to: its own <see cref="Skybox"/>, else the render settings' one; null unless it clears to sky.</summary>
    public Material? EffectiveSkybox
    {
        get
        {
            if (ClearFlags != CameraClear.Skybox) return null;
            var own = Owner?.Get<Skybox>();
            if (own != null && own.Enabled && own.Material != null) return own.Material;
            return Owner?.Runtime.Rendering.Settings.Skybox;
        }
    }

    /// <summary>True when renderers on <paramref name="layer"/> are seen by this camera.</summary>
    public bool SeesLayer(int layer) => layer is >= 0 and < 32 && (CullingMask & (1 << layer)) != 0;

    // ---- conversions ----------------------------------------------------------------------

    /// <summary>World point to screen pixels; z is the distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToView());
        HalfExtentsAt(v.Z, out float hx, out float hy);
        float nx = hx != 0 ? v.X / hx : 0;
        float ny = hy != 0 ? v.Y / hy : 0;
        return new Vector3((nx + 1f) * 0.5f * PixelWidth, (ny + 1f) * 0.5f * PixelHeight, v.Z);
    }

    /// <summary>Screen pixels at distance z in front of the camera to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        float nx = PixelWidth > 0 ? screen.X / PixelWidth * 2f - 1f : 0;
        float ny = PixelHeight > 0 ? screen.Y / PixelHeight * 2f - 1f : 0;
        HalfExtentsAt(screen.Z, out float hx, out float hy);
        var view = new Vector3(nx * hx, ny * hy, screen.Z);
        return Owner.Position + Vector3.Transform(view, Owner.Rotation);
    }

    /// <summary>The world-to-view transform: the camera at the origin looking along +z, y up.</summary>
    public Matrix4x4 WorldToView() =>
        Matrix4x4.CreateTranslation(-Owner.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(Owner.Rotation));

    // Half the view's width and height at view depth z (perspective grows with z).
    private void HalfExtentsAt(float z, out float hx, out float hy)
    {
        if (Orthographic)
        {
            hy = OrthographicSize;
        }
        else
        {
            // Behind or at the eye the projection is undefined; a tiny depth keeps results finite.
            float depth = MathF.Abs(z) < 1e-6f ? (z < 0 ? -1e-6f : 1e-6f) : z;
            hy = depth * TanHalfFov();
        }
        hx = hy * Aspect;
    }

    private float TanHalfFov() => MathF.Tan(_fieldOfView * 0.5f * MathEx.Deg2Rad);

    // ---- visibility -----------------------------------------------------------------------

    internal void BeginPass()
    {
        PassView = WorldToView();
        if (Orthographic)
        {
            PassHalfY = OrthographicSize;
        }
        else
        {
            PassHalfY = TanHalfFov();
        }
        PassHalfX = PassHalfY * Aspect;

        // Each side is a linear test on the view point v: x + hx·z >= 0 (left; hx alone when
        // orthographic), hx·z - x >= 0 (right), the same in y, z - near >= 0 and far - z >= 0.
        // With v = p·PassView it becomes a linear test on the world point p.
        float zx = Orthographic ? 0 : PassHalfX, zy = Orthographic ? 0 : PassHalfY;
        float cx = Orthographic ? PassHalfX : 0, cy = Orthographic ? PassHalfY : 0;
        _passPlanes[0] = ViewTest(1, 0, zx, cx);
        _passPlanes[1] = ViewTest(-1, 0, zx, cx);
        _passPlanes[2] = ViewTest(0, 1, zy, cy);
        _passPlanes[3] = ViewTest(0, -1, zy, cy);
        _passPlanes[4] = ViewTest(0, 0, 1, -NearClip);
        _passPlanes[5] = ViewTest(0, 0, -1, FarClip);
    }

    // The world-space form of the view-space test kx·x + ky·y + kz·z + k0 >= 0.
    private Vector4 ViewTest(float kx, float ky, float kz, float k0)
    {
        var m = PassView;
        return new Vector4(
            kx * m.M11 + ky * m.M12 + kz * m.M13,
            kx * m.M21 + ky * m.M22 + kz * m.M23,
            kx * m.M31 + ky * m.M32 + kz * m.M33,
            kx * m.M41 + ky * m.M42 + kz * m.M43 + k0);
    }

    /// <summary>True when the world box meets this camera's view volume (uses the pass data).</summary>
    internal bool Sees(in RenderBounds world)
    {
        // Outside when every corner lies beyond one and the same side: the corner farthest
        // inside a side (centre plus extents along the side's normal) is still beyond it.
        var c = world.Center;
        var e = Vector3.Abs(world.Extents);
        var planes = _passPlanes;
        for (int i = 0; i < planes.Length; i++)
        {
            var p = planes[i];
            float most = p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W + MathF.Abs(p.X) * e.X + MathF.Abs(p.Y) * e.Y + MathF.Abs(p.Z) * e.Z;
            if (most < 0) return false;
        }
        return true;
    }

    internal override void EngineEnable() => Owner.Runtime.Rendering.AddCamera(this);
    internal override void EngineDisable() => Owner.Runtime.Rendering.RemoveCamera(this);
    internal override void EngineDestroy() => Owner.Runtime.Rendering.RemoveCamera(this);
}
