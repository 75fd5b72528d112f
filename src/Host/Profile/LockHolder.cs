namespace Host;

/// <summary>
/// Who left a profile's lock file unreleased: the process it names (none when its text names
/// none, or an id no process can have), and whether the system still has a process of that id.
/// A process is taken to have ended only when the system has none of that id, the one it has
/// ended and waits to be reaped (a zombie), or the id is this host's own, given it since.
/// </summary>
public readonly record struct LockHolder(int? Process, bool Runs);
