using Game.Combat;

namespace Content;

/// <summary>
/// The combat content that no creature kind owns: the common hit effect of skill hits. Each kind's
/// content is its area's: the road enemies (<see cref="EnemyContent"/>), the pets
/// (<see cref="PetContent"/>), the boss-attack pickups and missiles (<see cref="PickupContent"/>)
/// and the bosses with their camera (<see cref="BossContent"/>).
/// </summary>
internal static class CombatContent
{
    public static void Register(Runtime runtime) =>
        runtime.Assets.RegisterTemplate(NormalEnemyController.DefaultHitEffect, CombatPrefabs.HitEffectCommon);
}
