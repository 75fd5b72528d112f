using Game.Frame;
using Game.Store;

namespace Game.Data;

/// <summary>
/// The mounts' data: the table "data/MountProperty", the equipped mount (stored; -1 = none) and
/// the mount viewed in the menu, and each mount's grade, ownership, power, run HP, energy and
/// bonuses. Mount 5 is the default: every player owns it and rides it when none is equipped.
/// </summary>
[DeclaresKeys]
public class MountDataMgr : Behaviour
{
    public const string TableName = "MountProperty";
    public const string KeyCurMountId = "curMountId";
    public const int maxGrade = ItemDomains.ThingTopGrade;
    public const int defaultMountId = 5;

    /// <summary>The stored equipped mount: a mount of the table, or -1 for none.</summary>
    private static readonly StoredInt<KivPlayerUtils> StoredMount = new(KeyCurMountId, 0, () => TableValues.Ids(instance is { tableLoaded: true } m ? m.allMountProperties : null, -1), refusedAs: -1);

    public static MountDataMgr? instance => SingleInstance<MountDataMgr>.Value;

    public Dictionary<int, MountProperty> allMountProperties = new();

    /// <summary>The mount the menu's equipment and property panels show.</summary>
    public int curTempMountId;

    /// <summary>The equipped mount, stored under "curMountId"; -1 = none.</summary>
    public int curMountId
    {
        get => StoredMount.Read();
        set => StoredMount.Save(value);
    }

    /// <summary>
    /// The equipped mount while the player holds it; -1 (none) when none is equipped or its item
    /// was taken since (a server's spend). What the menu shows as equipped (the pre-game panel's
    /// icon, the idle player), so that it shows what a run rides: none shown is the default mount
    /// ridden (<see cref="MountInRun"/>). A mount the table lacks is not held; the table's load
    /// said why (the stored id is held to the table's ids).
    /// </summary>
    public int HeldMount => curMountId is int id and >= 0 && allMountProperties.TryGetValue(id, out var row) && ThingItems.Count(row.itemId) != 0 ? id : -1;

    /// <summary>The mount a run rides (outside the trainings): the one held and equipped (<see cref="HeldMount"/>), else the default mount.</summary>
    public int MountInRun => HeldMount is int id and >= 0 ? id : defaultMountId;

    /// <summary>True once the table has loaded to its end: only then do its ids say which exist.</summary>
    internal bool tableLoaded;

    protected override void OnCreated() => SingleInstance<MountDataMgr>.Set(this);

    protected override void OnStarted()
    {
        if (!(tableLoaded = ConfigTable.LoadKeyed(TableName, ',', allMountProperties, ReadRow, m => m.mountId, "mountId"))) return;
        var preset = TableValues.Row(allMountProperties, defaultMountId, TableName);
        if (preset != null) ThingItems.GrantOneIfNone(preset.itemId, TableName);
        // Stored as read, with -1 when nothing was stored: a fresh install has no mount equipped.
        curMountId = StoredMount.IsStored() ? StoredMount.Read() : -1;
        curTempMountId = curMountId;
    }

    private static MountProperty ReadRow(ConfigRow r)
    {
        var m = new MountProperty { itemId = r.ItemId("itemId"), mountId = r.Int("mountId", IntDomain.NotNegative), mountName = r.Text("mountName") };
        r.IntList("mountPower", m.mountPower, TableValues.PerGrade(IntDomain.NotNegative, maxGrade));
        // The run HP is the entry alone, without the grade factor.
        r.IntList("maxHp", m.maxHp, IntDomain.Positive);
        m.energy = r.Int("energy", IntDomain.Positive);
        r.FloatList("scoreAddition", m.scoreAddition, FloatDomain.NotNegative);
        r.FloatList("coinAddition", m.coinAddition, FloatDomain.NotNegative);
        return m;
    }

    public MountProperty? GetCurMountData() => GetMountData(curTempMountId);

    public MountProperty? GetMountData(int mountid) => TableValues.Row(allMountProperties, mountid, TableName);

    public int GetMountCurGrade(int mountid)
    {
        var row = GetMountData(mountid);
        return row == null ? 0 : ThingItems.Grade(row.itemId, maxGrade);
    }

    public bool GetIsHaveMount(int mountid)
    {
        var row = GetMountData(mountid);
        return row != null && ThingItems.Count(row.itemId) != 0;
    }

    public int GetCurMountTruePower() => Power(HeldMount);

    public int GetCurMountTempPower() => Power(curTempMountId);

    public float GetMountScoreAddition(int mountid)
    {
        var row = GetMountData(mountid);
        if (row == null) return 0f;
        int g = ThingItems.Grade(row.itemId, maxGrade);
        return TableValues.Entry(row.scoreAddition, g - 1, TableName, mountid, "scoreAddition") * g;
    }

    public float GetMountCoinAddi(int mountid)
    {
        var row = GetMountData(mountid);
        if (row == null) return 0f;
        int g = ThingItems.Grade(row.itemId, maxGrade);
        return TableValues.Entry(row.coinAddition, g - 1, TableName, mountid, "coinAddition") * g;
    }

    /// <summary>The equipped mount, or 0 when none is equipped.</summary>
    public int GetCurMountId()
    {
        int id = curMountId;
        return id < 0 ? 0 : id;
    }

    /// <summary>The mount's HP in a run: the entry of its grade, without the grade factor.</summary>
    public int GetCurMountHp(int mountid)
    {
        var row = GetMountData(mountid);
        if (row == null) return 0;
        int g = ThingItems.Grade(row.itemId, maxGrade);
        return TableValues.Entry(row.maxHp, g - 1, TableName, mountid, "maxHp");
    }

    public int GetCurMountEnergy(int mountid) => GetMountData(mountid)?.energy ?? 0;

    public string GetMountName(int mountid) => GetMountData(mountid)?.mountName ?? "";

    public string GetMountSprite(int mountid)
    {
        var row = GetMountData(mountid);
        return row == null ? "" : ThingItems.Item(row.itemId)?.spriteName ?? "";
    }

    private int Power(int mountid)
    {
        var row = GetMountData(mountid);
        if (row == null) return 0;
        int g = ThingItems.Grade(row.itemId, maxGrade);
        return TableValues.Entry(row.mountPower, g - 1, TableName, mountid, "mountPower") * g;
    }
}
