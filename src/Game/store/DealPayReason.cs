namespace Game.Store;

/// <summary>The kind of a deal and of a price tier.</summary>
public enum DealPayReason
{
    升级 = 0,
    购买 = 1,
    一键满级 = 2,
}
