namespace Game.Data;

/// <summary>The level dialogue table ("data/DialogData"), one row per level id, loaded when the manager starts.</summary>
public class DialogDataMgr : Behaviour
{
    public const string TableName = "DialogData";

    private static readonly ProcessLocal<DialogDataMgr?> s_instance = new((DialogDataMgr?)null);

    public static DialogDataMgr? instance => s_instance.Value.Alive() ? s_instance.Value : null;

    public Dictionary<int, DialogData> allDialogDatas = new();

    [NotCloned] private bool _started;

    protected override void OnCreated() => s_instance.Value = this;

    protected override void OnStarted()
    {
        if (_started) return;
        _started = true;
        SetLoadDialogProperty();
    }

    /// <summary>Loads the dialogue table.</summary>
    public void SetLoadDialogProperty()
    {
        ConfigTable.LoadKeyed(TableName, ';', allDialogDatas, r =>
        {
            var d = new DialogData { levelId = r.Int("levelId") };
            r.TextList("dialogRole", d.dialogRole);
            r.TextList("dialogRoleImg", d.dialogRoleImg);
            r.TextList("dialogContent", d.dialogContent);
            return d;
        }, d => d.levelId, "levelId");
    }
}
