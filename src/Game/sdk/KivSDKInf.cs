namespace Game.SDK;

/// <summary>
/// How the SDK asks the game for data and tells it of changes. Only the operations the item
/// store and its deals need are declared; the SDK work completes the interface.
/// </summary>
public interface KivSDKInf
{
    /// <summary>The item store's data string.</summary>
    string getPackageData();

    /// <summary>An item's count changed by <paramref name="count"/> (negative when spent).</summary>
    bool ChangeItemCount(int itemId, int count, bool isBasicDataAlreadyChanged);

    /// <summary>An item's level rose by <paramref name="changeLevel"/>.</summary>
    void UpgradeItem(int itemId, int changeLevel, bool isBasicDataAlreadyChanged);
}
