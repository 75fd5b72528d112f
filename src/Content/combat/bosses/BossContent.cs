/*
 * Registers the boss fights' assets with the runtime, each under the path it is later loaded by.
 * Animator controllers are built on the spot from the clip tables and registered as finished
 * objects, while bosses, effects, camera and figures are registered as builder methods.
 * GameContent calls Register once among the other areas, after the scenes and the shared combat
 * content. A path registered here has to equal the one its user asks for, so most come from
 * constants or methods of the game's controllers.
 */
using Game.Combat;
using static Content.CombatAnimators;

namespace Content;

/// <summary>
/// The bosses' content: their animator controllers (<see cref="BossAnimators"/>), the Stone, Wolf,
/// Cow and Gay bosses "Boss/{kind}" and the Gay boss's robot form, their shots and effects under
/// "Effect/Boss/", the boss camera, and the figures of the Gay fight: the first-meeting guide
/// markers (the ice and the boss-attack pickup) and the kill-dialog figures (<see cref="BossPrefabs"/>).
/// </summary>
internal static class BossContent
{
    public const string BossEffectFolder = "Effect/Boss/";

    /// <summary>
    /// Asked from the controller class instead of spelled out, so the registered path follows its
    /// rule for each boss type. A method's result cannot be a constant, hence static readonly here
    /// and const for the dialog paths below.
    /// </summary>
    public static readonly string StonePath = BaseBossController.GetTemplatePath(BossType.StoneBoss);
    public static readonly string WolfPath = BaseBossController.GetTemplatePath(BossType.WolfBoss);
    public static readonly string CowPath = BaseBossController.GetTemplatePath(BossType.CowBoss);
    public static readonly string GayBossPath = BaseBossController.GetTemplatePath(BossType.GayBoss);
    public static readonly string GayRobotPath = BaseBossController.GetTemplatePath(BossType.GayRobot);

    public const string KillDialogFirstPath = BaseBossController.TemplateFolder + "KillBossDialogFirstCharacter";
    public const string KillDialogTheLastPath = BaseBossController.TemplateFolder + "KillBossDialogTheLastCharacter";

    public static void Register(Runtime runtime)
    {
        var assets = runtime.Assets;
        // The path serves twice, as the asset's key and as the controller's own name.
        // CombatPrefabs.Model loads a controller by such a path while it builds a creature, so the
        // key must be registered before a model asking for it is built.
        assets.Register(BossAnimators.StonePath, Controller(BossAnimators.StonePath, BossAnimators.Stone));
        assets.Register(BossAnimators.WolfPath, Controller(BossAnimators.WolfPath, BossAnimators.Wolf));
        assets.Register(BossAnimators.CowPath, Controller(BossAnimators.CowPath, BossAnimators.Cow));
        assets.Register(BossAnimators.GayBossPath, Controller(BossAnimators.GayBossPath, BossAnimators.GayBoss));
        assets.Register(BossAnimators.GayRobotPath, Controller(BossAnimators.GayRobotPath, BossAnimators.GayRobot));

        // Each table entry's name is appended to the folder to form its path. The Gay fight's
        // effects go into the same folder further down, so a name must be unique across both
        // tables to keep a path of its own.
        foreach (var (name, build) in BossPrefabs.BossEffects) assets.RegisterTemplate(BossEffectFolder + name, build);
        assets.RegisterTemplate(BossCameraController.TemplatePath, BossPrefabs.BossCamera);
        assets.RegisterTemplate(StonePath, BossPrefabs.StoneBoss);
        assets.RegisterTemplate(WolfPath, BossPrefabs.WolfBoss);
        assets.RegisterTemplate(CowPath, BossPrefabs.CowBoss);

        assets.RegisterTemplate(GayBossPath, BossPrefabs.GayBoss);
        assets.RegisterTemplate(GayRobotPath, BossPrefabs.GayRobot);
        foreach (var (name, build) in BossPrefabs.GayEffects) assets.RegisterTemplate(BossEffectFolder + name, build);
        // GuideMarker takes arguments, so a lambda wraps it into a builder. The first text warns
        // of the thrown ice, the second says to jump over it or break it with an attack.
        assets.RegisterTemplate(GayBossController.DefaultGuideIcePath, () => BossPrefabs.GuideMarker("roadGuideIceObtacle",
            "小心！盖伊博士扔下了冰块。", "跳过去，或者用攻击把冰块打碎！"));
        assets.RegisterTemplate(AttackBossProp.DefaultGuidePath, () => BossPrefabs.GuideMarker("roadGuideAttackBossProp",
            "看到发光的能量球了吗？", "跑过去碰它，它会自动飞去攻击首领！"));
        // The first figure praises the win and announces stronger opponents; the last one, below,
        // declares the robot beaten and peace restored.
        assets.RegisterTemplate(KillDialogFirstPath, () => BossPrefabs.KillDialogFigure("KillBossDialogFirstCharacter",
            "干得漂亮，首领被打倒了！", "继续前进，更强的对手还在后面。"));
        assets.RegisterTemplate(KillDialogTheLastPath, () => BossPrefabs.KillDialogFigure("KillBossDialogTheLastCharacter",
            "盖伊机甲终于倒下了！", "未来之城恢复了和平，谢谢你，英雄！"));
    }
}
