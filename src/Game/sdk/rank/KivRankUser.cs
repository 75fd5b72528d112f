namespace Game.SDK;

/// <summary>One player of a rank page.</summary>
public sealed class KivRankUser
{
    public string nickName = "--";
    public string userId = "";
    public string score = "0";
    public int rank;

    /// <summary>This entry is the player's own.</summary>
    public bool mySelf;

    /// <summary>Writes the entry as a debug line; the name and the id are withheld.</summary>
    public void LogShow() =>
        KivLog.d($"nickName:{KivLog.Withheld(nickName)} userId:{KivLog.Withheld(userId)} rank:{rank} score:{score}");
}
