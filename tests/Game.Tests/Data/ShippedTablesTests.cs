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
        Assert.NotEmpty(PackageDataMgr.instance!.allPackageProperties);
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

        var packFaults = PackFaults();
        Assert.True(packFaults.Count == 0, string.Join("\n", packFaults));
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

    /// <summary>
    /// A pack may lack a part (docs/data-formats.md): the shipped last pack without its wings, its
    /// price without them, passes; wings of another kind, or a price that still grants them, are
    /// each named by a line.
    /// </summary>
    [Theory]
    [InlineData("<wingId>-1</wingId>", "", "")]
    [InlineData("<wingId>-1</wingId>", "*1$304$1$$", "pack 3: its buy grants 104, 204, 304, its parts are 104, 204")]
    [InlineData("<wingId>101</wingId>", "*1$101$1$$", "pack 3: its wingId 101 is no Wing item of the store")]
    public void A_pack_without_wings_passes_the_table_check_and_a_wrong_part_is_a_line(string wing, string priceGrants, string faults)
    {
        string Shipped(string file) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", file));
        var packs = Shipped("PackageProperty.xml").Replace("<wingId>304</wingId>", wing);
        var prices = Shipped("payConfig.xml").Replace("*1$304$1$$</content>", priceGrants + "</content>");
        using var host = BootedGame.AtStartup().Tables((PackageDataMgr.TableName, packs), ("payConfig", prices)).Start().Host;
        Assert.Equal(faults, string.Join(" | ", PackFaults()));
    }

    /// <summary>
    /// What the pack table's rows break, a line each: its ids run 0, 1, 2, … (the pack pages are
    /// placed by them), each pack's item is a pack item of the store, its parts are a pet, a mount
    /// and wings, any of which it may lack (below 0: none), but not all (a pack without parts counts
    /// as owned and is never offered), and its price grants exactly the parts it has.
    /// </summary>
    private static List<string> PackFaults()
    {
        var store = KivItemManager.Instance;
        var packs = PackageDataMgr.instance!.allPackageProperties;
        var faults = new List<string>();
        if (!packs.Keys.Order().SequenceEqual(Enumerable.Range(0, packs.Count)))
            faults.Add("the pack ids " + string.Join(", ", packs.Keys.Order()) + " do not run 0 to " + (packs.Count - 1));
        foreach (var (id, pack) in packs.OrderBy(p => p.Key))
        {
            if (store.GetItem(pack.itemId)?.tag != "Package") faults.Add($"pack {id}: its item {pack.itemId} is no pack item of the store");
            var parts = new List<int>();
            foreach (var (item, tag, field) in new[] { (pack.petId, "Pet", "petId"), (pack.mountId, "Mount", "mountId"), (pack.wingId, "Wing", "wingId") })
            {
                if (item < 0) continue;
                parts.Add(item);
                if (store.GetItem(item)?.tag != tag) faults.Add($"pack {id}: its {field} {item} is no {tag} item of the store");
            }
            if (parts.Count == 0) faults.Add($"pack {id} has no part: it counts as owned and is never offered");
            var tier = KivPaymentConfigManager.GetPayConfigItem(pack.itemId, 1, DealPayReason.购买, true);
            if (tier == null)
            {
                faults.Add($"pack {id}: its item {pack.itemId} has no buy tier");
                continue;
            }
            var granted = tier.GetRewards().Where(r => store.GetItem(r.itemId)?.tag is "Pet" or "Mount" or "Wing").Select(r => r.itemId).Order();
            if (!granted.SequenceEqual(parts.Order()))
                faults.Add($"pack {id}: its buy grants {string.Join(", ", granted)}, its parts are {string.Join(", ", parts.Order())}");
        }
        return faults;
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
