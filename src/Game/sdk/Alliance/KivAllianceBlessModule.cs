namespace Game.SDK.Alliance;

/// <summary>The alliance blessing interface, on the backend made on first request (the editor's or the phone's). The game does not call it.</summary>
public static partial class KivAllianceBlessModule
{
    [ProcessLocal] private static partial KivAllianceBlessInf? s_impl { get; set; }

    public static KivAllianceBlessInf mImpl => s_impl ??= Device.IsEditor ? new KivAllianceBlessEditor() : new KivAllianceBlessCN();

    public static void blessPublish(string bless_content, Action<string>? callback) => mImpl.blessPublish(bless_content, callback);

    public static void blessPray(string bless_id, Action<string>? callback) => mImpl.blessPray(bless_id, callback);

    public static void blessList(Action<string>? callback) => mImpl.blessList(callback);

    public static void blessBeenWs(Action<string>? callback) => mImpl.blessBeenWs(callback);
}
