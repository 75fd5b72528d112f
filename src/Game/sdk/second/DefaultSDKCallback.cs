namespace Game.SDK;

/// <summary>The second facade's callback when its user gives none: each report is only logged (texts from the platform by length).</summary>
public sealed class DefaultSDKCallback : SDKCallback
{
    public void OnMailCountChanged(int count) => Log.Debug($"OnMailCountChanged:{count}");

    public void UseUIMode(int modeId) => Log.Debug($"UseUIMode:{modeId}");

    public void OnGotServerData(string data, List<QRNRewardItem>? items) => Log.Debug($"OnGotServerData:{KivLog.Withheld(data)}");

    public void JumpPage(string data) => Log.Debug($"JumpPage:{KivLog.Withheld(data)}");

    public void ShowTips(string tip) => Log.Warning($"ShowTips:{tip}");
}
