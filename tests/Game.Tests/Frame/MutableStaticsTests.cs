using System.Collections.Immutable;

namespace Game.Tests.Frame;

/// <summary>
/// The reader of static state (<see cref="StaticStateTests.MutableStatics"/>) on planted types,
/// where a missed field would show: a writable field, a read-only one of a kind that changes (a
/// list, a filled array, a class with a writable field) are found; constants, texts, delegates,
/// an empty array, an immutable array, a struct of plain values, a sealed class of read-only
/// plain fields and a process-local store are not.
/// </summary>
public class MutableStaticsTests
{
    private sealed class Frozen(int value)
    {
        public readonly int Value = value;
    }

    private sealed class Open
    {
        public int Value = 1;
    }

    private readonly record struct Pair(int A, float B);

    private static class Planted
    {
        public const int Constant = 1;
        public static readonly string Text = "t";
        public static readonly Func<int> Delegate = () => 1;
        public static readonly int[] Empty = [];
        public static readonly ImmutableArray<int> Fixed = [1, 2];
        public static readonly Pair Plain = new(1, 2);
        public static readonly Frozen Sealed = new(1);
        public static readonly ProcessLocal<int> Store = new(() => 0);

        public static int Counter = 1;
        public static readonly List<int> Grows = new();
        public static readonly int[] Filled = [1];
        public static readonly Open Changes = new();
    }

    [Fact]
    public void A_static_that_can_hold_state_is_found_and_one_whose_value_cannot_change_is_not()
    {
        var found = StaticStateTests.MutableStatics([typeof(Planted)]).Select(f => f.Name[(f.Name.LastIndexOf('.') + 1)..]).Order(StringComparer.Ordinal);
        Assert.Equal(["Changes", "Counter", "Filled", "Grows"], found);
    }
}
