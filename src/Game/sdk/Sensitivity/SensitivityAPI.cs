namespace Game.SDK.Sensitivity;

/// <summary>
/// The review of player-chosen names: submit a nickname or a guild name, fetch the review
/// results, report a result as seen. Each request makes a callback object whose reply runs the
/// request's parser once; a request the backend cannot send answers at once with false (or no
/// results). The game does not call it.
/// </summary>
public static partial class SensitivityAPI
{
    public const string AllianceIdKey = "alliance_id";

    [ProcessLocal] private static partial ISensitivity? s_impl { get; set; }

    /// <summary>The backend, made on first use: the editor's or the phone's.</summary>
    public static ISensitivity _impl => s_impl ??= Device.IsEditor ? new SensitivityEditor() : new SensitivityAndCN();

    public static void modifyNickName(string nickname, Action<bool>? callback) =>
        InternalHelper.Request("modifyNickName", r => callback?.Invoke(IsAccepted(r)), name => _impl.modifyNickName(nickname, name));

    /// <summary>Submits a guild name for review (review type 2, with the guild's id).</summary>
    public static void modifyAllianceName(string name, string allianceId, Action<bool>? callback) =>
        InternalHelper.Request("modifyAllianceName", r => callback?.Invoke(IsAccepted(r)),
            cb => _impl.modifyName((int)SensitivityCheckType.公会名称, name, new Dictionary<string, string> { [AllianceIdKey] = allianceId }, cb));

    public static void getSensitivityResult(Action<List<SensitivityCheckResultItem>>? callback) =>
        InternalHelper.Request("getSensitivityResult", r => callback?.Invoke(ParseResults(r)), name => _impl.getSensitivityResult(name));

    public static void notifyAccepted(string content, Action<bool>? callback) =>
        InternalHelper.Request("notifyAccepted", r => callback?.Invoke(IsAccepted(r)), name => _impl.notifyAccepted(content, name));

    /// <summary>A yes/no reply: yes exactly for a JSON object whose "status" is the integer 1.</summary>
    internal static bool IsAccepted(string? reply) => Json.ParseObject(reply).optInt("status", 0) == 1;

    /// <summary>The results of a reply with "status" 1: every complete entry of "data", in order; otherwise none.</summary>
    internal static List<SensitivityCheckResultItem> ParseResults(string? reply)
    {
        var results = new List<SensitivityCheckResultItem>();
        var obj = Json.ParseObject(reply);
        if (obj.optInt("status", 0) != 1 || obj.optArray("data") is not { } data) return results;
        foreach (var entry in data)
            if (SensitivityCheckResultItem.Parse(entry) is { } item) results.Add(item);
        return results;
    }
}
