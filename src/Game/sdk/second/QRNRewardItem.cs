namespace Game.SDK;

/// <summary>One reward or spend read from a message to the second facade.</summary>
public class QRNRewardItem
{
    public int itemId;

    public int count;

    /// <summary>The type number as sent.</summary>
    public int typeId;

    public QRNRewardType type;
}
