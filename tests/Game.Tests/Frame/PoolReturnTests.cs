using Game.Tests.Run;
using Game.Tests.UI.Run;
using Xunit.Abstractions;

namespace Game.Tests.Frame;

/// <summary>
/// Every pool over a long endless run on the run scene: the interface pool (doors, bosses, shots,
/// marks, the HUD's trails and labels, the interface pool's effects) and the run's pool (its
/// effects) get each copy back, hidden and reusable, a few seconds after its user is done with it;
/// and so they do when the use ends otherwise: a death, a revive, the pause's way to the menu, a
/// second run in the process.
/// </summary>
public class PoolReturnTests(ITestOutputHelper output)
{
    /// <summary>Longer than any copy's own use (a skill's storm, the Gay boss's ice, a boss's introduction camera).</summary>
    private const float LentLimit = 12;

    /// <summary>The endless minutes played; two boss cycles (each kind twice) come within them.</summary>
    private const float Minutes = 10;

    /// <summary>A boss is fought this long, then struck down the next time it takes hits.</summary>
    private const float FightSeconds = 15;


    [Theory]
    [InlineData(0, 0, 1, Minutes)] // the blade storm, a pet's missiles, a tiger's strikes
    [InlineData(3, 2, 3, Minutes / 2)] // the award stretch with its goblin, door and cup, a pet's beam
    public void Every_pooled_copy_goes_back_hidden_and_reusable_once_its_user_is_done_with_it(int role, int pet, int mount, float minutes)
    {
        using var s = RunWorld.InRunScene().Endless().Role(role).Settings(_ =>
        {
            RunEndFixture.SetCount(ItemID.Pet1 + pet, 1);
            RunEndFixture.SetCount(ItemID.Mount1 + mount, 1);
            PetDataMgr.instance!.curPetId = pet;
            MountDataMgr.instance!.curMountId = mount;
        }).Hud().Begun().BossesMet().Strong().Start();
        var check = new PoolCheck();
        var kinds = new List<BossType>();
        float nextAttack = 0, nextSkill = 0, fightFrom = -1;
        Assert.True(s.Host.RunUntil(() =>
        {
            float now = Clock.Time;
            var run = s.Run;
            var boss = run.currentBoss.Alive() ? run.currentBoss.Get<BaseBossController>() : null;
            if (boss != null)
            {
                if (fightFrom < 0)
                {
                    fightFrom = now;
                    kinds.Add(s.Bosses.currentBossType);
                }
                if (now - fightFrom > FightSeconds && boss.bossState == StoneBossState.Move && boss.m_hp > 0) boss.SetReciveDamage((int)boss.m_hp + 1);
            }
            else if (!run.currentBoss.Alive()) fightFrom = -1;
            // The exit door after a boss: the player walks into it.
            if (run.endlessModeDifficulty == EndlessModeDifficulty.Boss && !run.currentBoss.Alive() && s.ShownDoor("TransportDoor_AutoBorn") is { } exit)
                s.Player.Owner.Position = exit.Position - new Vector3(0, 1.4f, 0);

            // A player jumps the pits and steps, attacks (a dragon cannot) and casts the skill when it is ready.
            RunEndFixture.JumpOverPitsAndSteps();
            // (An attack latched as a dragon arrives is taken on the dragon, which has no strike.)
            if (now >= nextAttack && !s.Flags.m_isMountHit && s.Player.m_mount is not { mType: MountType.Dragon })
            {
                nextAttack = now + 0.5f;
                s.Host.Tap(PanelPaths.Hud + "/BtnAttack");
            }
            if (Clock.UnscaledTime >= nextSkill && Clock.TimeScale > 0 && PlayerSkillCDController.instance is { canCastSkill: true })
            {
                nextSkill = Clock.UnscaledTime + 3;
                s.Host.Tap(PanelPaths.Hud + "/BottomParts/BtnSkill");
            }
            check.Frame();
            return now >= minutes * 60;
        }, (int)(minutes * 60 * 45 * 3)), "the run stopped at " + Clock.Time);

        output.WriteLine(check.Report());
        output.WriteLine("bosses met: " + string.Join(", ", kinds));
        if (minutes >= Minutes)
            foreach (var kind in new[] { BossType.StoneBoss, BossType.GayBoss, BossType.WolfBoss, BossType.CowBoss })
                Assert.True(kinds.Count(k => k == kind) >= 2, "two boss cycles: " + string.Join(", ", kinds));
        Assert.True(check.Faults.Count == 0, string.Join("\n", check.Faults.Take(20)));
    }

    /// <summary>How often the other ways out come: a death on the spot right after a skill's cast, then a fatal pit.</summary>
    private const float DeathEvery = 25;

    [Fact]
    public void Copies_in_use_at_a_death_a_revive_or_a_pause_s_way_to_the_menu_go_back_and_a_second_run_finds_them_free()
    {
        using var game = BootedGame.AtTitle().Start();
        RunEndFixture.SetCount(ItemID.Pet1, 1);
        PetDataMgr.instance!.curPetId = 0;
        GameManager.isFirstMeetStoneBoss = GameManager.isFirstMeetGayBoss = false;
        GameManager.isFirstMeetWolfBoss = GameManager.isFirstMeetCowBoss = false;
        var faults = new List<string>();
        int deaths = 0, pits = 0;
        // Two runs in one process, each left for the menu from the pause dialog.
        for (int run = 1; run <= 2; run++)
        {
            RunEndFixture.StartLevel(game, LevelType.Endless);
            var check = new PoolCheck();
            float start = Clock.Time, nextAttack = 0, nextSkill = 0, nextDeath = start + DeathEvery, castAt = -1;
            bool pit = false, falling = false, striking = false;
            Assert.True(game.Host.RunUntil(() =>
            {
                float now = Clock.Time;
                var flags = RunEndFixture.Flags;
                if (RevivePanel.instance is { Owner.ActiveInHierarchy: true })
                {
                    // Bought at once: copies lent before the death are watched through the panel and after.
                    RunEndFixture.SetCount(ItemID.Coin, 1000);
                    game.Host.RunRealSeconds(UImgr.ClickGateSeconds + 0.05f);
                    RunEndFixture.Tap(game, PanelPaths.Revive + "/ChildPanel/BtnRevive");
                    deaths++;
                    if (falling) pits++;
                    falling = striking = false;
                    nextDeath = now + DeathEvery;
                }
                else if (flags.m_hp > 0)
                {
                    // A blow no role survives, struck until it lands (a cast skill or a shield wards it off a while).
                    if (striking) RunEndFixture.Player.OnHurt(100000, true);
                    if (now >= nextDeath && castAt < 0 && !falling && !striking && PlayerSkillCDController.instance is { canCastSkill: true })
                    {
                        castAt = now;
                        game.Host.Tap(PanelPaths.Hud + "/BottomParts/BtnSkill");
                    }
                    else if (castAt >= 0 && now >= castAt + 0.3f)
                    {
                        // Mid-flight: the skill's objects, the pet's missiles and the trails are out.
                        castAt = -1;
                        pit = !pit;
                        if (pit)
                        {
                            flags.m_hp = 1;
                            falling = true;
                        }
                        else striking = true;
                    }
                    if (!falling) RunEndFixture.JumpOverPitsAndSteps();
                    if (now >= nextAttack && !flags.m_isMountHit && RunEndFixture.Player.m_mount is not { mType: MountType.Dragon })
                    {
                        nextAttack = now + 0.5f;
                        game.Host.Tap(PanelPaths.Hud + "/BtnAttack");
                    }
                    if (Clock.UnscaledTime >= nextSkill && castAt < 0 && now < nextDeath - 3 && PlayerSkillCDController.instance is { canCastSkill: true })
                    {
                        nextSkill = Clock.UnscaledTime + 3;
                        game.Host.Tap(PanelPaths.Hud + "/BottomParts/BtnSkill");
                    }
                }
                check.Frame();
                return now - start >= 120;
            }, 120 * 45 * 4), "run " + run + " stopped at " + Clock.Time);
            // The skill's picture over the HUD covers the pause button while it shows.
            Assert.True(game.Host.RunUntil(() => Objects.Find(PanelPaths.Hud + "/PlayerSkillImgShowPanel") is not { ActiveInHierarchy: true }, 5 * 45));
            faults.AddRange(check.Faults.Select(f => "run " + run + ": " + f));
            output.WriteLine("run " + run + ":\n" + check.Report());
            RunEndFixture.LeaveRun(game);
            RunEndFixture.SettleRoleSelect(game);
            // At the menu nothing the run lent is left: its copies went with the pool's lists, and
            // none stays under the pool's own object, which outlives the scenes.
            var pool = UIObjectPool.instance!;
            foreach (var (name, list) in pool.myObjectDict)
                foreach (var copy in list)
                    if (copy.Alive() && copy.ActiveInHierarchy)
                        faults.Add("run " + run + ": a copy of " + name + " is shown at the menu under " + (copy.Parent?.Path ?? "the scene"));
            foreach (var left in pool.Owner.Children)
                faults.Add("run " + run + ": " + left.Name + " is left under the interface pool at the menu");
        }
        output.WriteLine($"deaths: {deaths}, {pits} of them in a pit");
        Assert.True(pits >= 2 && deaths - pits >= 2, $"deaths: {deaths}, {pits} of them in a pit");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    /// <summary>Watches both pools frame by frame: how long each copy has been lent, who holds it, what was destroyed.</summary>
    private sealed class PoolCheck
    {
        private readonly Dictionary<SceneObject, float> _lentSince = new();
        private readonly Dictionary<string, string> _kindOf = new();
        private readonly Dictionary<string, (int copies, float longest)> _seen = new();
        private readonly HashSet<SceneObject> _reported = new();
        private List<EffectRecy> _effects = new();
        private float _nextCensus;

        public List<string> Faults { get; } = new();

        public void Frame()
        {
            float now = Clock.Time;
            foreach (var (name, list) in UIObjectPool.instance!.myObjectDict)
            {
                int copies = 0;
                foreach (var copy in list)
                {
                    if (!copy.Alive())
                    {
                        // Destroyed instead of given back: only what its Part removes by design.
                        if (!Removed(_kindOf.GetValueOrDefault(name, "")) && _reported.Add(copy))
                            Faults.Add($"{now:0.0} s: a copy of {name} was destroyed, not given back");
                        continue;
                    }
                    copies++;
                    if (!_kindOf.ContainsKey(name)) _kindOf[name] = KindOf(copy);
                    Watch(name, copy, now, Held(copy));
                }
                var seen = _seen.GetValueOrDefault(name);
                _seen[name] = (Math.Max(seen.copies, copies), seen.longest);
            }

            if (now >= _nextCensus)
            {
                _nextCensus = now + 1;
                _effects = Objects.FindAllOfType<EffectRecy>(includeInactive: true);
                var queues = PoolManager.Instance!.m_objPool;
                foreach (var effect in _effects)
                {
                    // A hidden effect waits in its queue, to be handed out again.
                    if (effect.Alive() && !effect.Owner.ActiveSelf && !(queues.TryGetValue(effect.Path, out var q) && q.Contains(effect.Owner)) && _reported.Add(effect.Owner))
                        Faults.Add($"{now:0.0} s: a hidden {effect.Path} is in no queue of the run's pool");
                }
            }
            foreach (var effect in _effects)
            {
                if (!effect.Alive()) continue;
                // An effect with a lifetime goes back by its own timer; one without, when its user ends it.
                bool held = effect.m_timeExist <= 0 && GameManager.instance?.Player?.m_stateMachine?.GetCurrentState() is ActionType.Accelerate or ActionType.MountAcc;
                Watch("[run's pool] " + effect.Path, effect.Owner, now, held, effect.m_timeExist > 0 ? effect.m_timeExist + 1 : LentLimit);
            }
        }

        private void Watch(string name, SceneObject copy, float now, bool held, float limit = LentLimit)
        {
            if (!copy.ActiveSelf)
            {
                _lentSince.Remove(copy);
                return;
            }
            if (!_lentSince.TryGetValue(copy, out var since)) _lentSince[copy] = since = now;
            if (held) _lentSince[copy] = since = now;
            var seen = _seen.GetValueOrDefault(name);
            _seen[name] = (Math.Max(seen.copies, 1), Math.Max(seen.longest, now - since));
            if (now - since > limit && _reported.Add(copy))
                Faults.Add($"{now:0.0} s: a copy of {name} under {copy.Parent?.Path ?? "the scene"} has been lent for {now - since:0.0} s with nobody holding it");
        }

        // Removed by design when done: a boss (3 s after its death, the Gay boss's robot too), the
        // award goblin once it has run off, a coin (a show-ahead star, a goblin's coin) taken.
        private static bool Removed(string kind) => kind is "boss" or "goblin" or "coin";

        private static string KindOf(SceneObject copy) =>
            copy.Get<BaseBossController>() != null ? "boss" : copy.Get<GoblinNewController>() != null ? "goblin" : copy.Get<Coin>() != null ? "coin" : "";

        // Who may hold a copy longer than its own use: a door while the road holds it ahead of the
        // player, the boss in the road, the award goblin running, a mark over its enemy.
        private bool Held(SceneObject copy)
        {
            var run = GameManager.instance!;
            if (copy.Get<TransportController>() != null || copy.Get<TransportDoor_AwardController>() != null)
                return copy.Position.Z > run.Player!.Owner.Position.Z - 2;
            if (copy == run.currentBoss || copy == run.curGoblin) return true;
            return copy.Parent?.Get<KillMonsterController>() != null && copy.Parent.ActiveInHierarchy;
        }

        public string Report() => string.Join("\n", _seen.OrderBy(k => k.Key).Select(k => $"{k.Key}: at most {k.Value.copies} copies, lent at most {k.Value.longest:0.0} s"));
    }
}
