/*
 * Checks two corner cases of Instantiate that arise while Destroy is still pending: copying a
 * component whose earlier sibling is going away, and copying under a parent that is already
 * destroyed.
 */
namespace Engine.Tests.Core;

public class InstantiateEdgeTests
{
    private sealed class First : Behaviour { }
    private sealed class Second : Behaviour { public int Hp = 3; }

    [Fact]
    public void Instantiating_a_component_answers_its_copy_when_an_earlier_component_is_being_destroyed()
    {
        using var host = TestObjects.NewHost();
        var o = new SceneObject("Boss");
        var first = o.Add<First>();
        var second = o.Add<Second>();
        second.Hp = 9;
        Objects.Destroy(first); // still listed until the end of the frame; the copy skips it
        // The copy lacks First, so Second moves from position 1 to 0 and a lookup by the source's
        // position would miss it. Hp 9 instead of the default 3 shows that the value was copied.
        var copy = Objects.Instantiate(second);
        Assert.Equal(9, copy.Hp);
        Assert.NotSame(second, copy);
        Assert.Equal("Boss(Clone)", copy.Owner.Name);
    }

    [Fact]
    public void Instantiating_at_a_pose_under_a_destroyed_parent_makes_a_shown_root_as_without_a_pose()
    {
        using var host = TestObjects.NewHost();
        var parent = new SceneObject("Road");
        var source = new SceneObject("Coin");
        Objects.Destroy(parent);
        // A destroyed parent is ignored in both forms of the call, so the copies become visible
        // roots and the pose counts as a world position.
        var plain = Objects.Instantiate(source, parent);
        var posed = Objects.Instantiate(source, new Vector3(1, 2, 3), Quaternion.Identity, parent);
        Assert.True(plain.ActiveInHierarchy);
        Assert.True(posed.ActiveInHierarchy);
        Assert.Null(posed.Parent);
        Assert.Equal(new Vector3(1, 2, 3), posed.Position);
        Assert.Same(Objects.Find("Coin(Clone)"), plain);
    }
}
