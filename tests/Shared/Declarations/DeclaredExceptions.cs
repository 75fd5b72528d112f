using System.Collections;

namespace Declarations;

/// <summary>
/// The declared exceptions of a rule that a test holds over the whole game: each entry
/// (<see cref="Declared{TPlace}"/>) names a place the rule would refuse and why it may stand. The
/// scan asks <see cref="Excuses(TPlace)"/> (or <see cref="TryExcuse"/>) at each place it refuses; an
/// entry that excused nothing by the end has gone stale (the code it excused changed or went),
/// and <see cref="Stale"/> names it, so that a list never outlives its reasons.
/// </summary>
/// <remarks>
/// Every list is written one way: a static member named <c>Declared</c> (or <c>Declared</c> and
/// what it excuses, where one test class keeps several), that makes the list afresh at each ask
/// (<c>=&gt; new() { { place, why }, ... }</c>), since a list marks what it excused.
/// </remarks>
public sealed class DeclaredExceptions<TPlace> : IEnumerable<Declared<TPlace>> where TPlace : notnull
{
    private readonly List<Declared<TPlace>> _entries = new();
    private readonly Func<TPlace, string> _name;
    private readonly HashSet<int> _used = new();

    /// <summary>A list whose entries a report names by their place's text.</summary>
    public DeclaredExceptions() : this(place => place.ToString()!) { }

    /// <summary>A list whose entries a report names by <paramref name="name"/>.</summary>
    public DeclaredExceptions(Func<TPlace, string> name) => _name = name;

    /// <summary>Declares <paramref name="place"/>, with why it may stand.</summary>
    public void Add(TPlace place, string why) => _entries.Add(new Declared<TPlace>(place, why));

    public IReadOnlyList<Declared<TPlace>> Entries => _entries;

    /// <summary>The first entry whose place <paramref name="excuses"/> holds, marked as used; false when none does.</summary>
    public bool TryExcuse(Func<TPlace, bool> excuses, out Declared<TPlace> entry)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (!excuses(_entries[i].Place)) continue;
            _used.Add(i);
            entry = _entries[i];
            return true;
        }
        entry = null!;
        return false;
    }

    /// <summary>Whether some entry's place <paramref name="excuses"/> holds (it is marked as used).</summary>
    public bool Excuses(Func<TPlace, bool> excuses) => TryExcuse(excuses, out _);

    /// <summary>Whether some entry declares this very place (it is marked as used).</summary>
    public bool Excuses(TPlace place) => TryExcuse(p => EqualityComparer<TPlace>.Default.Equals(p, place), out _);

    /// <summary>A list of the entries whose place <paramref name="keep"/> holds (a tour's, of a list for several), named by <paramref name="name"/>.</summary>
    public DeclaredExceptions<TPlace> Where(Func<TPlace, bool> keep, Func<TPlace, string> name)
    {
        var kept = new DeclaredExceptions<TPlace>(name);
        foreach (var entry in _entries)
            if (keep(entry.Place)) kept._entries.Add(entry);
        return kept;
    }

    /// <summary>One line for each entry that excused nothing.</summary>
    public IEnumerable<string> Stale() =>
        Enumerable.Range(0, _entries.Count).Where(i => !_used.Contains(i)).Select(i => _name(_entries[i].Place) + " is declared but excuses nothing");

    public IEnumerator<Declared<TPlace>> GetEnumerator() => _entries.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
