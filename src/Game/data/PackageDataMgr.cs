using Game.Frame;

namespace Game.Data;

/// <summary>
/// The gift-pack table ("data/PackageProperty"): each pack's item and the item ids of its pet,
/// mount and wings. A pack is owned when every part it has is held.
/// </summary>
public class PackageDataMgr : Behaviour
{
    public const string TableName = "PackageProperty";

    public static PackageDataMgr? instance => SingleInstance<PackageDataMgr>.Value;

    public Dictionary<int, PackageProperty> allPackageProperties = new();

    protected override void OnCreated() => SingleInstance<PackageDataMgr>.Set(this);

    protected override void OnStarted()
    {
        SetLoadPetProperty();
    }

    /// <summary>(Re)loads the pack table.</summary>
    public void SetLoadPetProperty()
    {
        ConfigTable.LoadKeyed(TableName, ',', allPackageProperties, r => new PackageProperty
        {
            itemId = r.ItemId("itemId"),
            packageId = r.Int("packageId", IntDomain.NotNegative),
            packageName = r.Text("packageName"),
            // The parts: items of the store, below 0 none.
            petId = r.ItemId("petId", noneBelowZero: true),
            mountId = r.ItemId("mountId", noneBelowZero: true),
            wingId = r.ItemId("wingId", noneBelowZero: true),
            playerId = r.Int("playerId", IntDomain.Any),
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
