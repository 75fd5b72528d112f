/*
 * Checks that the templates and scene references of mounts, effects, doors, bosses and skills hold
 * the parts that the run's code looks up by path, id or index. The first two tests need only a
 * bare world and load templates by path; the last one starts an endless run, because it reads
 * references held by the run and the player. Each test builds its own world before it loads
 * anything and disposes of it at the end.
 */
using Engine.Animation;

namespace Game.Tests.Run;

/// <summary>The content of the stretches, mounts and attacks, against what their code reads of it.</summary>
public class StretchContentTests
{
    /// <summary>
    /// Walks from the role skill table to the effect templates: each path named by an attack step
    /// must load, and the EffectRecy on the loaded template must give that same path back as its
    /// resPath. A template copied under a new path but still carrying the old resPath fails here.
    /// </summary>
    [Fact]
    public void Every_effect_of_the_role_skill_table_is_a_pooled_effect_under_its_own_path()
    {
        using var w = RunWorld.Bare();
        // The registration read the same table.
        Assert.NotEmpty(SkillPrefabs.AttackEffectPaths(Resources.LoadText(SkillPrefabs.RoleSkillTable)));
        var table = PlayerSkillManager.Instance;
        for (int role = 0; role < PlayerSkillManager.SlotCount; role++)
        {
            // Each slot below SlotCount must hold a skill: a missing one stops the test here with
            // a null reference.
            var skill = table.GetPlayerSkill(role)!;
            // The four lists are the attacks on foot and on each kind of mount. They are joined so
            // that one set of checks covers them, and a null list would throw in Concat.
            foreach (var step in skill.groundeAttack.Concat(skill.onAnimalAttackSkill).Concat(skill.dragonAttackSkill).Concat(skill.onMotoNormalAttackSkill))
            {
                // Both path lists must be at least as long as the start times, so an index into
                // the start times is also valid in each of them. With 2 start times, 2 or 3 paths
                // pass and 1 fails.
                Assert.True(step.effectFile.Length >= step.effectStartTime.Length && step.skillEffectFile.Length >= step.effectStartTime.Length, "role " + role + " step " + step.attackI);
                // Paths beyond the last start time are checked too.
                foreach (var path in step.effectFile.Concat(step.skillEffectFile))
                {
                    var template = Resources.LoadTemplate(path);
                    Assert.True(template != null, path);
                    Assert.Equal(path, template!.Get<EffectRecy>()!.resPath);
                }
            }
        }
        // These two effects are named by constants in the mount actions, so the walk through the
        // table does not cover them.
        foreach (var path in new[] { ActOnMountDJump.EffectPath, ActOnMountAcc.EffectPath })
            Assert.Equal(path, Resources.LoadTemplate(path)!.Get<EffectRecy>()!.resPath);
    }

    /// <summary>
    /// Instantiates each mount and its trial twin by id, and compares them with a list of expected
    /// kinds. The id is the last part of the template path, so renumbering a template breaks the
    /// match.
    /// </summary>
    [Fact]
    public void The_six_mounts_carry_their_kind_a_root_bone_and_the_mount_animator_and_no_collider()
    {
        using var w = RunWorld.Bare();
        // Loaded once and compared by reference below, so all the mounts must share this one
        // controller and not equal copies of it.
        var controller = Resources.Load<AnimatorController>(ActorAnimators.MountControllerPath)!;
        foreach (var state in new[] { ActOnMountReady.ReadyState, ActJump.ClipState, ActDJump.ClipState }) Assert.NotNull(controller.FindState(state));
        // The index is the mount id: 0 and 5 are motorbikes, 1 to 3 animals, 4 the dragon.
        var kinds = new[] { MountType.Moto, MountType.Animal, MountType.Animal, MountType.Animal, MountType.Dragon, MountType.Moto };
        for (int id = 0; id < kinds.Length; id++)
        {
            var mount = Objects.Instantiate(Resources.LoadTemplate(MountPrefabs.MountFolder + id)!).Get<BaseMount>()!;
            Assert.Equal(kinds[id], mount.mType);
            // Ids 1 and 3 must be TigerMount, and the others must not be, including the animal
            // with id 2.
            Assert.Equal(id is 1 or 3, mount is TigerMount);
            Assert.Equal("Bone_Root", mount.MountPointTran!.Name);
            Assert.Same(controller, mount.GetInChildren<Animator>(includeInactive: true)!.Controller);
            // Colliders on inactive children count as well, so a hidden one also fails.
            Assert.Empty(mount.Owner.GetAllInChildren<Collider>(includeInactive: true));
            Assert.InRange(mount.m_mountShowAddSpeed, 4, 6);
            // The trial twin is the object touched on the road: its trigger must name the same id
            // as its path, or the touch would hand out another mount.
            var trial = Objects.Instantiate(Resources.LoadTemplate(MountPrefabs.TrialMountFolder + id)!);
            Assert.Equal(id, trial.Get<TrialMountTrigger>()!.m_mountID);
            Assert.True(trial.Get<Collider>()!.IsTrigger);
        }
        // The default mount is a motorbike: the Wolf and Cow fights hand it out for their backward shots.
        Assert.Equal(MountType.Moto, kinds[MountDataMgr.defaultMountId]);
    }

    [Fact]
    public void The_doors_skill_objects_and_run_scene_hold_what_the_flows_take()
    {
        // The run must have started before the checks below, since they read the live run and
        // player.
        using var s = RunWorld.InRunScene().Endless().Hud().Begun().BossesMet().Strong().Start();
        Assert.NotNull(Resources.LoadTemplate(DoorPrefabs.TransportDoorPath)!.Get<TransportController>());
        Assert.NotNull(Resources.LoadTemplate(DoorPrefabs.TransportDoorAutoBornPath)!.Get<TransportController>());
        Assert.NotNull(Resources.LoadTemplate(DoorPrefabs.TransportDoorAwardPath)!.Get<TransportDoor_AwardController>());

        var run = s.Run;
        // The enum value of GayRobot serves as the length: the array has one slot for each value
        // from 0 up to the one before it, and is indexed by the boss kind.
        Assert.Equal((int)BossType.GayRobot, run.bossPrefabs.Length);
        foreach (var kind in new[] { BossType.StoneBoss, BossType.WolfBoss, BossType.CowBoss })
            Assert.Same(Resources.LoadTemplate(BaseBossController.GetTemplatePath(kind)), run.bossPrefabs[(int)kind]);
        Assert.Same(Resources.LoadTemplate(BossCameraController.TemplatePath), run.cameraForBoss);
        Assert.NotNull(run.enterTransportEffect);
        Assert.Equal(MountPrefabs.Count, run.mountAttackStepEffect.Length);
        // Compares two truths: an animal mount must have exactly one attack effect, and a mount of
        // another kind any number except one.
        for (int id = 0; id < MountPrefabs.Count; id++)
            Assert.Equal(MountPrefabs.Mounts[id].kind == MountType.Animal, run.mountAttackStepEffect[id].mountAttackEffects.Length == 1);

        var player = s.Player;
        Assert.NotNull(player.playerSkills[0]!.Get<PlayerSkillController>());
        Assert.IsType<PlayerSkill1>(player.playerSkills[1]!.Get<PlayerSkillController>());
        // Slot 2 exists but must stay empty, so code that indexes the skills has to allow for
        // null.
        Assert.Null(player.playerSkills[2]);
        Assert.NotNull(player.skillShootBullet!.Get<PlayerSkillShootBulletController>()!.hitEffect);
        Assert.Equal(GameLayers.PlayerSkill, player.playerSkills[0]!.Get<Collider>()!.Owner.Layer);
        // The boss layer must ignore the player's layer yet still meet the default one.
        Assert.False(Layers.Interact(GameLayers.Boss, GameLayers.Player));
        Assert.True(Layers.Interact(GameLayers.Boss, GameLayers.Default));
    }
}
