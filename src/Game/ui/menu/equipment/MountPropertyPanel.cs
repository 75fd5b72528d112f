/*
 * Adapts the shared equipment panel logic to mounts by overriding its hooks, most of which read
 * MountDataMgr, so the mount previewed there decides what is shown.
 */
using Game.Data;
using Game.Frame;

namespace Game.UI.Menu;

/// <summary>The mount sub-panel of the equipment panel; its max HP is the mount's own HP in a run (no grade factor).</summary>
public class MountPropertyPanel : EquipmentPropertyPanel
{
    public static MountPropertyPanel? instance => SingleInstance<MountPropertyPanel>.Value;

    protected override void OnCreated() => SingleInstance<MountPropertyPanel>.Set(this);

    /// <summary>
    /// With no manager the fallbacks agree on an empty state: grade 1, not owned, preview id -1.
    /// </summary>
    protected override int Grade(int id) => MountDataMgr.instance?.GetMountCurGrade(id) ?? 1;

    protected override bool Owned(int id) => MountDataMgr.instance?.GetIsHaveMount(id) ?? false;

    protected override int PreviewId => MountDataMgr.instance?.curTempMountId ?? -1;

    /// <summary>
    /// Null when the manager is missing or has no current row, so a reader must handle both alike.
    /// </summary>
    protected override (string name, int itemId, List<int> maxHp, List<float> score, List<float> coin)? PreviewRow() =>
        MountDataMgr.instance?.GetCurMountData() is { } row ? (row.mountName, row.itemId, row.maxHp, row.scoreAddition, row.coinAddition) : null;

    protected override int MaxHpAt(List<int> maxHp, int grade) => At(maxHp, grade, "maxHp");

    protected override CurTypeOfPower PowerType => CurTypeOfPower.Mount;

    protected override string TableName => MountDataMgr.TableName;
}
