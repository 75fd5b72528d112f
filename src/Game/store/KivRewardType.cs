namespace Game.Store;

/// <summary>The kind of a server reward.</summary>
public enum KivRewardType
{
    添加物品 = 0,
    升级物品 = 1,
    解锁关卡 = 2,
}
