namespace Game.SDK;

/// <summary>The kind of a reward record of the second facade.</summary>
public enum QRNRewardType
{
    添加物品 = 0,
    升级物品 = 1,
    解锁到指定关卡 = 2,
    解锁后面关卡 = 3,
    开启全关卡 = 4,
    消耗物品 = 5,
    类型未知 = 6,
}
