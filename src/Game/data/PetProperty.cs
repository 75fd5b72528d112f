namespace Game.Data;

/// <summary>A pet's row; the lists hold one entry per grade.</summary>
[Serializable]
public class PetProperty : BaseProperty
{
    public int petId;
    public string petName = "";
    public List<int> petPower = new();

    /// <summary>The extra max HP the pet gives the player, per grade.</summary>
    public List<int> maxHp = new();

    public List<int> attack = new();
    public List<float> scoreAddition = new();
    public List<float> coinAddition = new();
}
