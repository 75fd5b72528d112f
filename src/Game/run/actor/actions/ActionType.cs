namespace Game.Run;

/// <summary>The player's states; the state machine's arrays are indexed by these values.</summary>
public enum ActionType
{
    Idle = 0,
    Run = 1,
    Fall = 2,
    Accelerate = 3,
    Jump = 4,
    DJump = 5,
    Attack = 6,
    Hurt = 7,

    /// <summary>No action is registered for it.</summary>
    Shoot = 8,

    OnRope = 9,
    OnSpring = 10,
    OnBalloon = 11,
    OnBounceSpring = 12,
    OnWalkableWall = 13,
    OnCrossPlane = 14,
    MotoReady = 15,
    MountRun = 16,
    MountJump = 17,
    MountDJump = 18,
    MountFall = 19,
    MountAttack = 20,
    MountAcc = 21,
    MountWalkWall = 22,
    MountOnSpring = 23,
    MountOnBalloon = 24,
    MountOnBounceSpring = 25,
    MountOnCrossPlane = 26,
    MountOnRope = 27,
    MountEnd = 28,
    Dead = 29,
    Relive = 30,
    TransportShow = 31,

    /// <summary>No state; the arrays hold 33 slots, 0 to 32.</summary>
    None = 32,

    /// <summary>End marker, never a state.</summary>
    Last = 33,
}
