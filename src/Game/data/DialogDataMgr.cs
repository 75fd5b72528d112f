using Game.Frame;

namespace Game.Data;

/// <summary>The level dialogue table ("data/DialogData"), one row per level id, loaded when the manager starts.</summary>
public class DialogDataMgr : Behaviour
{
    public const string TableName = "DialogData";

    public static DialogDataMgr? instance => SingleInstance<DialogDataMgr>.Value;

    public Dictionary<int, DialogData> allDialogDatas = new();

    protected override void OnCreated() => SingleInstance<DialogDataMgr>.Set(this);

    protected override void OnStarted()
    {
        SetLoadDialogProperty();
    }

    /// <summary>Loads the dialogue table; a level given twice keeps its first row.</summary>
    public void SetLoadDialogProperty()
    {
        ConfigTable.LoadKeyed(TableName, ';', allDialogDatas, r =>
        {
            var d = new DialogData { levelId = r.Int("levelId", IntDomain.Any) };
            r.TextList("dialogRole", d.dialogRole);
            r.TextList("dialogRoleImg", d.dialogRoleImg);
            r.TextList("dialogContent", d.dialogContent);
            // A level given twice keeps its first row; the rows after it still load.
            if (r.Ok && allDialogDatas.ContainsKey(d.levelId)) r.Skip($"levelId {d.levelId} 与前面的行重复");
            return d;
        }, d => d.levelId, "levelId");
    }
}
