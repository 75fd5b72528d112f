namespace Host;

/// <summary>A moment of a run that the run pilot tells of (the screen pictures are taken at them).</summary>
public enum RunMoment
{
    /// <summary>The run has begun: the opening is over and the player runs.</summary>
    Begun,

    /// <summary>A boss has appeared.</summary>
    BossMet,

    /// <summary>The run has ended: won, given up, or its endless minutes run.</summary>
    Ended,
}
