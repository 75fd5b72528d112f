using Game.Store;

namespace Game.SDK;

/// <summary>
/// The game's implementation of <see cref="KivSDKInf"/>: it gives the item store's data string
/// and accepts the change notices without acting on them (the store has changed already). The
/// SDK work adds the level numbers and the server reward notice.
/// </summary>
public sealed class DefaultSDKInfImpl : KivSDKInf
{
    public string getPackageData() => KivItemManager.Instance.GetItemDataString();

    public bool ChangeItemCount(int itemId, int count, bool isBasicDataAlreadyChanged) => true;

    public void UpgradeItem(int itemId, int changeLevel, bool isBasicDataAlreadyChanged)
    {
    }
}
