using Game.Store;

namespace Game.Data;

/// <summary>
/// The gift-pack table ("data/PackageProperty"): each pack's item and the item ids of its pet,
/// mount and wings. A pack is owned when every part it has is held.
/// </summary>
public class PackageDataMgr : Behaviour
{
    public const string TableName = "PackageProperty";

    private static readonly ProcessLocal<PackageDataMgr?> s_instance = new((PackageDataMgr?)null);

    public static PackageDataMgr? instance => s_instance.Value.Alive() ? s_instance.Value : null;

    public Dictionary<int, PackageProperty> allPackageProperties = new();

    [NotCloned] private bool _started;

    protected override void OnCreated() => s_instance.Value = this;

    protected override void OnStarted()
    {
        if (_started) return;
        _started = true;
        SetLoadPetProperty();
    }

    /// <summary>(Re)loads the pack table.</summary>
    public void SetLoadPetProperty()
    {
        ConfigTable.LoadKeyed(TableName, ',', allPackageProperties, r => new PackageProperty
        {
            itemId = r.Int("itemId"),
            packageId = r.Int("packageId"),
            packageName = r.Text("packageName"),
            petId = r.Int("petId"),
            mountId = r.Int("mountId"),
            wingId = r.Int("wingId"),
            playerId = r.Int("playerId"),
        }, p => p.packageId, "packageId");
    }

    public PackageProperty? GetPackageData(int packageid) => TableValues.Row(allPackageProperties, packageid, TableName);

    /// <summary>
    /// True when every part of the pack (ids of 0 or more) has a count above 0; a pack without
    /// parts counts as owned, and so does a pack the table lacks (logged), so it is never offered.
    /// </summary>
    public bool SetJudgePackageIsHave(int packageid)
    {
        var row = GetPackageData(packageid);
        if (row == null) return true;
        return Held(row.petId) && Held(row.mountId) && Held(row.wingId);
    }

    private static bool Held(int itemId) => itemId < 0 || ThingItems.Count(itemId) > 0;
}
