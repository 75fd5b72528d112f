using Game.Store;
using Game.UI;
using Game.UI.Run;

namespace Game.SDK;

/// <summary>
/// The game's implementation of <see cref="KivSDKInf"/>: it gives the item store's data string
/// and the platform's level numbers, shows a server reward notice as a red floating message, and
/// accepts the other notices without acting on them (the store has changed already).
/// </summary>
public sealed class DefaultSDKInfImpl : KivSDKInf
{
    /// <summary>The platform's number of the level being played when no fight is on.</summary>
    public const int NotInFight = -9999;

    private static readonly Color RewardColor = new(1, 0, 0, 1);

    public void ShowAlertTip(string tip)
    {
    }

    public string getPackageData() => KivItemManager.Instance.GetItemDataString();

    public bool ChangeItemCount(int itemId, int count, bool isBasicDataAlreadyChanged) => true;

    public void UpgradeItem(int itemId, int changeLevel, bool isBasicDataAlreadyChanged)
    {
    }

    /// <summary>
    /// The platform numbers levels so: training levels 1 and 2, level id n (from 0) as n + 3, and
    /// 0 for the endless mode or no level.
    /// </summary>
    public int GetGameLevel(bool isMaxLevel)
    {
        if (isMaxLevel)
        {
            // Level progress holds a training level's number (its id + 1) while it is played.
            int c = KivItemManager.Instance.GetItem((int)ItemID.Level)?.Count ?? 0;
            return c switch { UImgr.FirstTrainingLevelId + 1 => 1, UImgr.SecondTrainingLevelId + 1 => 2, 0 => 0, _ => c + 2 };
        }
        var ui = UImgr.instance;
        if (!UImgr.isInFighting || ui == null) return NotInFight;
        return ui.curLevelId switch { UImgr.FirstTrainingLevelId => 1, UImgr.SecondTrainingLevelId => 2, -1 => 0, var id => id + 3 };
    }

    public void OpenLevel(int levelCount, KivOpenLevelType type)
    {
    }

    // The message is the server's whole text (uids, the reward JSON): the player sees it, the log does not.
    public void OnGotServerItemReward(string serverData) =>
        MessageController.SetShowOutsideMessage("获取到服务器的奖励信息:" + serverData, RewardColor, "middle");

    public int GetCoinCollection() => 0;

    /// <summary>A new record of the item with its name, count and level in the item store; none for an unknown item.</summary>
    public KivItem? GetPlayerItemInfo(int itemId)
    {
        var item = KivItemManager.Instance.GetItem(itemId);
        if (item == null) return null;
        return new KivItem { itemId = itemId, name = item.name, Count = item.Count, Level = item.Level };
    }

    public int GetGamingMode() => 1;

    public int GetGamingPetId() => -1;

    public int GetGamingRiderId() => -1;

    public int GetGamingRoleId() => -1;

    public int getGamingWeaponId() => -1;

    /// <summary>Calls <paramref name="callback"/> with the item id and signed change of every item-count event.</summary>
    public void RegisterItemCountChanged(Action<int, int, LogData?> callback) =>
        KivGameEventDispatcher.addListener(KivItemCountChangeEvent.EVENT_TAG, (_, e) =>
        {
            if (e is KivItemCountChangeEvent c) callback(c.itemId, c.nums, null);
        });
}
