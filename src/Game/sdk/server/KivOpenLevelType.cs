namespace Game.SDK;

/// <summary>How a server reward unlocks levels.</summary>
public enum KivOpenLevelType
{
    解锁到指定关卡 = 0,
    解锁后面关卡 = 1,
    开启全关卡 = 2,
}
