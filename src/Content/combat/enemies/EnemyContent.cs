/*
 * Fills the runtime's asset table with what the road enemies need, in a single Register call.
 * Animator controllers are built on the spot from the clip tables and stored by path, while
 * prefabs are handed over as builder delegates keyed by template name. The builders refer to
 * controllers, death effects and bullets by these same strings, so a key changed here must change
 * in the builders too.
 */
using Game.Combat;
using static Content.CombatAnimators;

namespace Content;

/// <summary>
/// The road enemies' content: their animator controllers (<see cref="EnemyAnimators"/>) and the
/// templates under "Enemy/" that road segments place by name (<see cref="EnemyPrefabs"/>): the road
/// monsters and the thorn trap, the robots, the flying monsters, the goblins with the goblin's
/// bullet, the green box, the gear and the shielded robots, with their death and pooled effects.
/// </summary>
internal static class EnemyContent
{
    public const string EnemyFolder = "Enemy/";

    /// <summary>
    /// These are template keys; EnemyAnimators has constants with some of the same names, but those
    /// hold "Animator/" paths for the controllers.
    /// </summary>
    public const string RoadGoblinPath = EnemyFolder + "RoadGoblin";
    public const string AwardGoblinPath = EnemyFolder + "AwardGoblin";
    public const string GreenBoxPath = EnemyFolder + "GreenBox";
    public const string GearPath = EnemyFolder + "Gear";
    public const string RobotShieldPath = EnemyFolder + "RobotShield";
    public const string RobotShieldStayPath = EnemyFolder + "RobotShieldStay";

    public static void Register(Runtime runtime)
    {
        var assets = runtime.Assets;
        // The path is passed twice, as the asset key and to the controller itself; the body
        // builders give the same constant to their model.
        assets.Register(EnemyAnimators.RoadMonsterPath, Controller(EnemyAnimators.RoadMonsterPath, EnemyAnimators.RoadMonster));
        assets.Register(EnemyAnimators.LongRobotPath, Controller(EnemyAnimators.LongRobotPath, EnemyAnimators.LongRobot));
        assets.Register(EnemyAnimators.FlyMonsterPath, Controller(EnemyAnimators.FlyMonsterPath, EnemyAnimators.FlyMonster));
        assets.Register(EnemyAnimators.GoblinPath, Controller(EnemyAnimators.GoblinPath, EnemyAnimators.Goblin));
        assets.Register(EnemyAnimators.AwardGoblinPath, Controller(EnemyAnimators.AwardGoblinPath, EnemyAnimators.AwardGoblin));
        assets.Register(EnemyAnimators.RobotShieldPath, Controller(EnemyAnimators.RobotShieldPath, EnemyAnimators.RobotShield));

        assets.RegisterTemplate(EnemyFolder + EnemyPrefabs.RoadMonsterName, () => EnemyPrefabs.RoadMonster(EnemyPrefabs.RoadMonsterName, nearCamera: false));
        assets.RegisterTemplate(EnemyFolder + EnemyPrefabs.RoadMonsterBigName, () => EnemyPrefabs.RoadMonster(EnemyPrefabs.RoadMonsterBigName, nearCamera: true));
        assets.RegisterTemplate(EnemyFolder + EnemyPrefabs.RoadThornName, EnemyPrefabs.RoadThorn);

        // The skipped element is the placed height, which the builder does not apply, so whoever
        // places the robot must. LongRobotUp placed at 6 with its target at y -6 ends at 0, on the
        // road.
        foreach (var (name, type, _, target, trigger) in EnemyPrefabs.Robots)
            assets.RegisterTemplate(EnemyFolder + name, () => EnemyPrefabs.LongRobot(name, type, target, trigger));
        // Target heights pair with the placed height here as well: 7 - 5.5 and 5 - 3.5 both give
        // 1.5.
        foreach (var (name, type, _, target, trigger) in EnemyPrefabs.FlyMonsters)
            assets.RegisterTemplate(EnemyFolder + name, () => EnemyPrefabs.FlyMonster(name, type, target, trigger));
        // LongRobot looks this effect up by folder plus name, as FlyMonster does the next.
        assets.RegisterTemplate(EnemyFolder + "LongRobotDeath", () => CombatPrefabs.TimedEffect("LongRobotDeath", 1.5f));
        assets.RegisterTemplate(EnemyFolder + "FlyMonsterDeath", () => CombatPrefabs.TimedEffect("FlyMonsterDeath", 1.5f));
        assets.RegisterTemplate(RoadGoblinPath, EnemyPrefabs.RoadGoblin);
        assets.RegisterTemplate(EnemyFolder + "GoblinBullet", EnemyPrefabs.GoblinBullet);
        assets.RegisterTemplate(AwardGoblinPath, EnemyPrefabs.AwardGoblin);
        assets.RegisterTemplate(GreenBoxPath, EnemyPrefabs.GreenBox);
        assets.RegisterTemplate(GearPath, EnemyPrefabs.Gear);
        // Showing adds the wake trigger and the kill marker; the staying one gets neither.
        assets.RegisterTemplate(RobotShieldPath, () => EnemyPrefabs.RobotShield("RobotShield", show: true));
        assets.RegisterTemplate(RobotShieldStayPath, () => EnemyPrefabs.RobotShield("RobotShieldStay", show: false));
        // No lifetime is passed, so m_timeExist becomes -1; the shield breaks below set 1.2
        // instead.
        assets.RegisterTemplate(GreenBox.EffectPath, () => EnemyPrefabs.PooledEffect(GreenBox.EffectPath));
        assets.RegisterTemplate(Gear.ExplodeEffect, () => EnemyPrefabs.PooledEffect(Gear.ExplodeEffect));
        assets.RegisterTemplate(RobotShield.BreakEffect4, () => EnemyPrefabs.PooledEffect(RobotShield.BreakEffect4, 1.2f));
        assets.RegisterTemplate(RobotShield.BreakEffect5, () => EnemyPrefabs.PooledEffect(RobotShield.BreakEffect5, 1.2f));
    }
}
