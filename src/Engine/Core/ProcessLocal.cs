namespace Engine.Core;

/// <summary>
/// A static value that lives as long as one game process. On a phone that is the process; here
/// each runtime is a process, so a test that starts a new runtime sees the initial value again.
/// Game types keep their process-wide statics (flags, caches, lazily made singletons) in these,
/// each declared as a <see cref="ProcessLocalAttribute"/> property whose store the engine's
/// generator writes.
/// </summary>
public sealed class ProcessLocal<T>
{
    private readonly Func<T> _initial;

    // This value's place in every runtime's table of holders. Game code reads these many times a
    // frame, on runtimes that may take turns on several threads (tests run side by side), so a
    // read is an index into the current runtime's table: no lock, no allocation, no shared cache.
    private readonly int _index = Runtime.TakeProcessLocalIndex();

    public ProcessLocal(Func<T> initial) => _initial = initial;

    public ProcessLocal(T initial) : this(() => initial) { }

    public T Value
    {
        get => Holder().Value;
        set => Holder().Value = value;
    }

    private Box Holder()
    {
        var rt = Runtime.Current;
        var holders = rt.ProcessLocalHolders;
        if ((uint)_index < (uint)holders.Length && holders[_index] is Box box) return box;
        return FirstHolder(rt);
    }

    // The first read in a runtime: makes the holder and enters it in the runtime's table.
    private Box FirstHolder(Runtime rt)
    {
        // Made outside the lock: an initial value may read other process-local values.
        var made = new Box { Value = _initial() };
        return (Box)rt.AddProcessLocalHolder(_index, made);
    }

    // Writes go into the holder, so value types are not boxed on every write.
    private sealed class Box
    {
        public T Value = default!;
    }
}
