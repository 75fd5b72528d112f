namespace Host;

/// <summary>The signals that end a host in order; each ends it with 128 + its number.</summary>
public enum StopSignal
{
    /// <summary>SIGINT, Ctrl-C.</summary>
    Interrupt,

    /// <summary>SIGTERM.</summary>
    Terminate,

    /// <summary>SIGHUP: the terminal was closed.</summary>
    Hangup,

    /// <summary>SIGQUIT, Ctrl-\.</summary>
    Quit,
}
