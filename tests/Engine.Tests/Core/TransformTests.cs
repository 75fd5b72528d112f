/*
 * Checks the poses and the hierarchy of SceneObject: Euler angles, composing local and world
 * poses, changing parents, cached world positions, sibling order, lookup below an object and the
 * count of child changes. Expected vectors are given as plain numbers, except in the cache test,
 * which composes the local matrices afresh. They are compared by distance with a tolerance, since
 * turning and scaling leave rounding errors.
 */
namespace Engine.Tests.Core;

public class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Unturned, forward is +Z. A turn of 90 about Y takes it to +X and 270 to -X, while 90 about X
    /// takes it down to -Y.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, 270, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, 0, 0, 0, 0, 1)]
    public void Euler_angles_turn_forward_as_documented(float x, float y, float z, float fx, float fy, float fz)
    {
        using var host = TestObjects.NewHost();
        var o = new SceneObject("O") { LocalEuler = new Vector3(x, y, z) };
        Near(new Vector3(fx, fy, fz), o.Forward);
    }

    /// <summary>
    /// A negative angle comes back with 360 added, so -30 reads as 330 and -90 as 270; angles
    /// already in range come back as they were set.
    /// </summary>
    [Theory]
    [InlineData(-30, 0, 0, 330, 0, 0)]
    [InlineData(10, 200, 30, 10, 200, 30)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    public void Euler_read_backs_are_in_0_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        using var host = TestObjects.NewHost();
        var o = new SceneObject("O") { LocalEuler = new Vector3(x, y, z) };
        Near(new Vector3(ex, ey, ez), o.LocalEuler, 0.01f);
    }

    [Fact]
    public void World_and_local_poses_compose_and_reparenting_keeps_world_or_local_pose()
    {
        using var host = TestObjects.NewHost();
        var parent = new SceneObject("P") { LocalPosition = new Vector3(10, 0, 0), LocalEuler = new Vector3(0, 90, 0), LocalScale = new Vector3(2, 2, 2) };
        var child = new SceneObject("C", parent) { LocalPosition = new Vector3(0, 0, 1) };
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by 90 about Y to (2, 0, 0) and moved
        // by 10 along X to (12, 0, 0).
        Near(new Vector3(12, 0, 0), child.Position);
        child.Position = new Vector3(10, 4, 0);
        // The way back: (10, 4, 0) less the parent's position is (0, 4, 0), which the turn about Y
        // leaves alone and the scale of 2 halves.
        Near(new Vector3(0, 2, 0), child.LocalPosition);

        var other = new SceneObject("O");
        // Keeps the world pose by default. The new parent has an identity pose, so the child's
        // local numbers become its world ones, including the scale of 2 it had from the old
        // parent.
        child.SetParent(other);
        Near(new Vector3(10, 4, 0), child.Position);
        Near(new Vector3(2, 2, 2), child.LocalScale);
        // Keeps the local numbers instead, so the world position is now whatever the new parent
        // makes of them.
        child.SetParent(parent, keepWorldPose: false);
        Near(new Vector3(10, 4, 0), child.LocalPosition);
        Assert.Same(parent.GetChild(0), child);
    }

    [Fact]
    public void A_world_pose_read_before_any_ancestor_changes_is_not_reused_after()
    {
        using var host = TestObjects.NewHost();
        var grand = new SceneObject("G");
        var parent = new SceneObject("P", grand) { LocalPosition = new Vector3(1, 0, 0) };
        var child = new SceneObject("C", parent) { LocalPosition = new Vector3(0, 0, 1) };
        var other = new SceneObject("O") { LocalPosition = new Vector3(0, 5, 0) };
        // The changes add up, each acting on the state the earlier ones left. Together they cover
        // several setters on the parent and grandparent, so one that forgets to drop the matrices
        // cached below it shows up by name.
        var changes = new (string what, Action change)[]
        {
            ("grandparent moved", () => grand.LocalPosition = new Vector3(0, 0, 10)),
            ("grandparent turned", () => grand.LocalEuler = new Vector3(0, 90, 0)),
            ("parent scaled", () => parent.LocalScale = new Vector3(3, 3, 3)),
            ("grandparent posed at once", () => grand.SetLocalPose(new Vector3(4, 0, 0), Quaternion.Identity, Vector3.One)),
            ("parent re-parented keeping its local pose", () => parent.SetParent(other, keepWorldPose: false)),
            ("parent's world position set", () => parent.Position = new Vector3(-2, 0, 0)),
        };
        foreach (var (what, change) in changes)
        {
            var before = child.Position; // caches the chain's world matrices
            change();
            // The origin taken through the fresh matrix is the child's world position, found
            // without reading Position, which may answer from the cache.
            var expected = Vector3.Transform(Vector3.Zero, Uncached(child));
            // Guards the test itself: if a change did not move the child, a stale position would
            // pass unnoticed.
            Assert.True(Vector3.Distance(before, expected) > 0.5f, $"{what}: the change should move the child");
            Assert.True(Vector3.Distance(expected, child.Position) < 1e-3f, $"{what}: expected {expected}, got {child.Position}");
        }
    }

    // The world matrix composed afresh from the local poses.
    private static Matrix4x4 Uncached(SceneObject o)
    {
        // Points are multiplied from the left, so the factors apply in reading order: scale, turn,
        // move, then the parent's matrix. Another order would let the scale or the turn act on the
        // translation.
        var m = Matrix4x4.CreateScale(o.LocalScale) * Matrix4x4.CreateFromQuaternion(o.LocalRotation) * Matrix4x4.CreateTranslation(o.LocalPosition);
        return o.Parent == null ? m : m * Uncached(o.Parent);
    }

    [Fact]
    public void Sibling_moves_and_find_under_a_root()
    {
        using var host = TestObjects.NewHost();
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", root);
        var deep = new SceneObject("Deep", b);
        deep.SetActive(false);
        a.SetAsLastSibling();
        Assert.Equal(new[] { b, a }, root.Children);
        a.SetAsFirstSibling();
        Assert.Equal(0, a.SiblingIndex);
        // A bare name reaches below the direct children and finds hidden objects too, while a path
        // must start at a direct child, so A/Deep finds nothing.
        Assert.Same(deep, root.Find("Deep"));
        Assert.Same(deep, root.Find("B/Deep"));
        Assert.Null(root.Find("A/Deep"));
        Assert.False(deep.ActiveInHierarchy);
    }

    [Fact]
    public void The_children_change_count_moves_with_every_child_added_taken_away_or_moved()
    {
        using var host = TestObjects.NewHost();
        var root = new SceneObject("Root");
        var other = new SceneObject("Other");
        int at = root.ChildrenChanges;
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", root);
        Assert.Equal(at + 2, root.ChildrenChanges);
        b.SetAsFirstSibling();
        Assert.Equal(at + 3, root.ChildrenChanges);
        a.SetParent(other);
        // A change of parent counts once at each end: the old parent goes from at + 3 to at + 4
        // and the new one reaches 1.
        Assert.Equal((at + 4, 1), (root.ChildrenChanges, other.ChildrenChanges));
        Objects.Destroy(b);
        host.RunFrame();
        Assert.Equal(at + 5, root.ChildrenChanges);
        a.LocalPosition = Vector3.One; // a pose is no change of the children
        Assert.Equal(1, other.ChildrenChanges);
    }
}
