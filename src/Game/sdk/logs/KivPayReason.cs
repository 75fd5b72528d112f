namespace Game.SDK;

/// <summary>What a consumption was for.</summary>
public enum KivPayReason
{
    购买物品 = 1,
    升级物品 = 4,
}
