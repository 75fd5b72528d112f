namespace Declarations;

/// <summary>
/// The declared exceptions of a rule that a test holds over the whole game: each entry names a
/// place the rule would refuse and why it may stand. The scan asks <see cref="TryExcuse"/> at each
/// place it refuses; an entry that excused nothing by the end has gone stale (the code it excused
/// changed or went), and <see cref="Stale"/> names it, so that a list never outlives its reasons.
/// </summary>
public sealed class DeclaredExceptions<T> where T : notnull
{
    private readonly T[] _entries;
    private readonly Func<T, string> _name;
    private readonly HashSet<int> _used = new();

    public DeclaredExceptions(IEnumerable<T> entries, Func<T, string> name)
    {
        _entries = entries.ToArray();
        _name = name;
    }

    public IReadOnlyList<T> Entries => _entries;

    /// <summary>The first entry that <paramref name="excuses"/> the place, marked as used; false when none does.</summary>
    public bool TryExcuse(Func<T, bool> excuses, out T entry)
    {
        for (int i = 0; i < _entries.Length; i++)
        {
            if (!excuses(_entries[i])) continue;
            _used.Add(i);
            entry = _entries[i];
            return true;
        }
        entry = default!;
        return false;
    }

    /// <summary>Whether some entry excuses the place (it is marked as used).</summary>
    public bool Excuses(Func<T, bool> excuses) => TryExcuse(excuses, out _);

    /// <summary>One line for each entry that excused nothing.</summary>
    public IEnumerable<string> Stale() =>
        Enumerable.Range(0, _entries.Length).Where(i => !_used.Contains(i)).Select(i => _name(_entries[i]) + " is declared but excuses nothing");
}
