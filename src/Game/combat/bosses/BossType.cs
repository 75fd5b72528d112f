namespace Game.Combat;

/// <summary>The boss kinds: the key of the boss table and the index of the run's boss templates.</summary>
public enum BossType
{
    StoneBoss = 0,
    GayBoss = 1,
    WolfBoss = 2,
    CowBoss = 3,

    /// <summary>The Gay boss's robot form, with its own row in the boss table.</summary>
    GayRobot = 4,

    None = 5,
}
