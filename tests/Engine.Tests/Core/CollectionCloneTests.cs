/*
 * Checks that Instantiate rebuilds a behaviour's collections instead of sharing them. A live
 * object is filled with one collection of each kind, copied once, and the copy is read back for
 * its elements, order and comparers. At the end the copy is changed and the source counted again.
 */
namespace Engine.Tests.Core;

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
        // Filled in an order that differs from the tree's, so a copy that followed child order
        // would be caught.
        h.Waiting.Enqueue(b);
        h.Waiting.Enqueue(a);
        // A stack lists its newest item first, so this one reads 2, 1; pushing items back in that
        // order would turn the copy upside down.
        h.Undo.Push(1);
        h.Undo.Push(2);
        h.Sorted.Add(5);
        h.Sorted.Add(3);
        h.Slots[2] = b;
        // The lower number leaves first, so B comes out ahead of A although A went in earlier.
        h.Next.Enqueue(a, 2);
        h.Next.Enqueue(b, 1);
        h.Plain.Add(b);

        var copy = Objects.Instantiate(root);
        var c = copy.Get<Holder>()!;
        SceneObject ca = copy.Find("A")!, cb = copy.Find("B")!;

        Assert.Contains(ca, c.Set); // found by its own hash
        Assert.Contains(outside, c.Set);
        Assert.DoesNotContain(a, c.Set);
        // Found only if the copy kept the comparer that ignores case; the "boss" lookup below
        // depends on it too.
        Assert.Contains("COIN", c.Names);
        Assert.Same(cb, c.ByName["boss"]);
        Assert.Equal(new[] { ca, cb }, c.Chain);
        Assert.NotSame(h.Chain.First, c.Chain.First);
        // A linked list node belongs to a single list, so the copy needs nodes of its own.
        Assert.Same(c.Chain, c.Chain.First!.List);
        Assert.Equal(new[] { cb, ca }, c.Waiting);
        Assert.Equal(new[] { 2, 1 }, c.Undo);
        Assert.Equal(new[] { 3, 5 }, c.Sorted);
        Assert.Same(cb, c.Slots[2]);
        // These two calls also empty the copy's queue, which gives the source's count of 2 at the
        // end its meaning.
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
