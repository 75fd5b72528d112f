namespace Game.SDK.Alliance;

/// <summary>The alliance blessings; every operation ends with a callback that receives the reply text.</summary>
public interface KivAllianceBlessInf
{
    void blessPublish(string bless_content, Action<string>? callback);

    void blessPray(string bless_id, Action<string>? callback);

    void blessList(Action<string>? callback);

    void blessBeenWs(Action<string>? callback);
}
