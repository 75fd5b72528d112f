/*
 * Tests the Instance of Singleton types: it returns a component already in the scene, or else
 * makes one on a named object that goes with its scene. The tests also count the components,
 * because a duplicate could exist even when the references returned agree.
 */
namespace Game.Tests.Frame;

public class SingletonTests
{
    [Fact]
    public void Instance_finds_an_existing_component_before_making_one()
    {
        using var host = FrameFixture.Host();
        var existing = new SceneObject("Factory").Add<ItemFactory>();
        Assert.Same(existing, ItemFactory.Instance);
        Assert.Same(existing, ItemFactory.Instance);
        Assert.Single(Objects.FindAllOfType<ItemFactory>());
    }

    [Fact]
    public void Instance_makes_one_named_object_with_empty_lists_and_a_new_one_after_a_scene_change()
    {
        using var host = FrameFixture.Host();
        var made = ItemFactory.Instance;
        Assert.Equal("(singleton) ItemFactory", made.Owner.Name);
        Assert.Empty(made.m_effectItem);
        Assert.Empty(made.m_SceneItems);
        Assert.Empty(made.m_Items);

        // Not kept across loads: the next scene gets its own.
        host.Boot("empty");
        host.RunFrame();
        Assert.False(made.Alive());
        var next = ItemFactory.Instance;
        Assert.True(next.Alive());
        Assert.NotSame(made, next);
    }

    [Fact]
    public void A_hook_of_the_new_instance_that_asks_for_it_gets_that_same_instance()
    {
        using var host = FrameFixture.Host();
        var s = SelfAskingSingleton.Instance;
        // The hook runs while the first read is still making the instance, so the nested read must
        // return the one in the making rather than start another.
        Assert.Same(s, s.SeenInCreated);
        Assert.Single(Objects.FindAllOfType<SelfAskingSingleton>());
    }

    [Fact]
    public void Concurrent_first_requests_make_a_single_instance()
    {
        using var host = FrameFixture.Host();
        const int threads = 8;
        var results = new ItemFactory[threads];
        // Holds all eight threads until each is ready, so that their first reads of Instance
        // compete.
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            // Each worker selects the test's runtime before the barrier, which keeps this step out
            // of the race.
            host.Runtime.MakeCurrent();
            start.SignalAndWait();
            // Each thread writes only its own slot, and the joins come before the reads, so the
            // array needs no lock.
            results[i] = ItemFactory.Instance;
        })).ToList();
        workers.ForEach(t => t.Start());
        workers.ForEach(t => t.Join());

        Assert.All(results, r => Assert.Same(results[0], r));
        Assert.Single(Objects.FindAllOfType<ItemFactory>());
    }
}
