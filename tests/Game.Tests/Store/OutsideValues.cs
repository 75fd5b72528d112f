/*
 * Builds bad-value cases as three static arrays and supplies the run played after each one. Small
 * factories fill either Before, which changes the profile or a table on the builder, or After,
 * which sends a message to the started game. A test carries only a case's name; Find turns it back
 * into the case, whose parts are used in the order Before, start, After, Holds, PlayARun. Holds
 * and the helpers read the game's static managers, so they need a started game. The arrays are
 * built on first use of the class, table files included, so one factory that throws there fails
 * the whole class.
 */
using System.Globalization;
using Game.Tests.UI.Menu;
using Game.Tests.UI.Run;

namespace Game.Tests.Store;

/// <summary>
/// Values from outside the game, each source with each kind of bad value (negative, zero where
/// none is allowed, above the top, the ends of the integers, an id that names nothing), each
/// entering through its real path: a message of the platform, an entry of the profile's file, a
/// value of a shipped table. Each case names the one error line it gives and what the game holds
/// then, which a run must be able to play with.
/// </summary>
internal static class OutsideValues
{
    /// <summary>
    /// One bad value: how it is put where it comes from (before the boot: the profile, a table;
    /// after: a message), the one error line that must name it, and what the game holds after.
    /// </summary>
    public sealed record Case(string Name, Action<BootedGameBuilder>? Before, Action<BootedGame>? After, string Line, Action Holds);

    /// <summary>
    /// The casts give the helpers plain integers, which also end the item keys of the profile
    /// cases. The Server entries spell the same ids as literals (1001, 401, 206 and 2), so if one
    /// of these enum values changes, the messages and their expected lines must change with it.
    /// </summary>
    private const int Role = (int)ItemID.Player1, Weapon = (int)ItemID.Weapon1, DefaultMount = (int)ItemID.Mount6, Coin = (int)ItemID.Coin;

    // ---- messages of the platform -------------------------------------------------------------------

    public static readonly Case[] Server =
    {
        Reward("a level lowering at grade 1", "2_1001_-100", "giveUserReward: the level raise of item 1001 = -100 finds it at grade 1 already; the entry is skipped",
            () => Level(Role, 1)),
        Reward("a level lowering of the least integer", "2_401_-2147483648",
            "giveUserReward: the level raise of item 401 = -2147483648 finds it at grade 1 already; the entry is skipped", () => Level(Weapon, 1)),
        Reward("a level raise of 0", "2_206_0", "giveUserReward: the level raise of item 206 = 0 changes no level; the entry is skipped",
            () => Level(DefaultMount, 1)),
        Reward("a level raise of the greatest integer", "2_1001_2147483647",
            "giveUserReward: the level raise of item 1001 = 2147483647 would pass its top grade 30; it raises the level to 30", () => Level(Role, 30)),
        Reward("a level raise of a thing without grades", "2_2_5", "giveUserReward: the level raise of item 2 = 5 finds it at its top grade 1 already; the entry is skipped",
            () => Level(Coin, 1)),
        Reward("a level progress past the level table", "1_4_2147483647",
            "giveUserReward: the level progress after a change of 2147483647 = ", () => Assert.InRange(Count(ItemID.Level), 0, ItemDomains.LevelProgressTop)),
        Reward("a count change of an unknown item", "1_999_5", "giveUserReward: item 999 of a count change is not in the item store; the entry is skipped",
            () => Assert.Null(KivItemManager.Instance.GetItem(999))),
        Reward("an entry type none of the three", "0_2_5", "giveUserReward: the type of an entry for item 2 = 0 is outside 1 to 3; the entry is skipped",
            () => Assert.True(Count(ItemID.Coin) < 5)),
        Reward("a level unlock past the level map", "3_1_2147483647",
            "giveUserReward: the levels of a level unlock = 2147483647 is outside 1 to 25; the entry is skipped", () => { }),
        Spend("a spend of the least integer", "2_-2147483648",
            "reduceUserItems: the count of item 2 = -2147483648 is outside -2147483647 or more; nothing spent", () => Assert.True(Count(ItemID.Coin) < 1_000_000)),
        Spend("a spend of an unknown item", "999_1", "reduceUserItems: item 999 is not in the item store; nothing spent", () => { }),
    };

    // ---- entries of the profile -----------------------------------------------------------------------

    public static readonly Case[] Profile =
    {
        Item("a grade below 1", KivItem.KEY_LEVEL, Role, -99, 1, () => Level(Role, 1)),
        Item("a grade of 0", KivItem.KEY_LEVEL, Role, 0, 1, () => Level(Role, 1)),
        Item("a grade of the greatest integer", KivItem.KEY_LEVEL, Role, int.MaxValue, 30, () => Level(Role, 30)),
        Item("a grade of the least integer", KivItem.KEY_LEVEL, Weapon, int.MinValue, 1, () => Level(Weapon, 1)),
        Item("a grade above the top", KivItem.KEY_LEVEL, DefaultMount, 11, 10, () => Level(DefaultMount, 10)),
        Item("a count below 0", KivItem.KEY_COUNT, Coin, -5, 0, () => Assert.Equal(0, Count(ItemID.Coin))),
        Item("a level progress past the level table", KivItem.KEY_COUNT, (int)ItemID.Level, 1000, ItemDomains.LevelProgressTop,
            () => Assert.Equal(ItemDomains.LevelProgressTop, Count(ItemID.Level))),
        Entry("stars above 3", LevelStarDataMgr.KeyLevelStar + "0", 4, "0 to 3", 3, () => Assert.Equal(3, LevelStarDataMgr.StarsOf(0))),
        Entry("stars below 0", LevelStarDataMgr.KeyLevelStar + "1", -1, "0 to 3", 0, () => Assert.Equal(0, LevelStarDataMgr.StarsOf(1))),
        Entry("a rank past the last", RankDataMgr.KeyCurRankLevel, 7, "0 to 6", 6, () => Assert.Equal(6, RankDataMgr.instance!.curRankLevel)),
        Entry("a rank stage of 0", RankDataMgr.KeyCurRankStage, 0, "1 to 3", 1, () => Assert.Equal(1, RankDataMgr.instance!.curRankStage)),
        Entry("rank experience of the least integer", RankDataMgr.KeyCurRankExp, int.MinValue, "0 or more", 0, () => Assert.Equal(0, RankDataMgr.instance!.curRankExp)),
        Entry("a current role that is no role", PlayerDataMgr.KeyCurPlayerId, 9, "0 to 3", 0, () => Assert.Equal(0, PlayerDataMgr.instance!.curPlayerId)),
        Entry("an equipped mount that is no mount", MountDataMgr.KeyCurMountId, 99, "-1 to 5", -1, () => Assert.Equal(-1, MountDataMgr.instance!.curMountId)),
        Entry("an equipped pet below none", PetDataMgr.KeyCurPetId, -7, "-1 to 4", -1, () => Assert.Equal(-1, PetDataMgr.instance!.curPetId)),
        Entry("days claimed past the seven", SevenDaysAwardPanel.KeyDayIndex, 8, "0 to 7", 7, () => Assert.False(UImgr.instance!.canGetAward)),
        Entry("a date of the day's bests that is no day", KivRank.DayKey, 40, "1 to 31", -1, () => Assert.Equal(LocalTime.Now.Day, EncodedEntries.GetInt(KivRank.DayKey, 0))),
        Entry("a best score below 0", UImgr.KeyTheHighestScore, -5, "0 or more", 0, () => Assert.Equal(0, UImgr.theHighestScore)),
        Plain("passed levels below 0", UImgr.KeyPassLevelNum, -100, "0 to 27", 0, () => Assert.Equal(0, UImgr.instance!.passLevelNum)),
        Plain("passed levels of the greatest integer", UImgr.KeyPassLevelNum, int.MaxValue, "0 to 27", 27, () => Assert.Equal(27, UImgr.instance!.passLevelNum)),
        Plain("a music switch neither on nor off", MusicMgr.BGMOpenKey, 7, "0 to 1", 1, () => Assert.True(MusicMgr.isBGMOpen)),
    };

    // ---- values of the shipped tables ----------------------------------------------------------------

    public static readonly Case[] Tables =
    {
        Table("a role's max HP below 0", "PlayerProperty", "<maxHp>340,13</maxHp>", "<maxHp>-690,13</maxHp>",
            "配置表 data/PlayerProperty 第 4 行：maxHp 的基础值 为 -690，不在取值范围（1 or more）之内，这一行已跳过",
            () => Assert.False(PlayerDataMgr.instance!.allPlayerProperties.ContainsKey(3))),
        Table("a role's max HP that wraps at the top grade", "PlayerProperty", "<maxHp>340,13</maxHp>", "<maxHp>2147483600,13</maxHp>",
            "配置表 data/PlayerProperty 第 4 行：maxHp 在第 30 级的值 为 2147483990，不在取值范围（1 or more）之内，这一行已跳过",
            () => Assert.False(PlayerDataMgr.instance!.allPlayerProperties.ContainsKey(3))),
        Table("a boss's HP of 0", "BossData", "<maxHp>1200,1600,2100,2700,3400</maxHp>", "<maxHp>1200,0,2100,2700,3400</maxHp>",
            "配置表 data/BossData 第 5 行：maxHp 的一项 为 0，不在取值范围（1 or more）之内，这一行已跳过",
            () => Assert.False(BossDataMgr.instance!.allBossDatas.ContainsKey((int)BossType.GayRobot))),
        Table("a boss kind that is none", "BossData", "<bossId>4</bossId>", "<bossId>9</bossId>",
            "配置表 data/BossData 第 5 行：bossId 为 9，不在取值范围（0 to 4）之内，这一行已跳过",
            () => Assert.Equal(4, BossDataMgr.instance!.allBossDatas.Count)),
        Table("star thresholds that fall", "LevelStarStandar", "<levelId>21</levelId>", "<levelId>21</levelId><thirdStarStandar>0</thirdStarStandar>",
            "配置表 data/LevelStarStandar 第 22 行：thirdStarStandar 为 0，不在取值范围（",
            // Row k is level k's: the rows after a refused one are not read, never taken for the level before.
            () => Assert.Equal(21, LevelStarDataMgr.instance!.allLevelStarInfo.Count)),
        Table("an award of an unknown item", "LevelAward", "<itemId>2</itemId>", "<itemId>999</itemId>",
            "配置表 data/LevelAward 第 1 行：itemId 为 999，不是物品配置中的物品，这一行已跳过",
            () => Assert.DoesNotContain(LevelAwardDataMgr.instance!.allAwardInfo, a => a.itemId == 999)),
        Table("a pack's price below 0", "payConfig", "1_1_0_300_0_0", "1_1_0_-300_0_0",
            "价格档位无法读取：物品 504 的档位 \"1_1_0_-300_0_0_0_0_1$504$1$$*1$104$1$$*1$204$1$$*1$304$1$$\"（第 3 位 -300 不在取值范围（0 or more）之内），这一档不能交易",
            () => Assert.Null(KivPaymentConfigManager.GetPayConfigItem(504, 1, DealPayReason.购买, false))),
        Table("a price row of an item the store does not have", "payConfig", "<itemId>1001</itemId>", "<itemId>999999</itemId>",
            "：物品 999999 不是物品配置中的物品，这一行已跳过",
            () => Assert.Equal((false, true), (KivPaymentConfigManager.configs.ContainsKey(999999), KivPaymentConfigManager.configs.ContainsKey(201)))),
    };

    /// <summary>
    /// Single throws both when no case has the name and when two have it, so names must be unique
    /// over all three arrays. The prefixes "server: ", "profile: " and "table: " keep the groups
    /// apart, which leaves uniqueness to be watched only within a group.
    /// </summary>
    public static Case Find(string name) => Server.Concat(Profile).Concat(Tables).Single(c => c.Name == name);

    /// <summary>
    /// Plays level 1 from the title through the menus with what the game holds: the run begins
    /// with a living player at its full HP, and after a few seconds it still lives and has got on.
    /// </summary>
    public static void PlayARun(BootedGame game)
    {
        var p = new Run.SessionPlayer(game);
        // A progress of 0 or 26 is replaced by 1, while 1 and 25 stay as they are. The case's
        // Holds has been asserted before this method is called, so overwriting the progress here
        // hides nothing from that check.
        if (Count(ItemID.Level) is < 1 or > 25) EquipmentFixture.SetProgress(1);
        // Past a few passed levels the equipment panel's continue offers a pack not owned: a veteran's are.
        if (UImgr.instance!.passLevelNum >= OtherUpgradePanel.PassedLevelsBeforePackOffer)
            foreach (var pack in PackFixture.Ids) PackFixture.Own(pack);
        // Progress and pack ownership are settled above, before the menus are entered, so that the
        // walk to the level meets neither a progress out of range nor a pack offer.
        game.StartToRoleSelect();
        RunEndFixture.SettleRoleSelect(game);
        p.ChooseMode("BtnSelectLevelMode");
        p.StartLevel(1);
        // HP and distance are read only after stateBeforeBeginGame has gone false, so the checks
        // below compare values of a run that has begun.
        p.Await("the run's begin", () => !p.Run.stateBeforeBeginGame, 15);
        var flags = p.Run.Player!.m_flags!;
        // Equality alone would let a broken maximum through: an HP of -690 out of -690 is "full",
        // and so is 0 of 0. The test above zero catches both.
        Assert.True(flags.m_hp > 0 && flags.m_hp == flags.m_maxHp, "the run begins with HP " + flags.m_hp + " of " + flags.m_maxHp);
        // Taken after the begin, so that the last check measures the distance gained from here and
        // not whatever the run already showed at its start.
        float from = p.Run.GetRunDistance();
        // The condition is strict: gameLastTime has to pass 5 before Play's limit of 30 is
        // reached. A run whose clock stands still fails here, before the checks on survival and
        // distance.
        Assert.True(p.Play(() => p.Run.gameLastTime > 5, 30), "the run did not go on");
        // Positive HP is not enough, as an open revive panel also counts as a death. The pattern
        // accepts a panel that was never created (null) as well as one whose owner is inactive;
        // only an active one fails.
        Assert.True(flags.m_hp > 0 && RevivePanel.instance is not { Owner.ActiveInHierarchy: true }, "the player died within 5 s");
        // From a start of 2 the run must pass 12; exactly 12 fails. The message prints the total
        // distance, not the gain.
        Assert.True(p.Run.GetRunDistance() > from + 10, "the player got no further than " + p.Run.GetRunDistance() + " m");
    }

    /// <summary>
    /// Wraps one entry in the JSON reply, so "2_1001_-100" is sent as
    /// {"status":1,"data":["2_1001_-100"]}: type 2, item 1001, change -100. The entry goes in
    /// unescaped and must hold no quotes or backslashes. The expected line is matched as a
    /// contained part, so a case may give only its beginning, as the level progress one does by
    /// stopping after "= ".
    /// </summary>
    private static Case Reward(string name, string entry, string line, Action holds) =>
        new("server: " + name, null, g => Send(g, "giveUserReward", "{\"status\":1,\"data\":[\"" + entry + "\"]}"), line, holds);

    /// <summary>
    /// Unlike a reward, the message is sent bare, without JSON: "999_1" is item 999 and count 1.
    /// </summary>
    private static Case Spend(string name, string message, string line, Action holds) =>
        new("server: " + name, null, g => Send(g, "reduceUserItems", message), line, holds);

    private static void Send(BootedGame game, string method, string message)
    {
        game.Phone.SendToFacade(method, message);
        // Holds is checked as soon as After returns, so these two frames are the time in which
        // work the message leaves for a later frame can still happen.
        game.Host.RunFrames(2);
    }

    // An item's stored count or level, packed twice as the store keeps them.
    private static Case Item(string name, string key, int itemId, int stored, int reads, Action holds) =>
        new("profile: " + name, b => b.BeforeBoot(_ => EncodedEntries.Save(key + itemId, KivMD5Code.Encode(stored.ToString(CultureInfo.InvariantCulture)))), null,
            "encoded store: \"" + key + itemId + "\" = " + stored + " is outside " + (key == KivItem.KEY_LEVEL ? ItemDomains.Level(itemId) : ItemDomains.Count(itemId))
            + "; it reads as " + reads, holds);

    /// <summary>
    /// The number is saved as it is, without the extra encoding Item applies first. The domain is
    /// literal text that must match the wording of the game's error line. The value read back is
    /// given by hand because it is not always the nearest bound: a rank of 7 in 0 to 6 reads as 6,
    /// but a mount of 99 in -1 to 5 reads as -1, and a day of 40 reads as -1, outside its own 1 to
    /// 31.
    /// </summary>
    private static Case Entry(string name, string key, int stored, string domain, int reads, Action holds) =>
        new("profile: " + name, b => b.BeforeBoot(_ => EncodedEntries.Save(key, stored)), null,
            "encoded store: \"" + key + "\" = " + stored + " is outside " + domain + "; it reads as " + reads, holds);

    // A whole number of the plain preference store.
    private static Case Plain(string name, string key, int stored, string domain, int reads, Action holds) =>
        new("profile: " + name, b => b.BeforeBoot(_ => PlainEntries.SetInt(key, stored)), null,
            "plain store: \"" + key + "\" = " + stored + " is outside " + domain + "; it reads as " + reads, holds);

    // A shipped table with one value changed (its first place).
    private static Case Table(string name, string table, string from, string to, string line, Action holds)
    {
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "assets", "data", table + ".xml"));
        // Only the first match is changed. Several expected lines name a row number, so an edit to
        // a shipped table that moves the first match to another row also changes the line to
        // expect.
        int at = shipped.IndexOf(from, StringComparison.Ordinal);
        // Without this stop, the -1 of a missing match would reach the slices below and fail there
        // with a range error that names neither the table nor the text sought.
        if (at < 0) throw new InvalidOperationException(table + " holds no " + from);
        // The tail starts after the old text, whatever the length of the new one. With the 21
        // characters of "<maxHp>340,13</maxHp>" found at 100, it resumes at 121. The replacement
        // may therefore be longer, as in the star case, which keeps levelId and adds an element
        // behind it.
        var damaged = shipped[..at] + to + shipped[(at + from.Length)..];
        // The damaged text is handed to this case's builder only; the file on disk is not written,
        // so other cases still start from the shipped table.
        return new("table: " + name, b => b.Tables((table, damaged)), null, line, holds);
    }

    /// <summary>
    /// The item must be in the store: for an unknown id the null result ends in a null reference
    /// error, not a failed assertion. That is why the case of item 999 checks GetItem itself for
    /// null.
    /// </summary>
    private static int Count(ItemID item) => KivItemManager.Instance.GetItem((int)item)!.Count;

    /// <summary>
    /// Compares the level the running game's item reports, not the stored entry, so a stored grade
    /// of -99 passes as 1 once it has been read within its domain.
    /// </summary>
    private static void Level(int itemId, int level) => Assert.Equal(level, KivItemManager.Instance.GetItem(itemId)!.Level);
}
