using Game.Frame;

namespace Game.Data;

/// <summary>
/// The gift-pack table ("data/PackageProperty"): each pack's item and the item ids of its pet,
/// mount and wings. A pack is owned when every part it has is held. The table is the one source
/// of the packs: every place that offers one walks <see cref="PackIds"/>, so a row added is a
/// pack offered everywhere.
/// </summary>
public class PackageDataMgr : Behaviour
{
    public const string TableName = "PackageProperty";

    public static PackageDataMgr? instance => SingleInstance<PackageDataMgr>.Value;

    public Dictionary<int, PackageProperty> allPackageProperties = new();

    // The pack ids in ascending order, made again when the table's rows change in number.
    [NotCloned] private int[] _ids = Array.Empty<int>();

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
        _ids = SortedIds();
    }

    /// <summary>
    /// The table's packs in id order, from the first (the cheapest, offered last) to the last (the
    /// dearest, the one the offers fall back to).
    /// </summary>
    public IReadOnlyList<int> PackIds
    {
        get
        {
            if (_ids.Length != allPackageProperties.Count) _ids = SortedIds();
            return _ids;
        }
    }

    /// <summary>The last pack of the table, -1 when it has none.</summary>
    public int LastPack => PackIds is { Count: > 0 } ids ? ids[^1] : -1;

    /// <summary>The first pack of the table, -1 when it has none.</summary>
    public int FirstPack => PackIds is { Count: > 0 } ids ? ids[0] : -1;

    private int[] SortedIds()
    {
        var ids = new int[allPackageProperties.Count];
        allPackageProperties.Keys.CopyTo(ids, 0);
        Array.Sort(ids);
        return ids;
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
