/*
 * Checks the camera's conversions between world and screen points, the choice of Camera.Main, and
 * the sky box a camera draws. Expected points are worked out by hand for a 1280 by 720 screen,
 * with the origin at the bottom left and Z as the distance along the view direction. The main
 * camera depends on state shared by the live cameras, namely their activation order, enabled state
 * and flag, so that test changes them step by step and the order of its lines matters.
 */
using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

public class CameraTests
{
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 3, 1, 10)]
    [InlineData(5, 2, -7, 0, 0, 0, -4, 3, 9)]
    [InlineData(0, 4, -20, 15, 30, 0, 1.5, -2, 12)]
    [InlineData(-3, 1, 2, 350, 200, 10, 0.25, 0.5, 250)]
    public void World_to_screen_and_back_is_the_same_point(float cx, float cy, float cz, float pitch, float yaw, float roll,
        float forwardX, float forwardY, float distance)
    {
        using var host = TestObjects.NewHost();
        var cam = RenderTestKit.AddCamera("Cam", new Vector3(cx, cy, cz));
        cam.Owner.Euler = new Vector3(pitch, yaw, roll);
        cam.FieldOfView = 57;
        // A point in front of the camera, off its axis.
        var world = cam.Owner.Position + cam.Owner.TransformDirection(new Vector3(forwardX, forwardY, distance));

        var screen = cam.WorldToScreenPoint(world);
        // Screen Z is the depth along the camera's forward axis, not the straight-line distance,
        // so the sideways offset does not change it.
        Assert.Equal(distance, screen.Z, 3);
        var back = cam.ScreenToWorldPoint(screen);
        // The tolerance grows with distance, as float error does: 0.01 at distance 10, but 0.25 at
        // 250.
        Assert.True(Vector3.Distance(world, back) < 1e-3f * distance, $"{world} came back as {back}");
    }

    [Fact]
    public void Perspective_conversions_use_the_vertical_field_of_view_and_the_screen_aspect()
    {
        using var host = TestObjects.NewHost();
        var cam = RenderTestKit.AddCamera("Cam", Vector3.Zero);
        cam.FieldOfView = 60;
        // Half the visible height at distance 10: half of 60 degrees is 30, and tan 30° * 10 is
        // about 5.77. Multiplied by the aspect 16/9, it gives a half width of about 10.26.
        float top = MathF.Tan(30 * MathEx.Deg2Rad) * 10;

        Assert.Equal(new Vector3(640, 360, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
        var topRight = cam.WorldToScreenPoint(new Vector3(top * 1280f / 720f, top, 10));
        Assert.Equal(1280, topRight.X, 2);
        Assert.Equal(720, topRight.Y, 2);
        var bottomLeft = cam.ScreenToWorldPoint(new Vector3(0, 0, 10));
        Assert.Equal(-top * 1280f / 720f, bottomLeft.X, 3);
        Assert.Equal(-top, bottomLeft.Y, 3);

        // The screen changes after the camera was made, so the aspect must be read anew: 960 / 720
        // is 4/3, and the right edge moves to x = 960.
        host.Runtime.Options.Device.ScreenWidth = 960; // 4:3
        Assert.Equal(4f / 3f, cam.Aspect, 5);
        Assert.Equal(960, cam.WorldToScreenPoint(new Vector3(top * 4f / 3f, top, 10)).X, 2);
    }

    [Fact]
    public void The_interface_camera_spans_ten_world_units_over_the_screen_height()
    {
        using var host = TestObjects.NewHost();
        // One interface unit is 10/720 of a world unit, so 720 units of height span 10 world
        // units. The camera's local z of -3000 becomes about -41.67 in the world, hence the
        // distance below.
        var root = new SceneObject("UIRoot") { LocalScale = new Vector3(10f / 720f) };
        var camObject = new SceneObject("UICamera", root) { LocalPosition = new Vector3(0, 0, -3000) };
        var ui = camObject.Add<Camera>();
        ui.Orthographic = true;
        // The orthographic size is half the height, so the view covers y from -5 to 5, and x from
        // about -8.89 to 8.89 at 16:9.
        ui.OrthographicSize = 5;
        float distance = 3000 * 10f / 720f;

        Assert.Equal(new Vector3(640, 360, distance), ui.WorldToScreenPoint(Vector3.Zero));
        var corner = ui.ScreenToWorldPoint(new Vector3(1280, 720, distance));
        Assert.Equal(5 * 1280f / 720f, corner.X, 3);
        Assert.Equal(5, corner.Y, 3);
        Assert.Equal(0, corner.Z, 3);
        // 60 % of the height lies within y in [-3, 3].
        Assert.Equal(720 * 0.2f, ui.WorldToScreenPoint(new Vector3(0, -3, 0)).Y, 2);
    }

    [Fact]
    public void The_main_camera_is_the_first_live_flagged_camera_in_activation_order()
    {
        using var host = TestObjects.NewHost();
        Assert.Null(Camera.Main);
        // Activated first but not flagged, so it must be passed over despite its place in the
        // order.
        RenderTestKit.AddCamera("Sky", Vector3.Zero, main: false);
        var run = RenderTestKit.AddCamera("Run", Vector3.Zero);
        var boss = RenderTestKit.AddCamera("Boss", Vector3.Zero);
        Assert.Same(run, Camera.Main);

        run.Owner.SetActive(false); // the boss introduction hides the run camera
        Assert.Same(boss, Camera.Main);
        // Reactivation puts the camera at the end of the order instead of giving back its old
        // place.
        run.Owner.SetActive(true);
        Assert.Same(boss, Camera.Main); // shown again, it is now the later one

        // Disabling the component drops the camera from the choice, just as hiding its object
        // does.
        boss.Enabled = false;
        Assert.Same(run, Camera.Main);
        run.FlaggedMain = false;
        Assert.Null(Camera.Main);
        Assert.Equal(new Vector3(640, 360, 10), boss.WorldToScreenPoint(new Vector3(0, 0, 10))); // plain math still answers
        // Makes boss eligible again, so the null below comes from destroying it and not from its
        // being disabled.
        boss.Enabled = true;
        Objects.Destroy(boss.Owner);
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void A_camera_clearing_to_sky_uses_its_own_sky_box_else_the_render_settings_one()
    {
        using var host = TestObjects.NewHost();
        var global = new Material("GlobalSky");
        var own = new Material("BossSky");
        RenderSettings.Skybox = global;
        var cam = RenderTestKit.AddCamera("Cam", Vector3.Zero);
        Assert.Same(global, cam.EffectiveSkybox);

        cam.Owner.Add<Skybox>().Material = own;
        Assert.Same(own, cam.EffectiveSkybox);
        // Only a camera that clears to sky has an effective sky box; with depth-only clearing even
        // its own component is ignored.
        cam.ClearFlags = CameraClear.DepthOnly;
        Assert.Null(cam.EffectiveSkybox);
        Assert.Same(global, host.Runtime.Rendering.Settings.Skybox);
    }
}
