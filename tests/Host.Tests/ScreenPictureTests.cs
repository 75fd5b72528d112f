using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;
using SkiaSharp;
using Snapshot;

namespace Host.Tests;

/// <summary>Pictures of a small known screen: a box in the world, then the interface drawn over it.</summary>
public class ScreenPictureTests
{
    private static readonly Color Sky = new(0.1f, 0.2f, 0.5f);

    [Fact]
    public void A_picture_shows_the_box_the_camera_sees_the_panels_in_canvas_order_outlined_buttons_and_texts()
    {
        using var host = new TestHost();
        host.Runtime.Scenes.Register("scene", Build);
        host.Boot("scene");
        host.RunFrame(); // the visibility pass

        using var picture = ScreenPicture.Draw(host.Runtime);
        Assert.Equal((1280, 720), (picture.Width, picture.Height));

        // The world: the sky where nothing stands, the red box at the centre, its front face lit from above.
        AssertNear(Sky, picture.GetPixel(640, 60));
        var box = picture.GetPixel(640, 360);
        Assert.True(box.Red > 120 && box.Green < 30 && box.Blue < 30, "the box is red: " + box);

        // Panels in canvas order: a child over its parent, an element of a canvas of a higher order over later siblings.
        AssertNear(new Color(0, 1, 0), picture.GetPixel(240 - 120, 160));
        AssertNear(new Color(1, 1, 1), picture.GetPixel(240, 160));
        AssertNear(new Color(1, 0, 1), picture.GetPixel(240 + 120, 160));

        // A button: its fill inside, the tap outline on its edge; a button that takes no clicks outlined grey.
        AssertNear(new Color(0, 0, 1), picture.GetPixel(1040, 560));
        Assert.Equal(new SKColor(255, 140, 0), picture.GetPixel(941, 560));
        Assert.Equal(new SKColor(150, 150, 150), picture.GetPixel(941, 660));

        // A text the font covers is written in its colour, with no box around it.
        Assert.True(Count(picture, SKRectI.Create(890, 130, 300, 60), new SKColor(255, 255, 0)) > 40, "the yellow letters are written");
        Assert.Equal(0, Count(picture, SKRectI.Create(890, 130, 300, 1), new SKColor(255, 255, 0)));
        // Chinese is written too, with no box around it.
        Assert.True(Count(picture, SKRectI.Create(540, 530, 200, 60), new SKColor(255, 255, 0)) > 40, "the Chinese characters are written");
        Assert.Equal(0, Count(picture, SKRectI.Create(540, 530, 200, 1), new SKColor(255, 255, 0)));
        // A text the font lacks (Korean): its box outlined (dashed) and a square for each character.
        int edge = Count(picture, SKRectI.Create(140, 530, 200, 1), SKColors.White);
        Assert.True(edge is > 40 and < 180, "a dashed top edge: " + edge);
        Assert.True(Count(picture, SKRectI.Create(200, 540, 80, 40), SKColors.White) > 20, "squares in place of the characters");
        // A text too long for its box is not made smaller: it runs over the box, outlined in red.
        Assert.True(Count(picture, SKRectI.Create(540, 640, 200, 1), new SKColor(255, 40, 40)) > 150, "a red top edge");
        Assert.True(Count(picture, SKRectI.Create(540, 600, 200, 36), SKColors.White) > 40, "lines above the box");

        // What the layout checks read: the long text needs four lines at 30 in its box 40 high.
        var fit = TextFit.Of(Objects.Find("Canvas/TooLong")!.Get<Text>()!);
        Assert.False(fit.Fits, fit.ToString());
        Assert.Equal((30f, 4), (fit.Size, fit.Lines));
        Assert.True(TextFit.Of(Objects.Find("Canvas/Chinese")!.Get<Text>()!).Fits);
    }

    [Fact]
    public void A_picture_is_written_as_a_png_of_the_screen()
    {
        using var host = new TestHost(o => (o.Device.ScreenWidth, o.Device.ScreenHeight) = (640, 360));
        host.Runtime.Scenes.Register("scene", Build);
        host.Boot("scene");
        host.RunFrame();
        var path = Path.Combine(Path.GetTempPath(), "runner-picture-" + Guid.NewGuid().ToString("N") + ".png");
        try
        {
            ScreenPicture.WritePng(host.Runtime, path);
            using var read = SKBitmap.Decode(path);
            Assert.NotNull(read);
            Assert.Equal((640, 360), (read.Width, read.Height));
            // The interface scales with the screen: the button's fill at half the reference place.
            AssertNear(new Color(0, 0, 1), read.GetPixel(520, 280));
        }
        finally
        {
            File.Delete(path);
        }
    }

    private static void Build(Scene _)
    {
        var eye = new SceneObject("Eye") { Position = new Vector3(0, 0, -10) };
        var camera = eye.Add<Camera>();
        camera.FlaggedMain = true;
        camera.ClearFlags = CameraClear.SolidColor;
        camera.BackgroundColor = Sky;
        var box = new SceneObject("Box") { LocalScale = new Vector3(2, 2, 2) };
        box.Add<MeshRenderer>().SharedMaterial = new Material("Red") { Color = new Color(1, 0, 0) };

        var canvas = new SceneObject("Canvas");
        canvas.Add<Canvas>();
        var panel = Element(canvas, "Panel", -400, 200, 400, 200).Add<Image>();
        panel.Color = new Color(0, 1, 0);
        Element(panel.Owner, "Inset", 0, 0, 100, 100).Add<Image>().Color = Color.White;
        var raised = Element(canvas, "Raised", -280, 200, 100, 100);
        raised.Add<Image>().Color = new Color(1, 0, 1);
        var own = raised.Add<Canvas>();
        own.OverrideSorting = true;
        own.SortingOrder = 1;
        raised.SetAsFirstSibling();
        var cover = Element(canvas, "Cover", -280, 200, 60, 60).Add<Image>();
        cover.Color = new Color(0, 1, 1);

        var button = Element(canvas, "Button", 400, -200, 200, 80);
        button.Add<Image>().Color = new Color(0, 0, 1);
        button.Add<Button>();
        var inert = Element(canvas, "Inert", 400, -300, 200, 80);
        inert.Add<Image>().Color = new Color(0, 0, 1);
        inert.Add<Button>().Interactable = false;

        var latin = Element(canvas, "Latin", 400, 200, 300, 60).Add<Text>();
        latin.Value = "HELLO 42";
        latin.Color = new Color(1, 1, 0);
        var lacking = Element(canvas, "Lacking", -400, -200, 200, 60).Add<Text>();
        lacking.Value = "한글";
        var chinese = Element(canvas, "Chinese", 0, -200, 200, 60).Add<Text>();
        chinese.Value = "开始游戏";
        chinese.Color = new Color(1, 1, 0);
        var tooLong = Element(canvas, "TooLong", 0, -300, 200, 40).Add<Text>();
        tooLong.Value = "每局得分都会累积为段位经验，经验集满即可晋升";
    }

    private static SceneObject Element(SceneObject parent, string name, float x, float y, float w, float h)
    {
        var o = new SceneObject(name, parent);
        var rt = o.Add<RectTransform>();
        rt.SizeDelta = new Vector2(w, h);
        rt.AnchoredPosition = new Vector2(x, y);
        return o;
    }

    private static void AssertNear(Color expected, SKColor actual)
    {
        var e = new SKColor((byte)(expected.R * 255), (byte)(expected.G * 255), (byte)(expected.B * 255));
        Assert.True(Math.Abs(e.Red - actual.Red) <= 3 && Math.Abs(e.Green - actual.Green) <= 3 && Math.Abs(e.Blue - actual.Blue) <= 3,
            "expected about " + e + ", found " + actual);
    }

    // Pixels within a few steps of the colour in the area.
    private static int Count(SKBitmap picture, SKRectI area, SKColor colour)
    {
        int n = 0;
        for (int y = area.Top; y < area.Bottom; y++)
            for (int x = area.Left; x < area.Right; x++)
            {
                var p = picture.GetPixel(x, y);
                if (Math.Abs(p.Red - colour.Red) <= 8 && Math.Abs(p.Green - colour.Green) <= 8 && Math.Abs(p.Blue - colour.Blue) <= 8) n++;
            }
        return n;
    }
}
