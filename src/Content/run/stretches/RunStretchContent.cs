using Game.Run;
using Game.UI;

namespace Content;

/// <summary>
/// The content of the run's stretches: the doors and the door-entry light (<see cref="DoorPrefabs"/>),
/// the trial roles, the tutorial's trial-role trigger and the trial-role panel (<see cref="TrialRolePrefabs"/>),
/// the road's wake, show-ahead and skill-button triggers (<see cref="RoadTriggerPrefabs"/>),
/// the special skill's objects, bolt and hit and every attack effect the role skill table names
/// (<see cref="SkillPrefabs"/>), and the mounts with their trial mounts and the effects of the
/// mounted moves (<see cref="MountPrefabs"/>).
/// </summary>
internal static class RunStretchContent
{
    public static void Register(Runtime runtime)
    {
        var assets = runtime.Assets;
        assets.RegisterTemplate(DoorPrefabs.TransportDoorPath, () => DoorPrefabs.Door<TransportController>("TransportDoor"));
        assets.RegisterTemplate(DoorPrefabs.TransportDoorAutoBornPath, () => DoorPrefabs.Door<TransportController>("TransportDoor_AutoBorn"));
        assets.RegisterTemplate(DoorPrefabs.TransportDoorAwardPath, () => DoorPrefabs.Door<TransportDoor_AwardController>("TransportDoor_Award"));
        assets.RegisterTemplate(DoorPrefabs.EnterTransportEffectPath, DoorPrefabs.EnterTransportEffect);

        foreach (var role in TrialRolePrefabs.TrialRoles)
        {
            int id = role;
            assets.RegisterTemplate(TrialRolePrefabs.TrialRoleFolder + id, () => TrialRolePrefabs.TrialRole(id));
        }
        assets.RegisterTemplate(TrialRolePrefabs.TrialRoleTriggerPath, TrialRolePrefabs.TrialRoleTrigger);
        assets.RegisterTemplate(RoadTriggerPrefabs.WakeTriggerPath, RoadTriggerPrefabs.WakeTrigger);
        assets.RegisterTemplate(RoadTriggerPrefabs.StarAheadPath, RoadTriggerPrefabs.StarAhead);
        assets.RegisterTemplate(RoadTriggerPrefabs.ShowAheadTriggerPath, RoadTriggerPrefabs.ShowAheadTrigger);
        assets.RegisterTemplate(InterfaceContent.PanelFolder + nameof(UImgr.UIPanels.trailRolePanel), TrialRolePrefabs.TrailRolePanel);

        for (int role = 0; role < SkillPrefabs.SkillObjectRoles; role++)
        {
            int id = role;
            assets.RegisterTemplate(SkillPrefabs.SkillPath(id), () => SkillPrefabs.PlayerSkill(id));
        }
        assets.RegisterTemplate(SkillPrefabs.SkillShootBulletPath, SkillPrefabs.SkillShootBullet);
        assets.RegisterTemplate(SkillPrefabs.BulletHitEffectPath, SkillPrefabs.BulletHitEffect);
        foreach (var path in SkillPrefabs.AttackEffectPaths(assets.LoadText(SkillPrefabs.RoleSkillTable)))
        {
            var effect = path;
            assets.RegisterTemplate(effect, () => SkillPrefabs.AttackEffect(effect));
        }

        for (int id = 0; id < MountPrefabs.Count; id++)
        {
            int mount = id;
            assets.RegisterTemplate(MountPrefabs.MountFolder + mount, () => MountPrefabs.Mount(mount));
            assets.RegisterTemplate(MountPrefabs.TrialMountFolder + mount, () => MountPrefabs.TrialMount(mount));
        }
        // The HUD shows the mounted double jump's effect in boss fights too (FightUIPanelMgr.DoubleJumpEffectPath).
        assets.RegisterTemplate(ActOnMountDJump.EffectPath, () => MountPrefabs.MountedEffect(ActOnMountDJump.EffectPath, 1.6f));
        assets.RegisterTemplate(ActOnMountAcc.EffectPath, () => MountPrefabs.MountedEffect(ActOnMountAcc.EffectPath, 2f));
        foreach (var mount in MountPrefabs.StepEffectMounts)
        {
            int id = mount;
            assets.RegisterTemplate(MountPrefabs.MountStepEffectPath(id), () => MountPrefabs.MountStepEffect(id));
        }
    }
}
