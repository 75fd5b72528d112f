/*
 * Sends blessing requests by method name to the Java class shared with the other alliance calls;
 * replies come through the callback.
 */
namespace Game.SDK.Alliance;

/// <summary>The alliance blessings on the phone.</summary>
public sealed class KivAllianceBlessCN : KivAndroid, KivAllianceBlessInf
{
    public override string getClassPath() => KivAllianceAndroid.ClassPath;

    /// <summary>
    /// The callback goes before the text here, though the Java method receives its name last.
    /// </summary>
    public void blessPublish(string bless_content, Action<string>? callback) => tryCallMethod("blessPublish", callback, bless_content);

    public void blessPray(string bless_id, Action<string>? callback) => tryCallMethod("blessPray", callback, bless_id);

    public void blessList(Action<string>? callback) => tryCallMethod("blessList", callback);

    public void blessBeenWs(Action<string>? callback) => tryCallMethod("blessBeenWs", callback);
}
