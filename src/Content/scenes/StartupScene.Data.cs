using Game.Data;

namespace Content;

internal static partial class StartupScene
{
    /// <summary>
    /// The data managers: they must outlive the change between the menu and the run scene (the
    /// boss kind chosen in the menu is read in the run; the award rows restored when a level is
    /// started are drawn by the run's treasure chest), so they live on one kept root, one child each. Each registers itself when it is
    /// created and loads its table when it starts, after the SDK facade has loaded the item store.
    /// </summary>
    private static void BuildDataManagers()
    {
        var root = KeptRoot("DataManagers");
        Manager<PlayerDataMgr>(root);
        Manager<MountDataMgr>(root);
        Manager<PetDataMgr>(root);
        Manager<WingDataMgr>(root);
        Manager<WeaponDataMgr>(root);
        Manager<PackageDataMgr>(root);
        Manager<LevelStarDataMgr>(root);
        Manager<LevelAwardDataMgr>(root);
        Manager<AchievementDataMgr>(root);
        Manager<BossDataMgr>(root);
        Manager<DialogDataMgr>(root);

        // Experience needed to leave rank levels 0 to 5 (entry level + 1; entry 0 is not used).
        // Multiples of 3 so that each level splits into three equal stages; a level takes about
        // as many won levels as its number + 3 at the scores the star table expects there.
        var rank = Manager<RankDataMgr>(root);
        rank.rankExp = new List<int> { 0, 15000, 36000, 63000, 99000, 150000, 216000 };
    }

    private static T Manager<T>(SceneObject root) where T : Behaviour, new() =>
        new SceneObject(typeof(T).Name, root).Add<T>();
}
