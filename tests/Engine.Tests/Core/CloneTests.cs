/*
 * Checks what Instantiate does with a behaviour's fields and with the object's own settings.
 * Templates are built as prototypes, copied, and the copies compared with each other, with the
 * template and with objects outside the tree. Panel holds one field for each case: references into
 * the tree, references out of it, collections, plain data, bound calls and delegates. Two copies
 * of one template are needed to show that a change to one does not leak into the other.
 */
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
        /// <summary>
        /// Names its target and method, so a copy can be pointed at the copied panel; the plain
        /// delegate in the next field comes out null in a copy.
        /// </summary>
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
        // Neither this live object nor the second prototype belongs to the copied tree, so the
        // copies must hold the very same instances.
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
        // The template's field held the template's own button; the copy must hold the child at the
        // same place in its own tree, both here and inside the Rows list.
        Assert.Same(a.Find("Button"), pa.Button);
        Assert.Same(pa, pa.Self);
        Assert.Same(outside, pa.Outside);
        Assert.Same(other, pa.Template);
        Assert.Same(a.Find("Button"), pa.Rows[0]);
        Assert.Null(pa.Runtime);

        // Changes the list, the array and an object inside a list through one copy. Had any of
        // them been shared, the other copy would show 2 numbers, a 9 or "changed".
        pa.Numbers.Add(2);
        pa.Grid[0] = 9;
        pa.Talks[0].Text = "changed";
        Assert.Single(pb.Numbers);
        Assert.Equal(1, pb.Grid[0]);
        Assert.Equal("hello", pb.Talks[0].Text);
        Assert.Equal(1, pb.Talks[0].Face);

        // The call was bound to the template's panel, yet only the invoking copy may count the
        // click: 1 for it, 0 for its twin and 0 for the template.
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
        // "First" holds index 0, so a copy placed last is child 1.
        Assert.Same(canvas.GetChild(1), copy);
        Assert.False(copy.ActiveSelf);
        Assert.Equal(5, copy.Layer);
        Assert.Equal("UI", copy.Tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.LocalPosition);
        // The suffix is added to the source's current name, so a copy of "Tip(Clone)" gets it
        // twice.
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
        // Passing a component copies its whole object and returns the matching component; the
        // constant 2 travels with the bound call to the copy's own LastArgument.
        var copy = Objects.Instantiate(template.Get<Panel>()!);
        Assert.NotSame(template.Get<Panel>(), copy);
        copy.OnClick!.Invoke();
        Assert.Equal(2, copy.LastArgument);
    }
}
