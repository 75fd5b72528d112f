/*
 * Follows the blur from the manager alone, through a single UI element that asks for it, to the
 * real menu with one popup over another. The first three tests share a small host with the content
 * registered and build any cameras they need by hand; the last one taps its way through a booted
 * game. The blur itself is read from the CameraBlurBehind component on a camera: its Enabled flag
 * says whether it is on, and the number of such components shows whether repeated showings pile
 * up.
 */
using Engine.Rendering;
using Game.Tests.Frame;
using Game.Tests.UI.Menu;

namespace Game.Tests.UI;

public class BlurTests
{
    private static TestHost Host()
    {
        var host = FrameFixture.Host();
        // Comes before a test reads BlurMgr.Instance, since the manager is cloned from a
        // registered template.
        GameContent.Register(host.Runtime);
        return host;
    }

    [Fact]
    public void The_manager_is_made_from_its_template_once_and_kept_across_loads()
    {
        using var host = Host();
        var blur = BlurMgr.Instance!;
        Assert.Equal("BlurMgr(Clone)", blur.Owner.Name);
        Assert.NotNull(blur._blurShader);
        // Booting another scene must neither replace nor duplicate the manager, hence both the
        // same reference and a single instance found.
        host.Boot("empty");
        host.RunFrame();
        Assert.Same(blur, BlurMgr.Instance);
        Assert.Single(Objects.FindAllOfType<BlurMgr>());
    }

    [Fact]
    public void Showing_adds_a_blur_to_each_camera_once_and_closing_turns_them_off()
    {
        using var host = Host();
        var blur = BlurMgr.Instance!;
        var cameras = new[] { new SceneObject("A").Add<Camera>(), new SceneObject("B").Add<Camera>() };
        blur.SetBlurCameras(cameras.ToList());

        blur.ShowBlurEffect();
        var added = cameras.Select(c => c.Owner.Get<CameraBlurBehind>()!).ToArray();
        Assert.All(added, b => Assert.True(b.Enabled));
        Assert.All(added, b => Assert.Same(blur._blurShader, b.blurShader));

        blur.CloseBlurEffect();
        Assert.All(added, b => Assert.False(b.Enabled));

        // The second showing has to switch the existing components back on: one per camera, and
        // the very ones captured in the first showing.
        blur.ShowBlurEffect();
        Assert.All(cameras, c => Assert.Single(c.Owner.GetAll<CameraBlurBehind>()));
        Assert.All(added, b => Assert.True(b.Enabled));
    }

    [Fact]
    public void A_blur_element_blurs_the_menu_camera_while_it_is_on_screen()
    {
        using var host = Host();
        var menuCamera = new SceneObject("MenuCamera");
        menuCamera.Add<Camera>();
        var otherCamera = new SceneObject("Other").Add<Camera>();
        var director = new SceneObject("CameraMgr");
        // Kept inactive until myCamera is set, so the director wakes with its camera already
        // assigned.
        director.SetActive(false);
        director.Add<CameraMgr>().myCamera = menuCamera;
        director.SetActive(true);

        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        var panel = new SceneObject("Panel", canvas);
        panel.Add<RectTransform>();
        panel.Add<BlurUI>();
        host.RunFrames(2);

        var blur = menuCamera.Get<CameraBlurBehind>();
        Assert.NotNull(blur);
        Assert.True(blur!.Enabled);
        // The element blurs only the director's camera; blurring every camera in the scene would
        // fail here.
        Assert.Null(otherCamera.Owner.Get<CameraBlurBehind>());

        panel.SetActive(false);
        host.RunFrame();
        Assert.False(blur.Enabled);
    }

    [Fact]
    public void The_menu_s_popups_blur_the_showcase_camera_while_any_of_them_shows()
    {
        using var game = BootedGame.AtTitle().Start();
        game.StartToRoleSelect();
        var camera = CameraMgr.instance!.myCamera!;
        Assert.Null(camera.Get<CameraBlurBehind>());

        game.TapButton(RoleSelectFixture.Select + "/BtnRank");
        game.Host.RunFrame();
        var blur = camera.Get<CameraBlurBehind>()!;
        Assert.True(blur.Enabled);

        // A grant's popup over the rank panel, closed again: the rank panel still shows, and so the blur.
        GainThingPanel.SetOpenSelf((int)ItemID.Coin, 10, false);
        game.Host.RunFrame();
        Assert.True(blur.Enabled);
        game.CloseGainPopup();
        // Closing the upper popup must not end a blur the panel below still needs, so turning it
        // off at any close would fail here.
        Assert.True(RankInfoPanel.instance is { Owner.ActiveInHierarchy: true });
        Assert.True(blur.Enabled);

        game.TapButton(RoleSelectFixture.RankInfo + "/ChildPanel/BtnBack");
        game.Host.RunFrame();
        Assert.False(RankInfoPanel.instance is { Owner.ActiveInHierarchy: true });
        Assert.False(blur.Enabled);
        Assert.Single(camera.GetAll<CameraBlurBehind>());
    }
}
