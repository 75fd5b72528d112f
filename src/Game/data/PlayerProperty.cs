namespace Game.Data;

/// <summary>A role's row. Power, max HP and damage are level pairs: base, then the amount added per grade.</summary>
[Serializable]
public class PlayerProperty
{
    public int itemId;
    public int playerId;
    public string playerName = "";
    public List<int> playerPower = new();
    public List<int> maxHp = new();
    public List<int> damage = new();

    /// <summary>How long the role's special skill lasts, in seconds.</summary>
    public float skillLastTime;
}
