using Game.Run;

namespace Content;

/// <summary>
/// The actor's content: the player's and the mounts' animator controllers (<see cref="ActorAnimators"/>),
/// the shaders of the role models and of role 2's skill glow, the player's template, the
/// four role models and the effects the player's actions take from the run's pool
/// (<see cref="ActorPrefabs"/>).
/// </summary>
internal static class ActorContent
{
    public static void Register(Runtime runtime)
    {
        var assets = runtime.Assets;
        assets.Register(ActorAnimators.RoleControllerPath, ActorAnimators.RoleController());
        assets.Register(ActorAnimators.MountControllerPath, ActorAnimators.MountController());
        assets.Register(ActorPrefabs.RoleShader, new Shader(ActorPrefabs.RoleShader));
        assets.Register(GameActor.AdditiveShader, new Shader(GameActor.AdditiveShader));
        assets.RegisterTemplate(ActorPrefabs.PlayerPath, ActorPrefabs.Player);
        for (int role = 0; role < ActorPrefabs.RoleCount; role++)
        {
            int id = role;
            assets.RegisterTemplate(ActorPrefabs.RoleModelFolder + id, () => ActorPrefabs.RoleModel(id));
        }
        assets.RegisterTemplate(GameActor.m_dJumpEffectFile, () => EffectPrefabs.PooledEffect("ErDuanTiao", GameActor.m_dJumpEffectFile));
        assets.RegisterTemplate(ActorPrefabs.SprintEffectPath, () => EffectPrefabs.PooledEffect("SprintEffect", ActorPrefabs.SprintEffectPath));
        assets.RegisterTemplate(PlayerControl.WinEffectPath, ActorPrefabs.WinEffect);
    }
}
