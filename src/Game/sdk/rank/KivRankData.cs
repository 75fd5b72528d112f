namespace Game.SDK;

/// <summary>A rank page: when the ranking ends, how many are ranked, its image, the player's own entry and the ranked players.</summary>
public sealed class KivRankData
{
    public string overTime = "";
    public string userCount = "";
    public string imageUrl = "";
    public KivRankUser? mSelf;
    public List<KivRankUser> rankUsers = new();
}
