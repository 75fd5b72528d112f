using Game.Frame;
using Game.Store;

namespace Game.Data;

/// <summary>
/// The wings' data: the table "data/WingProperty", the equipped wings (stored; -1 = none) and the
/// wings viewed in the menu, and each pair's grade, ownership, power, extra HP and bonuses.
/// </summary>
[DeclaresKeys]
public class WingDataMgr : Behaviour
{
    public const string TableName = "WingProperty";
    public const string KeyCurWingId = "curWingId";
    public const int maxGrade = ItemDomains.ThingTopGrade;

    /// <summary>The stored equipped wings: wings of the table, or -1 for none.</summary>
    private static readonly StoredInt<KivPlayerUtils> StoredWing = new(KeyCurWingId, -1, () => TableValues.Ids(instance is { tableLoaded: true } m ? m.allWingProperties : null, -1), refusedAs: -1);

    public static WingDataMgr? instance => SingleInstance<WingDataMgr>.Value;

    public Dictionary<int, WingProperty> allWingProperties = new();

    /// <summary>The wings the menu's equipment and property panels show.</summary>
    public int curTempWingId;

    /// <summary>The equipped wings, stored under "curWingId"; -1 = none.</summary>
    public int curWingId
    {
        get => StoredWing.Read();
        set => StoredWing.Save(value);
    }

    /// <summary>
    /// The equipped wings while the player holds them; -1 (none) when none are equipped or their
    /// item was taken since (a server's spend). What a run takes and the menu shows as equipped,
    /// as with none equipped otherwise; the equipped id stays as stored, so a grant back brings
    /// them back.
    /// </summary>
    public int HeldWing => curWingId is int id and >= 0 && allWingProperties.TryGetValue(id, out var row) && ThingItems.Count(row.itemId) != 0 ? id : -1;

    /// <summary>True once the table has loaded to its end: only then do its ids say which exist.</summary>
    internal bool tableLoaded;

    protected override void OnCreated() => SingleInstance<WingDataMgr>.Set(this);

    protected override void OnStarted()
    {
        if (!(tableLoaded = ConfigTable.LoadKeyed(TableName, ',', allWingProperties, ReadRow, p => p.wingId, "wingId"))) return;
        curWingId = StoredWing.Read();
        curTempWingId = curWingId;
    }

    private static WingProperty ReadRow(ConfigRow r)
    {
        var p = new WingProperty { itemId = r.ItemId("itemId"), wingId = r.Int("wingId", IntDomain.NotNegative), wingName = r.Text("wingName") };
        r.IntList("wingPower", p.wingPower, TableValues.PerGrade(IntDomain.NotNegative, maxGrade));
        r.IntList("maxHp", p.maxHp, TableValues.PerGrade(IntDomain.NotNegative, maxGrade));
        r.FloatList("scoreAddition", p.scoreAddition, FloatDomain.NotNegative);
        r.FloatList("coinAddition", p.coinAddition, FloatDomain.NotNegative);
        return p;
    }

    public WingProperty? GetCurWingData() => GetWingData(curTempWingId);

    public WingProperty? GetWingData(int wingid) => TableValues.Row(allWingProperties, wingid, TableName);

    public int GetWingCurGrade(int wingid)
    {
        var row = GetWingData(wingid);
        return row == null ? 0 : ThingItems.Grade(row.itemId, maxGrade);
    }

    public bool GetIsHaveWing(int wingid)
    {
        var row = GetWingData(wingid);
        return row != null && ThingItems.Count(row.itemId) != 0;
    }

    public int GetCurWingTruePower() => GradeFactored(HeldWing, Field.Power);

    public int GetCurWingTempPower() => GradeFactored(curTempWingId, Field.Power);

    /// <summary>The extra max HP the wings give the player.</summary>
    public int GetWingMaxHp(int wingid) => GradeFactored(wingid, Field.MaxHp);

    public float GetWingScoreAddition(int wingid) => Bonus(wingid, score: true);

    public float GetWingCoinAddi(int wingid) => Bonus(wingid, score: false);

    public int GetCurWingId() => curWingId;

    private enum Field { Power, MaxHp }

    private int GradeFactored(int wingid, Field field)
    {
        var row = GetWingData(wingid);
        if (row == null) return 0;
        int g = ThingItems.Grade(row.itemId, maxGrade);
        return field == Field.Power
            ? TableValues.Entry(row.wingPower, g - 1, TableName, wingid, "wingPower") * g
            : TableValues.Entry(row.maxHp, g - 1, TableName, wingid, "maxHp") * g;
    }

    private float Bonus(int wingid, bool score)
    {
        var row = GetWingData(wingid);
        if (row == null) return 0f;
        int g = ThingItems.Grade(row.itemId, maxGrade);
        return score
            ? TableValues.Entry(row.scoreAddition, g - 1, TableName, wingid, "scoreAddition") * g
            : TableValues.Entry(row.coinAddition, g - 1, TableName, wingid, "coinAddition") * g;
    }
}
