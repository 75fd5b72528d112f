using Engine.Animation;
using Game.Tests.Run;

namespace Game.Tests.Combat;

/// <summary>The combat templates: every creature's clips follow its name table, events reach their receivers, the HUD's boss panels wait hidden.</summary>
public class CombatContentTests
{
    private static readonly Dictionary<string, CombatAnimators.Clip[]> Tables = new()
    {
        [CombatContent.StonePath] = CombatAnimators.Stone,
        [CombatContent.WolfPath] = CombatAnimators.Wolf,
        [CombatContent.CowPath] = CombatAnimators.Cow,
        [CombatContent.PetFolder + 0] = CombatAnimators.Pet,
        [CombatContent.PetFolder + 4] = CombatAnimators.Pet,
        [CombatContent.EnemyFolder + CombatPrefabs.RoadMonsterName] = CombatAnimators.RoadMonster,
        [CombatContent.EnemyFolder + CombatPrefabs.RoadMonsterBigName] = CombatAnimators.RoadMonster,
        [CombatKindsContent.GayBossPath] = CombatKindsAnimators.GayBoss,
        [CombatKindsContent.GayRobotPath] = CombatKindsAnimators.GayRobot,
        [CombatContent.EnemyFolder + "LongRobotRight"] = CombatKindsAnimators.LongRobot,
        [CombatContent.EnemyFolder + "FlyMonsterUp"] = CombatKindsAnimators.FlyMonster,
        [CombatKindsContent.RoadGoblinPath] = CombatKindsAnimators.Goblin,
        [CombatKindsContent.AwardGoblinPath] = CombatKindsAnimators.AwardGoblin,
        [CombatKindsContent.RobotShieldPath] = CombatKindsAnimators.RobotShield,
    };

    public static TheoryData<string> Creatures => new(Tables.Keys);

    [Theory]
    [MemberData(nameof(Creatures))]
    public void A_creature_plays_a_clip_of_the_name_and_length_its_table_gives_for_every_state_it_registers(string path)
    {
        var clips = Tables[path];
        using var w = RunWorld.Bare();
        var creature = Objects.Instantiate(Resources.LoadTemplate(path)!);
        w.Host.RunFrame();
        var machine = creature.Get<BiontStateController>()!;
        var controller = machine.anim!.Controller!;
        for (int id = 0; id < machine.ebActions.Length; id++)
        {
            if (machine.ebActions[id] == null) continue;
            string name = machine.animationsName[id];
            var clip = Assert.Single(clips, k => (int)k.State == id);
            Assert.Equal(clip.Name, name);
            var state = controller.FindState(name);
            Assert.True(state != null, path + " has no clip '" + name + "'");
            Assert.Equal(clip.Length, state!.Length);
            // "StateI" = id plays it.
            machine.anim.SetInt(BiontStateController.StateParameter, id);
            w.Host.RunFrame();
            Assert.Equal(name, machine.anim.CurrentState(0).Name);
            // Each event has a receiver on the model or above it.
            foreach (var (_, method) in clip.Events)
                Assert.True(Receives(machine.anim.Owner, method), path + ": nothing receives '" + method + "'");
        }
    }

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
        for (int id = 0; id < CombatContent.PetCount; id++)
        {
            var pet = Resources.LoadTemplate(CombatContent.PetFolder + id)!.Get<PetController>()!;
            Assert.Equal(CombatPrefabs.Pets[id].attack, pet.attackType);
            Assert.NotNull(pet.petInfo.singleBullet);
            Assert.Equal(pet.petInfo.multiBulletBornPosOffset.Length, pet.petInfo.multiBulletBornRotateOffset.Length);
        }
        foreach (var name in new[] { CombatPrefabs.RoadMonsterName, CombatPrefabs.RoadMonsterBigName, CombatPrefabs.RoadThornName })
            Assert.NotNull(RoadContent.FindTemplateByName(name)?.Get<NormalEnemyController>());
        foreach (var name in RoadEnemyPrefabs.Robots.Select(r => r.name).Concat(RoadEnemyPrefabs.FlyMonsters.Select(f => f.name))
                     .Concat(new[] { "RoadGoblin", "AwardGoblin", "GreenBox", "Gear", "RobotShield", "RobotShieldStay" }))
        {
            var enemy = RoadContent.FindTemplateByName(name)?.Get<NormalEnemyController>();
            Assert.True(enemy != null, name + " is not a road enemy by name");
            // A kind that wakes has its trigger; a robot's or flying monster's entrance has its target.
            var trigger = enemy!.Owner.GetInChildren<NormalEnemyTrigger>(includeInactive: true);
            Assert.Equal(!name.EndsWith("Stay") && name is not ("GreenBox" or "Gear"), trigger != null);
        }
        foreach (var name in new[] { "AttackBossProp", "AttackBossPropMulti" })
            Assert.NotNull(RoadContent.FindTemplateByName(name)?.Get<AttackBossProp>()?.attackBossThing?.Get<AttackBossThingController>());
        foreach (var name in new[] { "MissileRight", "MissileLeft" })
            Assert.NotNull(RoadContent.FindTemplateByName(name)?.Find(AutoAirPropController.TrailName));
        foreach (var path in RoadEnemyPrefabs.PooledEffectPaths)
            Assert.Equal(path, Resources.LoadTemplate(path)?.Get<Game.Run.EffectRecy>()?.Path);

        var hud = Resources.LoadTemplate(InterfaceContent.PanelFolder + "fightUIPanel");
        var panel = hud!.Get<FightUIPanelMgr>()!;
        Assert.False(panel.bossHpPanel!.ActiveSelf);
        Assert.False(panel.bossIntroductionPanel!.ActiveSelf);
        Assert.NotNull(panel.bossHpPanel.GetInChildren<BossHpController>(includeInactive: true));
        Assert.NotNull(panel.bossIntroductionPanel.Get<BossIntroduction>());
    }
}
