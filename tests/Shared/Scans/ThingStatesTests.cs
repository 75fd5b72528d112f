using System.Collections;

namespace Scans;

/// <summary>
/// The reader of the states a road thing holds (<see cref="ThingStates"/>) on planted things,
/// where a missed state would show: a flag set by a constant, by a helper given one, by a local
/// and by a value the code computes, a gravity switched off, each in an entry (a receiver's, a
/// touch, a catch each frame) and given back by the thing's own code; and what is no state held: a
/// flag only set, one set outside an entry, one computed once and never written again; and a flag
/// set in the body of a routine or an async method the entry starts, which the compiler moves into
/// its state machine's <c>MoveNext</c>.
/// </summary>
public class ThingStatesTests
{
    private sealed class Flags
    {
        public bool Touched, Caught, Held, Stored, Computed, OnlySet, Outside, Once, InRoutine, InAsync;
    }

    private sealed class Body
    {
        private bool _gravity = true;

        public bool Gravity
        {
            get => _gravity;
            set => _gravity = value;
        }
    }

    private interface IEntered
    {
        void OnEntered(Flags flags);
    }

    private abstract class Unit : Behaviour
    {
        protected virtual void OnTouched(Flags flags, Body body) { }

        public void Touch(Flags flags, Body body) => OnTouched(flags, body);
    }

    // Set by a constant in its touch, given back as it hides; its gravity off and on again.
    private sealed class Wall : Unit
    {
        private Flags? _flags;
        private Body? _body;

        protected override void OnTouched(Flags flags, Body body)
        {
            (_flags, _body) = (flags, body);
            flags.Touched = true;
            body.Gravity = false;
        }

        protected override void OnDisabled()
        {
            _flags!.Touched = false;
            _body!.Gravity = true;
        }
    }

    // Set through a helper given the flag's value, as it is given back.
    private sealed class Rope : Behaviour, IEntered
    {
        private Flags? _flags;

        public void OnEntered(Flags flags)
        {
            _flags = flags;
            Hold(true);
        }

        protected override void OnDisabled() => Hold(false);

        private void Hold(bool on) => _flags!.Held = on;
    }

    // Caught each frame; set from a local, and from a value it computes.
    private sealed class Net : Behaviour, IEntered
    {
        private Flags? _flags;
        private int _inside;

        public void OnEntered(Flags flags) => _flags = flags;

        protected override void OnFrame()
        {
            if (_flags == null) return;
            _flags.Caught = true;
            bool stored = true;
            _flags.Stored = stored;
            _flags.Computed = _inside > 0;
            _flags.Once = _inside > 1;
            _inside++;
        }

        protected override void OnDisabled()
        {
            _flags!.Caught = false;
            bool stored = false;
            _flags.Stored = stored;
            _flags.Computed = _inside < 0;
        }
    }

    // Sets and never gives back; sets outside an entry.
    private sealed class Gate : Behaviour, IEntered
    {
        private Flags? _flags;

        public void OnEntered(Flags flags)
        {
            _flags = flags;
            flags.OnlySet = true;
        }

        public void Reset() => _flags!.Outside = true;

        protected override void OnDisabled() => _flags!.Outside = false;
    }

    // Set after a wait, in a routine its entry starts and in an async method it calls (as the
    // jumping spring takes its line in its routine); given back as it hides.
    private sealed class Spring : Behaviour, IEntered
    {
        private Flags? _flags;

        public void OnEntered(Flags flags)
        {
            _flags = flags;
            StartRoutine(Later());
            _ = Awaited();
        }

        private IEnumerator Later()
        {
            yield return null;
            _flags!.InRoutine = true;
        }

        private async Task Awaited()
        {
            await Task.Yield();
            _flags!.InAsync = true;
        }

        protected override void OnDisabled()
        {
            _flags!.InRoutine = false;
            _flags.InAsync = false;
        }
    }

    private static readonly Type[] Planted = [typeof(Flags), typeof(Body), typeof(IEntered), typeof(Unit), typeof(Wall), typeof(Rope), typeof(Net), typeof(Gate), typeof(Spring)];

    [Fact]
    public void Every_state_a_thing_s_entry_sets_and_its_own_code_gives_back_is_read_whatever_the_value_is_stored_from()
    {
        var index = CodeIndex.OfTypes(Planted);
        var scope = new ThingStates.Scope([typeof(Unit)], [typeof(IEntered)], typeof(Flags), index.NonPrivateWritersOf(typeof(Body).GetProperty(nameof(Body.Gravity))!), "gravity");
        var held = ThingStates.Held(index, Planted, scope, setDepth: 2, giveBackDepth: 1).Select(h => h.Thing.Name + " " + h.State).Order(StringComparer.Ordinal);
        Assert.Equal(["Net Caught", "Net Computed", "Net Stored", "Rope Held", "Spring InAsync", "Spring InRoutine", "Wall Touched", "Wall gravity"], held);
    }

    [Fact]
    public void A_thing_s_entries_are_its_receivers_methods_its_touch_and_its_catch_each_frame()
    {
        var scope = new ThingStates.Scope([typeof(Unit)], [typeof(IEntered)], typeof(Flags), [], "gravity");
        var entries = Planted.Where(t => !t.IsAbstract && !t.IsInterface).SelectMany(t => ThingStates.Entries(t, scope).Select(m => t.Name + "." + m.Name));
        Assert.Equal(["Gate.OnEntered", "Net.OnEntered", "Net.OnFrame", "Rope.OnEntered", "Spring.OnEntered", "Wall.OnTouched"], entries.Order(StringComparer.Ordinal));
    }
}
