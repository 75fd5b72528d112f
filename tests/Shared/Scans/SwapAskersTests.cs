using System.Reflection;

namespace Scans;

/// <summary>
/// The reader of the ways to ask for a swap (<see cref="SwapAskers.WaysToAsk"/>) on a planted
/// player: its members other code can call that reach the swap (a new one among them) and the fields they write
/// for a swap that waits; an override the frame runs, a private step and a member that does not
/// swap are none.
/// </summary>
public class SwapAskersTests
{
    private abstract class Actor
    {
        public virtual void OnStep() { }
    }

    private sealed class Player : Actor
    {
        public int Waiting = -1;
        public bool Busy;

        public void Ask(int role)
        {
            if (Busy) Waiting = role;
            else Swap(role);
        }

        public void AskNow(int role) => Swap(role);

        public override void OnStep()
        {
            if (Waiting >= 0) Swap(Waiting);
        }

        public int Role() => Waiting;

        private void Swap(int role) => Busy = role < 0;
    }

    [Fact]
    public void The_ways_to_ask_are_the_public_members_that_reach_the_swap_with_the_fields_they_write()
    {
        var swap = typeof(Player).GetMethod("Swap", BindingFlags.NonPublic | BindingFlags.Instance)!;
        var (asks, fields) = SwapAskers.WaysToAsk(CodeIndex.OfTypes(typeof(Actor), typeof(Player)), typeof(Player), swap);
        Assert.Equal([nameof(Player.Ask), nameof(Player.AskNow)], asks.Select(a => a.Name).Order(StringComparer.Ordinal));
        Assert.Equal([nameof(Player.Waiting)], fields.Select(f => f.Name));
    }
}
