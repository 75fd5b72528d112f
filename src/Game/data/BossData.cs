namespace Game.Data;

/// <summary>A boss kind's row: HP, damage and kill score hold one value per visit (each list its own length).</summary>
[Serializable]
public class BossData : BaseProperty
{
    /// <summary>The <see cref="Game.Combat.BossType"/> value of the kind.</summary>
    public int bossId;

    /// <summary>The banner sprite of the boss's name, also shown as its name on the HP bar.</summary>
    public string bossName = "";

    public List<int> maxHp = new();
    public List<int> damage = new();
    public List<int> killScore = new();
}
