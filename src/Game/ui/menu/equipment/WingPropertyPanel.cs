/*
 * Feeds wing data to the panel logic inherited from EquipmentPropertyPanel, reading grade,
 * ownership and the previewed wing from WingDataMgr, with fallbacks while that manager is missing.
 */
using Game.Data;
using Game.Frame;

namespace Game.UI.Menu;

/// <summary>The wing sub-panel of the equipment panel; max HP at grade g is entry g − 1 × g.</summary>
public class WingPropertyPanel : EquipmentPropertyPanel
{
    public static WingPropertyPanel? instance => SingleInstance<WingPropertyPanel>.Value;

    protected override void OnCreated() => SingleInstance<WingPropertyPanel>.Set(this);

    /// <summary>
    /// Falls back to 1 because MaxHpAt multiplies by the grade, so 0 would give no HP.
    /// </summary>
    protected override int Grade(int id) => WingDataMgr.instance?.GetWingCurGrade(id) ?? 1;

    protected override bool Owned(int id) => WingDataMgr.instance?.GetIsHaveWing(id) ?? false;

    protected override int PreviewId => WingDataMgr.instance?.curTempWingId ?? -1;

    /// <summary>
    /// Null when either the manager or its current row is missing.
    /// </summary>
    protected override (string name, int itemId, List<int> maxHp, List<float> score, List<float> coin)? PreviewRow() =>
        WingDataMgr.instance?.GetCurWingData() is { } row ? (row.wingName, row.itemId, row.maxHp, row.scoreAddition, row.coinAddition) : null;

    /// <summary>
    /// An entry of 40 read at grade 3 gives 120.
    /// </summary>
    protected override int MaxHpAt(List<int> maxHp, int grade) => At(maxHp, grade, "maxHp") * grade;

    protected override CurTypeOfPower PowerType => CurTypeOfPower.Wing;

    protected override string TableName => WingDataMgr.TableName;
}
