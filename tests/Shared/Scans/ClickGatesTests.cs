namespace Scans;

/// <summary>
/// The readers of the click-gate scan (<see cref="ClickGates"/>) on planted code: the
/// gate read from its owner (a new way to pass it among them, the flag's setter not), and every
/// call a component binds read from its fields (a list of calls, a list of records holding one).
/// </summary>
public class ClickGatesTests
{
    private sealed class Gate
    {
        private bool _open = true;

        public bool Open
        {
            get => _open;
            set => _open = value;
        }

        public bool Pass()
        {
            if (!Open) return false;
            Open = false;
            return true;
        }

        public bool PassQuietly()
        {
            if (!_open) return false;
            _open = false;
            return true;
        }

        public bool IsOpen() => _open;
    }

    private sealed class Record
    {
        public BoundCall Call = new();
        public int Kind;
    }

    private sealed class Binder : Behaviour
    {
        public List<BoundCall> Presses = new();
        public List<Record> Records = new();
        public List<int> Counts = new();
        public BoundCall One = new();
    }

    [Fact]
    public void The_gate_is_every_public_member_of_its_owner_that_answers_and_closes_it()
    {
        var gates = ClickGates.Gates(CodeIndex.OfTypes(typeof(Gate)), typeof(Gate).GetProperty(nameof(Gate.Open))!);
        Assert.Equal([nameof(Gate.Pass), nameof(Gate.PassQuietly)], gates.Select(g => g.Name).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Every_call_a_component_binds_is_read_from_its_fields_whatever_holds_it()
    {
        using var host = new TestHost();
        var root = new SceneObject("Root");
        var binder = root.Add<Binder>();
        binder.Presses.Add(new BoundCall(binder, "Pressed"));
        binder.Records.Add(new Record { Call = new BoundCall(binder, "Held"), Kind = 1 });
        binder.Counts.Add(3);
        binder.One = new BoundCall(binder, "Once");
        var bound = ClickGates.Bindings(root).Select(b => b.Call.Method).Order(StringComparer.Ordinal);
        Assert.Equal(["Held", "Once", "Pressed"], bound);
    }
}
