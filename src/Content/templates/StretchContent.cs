using Game.Run;

namespace Content;

/// <summary>
/// The content of the run's stretches and attacks (the mounts are <see cref="MountContent"/>'s):
/// the monster mark, the door-entry effect, the trial roles and the
/// tutorial's trial-role trigger, the special skill's objects, bullet and hit effect, and every
/// attack effect named by the role skill table (<see cref="StretchPrefabs"/>). The door templates
/// are the road's (<see cref="RoadContent"/>), built here.
/// </summary>
internal static class StretchContent
{
    public const string RoleSkillTable = "data/RoleSkill";

    /// <summary>The mounts whose strikes place their own step effect (the animal mounts), by mount id.</summary>
    public static readonly int[] StepEffectMounts = { 1, 2, 3 };

    public static void Register(Runtime runtime)
    {
        var assets = runtime.Assets;
        assets.RegisterTemplate(StretchPrefabs.MonsterMarkPath, StretchPrefabs.MonsterMark);
        assets.RegisterTemplate(StretchPrefabs.EnterTransportEffectPath, StretchPrefabs.EnterTransportEffect);
        foreach (var role in StretchPrefabs.TrialRoles)
        {
            int id = role;
            assets.RegisterTemplate(StretchPrefabs.TrialRoleFolder + id, () => StretchPrefabs.TrialRole(id));
        }
        assets.RegisterTemplate(StretchPrefabs.TrialRoleTriggerPath, StretchPrefabs.TrialRoleTrigger);

        for (int role = 0; role < StretchPrefabs.SkillObjectRoles; role++)
        {
            int id = role;
            assets.RegisterTemplate(SkillPath(id), () => StretchPrefabs.PlayerSkill(id));
        }
        assets.RegisterTemplate(StretchPrefabs.SkillShootBulletPath, StretchPrefabs.SkillShootBullet);
        assets.RegisterTemplate(StretchPrefabs.BulletHitEffectPath, StretchPrefabs.BulletHitEffect);

        foreach (var path in StretchPrefabs.AttackEffectPaths(assets.LoadText(RoleSkillTable)))
        {
            var effect = path;
            assets.RegisterTemplate(effect, () => StretchPrefabs.AttackEffect(effect));
        }
        assets.RegisterTemplate(ActOnMountDJump.EffectPath, () => StretchPrefabs.MountedEffect(ActOnMountDJump.EffectPath, 1.6f));
        assets.RegisterTemplate(ActOnMountAcc.EffectPath, () => StretchPrefabs.MountedEffect(ActOnMountAcc.EffectPath, 2f));
        foreach (var mount in StepEffectMounts)
        {
            int id = mount;
            assets.RegisterTemplate(MountStepEffectPath(id), () => StretchPrefabs.MountStepEffect(id));
        }
    }

    /// <summary>Per mount id, its strike effects (the run managers' list): the animal mounts' own, none for the others.</summary>
    public static MountAttackStepEffect[] MountAttackStepEffects()
    {
        var effects = new MountAttackStepEffect[MountContent.Count];
        for (int mount = 0; mount < effects.Length; mount++)
        {
            effects[mount] = new MountAttackStepEffect();
            if (Array.IndexOf(StepEffectMounts, mount) >= 0)
                effects[mount].mountAttackEffects = new[] { Resources.LoadTemplate(MountStepEffectPath(mount)) };
        }
        return effects;
    }

    public static string SkillPath(int role) => StretchPrefabs.SkillFolder + "PlayerSkill" + role;

    public static string MountStepEffectPath(int mount) => StretchPrefabs.MountStepEffectFolder + mount;
}
