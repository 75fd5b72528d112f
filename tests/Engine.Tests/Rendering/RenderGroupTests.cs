using Engine.Rendering;
using Engine.Tests.Core;

namespace Engine.Tests.Rendering;

/// <summary>
/// Render groups decide nothing of their own: a grouped tree and the same tree ungrouped report
/// the same visibility, frame after frame, whatever is written under them; a group out of view
/// keeps its box until something under it changes, and its loose box decides for the members
/// inside it while they move.
/// </summary>
public class RenderGroupTests
{
    private const int Items = 8;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_grouped_tree_reports_what_the_same_tree_ungrouped_reports_under_random_writes(int seed)
    {
        using var host = TestObjects.NewHost();
        var camera = RenderTestKit.AddCamera("Cam", new Vector3(0, 1, -10));
        RenderTestKit.AddCamera("Side", new Vector3(300, 0, 0), main: false).CullingMask = 1 << 3;
        var grouped = Tree("Grouped", group: true);
        var plain = Tree("Plain", group: false);
        var random = new Random(seed);

        for (int frame = 0; frame < 400; frame++)
        {
            // The same write to both trees, most frames none: a group keeps its box between writes.
            int op = random.Next(24);
            int i = random.Next(Items);
            var value = new Vector3(random.Next(-40, 40), random.Next(-5, 5), random.Next(-30, 120));
            bool flag = random.Next(2) == 0;
            foreach (var tree in new[] { grouped, plain })
            {
                Write(tree, op, i, value, flag);
                // In every other stretch of 50 frames one member turns every frame, as a road's
                // coins do: the group's box is made again every pass, and its loose box decides
                // meanwhile; in the others the box is kept between writes.
                if (frame / 50 % 2 == 0) tree.items[frame % Items].Owner.LocalEuler += new Vector3(0, 7, 0);
            }
            if (op == 10) camera.Owner.Position = new Vector3(value.X / 4, 1, value.Z / 4 - 10);
            host.RunFrame();

            for (int k = 0; k < Items; k++)
            {
                bool a = grouped.items[k].IsVisible, b = plain.items[k].IsVisible;
                Assert.True(a == b, $"frame {frame}, write {op}: '{grouped.items[k].Owner.Path}' visible {a}, ungrouped {b}");
            }
        }
    }

    [Fact]
    public void A_group_out_of_view_keeps_its_box_until_something_under_it_is_written()
    {
        using var host = TestObjects.NewHost();
        RenderTestKit.AddCamera("Cam", new Vector3(0, 0, -10));
        var (root, items) = Tree("Segment", group: true);
        root.LocalPosition = new Vector3(2000, 0, 0); // far to the side
        var group = root.Get<RenderGroup>()!;
        host.RunFrames(2);
        Assert.True(group.Valid && !group.Seen);
        Assert.All(items, r => Assert.False(r.IsVisible));

        int kept = group.BoxVersion;
        host.RunFrames(3);
        Assert.Equal(kept, group.BoxVersion);

        // One member (a leaf) walks into view: the box is made again and the member is seen.
        items[5].Owner.Position = new Vector3(0, 0, 5);
        host.RunFrames(2);
        Assert.True(items[5].IsVisible);
        Assert.True(group.Valid && group.Seen);
        Assert.Equal(1, items.Count(r => r.IsVisible));
    }

    [Fact]
    public void A_group_out_of_view_whose_member_turns_every_frame_is_decided_by_its_loose_box_until_a_member_leaves_it()
    {
        using var host = TestObjects.NewHost();
        RenderTestKit.AddCamera("Cam", new Vector3(0, 0, -10));
        var (root, items) = Tree("Segment", group: true);
        root.LocalPosition = new Vector3(2000, 0, 0);
        var group = root.Get<RenderGroup>()!;
        for (int frame = 0; frame < 10; frame++)
        {
            items[3].Owner.LocalEuler = new Vector3(0, frame * 20, 0);
            host.RunFrame();
            Assert.All(items, r => Assert.False(r.IsVisible));
        }
        Assert.True(group.HasLoose && !group.LooseSeen);
        Assert.True(items.All(r => group.LooselyUnseen(r.WorldBounds, r.Owner.Layer)));

        // A member that walks into view leaves the loose box: it is tested, and seen.
        items[5].Owner.Position = new Vector3(0, 0, 5);
        Assert.False(group.LooselyUnseen(items[5].WorldBounds, items[5].Owner.Layer));
        items[3].Owner.LocalEuler = Vector3.Zero;
        host.RunFrame();
        Assert.True(items[5].IsVisible);
        Assert.Equal(1, items.Count(r => r.IsVisible));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_group_switched_by_a_members_hook_mid_pass_keeps_no_box_of_part_of_its_members(bool on)
    {
        // The first member seen switches its group on or off: the members on one side of the
        // switch were tested on their own, so a box made in that pass holds only the others.
        using var host = TestObjects.NewHost();
        var camera = RenderTestKit.AddCamera("Cam", new Vector3(0, 0, -10));
        var root = new SceneObject("Segment");
        var group = root.Add<RenderGroup>();
        group.Enabled = !on;
        var (near, probe) = RenderTestKit.AddItem("Near", new Vector3(0, 0, 5), root);
        var (far, _) = RenderTestKit.AddItem("Far", new Vector3(0, 0, 40), root);
        probe.OnVisible = () =>
        {
            group.Enabled = on;
            probe.OnVisible = null;
        };
        host.RunFrame();
        Assert.True(near.IsVisible && far.IsVisible && group.Enabled == on);

        // Between the members, looking back at the one before the switch (on) or on to the one after it (off).
        group.Enabled = true;
        camera.Owner.Position = new Vector3(0, 0, 20);
        if (on) camera.Owner.LocalEuler = new Vector3(0, 180, 0);
        host.RunFrame();
        Assert.Equal((on, !on), (near.IsVisible, far.IsVisible));
    }

    private static (SceneObject root, List<MeshRenderer> items) Tree(string name, bool group)
    {
        // Under a holder, which moves the group's object without a write under it.
        var root = new SceneObject(name, new SceneObject(name + "Holder"));
        if (group) root.Add<RenderGroup>();
        var items = new List<MeshRenderer>();
        for (int i = 0; i < Items; i++)
        {
            var parent = i < 2 ? root : items[i / 2].Owner;
            var (r, _) = RenderTestKit.AddItem("Item" + i, new Vector3(i * 6 - 20, 0, i * 15), parent);
            if (i % 3 == 0) r.Owner.Layer = 3;
            items.Add(r);
        }
        return (root, items);
    }

    // The writes that could change a member's bounds or the group's members.
    private static void Write((SceneObject root, List<MeshRenderer> items) tree, int op, int i, Vector3 value, bool flag)
    {
        var r = tree.items[i];
        var o = r.Owner;
        switch (op)
        {
            case 0: o.LocalPosition = value; break;
            case 1: tree.root.LocalPosition = value * 0.5f; break;
            case 2: r.LocalBounds = new RenderBounds(Vector3.Zero, Vector3.Abs(value) * 0.2f + Vector3.One); break;
            case 3: o.SetParent(flag ? null : tree.root); break;
            case 4: o.SetParent(tree.items[(i + 1) % Items].Owner.IsChildOf(o) ? tree.root : tree.items[(i + 1) % Items].Owner); break;
            case 5: o.SetActive(!o.ActiveSelf); break;
            case 6: r.Enabled = !r.Enabled; break;
            case 7: o.LocalScale = flag ? Vector3.Zero : Vector3.One * 2; break;
            case 8: o.LocalEuler = value * 3; break;
            case 9: r.VisibilityOverride = flag ? null : !r.IsVisible; break;
            case 11: o.Layer = flag ? 3 : 0; break;
            case 12: tree.root.Parent!.LocalPosition = value * 0.5f - (flag ? Vector3.Zero : new Vector3(0, 0, 600)); break; // in view, or behind the cameras
            case 13:
                if (tree.root.Get<RenderGroup>() is { } group) group.Enabled = flag;
                break;
        }
    }
}
