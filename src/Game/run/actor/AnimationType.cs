namespace Game.Run;

/// <summary>The values of the role and mount animators' integer "StateI".</summary>
public enum AnimationType
{
    Dead = -2,
    Idle = -1,
    Run = 0,
    Jump = 1,
    RoleSlide = 2,
    Sprint = 3,
    DJump = 4,
    Fall = 5,
    Roll = 6,
    Attack = 7,
    RunOnWall = 8,
    MountReady = 9,
    Shoot = 10,
    MountRunWhenShoot = 11,
    Hurt = 12,
    SpecialShoot = 13,
    SkillShoot = 14,
    MotoSpring = 15,
    TransportShow = 16,
}
