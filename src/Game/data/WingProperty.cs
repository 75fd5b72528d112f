namespace Game.Data;

/// <summary>A pair of wings' row; the lists hold one entry per grade.</summary>
[Serializable]
public class WingProperty : BaseProperty
{
    public int wingId;
    public string wingName = "";
    public List<int> wingPower = new();

    /// <summary>The extra max HP the wings give the player, per grade.</summary>
    public List<int> maxHp = new();

    public List<float> scoreAddition = new();
    public List<float> coinAddition = new();
}
