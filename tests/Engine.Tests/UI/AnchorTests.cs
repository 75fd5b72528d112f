/*
 * Builds groups of five small elements anchored at the corners and centre, changes the rect they
 * are anchored to, and checks where they land on the screen. Group and AddAnchored lay the
 * elements out from the Anchored table, and AssertWhereTheirAnchorsSay works out the expected
 * places from that same table, so an entry changed there moves both sides. Each test creates the
 * host before any scene object and makes its change after the elements are placed, because a
 * layout made under the final parent would prove nothing.
 */
namespace Engine.Tests.UI;

/// <summary>Elements keep their anchors, size and anchored position whenever their parent's rect changes.</summary>
public class AnchorTests
{
    // Elements of one group: anchored to each corner and the centre, each 80 x 40.
    private static readonly (string Name, Vector2 Anchor, Vector2 Offset)[] Anchored =
    {
        ("BottomLeft", new(0, 0), new(60, 40)),
        ("BottomRight", new(1, 0), new(-60, 40)),
        ("TopLeft", new(0, 1), new(60, -40)),
        ("TopRight", new(1, 1), new(-250, -50)),
        ("Centre", new(0.5f, 0.5f), new(0, 0)),
    };

    /// <summary>A root stretched over its parent, the five anchored elements under it; no parent (a template's root).</summary>
    private static SceneObject Group(string name = "Group", SceneObject? parent = null)
    {
        var root = new SceneObject(name, parent);
        root.Add<RectTransform>().StretchToParent();
        AddAnchored(root);
        return root;
    }

    /// <summary>
    /// Separate from Group so that roots with their own canvas, or with no rect transform yet, can
    /// get the same elements.
    /// </summary>
    private static void AddAnchored(SceneObject root)
    {
        foreach (var (name, anchor, offset) in Anchored)
        {
            var rt = new SceneObject(name, root).Add<RectTransform>();
            // Both anchors are one point, so the parent's size adds nothing to the element and
            // SizeDelta is its whole size.
            rt.SetAnchors(anchor, anchor);
            rt.SizeDelta = new Vector2(80, 40);
            rt.AnchoredPosition = offset;
            rt.Owner.Add<Image>();
        }
    }

    // Each element stands where its anchors say in its parent's rect on the screen, and reads its own anchored position.
    private static void AssertWhereTheirAnchorsSay(SceneObject root)
    {
        // The root needs a rect transform with a screen rect by now; otherwise this throws before
        // anything is compared.
        var parent = root.Get<RectTransform>()!.ScreenRect!.Value;
        float scale = root.Runtime.UI.ScaleFactor;
        foreach (var (name, anchor, offset) in Anchored)
        {
            var rt = root.Find(name)!.Get<RectTransform>()!;
            // The anchor picks a point of the parent's rect in screen pixels, and the offset is
            // scaled from canvas units to match. TopRight on a 1280 x 720 screen at scale 1 is
            // (1280 - 250, 720 - 50) = (1030, 670).
            var expected = parent.Min + anchor * parent.Size + offset * scale;
            var centre = rt.ScreenCenter!.Value;
            Assert.True(Vector2.Distance(expected, centre) < 0.01f, $"{name}: at {centre}, its anchors say {expected}");
            // Compared exactly, unlike the screen place: a change of the parent must not rewrite
            // the stored position, not even by rounding.
            Assert.Equal(offset, rt.AnchoredPosition);
            Assert.Equal(new Vector2(80, 40), rt.Size);
        }
    }

    [Fact]
    public void A_copy_of_a_template_made_without_a_parent_places_its_elements_where_their_anchors_say_under_a_screen_canvas()
    {
        using var host = UIFixture.NewHost();
        // The template's root has no parent, so its elements are first placed without a canvas
        // rect and must be placed anew once the copy hangs under the canvas.
        host.Runtime.Assets.RegisterTemplate("T/Group", () => Group());
        var canvas = UIFixture.Canvas();

        var copy = Objects.Instantiate(host.Runtime.Assets.LoadTemplate("T/Group")!, canvas);
        copy.Get<RectTransform>()!.StretchToParent();

        AssertWhereTheirAnchorsSay(copy);
        // The top-right element is at the screen's top right: the tap there reaches it.
        Assert.Equal(copy.Find("TopRight"), host.HitAt(new Vector2(1280 - 250, 720 - 50)));
    }

    /// <summary>
    /// Each string must match a case label in the test below to the letter, or the switch throws.
    /// </summary>
    public static TheoryData<string> ParentRectChanges() => new()
    {
        "moved to another parent, keeping its local pose",
        "its parent moved under a canvas",
        "its parent resized",
        "a root canvas placed under a canvas",
        "a rect transform added to its parent",
        "the screen resized",
    };

    [Theory]
    [MemberData(nameof(ParentRectChanges))]
    public void Elements_keep_their_anchored_places_when_the_parent_rect_changes(string change)
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        SceneObject group;
        switch (change)
        {
            case "moved to another parent, keeping its local pose":
                // Laid out in 300 x 200, then moved into 900 x 500. The group is stretched, so its
                // own rect grows and the elements must spread out with it.
                group = Group(parent: UIFixture.Element(canvas, "Small", w: 300, h: 200));
                group.SetParent(UIFixture.Element(canvas, "Large", 100, -50, 900, 500), keepWorldPose: false);
                break;
            case "its parent moved under a canvas":
                // The group's direct parent stays the same here; the change comes from one level
                // higher, when the holder gets a canvas above it.
                var holder = new SceneObject("Holder");
                holder.Add<RectTransform>().StretchToParent();
                group = Group(parent: holder);
                holder.SetParent(canvas, keepWorldPose: false);
                break;
            case "its parent resized":
                var panel = UIFixture.Element(canvas, "Panel", w: 300, h: 200);
                group = Group(parent: panel);
                panel.Get<RectTransform>()!.SetSize(1000, 600);
                break;
            case "a root canvas placed under a canvas":
                group = new SceneObject("Sub");
                group.Add<Canvas>();
                var rect = group.Get<RectTransform>()!;
                rect.SizeDelta = new Vector2(700, 400);
                AddAnchored(group); // laid out against the screen while a root canvas
                group.SetParent(canvas, keepWorldPose: false);
                // Once nested, the canvas no longer fills the screen but takes its own size,
                // centred: (1280 - 700) / 2 = 290 and (720 - 400) / 2 = 160.
                Assert.Equal(new UIRect(290, 160, 700, 400), rect.ScreenRect);
                break;
            case "a rect transform added to its parent":
                group = new SceneObject("Bare", canvas);
                AddAnchored(group); // against a zero-size rect
                // The anchors now refer to a real size. TopRight's anchor point moves from the
                // middle to (300, 150) off it, and the element moves by as much.
                group.Add<RectTransform>().SetSize(600, 300);
                break;
            case "the screen resized":
                group = Group(parent: canvas);
                host.Runtime.Options.Device.ScreenWidth = 2400;
                host.Runtime.Options.Device.ScreenHeight = 1080;
                // The new screen size is set on the device options, and a frame runs before the
                // rects are read.
                host.RunFrame();
                Assert.Equal(new UIRect(0, 0, 2400, 1080), group.Get<RectTransform>()!.ScreenRect);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change));
        }
        AssertWhereTheirAnchorsSay(group);
    }

    [Fact]
    public void A_move_that_keeps_the_world_pose_keeps_the_element_in_place_and_its_children_anchored()
    {
        using var host = UIFixture.NewHost();
        var canvas = UIFixture.Canvas();
        var small = UIFixture.Element(canvas, "Small", -200, 0, 300, 200);
        var group = new SceneObject("Group", small);
        group.Add<RectTransform>().StretchToParent();
        AddAnchored(group);
        var place = group.Get<RectTransform>()!.ScreenCenter;

        // Without keepWorldPose: false the move keeps the place on the screen. The group's centre
        // stays 200 left of the canvas centre, although Large is centred at (100, -50).
        group.SetParent(UIFixture.Element(canvas, "Large", 100, -50, 900, 500));

        Assert.Equal(place, group.Get<RectTransform>()!.ScreenCenter);
        // The place is kept but the size is not: the stretched group takes Large's size, and its
        // elements must follow that larger rect.
        Assert.Equal(new Vector2(900, 500), group.Get<RectTransform>()!.Size);
        AssertWhereTheirAnchorsSay(group);
    }
}
