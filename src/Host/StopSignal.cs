namespace Host;

public enum StopSignal
{
    /// <summary>SIGINT, Ctrl-C.</summary>
    Interrupt,

    /// <summary>SIGTERM.</summary>
    Terminate,
}
