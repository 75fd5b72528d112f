/*
 * Turns each advert result message into one call of OnResultEvt. The message handlers fix the
 * success flag and result code and leave the text to Report, which parses it and raises the event.
 * Results are not queued, so one that arrives before a listener is connected is only logged.
 */
using System.Globalization;

namespace Game.SDK;

/// <summary>
/// A receiver of advert results by message (the argument is the push type, for a cool-down or a
/// wall reward followed by "_" and a number). Nothing in the game makes one.
/// </summary>
public class ZebAdResultCallback : Behaviour
{
    /// <summary>Hears (success, kind, code, extra).</summary>
    [NotCloned] public Action<bool, PushType, AdPlayResultCode, float>? OnResultEvt;

    public void OnSuccess(string data) => Report($"OnSuccess", data, true, AdPlayResultCode.成功, false);

    public void OnFail(string data) => Report($"OnFail", data, false, AdPlayResultCode.未知, false);

    public void OnSkip(string data) => Report($"OnSkip", data, false, AdPlayResultCode.跳过, false);

    public void OnNoData(string data) => Report($"OnNoData", data, false, AdPlayResultCode.无数据, false);

    public void OnPlaying(string data) => Report($"OnPlaying", data, false, AdPlayResultCode.其他广告播放中, false);

    public void OnLimit(string data) => Report($"OnLimit", data, false, AdPlayResultCode.上限, false);

    public void OnCD(string data) => Report($"OnCD:{data}", data, false, AdPlayResultCode.CD, true);

    public void OnQRNWallReward(string data) => Report($"OnQRNWallReward:{data}", data, true, AdPlayResultCode.成功, true);

    public string toString()
    {
        Log.Info($"toString");
        return "[ZebAdResultCallback]";
    }

    /// <summary>
    /// Only a root object is kept across scene loads; a child is left to its parent.
    /// </summary>
    protected override void OnCreated()
    {
        if (Owner.Parent == null) Objects.KeepAcrossLoads(Owner);
    }

    /// <summary>
    /// With withExtra, "3_2.5" gives kind 3 and extra 2.5, while "3" alone is refused; without it,
    /// "3_2.5" gives kind 3 and extra 0.
    /// </summary>
    private void Report(LogPart line, string? data, bool success, AdPlayResultCode code, bool withExtra)
    {
        Log.Info($"{line}");
        // Null becomes "", which splits into one empty part, so parts[0] exists and the integer
        // parse refuses it.
        var parts = (data ?? "").Split('_');
        float extra = 0;
        // The second part is tested only when withExtra is set; the invariant culture keeps "." as
        // the decimal point on every device.
        if (!int.TryParse(parts[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int kind) ||
            withExtra && (parts.Length < 2 || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out extra)))
        {
            Log.Error($"ZebAdResultCallback: '{line}' does not carry a push type{(withExtra ? " and a number" : "")}");
            return;
        }
        OnResultEvt?.Invoke(success, (PushType)kind, code, extra);
    }
}
