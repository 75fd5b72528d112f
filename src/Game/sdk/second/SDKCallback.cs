namespace Game.SDK;

/// <summary>How the second SDK facade reports to its user.</summary>
public interface SDKCallback
{
    void OnMailCountChanged(int count);

    void UseUIMode(int modeId);

    /// <summary>A server reward or spend arrived, with its records (none when the message held no list).</summary>
    void OnGotServerData(string data, List<QRNRewardItem>? items);

    void JumpPage(string data);

    void ShowTips(string tip);
}
