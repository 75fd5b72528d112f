namespace Scans;

/// <summary>
/// The reader of the kinds code adds to an object (<see cref="AddedKinds"/>) on a planted object
/// and its user, where a missed add would show: the ways to add read from the object (an add by
/// type and an attach among them, a look-up by type not), and the kind at each call of one, an add
/// whose kind is not named a fault. The engine's ways read so.
/// </summary>
public class AddedKindsTests
{
    private class Part;

    private sealed class Wing : Part;

    private sealed class Tail : Part;

    private sealed class Horn : Part;

    private sealed class Fin : Part;

    private sealed class Holder
    {
        private readonly List<Part> _parts = new();

        public IReadOnlyList<Part> Parts => _parts;

        public T Add<T>() where T : Part, new() => (T)Attach(new T());

        public Part Add(Type type) => Attach((Part)Activator.CreateInstance(type)!);

        public Part Attach(Part part)
        {
            _parts.Add(part);
            return part;
        }

        public Part? Get(Type type) => _parts.Find(type.IsInstanceOfType);
    }

    private static class User
    {
        public static void Build(Holder holder)
        {
            holder.Add<Wing>();
            holder.Add(typeof(Tail));
            holder.Attach(new Horn());
            holder.Get(typeof(Fin));
        }

        public static void Guess(Holder holder, Type kind) => holder.Add(kind);
    }

    [Fact]
    public void Each_way_to_add_is_read_from_the_object_and_each_add_s_kind_where_the_code_names_it()
    {
        var index = CodeIndex.OfTypes(typeof(Holder), typeof(User));
        var ways = AddedKinds.Ways(index, typeof(Holder).GetProperty(nameof(Holder.Parts))!);
        Assert.Equal(["Add", "Add", "Attach"], ways.Select(w => w.Name).Order(StringComparer.Ordinal));
        var (kinds, unread) = AddedKinds.Of(index, index.Methods.Where(m => m.DeclaringType == typeof(User)), ways);
        Assert.Equal([nameof(Horn), nameof(Tail), nameof(Wing)], kinds.Select(k => k.Name).Order(StringComparer.Ordinal));
        Assert.Equal(["AddedKindsTests.Guess adds through Add a kind the reader cannot name (at IL_0002)"], unread);
    }

    [Fact]
    public void The_engine_s_ways_to_add_a_component_are_read_from_the_object_s_components()
    {
        var ways = AddedKinds.Ways(CodeIndex.Of(typeof(SceneObject).Assembly), typeof(SceneObject).GetProperty(nameof(SceneObject.Components))!);
        Assert.Contains(ways, w => w.Name == nameof(SceneObject.Attach));
        Assert.Contains(ways, w => w is System.Reflection.MethodInfo { IsGenericMethod: true, Name: nameof(SceneObject.Add) });
    }
}
