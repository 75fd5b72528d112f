using System.Collections;

namespace Scans;

/// <summary>
/// The reader of holds (<see cref="TimeStopHolds"/>) on planted code, where a missed hold would
/// show: the ways to hold read from the owner (a new one among them), each holder pattern the
/// reader names (a named stop, the calling component, the one a lambda or an iterator carries),
/// and the calls it cannot read, each a fault.
/// </summary>
public class TimeStopHoldsTests
{
    private static class Stop
    {
        public const string Named = "a planted stop";
        public const string NeverTaken = "a planted stop nothing takes";

        private static readonly List<(object holder, bool outlivesScene)> s_holds = new();

        public static bool Stopped => s_holds.Count > 0;

        public static void Hold(object holder, bool outlivesScene = false) => s_holds.Add((holder, outlivesScene));

        // A second way to hold, through the first: found as one, its holder read no way.
        public static void HoldAWhile(object holder) => Hold(holder);

        public static void Release(object holder) => s_holds.RemoveAll(h => h.holder == holder);
    }

    private sealed class ByName
    {
        public void Open() => Stop.Hold(Stop.Named);
    }

    private sealed class ByItself
    {
        public void Open() => Stop.Hold(this, outlivesScene: true);

        public void Close() => Stop.Release(this);
    }

    private sealed class ByItsLambda
    {
        public Action Later() => () => Stop.Hold(this);
    }

    private sealed class ByItsRoutine
    {
        public IEnumerator Routine()
        {
            yield return null;
            Stop.Hold(this);
        }
    }

    private sealed class ByAnother
    {
        public void Open(object other) => Stop.Hold(other);
    }

    private sealed class ByAnotherWay
    {
        public void Open() => Stop.HoldAWhile(this);
    }

    private sealed class ByDelegate
    {
        public Action<object, bool> Holder() => Stop.Hold;
    }

    private static CodeIndex Index(params Type[] planted) => CodeIndex.OfTypes([typeof(Stop), .. planted]);

    [Fact]
    public void The_ways_to_hold_are_the_owners_public_members_that_add_a_hold_and_no_other()
    {
        var takers = TimeStopHolds.Takers(Index(), typeof(Stop)).Select(m => m.Name).Order(StringComparer.Ordinal);
        Assert.Equal(["Hold", "HoldAWhile"], takers);
    }

    [Fact]
    public void A_named_stop_the_caller_itself_and_the_caller_a_lambda_or_routine_carries_are_read_as_holders()
    {
        var (taken, faults) = TimeStopHolds.Taken(Index(typeof(ByName), typeof(ByItself), typeof(ByItsLambda), typeof(ByItsRoutine)), typeof(Stop));
        Assert.Equal(["Stop.NeverTaken is a named stop nothing takes"], faults);
        Assert.Equal(new HashSet<object> { Stop.Named, typeof(ByItself), typeof(ByItsLambda), typeof(ByItsRoutine) }, taken);
    }

    [Theory]
    [InlineData(typeof(ByAnother), "holds something the scan cannot name")]
    [InlineData(typeof(ByAnotherWay), "holds something the scan cannot name")]
    [InlineData(typeof(ByDelegate), "takes ldftn of Stop.Hold: its holders cannot be read")]
    public void A_hold_whose_holder_cannot_be_read_is_a_fault_never_passed_over(Type planted, string fault)
    {
        var (taken, faults) = TimeStopHolds.Taken(Index(planted), typeof(Stop));
        Assert.Empty(taken);
        Assert.Contains(faults, f => f.Contains(fault, StringComparison.Ordinal) && f.StartsWith(planted.FullName!, StringComparison.Ordinal));
    }
}
