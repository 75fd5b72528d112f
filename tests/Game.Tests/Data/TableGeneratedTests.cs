/*
 * Runs each shipped configuration table, damaged in generated ways, through the manager that reads
 * it. Loads maps a table name to a loader that starts the manager on a host and hands back a probe
 * holding its queries; Tables turns the names into theory cases. The test stores progress once,
 * then for each damaged text swaps the asset, loads, judges the error lines, runs the probe and
 * compares the stored entries with a snapshot. Loading and probing are separate steps so that the
 * load's errors can be checked before the queries add their own.
 */
using System.Text.RegularExpressions;
using Game.Tests.Store;
using GeneratedInput;

namespace Game.Tests.Data;

/// <summary>
/// Every configuration table under generated damage, loaded by its own data manager on top of
/// stored progress: nothing escapes, the load's error lines name the table, the stored progress
/// stays, and the manager's queries answer (defaults, for what the damage took away).
/// </summary>
public class TableGeneratedTests
{
    // The lines the attack-step table writes, without the table's name.
    private static readonly Regex s_roleSkillLine = new(@"^[Pp]layer-?\d+ (hitPoint|effectAnchor|effectStartTime|damageDistance) is Null$");

    /// <summary>
    /// One list serves every per-id query, so it isn't fitted to a single table: a query must also
    /// cope with ids its table has no row for, such as the negative one.
    /// </summary>
    private static readonly int[] Ids = { -1, 0, 1, 2, 3, 4, 5, 6, 9, 10, 26, 27, 100 };

    /// <summary>
    /// Calling the outer function loads the table; calling the action it returns asks the queries.
    /// Most answers are discarded, so such a probe fails only by an exception or a logged hook
    /// error. An entry added here becomes a theory case by itself.
    /// </summary>
    private static readonly Dictionary<string, Func<TestHost, Action>> Loads = new()
    {
        [PlayerDataMgr.TableName] = Manager<PlayerDataMgr>(m =>
        {
            foreach (var id in Ids)
            {
                m.GetPlayerData(id);
                m.GetPlayerCurGrade(id);
                m.GetIsHavePlayer(id);
                m.GetPlayerMaxHp(id);
                m.GetPlayerDamage(id);
                m.GetSkillLastTime(id);
                m.GetPlayerSprite(id);
                m.GetPlayerIsFullLevel(id);
            }
            m.GetCurPlayerData();
            m.GetCurPlayerTruePower();
            m.GetCurPlayerTempPower();
        }),
        [MountDataMgr.TableName] = Manager<MountDataMgr>(m =>
        {
            foreach (var id in Ids)
            {
                m.GetMountCurGrade(id);
                m.GetIsHaveMount(id);
                m.GetMountScoreAddition(id);
                m.GetMountCoinAddi(id);
                m.GetCurMountHp(id);
                m.GetCurMountEnergy(id);
                m.GetMountName(id);
                m.GetMountSprite(id);
            }
            m.GetCurMountData();
            m.GetCurMountTruePower();
            m.GetCurMountTempPower();
            m.GetCurMountId();
        }),
        [PetDataMgr.TableName] = Manager<PetDataMgr>(m =>
        {
            foreach (var id in Ids)
            {
                m.GetPetCurGrade(id);
                m.GetIsHavePet(id);
                m.GetPetMaxHp(id);
                m.GetPetScoreAddition(id);
                m.GetPetCoinAddi(id);
            }
            m.GetCurPetData();
            m.GetCurPetTruePower();
            m.GetCurPetTempPower();
        }),
        [WingDataMgr.TableName] = Manager<WingDataMgr>(m =>
        {
            foreach (var id in Ids)
            {
                m.GetWingCurGrade(id);
                m.GetIsHaveWing(id);
                m.GetWingMaxHp(id);
                m.GetWingScoreAddition(id);
                m.GetWingCoinAddi(id);
            }
            m.GetCurWingData();
            m.GetCurWingTruePower();
            m.GetCurWingTempPower();
        }),
        [WeaponDataMgr.TableName] = Manager<WeaponDataMgr>(m =>
        {
            foreach (var id in Ids)
            {
                m.GetWeaponCurGrade(id);
                m.GetIsHaveWeapon(id);
                m.GetWeaponIsFullLevel(id);
            }
            m.GetCurWeaponData();
            m.GetCurWeaponTruePower();
            m.GetCurWeaponId();
        }),
        [PackageDataMgr.TableName] = Manager<PackageDataMgr>(m =>
        {
            foreach (var id in Ids)
            {
                m.GetPackageData(id);
                m.SetJudgePackageIsHave(id);
            }
        }),
        [LevelStarDataMgr.TableName] = Manager<LevelStarDataMgr>(m =>
        {
            // Each id meets both ends of the int range as a score, so comparisons with damaged
            // thresholds run at their extremes: 13 ids by 4 scores give 52 queries.
            foreach (var id in Ids)
            foreach (var score in new[] { int.MinValue, 0, 5000, int.MaxValue })
                m.GetLevelStarNum(id, score);
        }),
        [LevelAwardDataMgr.TableName] = Manager<LevelAwardDataMgr>(m =>
        {
            m.SetInitAwardInfo();
            // The bound is inclusive, so there is one draw more than there are awards: 3 awards
            // give 4 draws, and an empty table still gets one.
            for (int i = 0; i <= m.allAwardInfo.Count; i++) m.GetAwardItem();
            // After those draws no entry left in tempAwardInfo may have a positive probability; an
            // empty list passes.
            Assert.DoesNotContain(m.tempAwardInfo, a => a.probability > 0);
        }),
        [AchievementDataMgr.TableName] = Manager<AchievementDataMgr>(m =>
        {
            m.SetInitInfo();
            m.GetTreasureQuality();
            // A mission that loads can be shown and completed.
            Assert.All(m.allAchievements, a =>
            {
                Assert.InRange(a.count, 1, int.MaxValue);
                // InRange includes both ends, so the upper bound stops one short of None, which is
                // no valid id for a loaded mission.
                Assert.InRange(a.achievementId, 0, (int)AchievementType.None - 1);
            });
        }),
        [BossDataMgr.TableName] = Manager<BossDataMgr>(m =>
        {
            foreach (var type in Enum.GetValues<BossType>())
            {
                // The three queries take no argument and answer for the current type, so it has to
                // be set first.
                m.currentBossType = type;
                m.GetBossMaxHp();
                m.GetBossDamage();
                m.GetBossKilledScore();
            }
        }),
        [DialogDataMgr.TableName] = Manager<DialogDataMgr>(_ => { }),
        [PlayerSkillManager.TableName] = host =>
        {
            host.Kill(); // the attack steps load once per process
            // Taken only after the kill, so that this instance reads the damaged text; the probe
            // then keeps using it.
            var m = PlayerSkillManager.Instance;
            return () =>
            {
                for (int role = 0; role < PlayerSkillManager.SlotCount; role++)
                {
                    var skill = m.GetPlayerSkill(role);
                    // A role whose skill the damage took away may answer null; only skills that
                    // did load are held to the rules below.
                    if (skill == null) continue;
                    // The run indexes these by hit and by effect: every step there, every list long enough.
                    foreach (var steps in new[] { skill.groundeAttack, skill.onAnimalAttackSkill, skill.dragonAttackSkill, skill.onMotoNormalAttackSkill })
                        Assert.All(steps, s =>
                        {
                            Assert.NotNull(s);
                            // The lengths form a chain: with 2 hit points and 3 effect start
                            // times, effectTime, effectFile and skillEffectFile each need at least
                            // 3 entries. Longer lists are fine, shorter ones would be indexed past
                            // their end.
                            Assert.True(s.effectStartTime.Length >= s.hitPoint.Length && s.effectTime.Length >= s.effectStartTime.Length &&
                                        s.effectFile.Length >= s.effectStartTime.Length && s.skillEffectFile.Length >= s.effectStartTime.Length);
                        });
                }
            };
        },
    };

    public static IEnumerable<object[]> Tables => Loads.Keys.Select(name => new object[] { name });

    [Theory]
    [MemberData(nameof(Tables))]
    public void A_damaged_table_names_itself_keeps_the_stored_progress_and_leaves_queries_answering(string table)
    {
        // The host's setup callback captures this variable, not its first value. Reassigning it
        // for each input means that a later run of the callback puts in the current damaged text,
        // not the shipped one.
        string text = Seed.Shipped(table).Text;
        using var host = new TestHost(o => o.Device.DeviceId = "generated", rt => rt.Assets.SetText("data/" + table, text));
        // The property checks each load's lines; queries of what the damage took log theirs too.
        host.ExpectLogPattern("data/" + Regex.Escape(table) + "|" + s_roleSkillLine + @"|^没有找到 -?\d+ 的物品信息$");
        StoreProgress();
        // Read after StoreProgress, which loads the item configuration, and copied so that both
        // snapshots of an input cover the same items.
        var ids = KivItemManager.Instance.itemMaps.Keys.ToArray();

        Mutations.Text(new[] { Seed.Shipped(table) }).Check(d =>
        {
            // Taken anew for each input because the host and its store are shared: a grant made
            // under an earlier input is part of the starting state of the next.
            var progress = Progress(ids);
            var keys = host.Runtime.Preferences.Keys.ToHashSet();
            text = d.Text;
            host.Runtime.Assets.SetText("data/" + table, text);
            // Drops the lines of earlier inputs, so the check after the load sees only what this
            // load wrote.
            host.Log.Clear();
            var probe = Loads[table](host);
            Assert.All(host.Log.Errors, e => Assert.True(e.Contains("data/" + table) || s_roleSkillLine.IsMatch(e), e));

            probe();
            // Queries may log errors of their own about missing rows, but a line with " hook of "
            // fails the case.
            Assert.DoesNotContain(host.Log.Errors, e => e.Contains(" hook of ", StringComparison.Ordinal));
            // The first argument is the superset: each key present before must still be there,
            // while new keys are allowed.
            Assert.Subset(host.Runtime.Preferences.Keys.ToHashSet(), keys);
            // Grants may add one of a thing the player lacks; nothing held or stored changes otherwise.
            var now = Progress(ids);
            // "count 203" going from "0" to "1" passes as a grant; "1" to "2", or a change to a
            // "level" entry or a stored choice, fails. The "count " prefix must match the keys
            // built in Progress.
            Assert.All(progress, p => Assert.True(now[p.Key] == p.Value || p.Key.StartsWith("count ") && now[p.Key] == "1" && p.Value == "0",
                p.Key + ": " + p.Value + " -> " + now[p.Key]));
        }, iter: 80);
    }

    // A manager made for one input: it loads when it starts; its probe asks its queries, then it goes.
    private static Func<TestHost, Action> Manager<T>(Action<T> probe) where T : Behaviour, new() => host =>
    {
        var owner = new SceneObject("generated");
        var manager = owner.Add<T>();
        // The manager starts in this frame, so its load lines are in the log before the loader
        // returns.
        host.RunFrame();
        return () =>
        {
            probe(manager);
            // Removes this input's manager, so the next input is read by a newly made one.
            Objects.Destroy(owner);
        };
    };

    private static void StoreProgress()
    {
        // Comes first because the items set below, and the ids the test reads afterwards, come
        // from this configuration.
        KivItemManager.Instance.LoadConfig();
        // Each triple is id, count and level: item 1002 is held once at level 7, item 2 is held
        // 12000 times at level 1.
        foreach (var (id, count, level) in new[] { (1002, 1, 7), (203, 1, 4), (102, 2, 10), (301, 1, 1), (402, 1, 3), (503, 1, 1), (1, 500, 1), (2, 12000, 1) })
            StoreFixture.Set(id, count, level);
        EncodedEntries.Save(PlayerDataMgr.KeyCurPlayerId, 1);
        EncodedEntries.Save(MountDataMgr.KeyCurMountId, 2);
        EncodedEntries.Save(PetDataMgr.KeyCurPetId, 1);
        EncodedEntries.Save(WingDataMgr.KeyCurWingId, 0);
        EncodedEntries.Save("levelStar_3", 2);
    }

    // Every item's count and level as stored (0 and 1 when never stored) and the stored choices.
    private static Dictionary<string, string> Progress(int[] ids)
    {
        // A missing key yields the default instead of being decoded, so an item without an entry
        // equals one stored with count 0 or level 1, and writing such a default isn't taken for a
        // change.
        static string Stored(string key, string missing) =>
            EncodedEntries.HasKey(key) ? KivMD5Code.Decode(EncodedEntries.GetString(key, "")) : missing;
        var values = new Dictionary<string, string>();
        foreach (var id in ids)
        {
            values["count " + id] = Stored(KivItem.KEY_COUNT + id, "0");
            values["level " + id] = Stored(KivItem.KEY_LEVEL + id, "1");
        }
        // Here a missing key reads as int.MinValue, so a choice that is lost can't be mistaken for
        // a stored 0, such as the wing's.
        foreach (var key in new[] { PlayerDataMgr.KeyCurPlayerId, MountDataMgr.KeyCurMountId, PetDataMgr.KeyCurPetId, WingDataMgr.KeyCurWingId, "levelStar_3" })
            values[key] = EncodedEntries.GetInt(key, int.MinValue).ToString();
        return values;
    }
}
