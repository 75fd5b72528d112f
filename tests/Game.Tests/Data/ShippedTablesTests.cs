namespace Game.Tests.Data;

/// <summary>The shipped tables, read through the real loaders of the start-up scene's managers.</summary>
public class ShippedTablesTests
{
    [Fact]
    public void Every_shipped_table_loads_without_an_error_line()
    {
        using var host = BootedGame.AtStartup().Start().Host;
        var skills = PlayerSkillManager.Instance;

        Assert.Equal(4, PlayerDataMgr.instance!.allPlayerProperties.Count);
        Assert.Equal(6, MountDataMgr.instance!.allMountProperties.Count);
        Assert.Equal(5, PetDataMgr.instance!.allPetProperties.Count);
        Assert.Equal(4, WingDataMgr.instance!.allWingProperties.Count);
        Assert.Equal(4, WeaponDataMgr.instance!.allWeaponProperties.Count);
        Assert.Equal(4, PackageDataMgr.instance!.allPackageProperties.Count);
        Assert.Equal(27, LevelStarDataMgr.instance!.allLevelStarInfo.Count);
        Assert.NotEmpty(LevelAwardDataMgr.instance!.allAwardInfo);
        Assert.NotEmpty(DialogDataMgr.instance!.allDialogDatas);
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, BossDataMgr.instance!.allBossDatas.Keys.Order());
        Assert.All(skills.m_skillArr, Assert.NotNull);

        // Every kind of mission is there, and enough of them for the best treasure chest.
        var missions = AchievementDataMgr.instance!.allAchievements;
        Assert.True(missions.Count >= 13);
        Assert.Equal(Enumerable.Range(0, 13), missions.Select(m => m.achievementId).Distinct().Order());
        Assert.All(missions, m => Assert.True(m.count > 0 && m.TextBefore.Length + m.TextAfter.Length > 0));
    }

    [Fact]
    public void Ids_items_and_lists_fit_together()
    {
        using var host = BootedGame.AtStartup().Start().Host;
        var store = KivItemManager.Instance;
        void Things<T>(Dictionary<int, T> map, Func<T, int> item, string tag, int firstItem, params Func<T, int>[] perGrade)
        {
            Assert.Equal(Enumerable.Range(0, map.Count), map.Keys.Order());
            foreach (var (id, row) in map)
            {
                Assert.Equal(firstItem + id, item(row));
                Assert.Equal(tag, store.GetItem(item(row))!.tag);
                Assert.All(perGrade, count => Assert.Equal(10, count(row)));
            }
        }
        Things(PlayerDataMgr.instance!.allPlayerProperties, r => r.itemId, "Role", 1001);
        Assert.All(PlayerDataMgr.instance.allPlayerProperties.Values, r => Assert.Equal((2, 2, 2), (r.playerPower.Count, r.maxHp.Count, r.damage.Count)));
        Things(MountDataMgr.instance!.allMountProperties, r => r.itemId, "Mount", 201, r => r.mountPower.Count, r => r.maxHp.Count, r => r.scoreAddition.Count, r => r.coinAddition.Count);
        Things(PetDataMgr.instance!.allPetProperties, r => r.itemId, "Pet", 101, r => r.petPower.Count, r => r.maxHp.Count, r => r.scoreAddition.Count, r => r.coinAddition.Count);
        Things(WingDataMgr.instance!.allWingProperties, r => r.itemId, "Wing", 301, r => r.wingPower.Count, r => r.maxHp.Count, r => r.scoreAddition.Count, r => r.coinAddition.Count);
        Things(WeaponDataMgr.instance!.allWeaponProperties, r => r.itemId, "Weapon", 401, r => r.weaponPower.Count);

        // A pack's parts are a pet, a mount and wings, and its price grants exactly those.
        foreach (var pack in PackageDataMgr.instance!.allPackageProperties.Values)
        {
            Assert.Equal(new[] { "Pet", "Mount", "Wing" }, new[] { pack.petId, pack.mountId, pack.wingId }.Select(i => store.GetItem(i)!.tag));
            var rewards = KivPaymentConfigManager.GetPayConfigItem(pack.itemId, 1, DealPayReason.购买, true)!.GetRewards().Select(r => r.itemId);
            Assert.Superset(new HashSet<int> { pack.petId, pack.mountId, pack.wingId }, rewards.ToHashSet());
        }
        Assert.All(LevelAwardDataMgr.instance!.allAwardInfo, a => Assert.True(store.GetItem(a.itemId) != null && a.awardCount > 0 && a.probability > 0));

        foreach (var skill in PlayerSkillManager.Instance.m_skillArr)
        {
            var all = skill!.groundeAttack.Concat(skill.onAnimalAttackSkill).Concat(skill.dragonAttackSkill).Concat(skill.onMotoNormalAttackSkill).ToList();
            Assert.All(new[] { skill.groundeAttack, skill.onAnimalAttackSkill, skill.dragonAttackSkill, skill.onMotoNormalAttackSkill }, Assert.NotEmpty);
            foreach (var step in all)
            {
                Assert.All(step.hitPoint.Concat(step.effectStartTime), t => Assert.InRange(t, 0.01f, 1f));
                Assert.All(step.effectTime, t => Assert.InRange(t, 0.1f, 3f));
                Assert.All(step.effectFile.Concat(step.skillEffectFile), p => Assert.StartsWith("Effect/", p));
                Assert.All(step.effectAnchor, a => Assert.Contains(a, new[] { "player", "self", "topPlayer" }));
                Assert.Equal(step.effectStartTime.Length, step.effectAnchor.Length);
                Assert.True(step.damageDistance > 0);
            }
        }
    }

    [Fact]
    public void The_seven_day_award_and_the_chest_grant_only_what_a_player_can_use()
    {
        using var host = BootedGame.AtStartup().Start().Host;
        var store = KivItemManager.Instance;
        var mounts = MountDataMgr.instance!;
        // A held thing or currency is used; a fragment is, when a panel can unlock or upgrade its
        // thing with it (its thing's item id is the fragment's less 500): every pet and wings, and
        // the mounts of the equipment strip, which holds every mount but the default one.
        bool Usable(int item)
        {
            var tag = store.GetItem(item)!.tag;
            if (item is (int)ItemID.Coin or (int)ItemID.Diamond || tag is "Role" or "Pet" or "Mount" or "Wing" or "Weapon" or "Package") return true;
            if (tag != "Fragment") return false;
            return item - 500 != mounts.GetMountData(MountDataMgr.defaultMountId)!.itemId;
        }
        var week = Resources.LoadTemplate(InterfaceContent.PanelFolder + nameof(UImgr.UIPanels.sevenDayAwardPanel))!.Get<SevenDaysAwardPanel>()!;
        var granted = week.sevenDayAwards.SelectMany(d => d.awards).Select(a => ("seven-day award", a.itemId))
            .Concat(LevelAwardDataMgr.instance!.allAwardInfo.Select(a => ("chest", a.itemId)));
        // The revive is bought on the revive panel for coins; nothing reads a held one.
        Assert.All(granted, g => Assert.True(Usable(g.itemId), g.Item1 + " grants " + store.GetItem(g.itemId)!.name + " (" + g.itemId + "), which nothing uses"));
    }

    [Fact]
    public void Grades_and_powers_rise_and_bosses_grow_harder_with_every_visit()
    {
        using var host = BootedGame.AtStartup().Start().Host;
        static void Rising(IEnumerable<float> values, string what)
        {
            var v = values.ToList();
            for (int i = 1; i < v.Count; i++) Assert.True(v[i] > v[i - 1], $"{what} falls at {i}: {v[i - 1]} -> {v[i]}");
        }
        // Value at grade g with the grade factor: entry g-1 times g.
        static IEnumerable<float> Factored<T>(List<T> list) where T : struct => list.Select((e, i) => Convert.ToSingle(e) * (i + 1));

        foreach (var r in PlayerDataMgr.instance!.allPlayerProperties.Values)
            Assert.True(r.playerPower[1] > 0 && r.maxHp[1] > 0 && r.damage[1] > 0, r.playerName);
        foreach (var r in MountDataMgr.instance!.allMountProperties.Values)
        {
            Rising(Factored(r.mountPower), r.mountName);
            Rising(r.maxHp.Select(h => (float)h), r.mountName);
            Rising(Factored(r.coinAddition), r.mountName);
        }
        foreach (var r in PetDataMgr.instance!.allPetProperties.Values) Rising(Factored(r.petPower), r.petName);
        foreach (var r in WingDataMgr.instance!.allWingProperties.Values) Rising(Factored(r.wingPower), r.wingName);
        foreach (var r in WeaponDataMgr.instance!.allWeaponProperties.Values) Rising(r.weaponPower.Select(p => (float)p), r.weaponName);
        var stars = LevelStarDataMgr.instance!.allLevelStarInfo;
        // The thresholds follow the roads (Run/Road's star test): within each of the first four
        // chapters the normal levels' roads, and so their thresholds, grow; a boss level's follow its boss.
        for (int chapter = 0; chapter < 4; chapter++)
            Rising(stars.Skip(chapter * 5).Take(4).Select(s => (float)s.firstStarStandar), "star thresholds of chapter " + (chapter + 1));
        Assert.All(stars, s => Assert.True(s.firstStarStandar < s.secondStarStandar && s.secondStarStandar < s.thirdStarStandar));
        foreach (var b in BossDataMgr.instance!.allBossDatas.Values)
        {
            Rising(b.maxHp.Select(v => (float)v), b.bossName);
            Rising(b.damage.Select(v => (float)v), b.bossName);
            Rising(b.killScore.Select(v => (float)v), b.bossName);
        }
        Assert.Equal((int)BossType.GayRobot, BossDataMgr.instance.allBossDatas.Keys.Max());
    }
}
