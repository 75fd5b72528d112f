namespace Game.Data;

/// <summary>A gift pack's row: its pack item and the item ids of its pet, mount and wings (below 0 = none).</summary>
[Serializable]
public class PackageProperty : BaseProperty
{
    public int packageId;
    public string packageName = "";
    public int petId;
    public int mountId;
    public int wingId;

    /// <summary>A role id carried by the row; the pack logic does not use it.</summary>
    public int playerId;
}
