namespace Game.Data;

/// <summary>
/// The base of the equipment, gift-pack, boss and dialogue rows: the item id of the thing the
/// row describes, which joins the row to the item store (owned = the item's count, grade = its level).
/// </summary>
[Serializable]
public class BaseProperty
{
    public int itemId;
}
