namespace Game.SDK.Alliance;

/// <summary>The alliance blessings in the editor: not built there; each operation writes a line and never answers.</summary>
public sealed class KivAllianceBlessEditor : KivAllianceBlessInf
{
    public void blessPublish(string bless_content, Action<string>? callback) => KivLog.d($"blessPublish 未实现");

    public void blessPray(string bless_id, Action<string>? callback) => KivLog.d($"blessPray 未实现");

    public void blessList(Action<string>? callback) => KivLog.d($"blessList 未实现");

    public void blessBeenWs(Action<string>? callback) => KivLog.d($"blessBeenWs 未实现");
}
