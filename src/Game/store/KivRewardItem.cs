namespace Game.Store;

/// <summary>One server reward, made by the SDK's server reward reader.</summary>
public class KivRewardItem
{
    public int itemId;
    public int count;
    public KivRewardType type;
}
