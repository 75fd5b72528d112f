namespace Game.Data;

/// <summary>The kinds of run missions; the run manager keeps one counter per kind.</summary>
public enum AchievementType
{
    RunDistance = 0,
    DoubleJumpNum = 1,
    Acceleration = 2,
    DestroyGreenBox = 3,

    /// <summary>Counted on every bounce spring touched.</summary>
    DestroyBlueBox = 4,

    ReceiveCoin = 5,
    ReceiveRedStar = 6,
    StepOnSpring = 7,
    RunOnTheWall = 8,
    CallMount = 9,
    KillBoss = 10,
    AvoidMissile = 11,
    CastSkill = 12,
    None = 13,
}
