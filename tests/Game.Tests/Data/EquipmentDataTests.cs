/*
 * Checks roles, mounts, pets, wings, weapons and gift packs through a started game, so loading,
 * granting and the formulas are tested together. A test starts BootedGame with the shipped tables
 * or with tables of its own; the start loads them, grants the first items and stores the current
 * choices. Item counts and levels are then set through the DataFixture helpers and current ids on
 * the managers, and the answers are compared with numbers worked out by hand. Tests that provoke
 * an error line name it with ExpectLog, and several also count the errors, so that an extra line
 * fails them.
 */
using static Game.Tests.Data.DataFixture;

namespace Game.Tests.Data;

/// <summary>Roles, mounts, pets, wings, weapons and gift packs: start-up grants, grades, powers, HP and bonuses.</summary>
public class EquipmentDataTests
{
    /// <summary>
    /// Owning and equipping are separate: the start grants role 0 (item 1001), mount 5 (item 206)
    /// and weapons 401 to 404, yet only the role becomes a current choice. The default mount is
    /// held while the current mount id stays -1.
    /// </summary>
    [Fact]
    public void A_fresh_install_owns_role_0_mount_5_and_the_four_weapons_with_nothing_else_equipped()
    {
        using var game = BootedGame.AtStartup().Start();
        // Items with a count of 0 are not owned, and sorting keeps the comparison free of the
        // store's own order.
        var owned = KivItemManager.Instance.getItems().Values.Where(i => i.Count > 0).Select(i => i.itemId).Order();
        // Item 4 is the level progress, which the interface manager puts on the first training level.
        Assert.Equal(new[] { 4, 206, 401, 402, 403, 404, 1001 }, owned);

        // The fallback 99 differs from all the expected values, so a choice that was never written
        // fails here instead of passing as 0 or -1.
        Assert.Equal(0, EncodedEntries.GetInt(PlayerDataMgr.KeyCurPlayerId, 99));
        Assert.Equal(-1, EncodedEntries.GetInt(MountDataMgr.KeyCurMountId, 99));
        Assert.Equal(-1, EncodedEntries.GetInt(PetDataMgr.KeyCurPetId, 99));
        Assert.Equal(-1, EncodedEntries.GetInt(WingDataMgr.KeyCurWingId, 99));

        var mounts = MountDataMgr.instance!;
        var pets = PetDataMgr.instance!;
        var wings = WingDataMgr.instance!;
        Assert.Equal((-1, -1, -1), (mounts.curTempMountId, pets.curTempPetId, wings.curTempWingId));
        Assert.Equal(0, mounts.GetCurMountTruePower() + pets.GetCurPetTruePower() + wings.GetCurWingTruePower());
        Assert.Equal(0f, mounts.GetMountCoinAddi(mounts.curMountId) + pets.GetPetCoinAddi(pets.curPetId) + wings.GetWingScoreAddition(wings.curWingId));
        // The id -1 means nothing is equipped, and asking with it gives 0 HP.
        Assert.Equal(0, pets.GetPetMaxHp(-1) + wings.GetWingMaxHp(-1));
        Assert.True(mounts.GetIsHaveMount(MountDataMgr.defaultMountId) && !mounts.GetIsHaveMount(0));

        // A second start grants nothing more and keeps the stored choices.
        mounts.curMountId = 2;
        game.Restart();
        Assert.Equal((1, 1), (Count(206), Count(1001)));
        // Only curMountId was set before the restart, so the 2 in curTempMountId shows that the
        // start fills it from the stored choice. The instance is read again because the variable
        // above was taken before the restart.
        Assert.Equal(2, MountDataMgr.instance!.curTempMountId);
    }

    // Small tables whose numbers make the formulas plain.
    private static readonly (string, string?)[] Tables =
    {
        ("PlayerProperty", Table(
            Row(("itemId", 1001), ("playerId", 0), ("playerName", "A"), ("playerPower", "100,20"), ("maxHp", "300,10"), ("damage", "50,5"), ("skillLastTime", "5.0")),
            Row(("itemId", 1002), ("playerId", 1), ("playerName", "B"), ("playerPower", "10,1"), ("maxHp", "1,1"), ("damage", "1,1"), ("skillLastTime", "7.5")))),
        ("PetProperty", Table(Row(("itemId", 101), ("petId", 0), ("petName", "P"), ("petPower", "10,12,15,18,22,26,31,36,42,50"),
            ("maxHp", "1,2,3,4,5,6,7,8,9,10"), ("attack", "1,1,1,1,1,1,1,1,1,1"), ("scoreAddition", "0.1,0.1,0.1,0.1,0.1,0.1,0.1,0.1,0.1,0.1"), ("coinAddition", "0,0,0,0,0,0,0,0,0,0.05")))),
        ("WeaponProperty", Table(Row(("itemId", 401), ("weaponId", 0), ("weaponName", "W"), ("weaponPower", "10,12,15,18,22,26,31,36,42,50"),
            ("attack", "1,1,1,1,1,1,1,1,1,1"), ("reduceSkillTime", "0,0,0,0,0,0,0,0,0,2")))),
        ("MountProperty", Table(Row(("itemId", 201), ("mountId", 0), ("mountName", "M"), ("mountPower", "1,2,3,4,5,6,7,8,9,10"),
            ("maxHp", "100,110,120,130,140,150,160,170,180,190"), ("energy", 2500), ("scoreAddition", "0,0,0,0,0,0,0,0,0,0.03"), ("coinAddition", "0.05,0.05,0.05,0.05,0.05,0.05,0.05,0.05,0.05,0.05")),
            Row(("itemId", 206), ("mountId", 5), ("mountName", "Default"), ("mountPower", "1,1,1,1,1,1,1,1,1,1"),
            ("maxHp", "1,1,1,1,1,1,1,1,1,1"), ("energy", 3000), ("scoreAddition", "0,0,0,0,0,0,0,0,0,0"), ("coinAddition", "0,0,0,0,0,0,0,0,0,0")))),
        ("WingProperty", Table(Row(("itemId", 301), ("wingId", 0), ("wingName", "G"), ("wingPower", "2,2,2,2,2,2,2,2,2,2"),
            ("maxHp", "5,5,5,5,5,5,5,5,5,5"), ("scoreAddition", "0,0,0,0,0,0,0,0,0,0"), ("coinAddition", "0.01,0.01,0.01,0.01,0.01,0.01,0.01,0.01,0.01,0.01")))),
    };

    /// <summary>
    /// Roles use two numbers, base plus grade times step, with the grade held at 30: stored level
    /// 99 gives 100 + 30 x 20 = 700. The other tables hold one entry per grade, and a value is
    /// entry grade - 1 times the grade, held at 10: a pet at level 3 has 15 x 3 = 45, at level 12
    /// it has 50 x 10 = 500. Weapon power and mount HP are the exceptions and take the entry alone,
    /// so a mount at level 3 has 120 HP. The last column picks the query and falls back to the
    /// grade.
    /// </summary>
    [Theory]
    [InlineData("role grade at level 1", 1001, 1, 1f)]
    [InlineData("role grade capped at 30", 1001, 35, 30f)]
    [InlineData("role full level at 35", 1001, 35, 1f, "full")]
    [InlineData("role not full at 29", 1001, 29, 0f, "full")]
    [InlineData("role power 100 + 3 x 20", 1001, 3, 160f, "power")]
    [InlineData("role power at the cap", 1001, 99, 700f, "power")]
    [InlineData("role max HP 300 + 3 x 10", 1001, 3, 330f, "hp")]
    [InlineData("role damage 50 + 3 x 5", 1001, 3, 65f, "damage")]
    [InlineData("pet power 15 x 3", 101, 3, 45f, "power")]
    [InlineData("pet grade capped at 10", 101, 12, 10f)]
    [InlineData("pet power at the cap: entry 9 x 10", 101, 12, 500f, "power")]
    [InlineData("pet extra HP 3 x 3", 101, 3, 9f, "hp")]
    [InlineData("pet score bonus 0.1 x 4", 101, 4, 0.4f, "score")]
    [InlineData("pet coin bonus at the cap 0.05 x 10", 101, 10, 0.5f, "coin")]
    [InlineData("weapon power 15 alone", 401, 3, 15f, "power")]
    [InlineData("weapon model 0 at level 9", 401, 9, 0f, "model")]
    [InlineData("weapon model 1 at level 10", 401, 10, 1f, "model")]
    [InlineData("weapon full at grade 10", 401, 14, 1f, "full")]
    [InlineData("mount power at level 12: entry 9 x 10", 201, 12, 100f, "power")]
    [InlineData("mount run HP: entry alone", 201, 3, 120f, "hp")]
    [InlineData("mount coin bonus 0.05 x 2", 201, 2, 0.1f, "coin")]
    [InlineData("mount score bonus at the cap", 201, 10, 0.3f, "score")]
    [InlineData("wing power 2 x 5", 301, 5, 10f, "power")]
    [InlineData("wing extra HP 5 x 5", 301, 5, 25f, "hp")]
    public void Grade_power_hp_and_bonus_formulas(string name, int itemId, int level, float expected, string query = "grade")
    {
        using var host = BootedGame.AtStartup().Tables(Tables).Start().Host;
        // The item has to be held before its power is asked for, because an equipped pet counts
        // only while its item is owned.
        SetCount(itemId, 1);
        // A stored level above the top grade is outside its domain: the profile read holds it at the top.
        int top = ItemDomains.TopGrade(itemId);
        // The line is expected only when the case stores a level above the top, and its text is
        // built from that same top, so the cases need no column for it.
        if (level > top) host.ExpectLog("encoded store: \"itemLevel" + itemId + "\" = " + level + " is outside 1 to " + top + "; it reads as " + top);
        SetLevel(itemId, level);
        var players = PlayerDataMgr.instance!;
        var pets = PetDataMgr.instance!;
        var mounts = MountDataMgr.instance!;
        var wings = WingDataMgr.instance!;
        var weapons = WeaponDataMgr.instance!;
        // The mount, pet and wings start at -1 and need an id here; role 0 is already current
        // after a fresh start.
        pets.curPetId = 0;
        pets.curTempPetId = 0;
        mounts.curMountId = 0;
        wings.curWingId = 0;

        // Integer division turns the item id into its kind: 1001 gives 10 for roles, 101 gives 1
        // for pets, 201 gives 2 for mounts, 301 gives 3 for wings and 401 gives 4 for weapons. A
        // pair without an arm throws with the case name, so a mistyped query cannot pass
        // unnoticed.
        float actual = (itemId / 100, query) switch
        {
            (10, "grade") => players.GetPlayerCurGrade(0),
            (10, "full") => players.GetPlayerIsFullLevel(0) ? 1 : 0,
            (10, "power") => players.GetCurPlayerTruePower(),
            (10, "hp") => players.GetPlayerMaxHp(0),
            (10, "damage") => players.GetPlayerDamage(0),
            (1, "grade") => pets.GetPetCurGrade(0),
            (1, "power") => pets.GetCurPetTruePower(),
            (1, "hp") => pets.GetPetMaxHp(0),
            (1, "score") => pets.GetPetScoreAddition(0),
            (1, "coin") => pets.GetPetCoinAddi(0),
            (4, "power") => weapons.GetCurWeaponTruePower(),
            (4, "model") => weapons.GetCurWeaponId(),
            (4, "full") => weapons.GetWeaponIsFullLevel(0) ? 1 : 0,
            (2, "power") => mounts.GetCurMountTruePower(),
            (2, "hp") => mounts.GetCurMountHp(0),
            (2, "coin") => mounts.GetMountCoinAddi(0),
            (2, "score") => mounts.GetMountScoreAddition(0),
            (3, "power") => wings.GetCurWingTruePower(),
            (3, "hp") => wings.GetWingMaxHp(0),
            _ => throw new ArgumentException(name),
        };
        // Four decimals are compared because products such as 0.1 x 4 are not exact in float.
        Assert.Equal(expected, actual, 4);
    }

    /// <summary>
    /// Viewing a role (curTempPlayerId) leaves the current role alone. Role 0 at level 5 has 100 +
    /// 5 x 20 = 200, and the viewed role 1 at level 3 has 10 + 3 x 1 = 13, so each power takes both
    /// its row and its level from its own role.
    /// </summary>
    [Fact]
    public void The_viewed_role_uses_its_own_row_and_grade_and_a_fight_times_the_skill_of_the_role_played()
    {
        using var host = BootedGame.AtStartup().Tables(Tables).Start().Host;
        var players = PlayerDataMgr.instance!;
        SetLevel(1001, 5);
        SetLevel(1002, 3);
        players.curTempPlayerId = 1;
        Assert.Equal((200, 13), (players.GetCurPlayerTruePower(), players.GetCurPlayerTempPower()));

        // The answer is role 0's 5.0 seconds although role 1 is being viewed and the argument is
        // 1.
        Assert.Equal(5f, players.GetSkillLastTime(1));
        var run = new SceneObject("Managers");
        var manager = new SceneObject("GameManager", run).Add<GameManager>();
        manager.m_player = new SceneObject("Player").Add<PlayerControl>();
        manager.m_player.m_testRoleID = 1;
        host.RunFrame();
        Assert.Equal(5f, players.GetSkillLastTime(0));
        UImgr.isInFighting = true;
        // The call is the same as two lines above, but the fight flag makes it answer for the
        // player object's m_testRoleID: role 1's row, 7.5 seconds.
        Assert.Equal(7.5f, players.GetSkillLastTime(0));
    }

    /// <summary>
    /// A lookup that misses must not throw: it answers null or 0 and writes an error line naming
    /// the table and the id or entry. The pet table has a single row with two power entries, so
    /// both a missing row and a missing entry can be reached.
    /// </summary>
    [Fact]
    public void Queries_for_rows_or_entries_the_table_lacks_answer_defaults_with_an_error_line()
    {
        using var host = BootedGame.AtStartup().Tables(("PetProperty", Table(Row(("itemId", 101), ("petId", 0), ("petName", "P"), ("petPower", "10,12"),
            ("maxHp", "1"), ("attack", "1"), ("scoreAddition", "0.1"), ("coinAddition", "0.1"))))).Start().Host;
        var pets = PetDataMgr.instance!;
        Assert.Null(pets.GetPetData(7));
        Assert.Equal(0, pets.GetPetCurGrade(7));
        // The two queries for pet 7 above each wrote a line, so a repeated miss is reported again.
        Assert.Equal(2, host.Log.Errors.Count());
        // The equipped pet's power counts while it is held.
        KivItemManager.Instance.AddItem(101, 1);
        // Level 5 asks for entry 4, counted from 0, while petPower has only entries 0 and 1. The
        // power becomes 0, and the line below names the entry by that zero-based number.
        SetLevel(101, 5);
        pets.curPetId = 0;
        Assert.Equal(0, pets.GetCurPetTruePower());
        host.ExpectLog("配置表 data/PetProperty 中没有 id 为 7 的行");
        host.ExpectLog("配置表 data/PetProperty 中 id 为 0 的行的 petPower 没有第 4 项");
    }

    /// <summary>
    /// A duplicate id ends the load at the row that repeats it: the first row stays, and the third
    /// is not read although it is valid. The grant and the stored choice depend on a complete load,
    /// so role 0 is neither given nor made current, even though its row is in the dictionary.
    /// </summary>
    [Fact]
    public void A_repeated_role_id_stops_the_load_and_skips_the_grant_and_the_stored_role()
    {
        // The null text for MountProperty makes that table absent, which adds a second way to
        // fail: no row at all, no default mount and no stored mount id.
        using var host = BootedGame.AtStartup().Tables(("PlayerProperty", Table(
            Row(("itemId", 1001), ("playerId", 0), ("playerPower", "1,1"), ("maxHp", "1,1"), ("damage", "1,1"), ("skillLastTime", "1.0")),
            Row(("itemId", 1002), ("playerId", 0), ("playerPower", "1,1"), ("maxHp", "1,1"), ("damage", "1,1"), ("skillLastTime", "1.0")),
            Row(("itemId", 1003), ("playerId", 1), ("playerPower", "1,1"), ("maxHp", "1,1"), ("damage", "1,1"), ("skillLastTime", "1.0")))),
            ("MountProperty", null)).Start().Host;

        Assert.Equal(1001, Assert.Single(PlayerDataMgr.instance!.allPlayerProperties).Value.itemId);
        Assert.Equal(0, Count(1001));
        Assert.False(EncodedEntries.HasKey(PlayerDataMgr.KeyCurPlayerId));
        Assert.Equal(0, Count(206));
        Assert.False(EncodedEntries.HasKey(MountDataMgr.KeyCurMountId));
        // One line per broken table is the limit; the skipped grants add none of their own. Row
        // numbers in these lines count from 1, so the repeated role is row 2.
        Assert.Equal(2, host.Log.Errors.Count());
        host.ExpectLog("配置表 data/PlayerProperty 第 2 行：playerId 0 与前面的行重复");
        host.ExpectLog("配置表 data/MountProperty 不存在，未加载");
        // The other managers went on as usual.
        Assert.Equal(4, Enumerable.Range(401, 4).Count(id => Count(id) == 1));
    }

    /// <summary>
    /// Item 7 is a valid number, so its row passes the load and the problem shows only when the
    /// start tries to grant it. An id of 0 is different: it is refused while the table is read.
    /// </summary>
    [Fact]
    public void A_granted_item_the_item_store_lacks_is_reported_with_the_table_and_grants_nothing()
    {
        using var host = BootedGame.AtStartup().Tables(("WeaponProperty", Table(
            Row(("itemId", 401), ("weaponId", 0), ("weaponName", "A"), ("weaponPower", "1,1,1,1,1,1,1,1,1,1"), ("attack", "1,1,1,1,1,1,1,1,1,1"), ("reduceSkillTime", "1,1,1,1,1,1,1,1,1,1")),
            Row(("itemId", 7), ("weaponId", 1), ("weaponName", "B"), ("weaponPower", "1,1,1,1,1,1,1,1,1,1"), ("attack", "1,1,1,1,1,1,1,1,1,1"), ("reduceSkillTime", "1,1,1,1,1,1,1,1,1,1"))))).Start().Host;
        host.ExpectLog("配置表 data/WeaponProperty 中的物品 7 不在物品配置中，未发放");
        Assert.Equal(1, Count(401));
        Assert.Null(KivItemManager.Instance.GetItem(7));
        // The grant of 401 went through and the missing item wrote one line, with no second
        // complaint from the store.
        Assert.Equal("配置表 data/WeaponProperty 中的物品 7 不在物品配置中，未发放", Assert.Single(host.Log.Errors));
    }

    // The weapons are granted row by row: a refused row leaves a gap in the ids, and the rows after
    // it are granted all the same, with the refusal the one line.
    [Fact]
    public void A_refused_weapon_row_leaves_the_other_roles_weapons_granted()
    {
        // The shipped table is changed in one place only, so the other three rows are real ones.
        // If its text stopped containing item 402 in this exact form, Replace would change nothing
        // and the id check below would fail.
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", WeaponDataMgr.TableName + ".xml"));
        using var host = BootedGame.AtStartup().Tables((WeaponDataMgr.TableName, shipped.Replace("<itemId>402</itemId>", "<itemId>0</itemId>"))).Start().Host;
        var line = "配置表 data/WeaponProperty 第 2 行：itemId 为 0，不在取值范围（1 or more）之内，这一行已跳过";
        host.ExpectLog(line);
        // The ids keep their own numbers and are not closed up: weapon 1 is missing, and 2 and 3
        // stay where they were.
        Assert.Equal(new[] { 0, 2, 3 }, WeaponDataMgr.instance!.allWeaponProperties.Keys.Order());
        Assert.Equal((1, 0, 1, 1), (Count(401), Count(402), Count(403), Count(404)));
        Assert.Equal(line, Assert.Single(host.Log.Errors));
    }

    /// <summary>
    /// Pack 0 needs items 101, 201 and 301, so two of the three are not enough. The role named by
    /// playerId is not one of the parts that are checked.
    /// </summary>
    [Theory]
    [InlineData(new[] { 101, 201, 301 }, true)]
    [InlineData(new[] { 101, 201 }, false)]
    [InlineData(new int[0], false)]
    public void A_gift_pack_is_owned_when_all_its_parts_are(int[] held, bool owned)
    {
        using var host = BootedGame.AtStartup().Tables(("PackageProperty", Table(
            Row(("itemId", 501), ("packageId", 0), ("packageName", "A"), ("petId", 101), ("mountId", 201), ("wingId", 301), ("playerId", 0)),
            Row(("itemId", 502), ("packageId", 1), ("packageName", "B"), ("petId", -1), ("mountId", -1), ("wingId", -1), ("playerId", 1))))).Start().Host;
        foreach (var id in held) SetCount(id, 1);
        var packs = PackageDataMgr.instance!;
        Assert.Equal(owned, packs.SetJudgePackageIsHave(0));
        // A part below 0 is not required, so a pack with no parts counts as owned whatever is
        // held. That its playerId is 1, a role a fresh install does not own, makes no difference.
        Assert.True(packs.SetJudgePackageIsHave(1));
    }
}
