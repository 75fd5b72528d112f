namespace Game.Combat;

/// <summary>The intro-camera kind of a boss template.</summary>
public enum BiontType
{
    StoneBoss = 0,
    GayBoss = 1,
    WolfBoss = 2,
    CowBoss = 3,
    None = 4,
}
