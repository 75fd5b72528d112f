using Game.Combat;

namespace Content;

/// <summary>
/// The pickups' content: the boss-attack pickups and the road missiles under "Item/" (usable by
/// name in road segments) with the pickup's homing thing and their effects (<see cref="PickupPrefabs"/>).
/// </summary>
internal static class PickupContent
{
    public const string AttackBossPropPath = ItemContent.ItemFolder + "AttackBossProp";
    public const string AttackBossPropMultiPath = ItemContent.ItemFolder + "AttackBossPropMulti";
    public const string MissileRightPath = ItemContent.ItemFolder + "MissileRight";
    public const string MissileLeftPath = ItemContent.ItemFolder + "MissileLeft";

    public static void Register(Runtime runtime)
    {
        var assets = runtime.Assets;
        foreach (var (name, build) in PickupPrefabs.Effects) assets.RegisterTemplate(BossContent.BossEffectFolder + name, build);
        assets.RegisterTemplate(AttackBossPropPath, () => PickupPrefabs.AttackBossProp("AttackBossProp", single: true));
        assets.RegisterTemplate(AttackBossPropMultiPath, () => PickupPrefabs.AttackBossProp("AttackBossPropMulti", single: false));
        assets.RegisterTemplate(MissileRightPath, () => PickupPrefabs.Missile("MissileRight", AutoAirPropController.MissileType.Right));
        assets.RegisterTemplate(MissileLeftPath, () => PickupPrefabs.Missile("MissileLeft", AutoAirPropController.MissileType.Left));
    }
}
