/*
 * Checks the prefab templates of fights against the tables and names that the game code looks them
 * up by. The first test makes a copy of each creature listed in Tables, steps its state machine
 * through the registered states and compares the clips that really play. The second mostly
 * inspects templates without making copies, so it covers how they are put together and not how
 * they behave. Both need a bare RunWorld open before they load anything.
 */
using Game.Tests.Run;

namespace Game.Tests.Combat;

/// <summary>The combat templates: every creature's clips follow its name table, events reach their receivers, the HUD's boss panels wait hidden.</summary>
public class CombatContentTests
{
    /// <summary>
    /// Pairs a template path with the clip table its animator must match; a new creature is tested
    /// once it has an entry here. Templates may share a table, as the two pets and the two road
    /// monsters do.
    /// </summary>
    private static readonly Dictionary<string, CombatAnimators.Clip[]> Tables = new()
    {
        [BossContent.StonePath] = BossAnimators.Stone,
        [BossContent.WolfPath] = BossAnimators.Wolf,
        [BossContent.CowPath] = BossAnimators.Cow,
        [PetContent.PetFolder + 0] = PetAnimators.Pet,
        [PetContent.PetFolder + 4] = PetAnimators.Pet,
        [EnemyContent.EnemyFolder + EnemyPrefabs.RoadMonsterName] = EnemyAnimators.RoadMonster,
        [EnemyContent.EnemyFolder + EnemyPrefabs.RoadMonsterBigName] = EnemyAnimators.RoadMonster,
        [BossContent.GayBossPath] = BossAnimators.GayBoss,
        [BossContent.GayRobotPath] = BossAnimators.GayRobot,
        [EnemyContent.EnemyFolder + "LongRobotRight"] = EnemyAnimators.LongRobot,
        [EnemyContent.EnemyFolder + "FlyMonsterUp"] = EnemyAnimators.FlyMonster,
        [EnemyContent.RoadGoblinPath] = EnemyAnimators.Goblin,
        [EnemyContent.AwardGoblinPath] = EnemyAnimators.AwardGoblin,
        [EnemyContent.RobotShieldPath] = EnemyAnimators.RobotShield,
    };

    public static TheoryData<string> Creatures => new(Tables.Keys);

    [Theory]
    [MemberData(nameof(Creatures))]
    public void A_creature_plays_a_clip_of_the_name_and_length_its_table_gives_for_every_state_it_registers(string path)
    {
        var clips = Tables[path];
        using var w = RunWorld.Bare();
        var creature = Objects.Instantiate(Resources.LoadTemplate(path)!);
        // A frame has to pass before the state machine of the new copy is read.
        w.Host.RunFrame();
        var machine = creature.Get<BiontStateController>()!;
        var controller = machine.anim!.Controller!;
        for (int id = 0; id < machine.ebActions.Length; id++)
        {
            // The index is the state's number, and an empty slot means the creature does not
            // register that state, so no clip is required for it.
            if (machine.ebActions[id] == null) continue;
            string name = machine.animationsName[id];
            // Fails on a missing row as well as on two rows for the same state.
            var clip = Assert.Single(clips, k => (int)k.State == id);
            Assert.Equal(clip.Name, name);
            var state = controller.FindState(name);
            Assert.True(state != null, path + " has no clip '" + name + "'");
            Assert.Equal(clip.Length, state!.Length);
            // "StateI" = id plays it.
            machine.anim.SetInt(BiontStateController.StateParameter, id);
            // The parameter only asks for the state; the animator moves to it when the frame runs,
            // so the current state is read afterwards.
            w.Host.RunFrame();
            Assert.Equal(name, machine.anim.CurrentState(0).Name);
            // Each event has a receiver on the model or above it.
            foreach (var (_, method) in clip.Events)
                Assert.True(Receives(machine.anim.Owner, method), path + ": nothing receives '" + method + "'");
        }
    }

    /// <summary>
    /// Climbs from the animator's object to the root and looks on each level for a component with a
    /// public method of that name without parameters. A private handler, or one on a child object,
    /// is not found.
    /// </summary>
    private static bool Receives(SceneObject? o, string method)
    {
        for (; o != null; o = o.Parent)
            foreach (var component in o.Components)
                if (component.GetType().GetMethod(method, Type.EmptyTypes) != null) return true;
        return false;
    }

    [Fact]
    public void The_pets_the_road_enemies_by_name_and_the_HUD_s_boss_panels_are_there()
    {
        using var w = RunWorld.Bare();
        for (int id = 0; id < PetContent.PetCount; id++)
        {
            var pet = Resources.LoadTemplate(PetContent.PetFolder + id)!.Get<PetController>()!;
            Assert.Equal(PetPrefabs.Pets[id].attack, pet.attackType);
            Assert.NotNull(pet.petInfo.singleBullet);
            // Offsets and rotations are separate arrays, so a differing length would leave a
            // bullet without its partner.
            Assert.Equal(pet.petInfo.multiBulletBornPosOffset.Length, pet.petInfo.multiBulletBornRotateOffset.Length);
        }
        // The null-conditional call makes a missing template and a template without the component
        // fail the same assertion.
        foreach (var name in new[] { EnemyPrefabs.RoadMonsterName, EnemyPrefabs.RoadMonsterBigName, EnemyPrefabs.RoadThornName })
            Assert.NotNull(RoadContent.FindTemplateByName(name)?.Get<NormalEnemyController>());
        foreach (var name in EnemyPrefabs.Robots.Select(r => r.name).Concat(EnemyPrefabs.FlyMonsters.Select(f => f.name))
                     .Concat(new[] { "RoadGoblin", "AwardGoblin", "GreenBox", "Gear", "RobotShield", "RobotShieldStay" }))
        {
            var enemy = RoadContent.FindTemplateByName(name)?.Get<NormalEnemyController>();
            Assert.True(enemy != null, name + " is not a road enemy by name");
            // A kind that wakes has its trigger; a robot's or flying monster's entrance has its target.
            var trigger = enemy!.Owner.GetInChildren<NormalEnemyTrigger>(includeInactive: true);
            // Expects a trigger exactly when the name neither ends in "Stay" nor is GreenBox or
            // Gear: RobotShield must have one, RobotShieldStay must not.
            Assert.Equal(!name.EndsWith("Stay") && name is not ("GreenBox" or "Gear"), trigger != null);
        }
        foreach (var name in new[] { "AttackBossProp", "AttackBossPropMulti" })
            Assert.NotNull(RoadContent.FindTemplateByName(name)?.Get<AttackBossProp>()?.attackBossThing?.Get<AttackBossThingController>());
        foreach (var name in new[] { "MissileRight", "MissileLeft" })
            Assert.NotNull(RoadContent.FindTemplateByName(name)?.Find(AutoAirPropController.TrailName));
        // An effect carries its own load path, which has to equal the path it was loaded by.
        foreach (var path in EnemyPrefabs.PooledEffectPaths)
            Assert.Equal(path, Resources.LoadTemplate(path)?.Get<Game.Run.EffectRecy>()?.Path);

        var hud = Resources.LoadTemplate(InterfaceContent.PanelFolder + "fightUIPanel");
        var panel = hud!.Get<FightUIPanelMgr>()!;
        Assert.False(panel.bossHpPanel!.ActiveSelf);
        Assert.False(panel.bossIntroductionPanel!.ActiveSelf);
        // The panel is hidden in the template, so the search must include inactive objects to
        // reach the controller inside it.
        Assert.NotNull(panel.bossHpPanel.GetInChildren<BossHpController>(includeInactive: true));
        Assert.NotNull(panel.bossIntroductionPanel.Get<BossIntroduction>());
    }
}
