namespace Game.Tests.Sdk;

/// <summary>
/// A game interface that records every call the SDK makes of it, as text, and otherwise answers
/// as the game's own implementation does (the server reward notice becomes its floating message).
/// </summary>
internal sealed class RecordingSdkInf : KivSDKInf
{
    private readonly DefaultSDKInfImpl _game = new();

    public readonly List<string> Calls = new();

    /// <summary>When set, the platform number of the highest unlocked level.</summary>
    public int? MaxLevel { get; set; }

    /// <summary>Registers a new recorder with the facade in place of the game's implementation.</summary>
    public static RecordingSdkInf Register()
    {
        var inf = new RecordingSdkInf();
        KivQuorvex.Instance!.RegisterSDKInf(inf);
        return inf;
    }

    /// <summary>The texts passed to <see cref="ShowAlertTip"/>.</summary>
    public List<string> Tips => Calls.FindAll(c => c.StartsWith("tip:")).ConvertAll(c => c["tip:".Length..]);

    public void ShowAlertTip(string tip) => Calls.Add("tip:" + tip);

    public string getPackageData() => _game.getPackageData();

    public bool ChangeItemCount(int itemId, int count, bool isBasicDataAlreadyChanged)
    {
        Calls.Add($"count {itemId} {count} {isBasicDataAlreadyChanged}");
        return true;
    }

    public void UpgradeItem(int itemId, int changeLevel, bool isBasicDataAlreadyChanged) =>
        Calls.Add($"upgrade {itemId} {changeLevel} {isBasicDataAlreadyChanged}");

    public int GetGameLevel(bool isMaxLevel) => isMaxLevel && MaxLevel is { } max ? max : _game.GetGameLevel(isMaxLevel);

    public void OpenLevel(int levelCount, KivOpenLevelType type) => Calls.Add($"open {levelCount} {type}");

    public void OnGotServerItemReward(string serverData)
    {
        Calls.Add("reward notice");
        _game.OnGotServerItemReward(serverData);
    }
}
