/*
 * Fills the runtime's asset table with what the Gay fight and the road enemy kinds need, so that
 * other code can ask for each thing by a path string. Register adds the animator controllers first
 * and then pairs each path with a builder function from GayBossPrefabs, BossAttackPrefabs,
 * RoadEnemyPrefabs or CombatPrefabs. Single templates are listed one by one, while effects, robots
 * and flying monsters come from tables, so a new row there needs no change here. The class holds
 * no state beyond its path names.
 */
using Game.Combat;

namespace Content;

/// <summary>
/// The content of the Gay fight and the road enemy kinds: the Gay boss "Boss/GayBoss" and its
/// robot form "Boss/GayRobot" with their effects, the kill-dialog figures and the first-meeting
/// guide markers; the road enemies under "Enemy/", the boss-attack pickups and the missiles under
/// "Item/" (all usable by name in road segments); their pooled effects and animator controllers.
/// </summary>
internal static class CombatKindsContent
{
    /// <summary>
    /// These two are static readonly because a method call makes them; the paths below are joined
    /// from constants and can be const.
    /// </summary>
    public static readonly string GayBossPath = BaseBossController.GetTemplatePath(BossType.GayBoss);
    public static readonly string GayRobotPath = BaseBossController.GetTemplatePath(BossType.GayRobot);

    public const string KillDialogFirstPath = BaseBossController.TemplateFolder + "KillBossDialogFirstCharacter";
    public const string KillDialogTheLastPath = BaseBossController.TemplateFolder + "KillBossDialogTheLastCharacter";

    public const string AttackBossPropPath = ItemContent.ItemFolder + "AttackBossProp";
    public const string AttackBossPropMultiPath = ItemContent.ItemFolder + "AttackBossPropMulti";
    public const string MissileRightPath = ItemContent.ItemFolder + "MissileRight";
    public const string MissileLeftPath = ItemContent.ItemFolder + "MissileLeft";

    public const string RoadGoblinPath = CombatContent.EnemyFolder + "RoadGoblin";
    public const string AwardGoblinPath = CombatContent.EnemyFolder + "AwardGoblin";
    public const string GreenBoxPath = CombatContent.EnemyFolder + "GreenBox";
    public const string GearPath = CombatContent.EnemyFolder + "Gear";
    public const string RobotShieldPath = CombatContent.EnemyFolder + "RobotShield";
    public const string RobotShieldStayPath = CombatContent.EnemyFolder + "RobotShieldStay";

    public static void Register(Runtime runtime)
    {
        // CombatPrefabs.Model loads a controller by its path, so the controllers are entered
        // before any builder that may ask for them.
        CombatKindsAnimators.Register(runtime);
        var assets = runtime.Assets;

        assets.RegisterTemplate(GayBossPath, GayBossPrefabs.GayBoss);
        assets.RegisterTemplate(GayRobotPath, GayBossPrefabs.GayRobot);
        // This table, BossAttackPrefabs.Effects and CombatPrefabs.BossEffects all register under
        // the same folder, so a name used in two of them would give the same path twice.
        foreach (var (name, build) in GayBossPrefabs.Effects) assets.RegisterTemplate(CombatContent.BossEffectFolder + name, build);
        // The text warns that ice has been thrown and says to jump over it or smash it with an
        // attack.
        assets.RegisterTemplate(GayBossController.DefaultGuideIcePath, () => GayBossPrefabs.GuideMarker("roadGuideIceObtacle",
            "小心！盖伊博士扔下了冰块。", "跳过去，或者用攻击把冰块打碎！"));
        assets.RegisterTemplate(AttackBossProp.DefaultGuidePath, () => GayBossPrefabs.GuideMarker("roadGuideAttackBossProp",
            "看到发光的能量球了吗？", "跑过去碰它，它会自动飞去攻击首领！"));
        // The first figure's text promises stronger opponents ahead; the last one's says the mecha
        // has fallen and the city is at peace, so it only suits the end of the final fight.
        assets.RegisterTemplate(KillDialogFirstPath, () => GayBossPrefabs.KillDialogFigure("KillBossDialogFirstCharacter",
            "干得漂亮，首领被打倒了！", "继续前进，更强的对手还在后面。"));
        assets.RegisterTemplate(KillDialogTheLastPath, () => GayBossPrefabs.KillDialogFigure("KillBossDialogTheLastCharacter",
            "盖伊机甲终于倒下了！", "未来之城恢复了和平，谢谢你，英雄！"));

        foreach (var (name, build) in BossAttackPrefabs.Effects) assets.RegisterTemplate(CombatContent.BossEffectFolder + name, build);
        assets.RegisterTemplate(AttackBossPropPath, () => BossAttackPrefabs.AttackBossProp("AttackBossProp", single: true));
        assets.RegisterTemplate(AttackBossPropMultiPath, () => BossAttackPrefabs.AttackBossProp("AttackBossPropMulti", single: false));
        assets.RegisterTemplate(MissileRightPath, () => BossAttackPrefabs.Missile("MissileRight", AutoAirPropController.MissileType.Right));
        assets.RegisterTemplate(MissileLeftPath, () => BossAttackPrefabs.Missile("MissileLeft", AutoAirPropController.MissileType.Left));

        // Each pass of a foreach has its own variables, so every lambda keeps its own row's
        // values; the for loop in CombatContent has to copy its counter for this.
        foreach (var (name, type, _, target, trigger) in RoadEnemyPrefabs.Robots)
            assets.RegisterTemplate(CombatContent.EnemyFolder + name, () => RoadEnemyPrefabs.LongRobot(name, type, target, trigger));
        foreach (var (name, type, _, target, trigger) in RoadEnemyPrefabs.FlyMonsters)
            assets.RegisterTemplate(CombatContent.EnemyFolder + name, () => RoadEnemyPrefabs.FlyMonster(name, type, target, trigger));
        // With 1.5 seconds the effect plays once and AutoHide hides it after that time; 0 would
        // make it loop until its user hides it.
        assets.RegisterTemplate(CombatContent.EnemyFolder + "LongRobotDeath", () => CombatPrefabs.TimedEffect("LongRobotDeath", 1.5f));
        assets.RegisterTemplate(CombatContent.EnemyFolder + "FlyMonsterDeath", () => CombatPrefabs.TimedEffect("FlyMonsterDeath", 1.5f));
        assets.RegisterTemplate(RoadGoblinPath, RoadEnemyPrefabs.RoadGoblin);
        assets.RegisterTemplate(CombatContent.EnemyFolder + "GoblinBullet", RoadEnemyPrefabs.GoblinBullet);
        assets.RegisterTemplate(AwardGoblinPath, RoadEnemyPrefabs.AwardGoblin);
        assets.RegisterTemplate(GreenBoxPath, RoadEnemyPrefabs.GreenBox);
        assets.RegisterTemplate(GearPath, RoadEnemyPrefabs.Gear);
        // Both variants share one builder and differ in the name and the show flag.
        assets.RegisterTemplate(RobotShieldPath, () => RoadEnemyPrefabs.RobotShield("RobotShield", show: true));
        assets.RegisterTemplate(RobotShieldStayPath, () => RoadEnemyPrefabs.RobotShield("RobotShieldStay", show: false));
        // The pooled effects receive the same path they are registered under, so the key and the
        // argument must change together.
        assets.RegisterTemplate(GreenBox.EffectPath, () => RoadEnemyPrefabs.PooledEffect(GreenBox.EffectPath));
        assets.RegisterTemplate(Gear.ExplodeEffect, () => RoadEnemyPrefabs.PooledEffect(Gear.ExplodeEffect));
        assets.RegisterTemplate(RobotShield.BreakEffect4, () => RoadEnemyPrefabs.PooledEffect(RobotShield.BreakEffect4, 1.2f));
        assets.RegisterTemplate(RobotShield.BreakEffect5, () => RoadEnemyPrefabs.PooledEffect(RobotShield.BreakEffect5, 1.2f));
    }
}
