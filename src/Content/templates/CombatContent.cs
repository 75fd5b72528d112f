using Game.Combat;

namespace Content;

/// <summary>
/// The combat content: the road enemies of the base kinds (usable by name in road segments),
/// the pets "Pet/Pet{0}" with their bullets, the Stone, Wolf and Cow bosses with their shots and
/// effects, the boss camera, the common hit effect and the creatures' animator controllers. The
/// boss HP bar and name banner sit in the HUD template (<see cref="CombatPrefabs.HudBossPanels"/>).
/// </summary>
internal static class CombatContent
{
    public const string PetFolder = "Pet/Pet";
    public const string EnemyFolder = "Enemy/";
    public const string BossEffectFolder = "Effect/Boss/";

    /// <summary>The pets, by pet id.</summary>
    public const int PetCount = 5;

    public static readonly string StonePath = BaseBossController.GetTemplatePath(BossType.StoneBoss);
    public static readonly string WolfPath = BaseBossController.GetTemplatePath(BossType.WolfBoss);
    public static readonly string CowPath = BaseBossController.GetTemplatePath(BossType.CowBoss);

    public static void Register(Runtime runtime)
    {
        CombatAnimators.Register(runtime);
        var assets = runtime.Assets;
        assets.RegisterTemplate(NormalEnemyController.DefaultHitEffect, CombatPrefabs.HitEffectCommon);
        assets.RegisterTemplate(EnemyFolder + CombatPrefabs.RoadMonsterName, () => CombatPrefabs.RoadMonster(CombatPrefabs.RoadMonsterName, nearCamera: false));
        assets.RegisterTemplate(EnemyFolder + CombatPrefabs.RoadMonsterBigName, () => CombatPrefabs.RoadMonster(CombatPrefabs.RoadMonsterBigName, nearCamera: true));
        assets.RegisterTemplate(EnemyFolder + CombatPrefabs.RoadThornName, CombatPrefabs.RoadThorn);

        foreach (var (name, build) in CombatPrefabs.PetBullets) assets.RegisterTemplate("Pet/" + name, build);
        for (int pet = 0; pet < PetCount; pet++)
        {
            int id = pet;
            assets.RegisterTemplate(PetFolder + id, () => CombatPrefabs.Pet(id));
        }

        foreach (var (name, build) in CombatPrefabs.BossEffects) assets.RegisterTemplate(BossEffectFolder + name, build);
        assets.RegisterTemplate(BossCameraController.TemplatePath, CombatPrefabs.BossCamera);
        assets.RegisterTemplate(StonePath, CombatPrefabs.StoneBoss);
        assets.RegisterTemplate(WolfPath, CombatPrefabs.WolfBoss);
        assets.RegisterTemplate(CowPath, CombatPrefabs.CowBoss);
    }
}
