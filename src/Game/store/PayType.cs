namespace Game.Store;

/// <summary>What a deal was paid with.</summary>
public enum PayType
{
    无 = 0,
    金币 = 1,
    钻石 = 2,
    材料 = 3,
}
