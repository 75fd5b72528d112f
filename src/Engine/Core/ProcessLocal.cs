namespace Engine.Core;

/// <summary>
/// A static value that lives as long as one game process. On a phone that is the process; here
/// each runtime is a process, so a test that starts a new runtime sees the initial value again.
/// Game types keep their process-wide statics (flags, caches, lazily made singletons) in these.
/// </summary>
public sealed class ProcessLocal<T>
{
    private readonly Func<T> _initial;

    // The holder last found, with its runtime: game code reads these many times a frame, and the
    // locked lookup was a large part of the frame. One object, so another thread never sees a
    // runtime paired with another runtime's holder.
    private Slot? _last;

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
        var last = _last;
        if (last != null && ReferenceEquals(last.Runtime, rt)) return last.Box;
        Box box;
        lock (rt.ProcessLocals)
        {
            if (rt.ProcessLocals.TryGetValue(this, out var v)) box = (Box)v!;
            else
            {
                box = new Box { Value = _initial() };
                rt.ProcessLocals[this] = box;
            }
        }
        _last = new Slot(rt, box);
        return box;
    }

    private sealed record Slot(Runtime Runtime, Box Box);

    // Writes go into the holder, so value types are not boxed on every write.
    private sealed class Box
    {
        public T Value = default!;
    }
}
