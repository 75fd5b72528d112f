namespace Host;

/// <summary>What the autopilot means to play next.</summary>
public enum PlayKind
{
    /// <summary>A training level of the tutorial (26 or 27).</summary>
    Training,

    /// <summary>A level of the level map (1 to 25).</summary>
    Level,

    Endless,

    /// <summary>The session's plan is played out.</summary>
    Done,
}
