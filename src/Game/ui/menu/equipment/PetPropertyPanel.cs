/*
 * Supplies the pet figures for the base panel's display through overrides that read PetDataMgr on
 * every call, with a fallback for each lookup when no manager exists.
 */
using Game.Data;
using Game.Frame;

namespace Game.UI.Menu;

/// <summary>The pet sub-panel of the equipment panel; max HP at grade g is entry g − 1 × g.</summary>
public class PetPropertyPanel : EquipmentPropertyPanel
{
    public static PetPropertyPanel? instance => SingleInstance<PetPropertyPanel>.Value;

    protected override void OnCreated() => SingleInstance<PetPropertyPanel>.Set(this);

    /// <summary>
    /// Falls back to 1, not 0, so that the grade − 1 lookup starts at entry 0.
    /// </summary>
    protected override int Grade(int id) => PetDataMgr.instance?.GetPetCurGrade(id) ?? 1;

    protected override bool Owned(int id) => PetDataMgr.instance?.GetIsHavePet(id) ?? false;

    /// <summary>
    /// OtherUpgradePanel sets curTempPetId before it refreshes this panel; the reverse order would
    /// leave the previous pet here.
    /// </summary>
    protected override int PreviewId => PetDataMgr.instance?.curTempPetId ?? -1;

    protected override (string name, int itemId, List<int> maxHp, List<float> score, List<float> coin)? PreviewRow() =>
        PetDataMgr.instance?.GetCurPetData() is { } row ? (row.petName, row.itemId, row.maxHp, row.scoreAddition, row.coinAddition) : null;

    /// <summary>
    /// With entries 10, 20, 30, grade 3 gives 30 × 3 = 90.
    /// </summary>
    protected override int MaxHpAt(List<int> maxHp, int grade) => At(maxHp, grade, "maxHp") * grade;

    protected override CurTypeOfPower PowerType => CurTypeOfPower.Pet;

    protected override string TableName => PetDataMgr.TableName;
}
