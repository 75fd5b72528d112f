namespace Game.SDK;

/// <summary>The bits of <see cref="KivLog.SetPrintLogTypes"/>.</summary>
[Flags]
public enum PrintLogLevel
{
    NONE = 0,
    Debug = 1,
    Warining = 2,
    Error = 4,
    ALL = 7,
}
