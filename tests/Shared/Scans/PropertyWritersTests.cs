namespace Scans;

/// <summary>
/// The reader of the places that write what a property reads (<see cref="PropertyWriters"/>) on
/// planted code, where a missed writer would show: a call of the setter, one in a lambda (counted
/// for its method), a call of another public way to the property's field; the owner's own code, a
/// read and the constructor's fill are none.
/// </summary>
public class PropertyWritersTests
{
    private sealed class Item
    {
        private int _count;

        public Item(int count) => _count = count;

        public int Count
        {
            get => _count;
            set => _count = value;
        }

        public void Reload(int stored) => _count = stored;

        public void Double() => Count *= 2;
    }

    private static class Shop
    {
        public static void Sell(Item item) => item.Count -= 1;

        public static Action Later(Item item) => () => item.Count = 0;

        public static void Load(Item item) => item.Reload(3);

        public static int Look(Item item) => item.Count;

        public static Item Make() => new(1);
    }

    [Fact]
    public void Every_call_of_a_public_way_to_the_property_s_field_is_a_writer_outside_its_owner()
    {
        var index = CodeIndex.OfTypes(typeof(Item), typeof(Shop));
        var writers = PropertyWriters.Of(index, index, typeof(Item).GetProperty(nameof(Item.Count))!, typeof(Item)).Select(p => p.Method);
        Assert.Equal([nameof(Shop.Later), nameof(Shop.Load), nameof(Shop.Sell)], writers);
    }
}
