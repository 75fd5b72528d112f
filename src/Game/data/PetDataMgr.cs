using Game.Frame;
using Game.Store;

namespace Game.Data;

/// <summary>
/// The pets' data: the table "data/PetProperty", the equipped pet (stored; -1 = none) and the
/// pet viewed in the menu, and each pet's grade, ownership, power, extra HP and bonuses.
/// </summary>
[DeclaresKeys]
public class PetDataMgr : Behaviour
{
    public const string TableName = "PetProperty";
    public const string KeyCurPetId = "curPetId";
    public const int maxGrade = ItemDomains.ThingTopGrade;

    /// <summary>The stored equipped pet: a pet of the table, or -1 for none.</summary>
    private static readonly StoredInt<KivPlayerUtils> StoredPet = new(KeyCurPetId, -1, () => TableValues.Ids(instance is { tableLoaded: true } m ? m.allPetProperties : null, -1), refusedAs: -1);

    public static PetDataMgr? instance => SingleInstance<PetDataMgr>.Value;

    public Dictionary<int, PetProperty> allPetProperties = new();

    /// <summary>The pet the menu's equipment and property panels show.</summary>
    public int curTempPetId;

    /// <summary>The equipped pet, stored under "curPetId"; -1 = none.</summary>
    public int curPetId
    {
        get => StoredPet.Read();
        set => StoredPet.Save(value);
    }

    /// <summary>
    /// The equipped pet while the player holds it; -1 (none) when none is equipped or its item was
    /// taken since (a server's spend). What a run takes and the menu shows as equipped, as with
    /// none equipped otherwise; the equipped id stays as stored, so a grant back brings it back.
    /// </summary>
    public int HeldPet => curPetId is int id and >= 0 && allPetProperties.TryGetValue(id, out var row) && ThingItems.Count(row.itemId) != 0 ? id : -1;

    /// <summary>True once the table has loaded to its end: only then do its ids say which exist.</summary>
    internal bool tableLoaded;

    protected override void OnCreated() => SingleInstance<PetDataMgr>.Set(this);

    protected override void OnStarted()
    {
        if (!(tableLoaded = ConfigTable.LoadKeyed(TableName, ',', allPetProperties, ReadRow, p => p.petId, "petId"))) return;
        curPetId = StoredPet.Read();
        curTempPetId = curPetId;
    }

    private static PetProperty ReadRow(ConfigRow r)
    {
        var p = new PetProperty { itemId = r.ItemId("itemId"), petId = r.Int("petId", IntDomain.NotNegative), petName = r.Text("petName") };
        r.IntList("petPower", p.petPower, TableValues.PerGrade(IntDomain.NotNegative, maxGrade));
        r.IntList("maxHp", p.maxHp, TableValues.PerGrade(IntDomain.NotNegative, maxGrade));
        r.IntList("attack", p.attack, TableValues.PerGrade(IntDomain.NotNegative, maxGrade));
        r.FloatList("scoreAddition", p.scoreAddition, FloatDomain.NotNegative);
        r.FloatList("coinAddition", p.coinAddition, FloatDomain.NotNegative);
        return p;
    }

    public PetProperty? GetCurPetData() => GetPetData(curTempPetId);

    public PetProperty? GetPetData(int petid) => TableValues.Row(allPetProperties, petid, TableName);

    public int GetPetCurGrade(int petid)
    {
        var row = GetPetData(petid);
        return row == null ? 0 : ThingItems.Grade(row.itemId, maxGrade);
    }

    public bool GetIsHavePet(int petid)
    {
        var row = GetPetData(petid);
        return row != null && ThingItems.Count(row.itemId) != 0;
    }

    public int GetCurPetTruePower() => GradeFactored(HeldPet, Field.Power);

    public int GetCurPetTempPower() => GradeFactored(curTempPetId, Field.Power);

    /// <summary>The extra max HP the pet gives the player.</summary>
    public int GetPetMaxHp(int petid) => GradeFactored(petid, Field.MaxHp);

    public float GetPetScoreAddition(int petid) => Bonus(petid, score: true);

    public float GetPetCoinAddi(int petid) => Bonus(petid, score: false);

    public int GetCurPetId() => curPetId;

    private enum Field { Power, MaxHp }

    private int GradeFactored(int petid, Field field)
    {
        var row = GetPetData(petid);
        if (row == null) return 0;
        int g = ThingItems.Grade(row.itemId, maxGrade);
        return field == Field.Power
            ? TableValues.Entry(row.petPower, g - 1, TableName, petid, "petPower") * g
            : TableValues.Entry(row.maxHp, g - 1, TableName, petid, "maxHp") * g;
    }

    private float Bonus(int petid, bool score)
    {
        var row = GetPetData(petid);
        if (row == null) return 0f;
        int g = ThingItems.Grade(row.itemId, maxGrade);
        return score
            ? TableValues.Entry(row.scoreAddition, g - 1, TableName, petid, "scoreAddition") * g
            : TableValues.Entry(row.coinAddition, g - 1, TableName, petid, "coinAddition") * g;
    }
}
