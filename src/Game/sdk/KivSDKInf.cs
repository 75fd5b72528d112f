namespace Game.SDK;

/// <summary>How the SDK asks the game for data and tells it of changes.</summary>
public interface KivSDKInf
{
    void ShowAlertTip(string tip);

    /// <summary>The item store's data string.</summary>
    string getPackageData();

    /// <summary>An item's count changed by <paramref name="count"/> (negative when spent).</summary>
    bool ChangeItemCount(int itemId, int count, bool isBasicDataAlreadyChanged);

    /// <summary>An item's level rose by <paramref name="changeLevel"/>.</summary>
    void UpgradeItem(int itemId, int changeLevel, bool isBasicDataAlreadyChanged);

    /// <summary>The platform level number of the highest unlocked level, or of the level being played.</summary>
    int GetGameLevel(bool isMaxLevel);

    void OpenLevel(int levelCount, KivOpenLevelType type);

    /// <summary>A server reward message arrived.</summary>
    void OnGotServerItemReward(string serverData);
}
