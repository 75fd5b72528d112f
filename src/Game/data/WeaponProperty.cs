namespace Game.Data;

/// <summary>A weapon's row: its id is the id of the role that carries it; the lists hold one entry per grade.</summary>
[Serializable]
public class WeaponProperty : BaseProperty
{
    public int weaponId;
    public string weaponName = "";

    /// <summary>The weapon's power per grade (taken alone, without the grade factor).</summary>
    public List<int> weaponPower = new();

    public List<int> attack = new();

    /// <summary>Seconds taken off the special skill's cool-down per grade (read from the table but unused: the run fixes its own).</summary>
    public List<float> reduceSkillTime = new();
}
