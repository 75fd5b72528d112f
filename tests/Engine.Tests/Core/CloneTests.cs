namespace Engine.Tests.Core;

public class CloneTests
{
    [Serializable]
    public sealed class TalkLine
    {
        public string Text = "";
        public int Face;
    }

    private sealed class Panel : Behaviour
    {
        public SceneObject? Button;
        public Panel? Self;
        public SceneObject? Outside;
        public SceneObject? Template;
        public List<int> Numbers = new();
        public int[] Grid = Array.Empty<int>();
        public List<TalkLine> Talks = new();
        public List<SceneObject> Rows = new();
        public BoundCall? OnClick;
        public Action? Runtime;
        public int Clicks;
        public int LastArgument;

        public void BtnClick() => Clicks++;
        public void BtnChoose(int which) => LastArgument = which;
    }

    [Fact]
    public void Clones_remap_references_inside_the_tree_share_outside_ones_and_copy_collections()
    {
        using var host = TestObjects.NewHost();
        var outside = new SceneObject("World");
        var other = host.Runtime.Assets.BuildPrototype(() => new SceneObject("Message"));
        var template = host.Runtime.Assets.BuildPrototype(() =>
        {
            var root = new SceneObject("Panel");
            var button = new SceneObject("Button", root);
            var p = root.Add<Panel>();
            p.Button = button;
            p.Self = p;
            p.Outside = outside;
            p.Template = other;
            p.Numbers.Add(1);
            p.Grid = new[] { 1, 2 };
            p.Talks.Add(new TalkLine { Text = "hello", Face = 1 });
            p.Rows.Add(button);
            p.OnClick = new BoundCall(p, nameof(Panel.BtnClick));
            p.Runtime = () => { };
            return root;
        });

        var a = Objects.Instantiate(template);
        var b = Objects.Instantiate(template);
        var pa = a.Get<Panel>()!;
        var pb = b.Get<Panel>()!;
        Assert.Same(a.Find("Button"), pa.Button);
        Assert.Same(pa, pa.Self);
        Assert.Same(outside, pa.Outside);
        Assert.Same(other, pa.Template);
        Assert.Same(a.Find("Button"), pa.Rows[0]);
        Assert.Null(pa.Runtime);

        pa.Numbers.Add(2);
        pa.Grid[0] = 9;
        pa.Talks[0].Text = "changed";
        Assert.Single(pb.Numbers);
        Assert.Equal(1, pb.Grid[0]);
        Assert.Equal("hello", pb.Talks[0].Text);
        Assert.Equal(1, pb.Talks[0].Face);

        pa.OnClick!.Invoke();
        Assert.Equal(1, pa.Clicks);
        Assert.Equal(0, pb.Clicks);
        Assert.Equal(0, template.Get<Panel>()!.Clicks);
    }

    [Fact]
    public void A_copy_is_named_with_its_suffix_placed_last_under_its_parent_and_keeps_its_own_flag()
    {
        using var host = TestObjects.NewHost();
        var canvas = new SceneObject("Canvas");
        new SceneObject("First", canvas);
        var template = host.Runtime.Assets.BuildPrototype(() =>
        {
            var t = new SceneObject("Tip") { Layer = 5, Tag = "UI" };
            t.LocalPosition = new Vector3(1, 2, 3);
            t.SetActive(false);
            return t;
        });
        var copy = Objects.Instantiate(template, canvas);
        Assert.Same(canvas.GetChild(1), copy);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(5, copy.Layer);
        Assert.Equal("UI", copy.Tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.LocalPosition);
        Assert.Equal("Tip(Clone)(Clone)", Objects.Instantiate(copy).Name);
    }

    [Fact]
    public void Bound_calls_carry_constant_arguments_and_instantiating_a_component_answers_its_copy()
    {
        using var host = TestObjects.NewHost();
        var template = host.Runtime.Assets.BuildPrototype(() =>
        {
            var t = new SceneObject("Tabs");
            var p = t.Add<Panel>();
            p.OnClick = BoundCall.WithInt(p, nameof(Panel.BtnChoose), 2);
            return t;
        });
        var copy = Objects.Instantiate(template.Get<Panel>()!);
        Assert.NotSame(template.Get<Panel>(), copy);
        copy.OnClick!.Invoke();
        Assert.Equal(2, copy.LastArgument);
    }
}

public class CollectionCloneTests
{
    private sealed class Holder : Behaviour
    {
        public HashSet<SceneObject> Set = new();
        public HashSet<string> Names = new(StringComparer.OrdinalIgnoreCase);
        public Dictionary<string, SceneObject> ByName = new(StringComparer.OrdinalIgnoreCase);
        public LinkedList<SceneObject> Chain = new();
        public Queue<SceneObject> Waiting = new();
        public Stack<int> Undo = new();
        public SortedSet<int> Sorted = new();
        public SortedDictionary<int, SceneObject> Slots = new();
        public PriorityQueue<SceneObject, int> Next = new();
        public System.Collections.ObjectModel.Collection<SceneObject> Plain = new();
    }

    [Fact]
    public void Every_collection_is_copied_anew_with_its_elements_remapped_its_order_and_its_comparer()
    {
        using var host = TestObjects.NewHost();
        var outside = new SceneObject("World");
        var root = new SceneObject("Root");
        var a = new SceneObject("A", root);
        var b = new SceneObject("B", root);
        var h = root.Add<Holder>();
        h.Set.Add(a);
        h.Set.Add(outside);
        h.Names.Add("Coin");
        h.ByName["Boss"] = b;
        h.Chain.AddLast(a);
        h.Chain.AddLast(b);
        h.Waiting.Enqueue(b);
        h.Waiting.Enqueue(a);
        h.Undo.Push(1);
        h.Undo.Push(2);
        h.Sorted.Add(5);
        h.Sorted.Add(3);
        h.Slots[2] = b;
        h.Next.Enqueue(a, 2);
        h.Next.Enqueue(b, 1);
        h.Plain.Add(b);

        var copy = Objects.Instantiate(root);
        var c = copy.Get<Holder>()!;
        SceneObject ca = copy.Find("A")!, cb = copy.Find("B")!;

        Assert.Contains(ca, c.Set); // found by its own hash
        Assert.Contains(outside, c.Set);
        Assert.DoesNotContain(a, c.Set);
        Assert.Contains("COIN", c.Names);
        Assert.Same(cb, c.ByName["boss"]);
        Assert.Equal(new[] { ca, cb }, c.Chain);
        Assert.NotSame(h.Chain.First, c.Chain.First);
        Assert.Same(c.Chain, c.Chain.First!.List);
        Assert.Equal(new[] { cb, ca }, c.Waiting);
        Assert.Equal(new[] { 2, 1 }, c.Undo);
        Assert.Equal(new[] { 3, 5 }, c.Sorted);
        Assert.Same(cb, c.Slots[2]);
        Assert.Same(cb, c.Next.Dequeue());
        Assert.Same(ca, c.Next.Dequeue());
        Assert.Same(cb, Assert.Single(c.Plain));

        // Changing the copy leaves the source alone.
        c.Chain.RemoveFirst();
        c.Set.Clear();
        Assert.Equal(2, h.Chain.Count);
        Assert.Equal(2, h.Set.Count);
        Assert.Equal(2, h.Next.Count);
    }
}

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
        var plain = Objects.Instantiate(source, parent);
        var posed = Objects.Instantiate(source, new Vector3(1, 2, 3), Quaternion.Identity, parent);
        Assert.True(plain.ActiveInHierarchy);
        Assert.True(posed.ActiveInHierarchy);
        Assert.Null(posed.Parent);
        Assert.Equal(new Vector3(1, 2, 3), posed.Position);
        Assert.Same(Objects.Find("Coin(Clone)"), plain);
    }
}
