namespace Game.Data;

/// <summary>A mount's row; the lists hold one entry per grade (entry g - 1 for grade g).</summary>
[Serializable]
public class MountProperty : BaseProperty
{
    public int mountId;

    /// <summary>The sprite of the mount's name picture on the run's interface.</summary>
    public string mountName = "";

    public List<int> mountPower = new();

    /// <summary>The mount's HP in a run, per grade (taken alone, without the grade factor).</summary>
    public List<int> maxHp = new();

    /// <summary>The player's full mount energy while it carries this mount.</summary>
    public int energy;

    public List<float> scoreAddition = new();
    public List<float> coinAddition = new();
}
