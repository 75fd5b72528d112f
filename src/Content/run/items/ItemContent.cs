/*
 * Fills the run's asset registry with the road items, the effects they spawn and two animator
 * controllers, all keyed by path constants that the builders in ItemPrefabs also use. The
 * controllers are built at once and registered as finished objects, while each template is
 * registered as a builder delegate. Those builders look up controllers and other templates by
 * path, so Register has to finish before any of them runs. Most of them also store their own path
 * in the built unit's resPath, so a path's registration and its builder must stay in step.
 */
using Game.Run;

namespace Content;

/// <summary>
/// The road's movement items, pickups and their pooled effects: one template each under "Item/"
/// and "Effect/" (built by <see cref="ItemPrefabs"/>), found by name in the segment files, and
/// the two small animator controllers the items play.
/// </summary>
internal static class ItemContent
{
    public const string ItemFolder = "Item/";
    public const string SpringPath = ItemFolder + "Spring";
    public const string JumpSpringPath = ItemFolder + "JumpSpring";
    public const string BounceSpringPath = ItemFolder + "BounceSpring";
    public const string RopePath = ItemFolder + "Rope";
    public const string BalloonPath = ItemFolder + "Balloon";
    public const string CrossPlanePath = ItemFolder + "CrossPlane";
    public const string WalkableWallPath = ItemFolder + "WalkableWall";
    public const string AcceleratorPath = ItemFolder + "Accelerator";
    public const string DragonAcceleratePath = ItemFolder + "DragonAccelerate";
    public const string CoinPath = ItemFolder + "Coin";
    public const string StarPath = ItemFolder + "Star";
    public const string CoinArcPath = ItemFolder + "CoinArc";
    public const string CupPath = ItemFolder + "Cup";
    public const string ShieldPath = ItemFolder + "Shield";
    public const string MountEnergyBoxPath = ItemFolder + "MountEnergyBox";
    public const string MagnetPath = ItemFolder + "Magnet";
    public const string LightningBallPath = ItemFolder + "LightningBall";

    public const string SprintExplodeEffectPath = "Effect/Item/SprintExplodeEffect";
    /// <summary>
    /// Left out of PooledEffectPaths because its template has no EffectRecy: it hides itself
    /// through AutoHide after 1.5 seconds.
    /// </summary>
    public const string CupCoinEffectPath = "Effect/Item/CupCoinEffect";

    /// <summary>
    /// Serves both as the controller's own name and as the key under which ItemPrefabs.Spring loads
    /// it.
    /// </summary>
    public const string SpringControllerPath = "Animator/Spring";
    public const string ItemLoopControllerPath = "Animator/ItemLoop";

    /// <summary>The timed effects the items take from the run's object pool, for the pool's pre-spawn lists.</summary>
    public static readonly string[] PooledEffectPaths = { Spring.EffectPath, BounceSpring.EffectPath, SprintExplodeEffectPath };

    public static void Register(Runtime runtime)
    {
        runtime.Assets.Register(SpringControllerPath, SpringController());
        runtime.Assets.Register(ItemLoopControllerPath, ItemLoopController());
        var assets = runtime.Assets;
        // Both springs share one builder; jump selects the longer point list and sets m_isJump.
        // The path argument must equal the key, since it ends up in the unit's resPath.
        assets.RegisterTemplate(SpringPath, () => ItemPrefabs.Spring("Spring", SpringPath, jump: false));
        assets.RegisterTemplate(JumpSpringPath, () => ItemPrefabs.Spring("JumpSpring", JumpSpringPath, jump: true));
        assets.RegisterTemplate(BounceSpringPath, ItemPrefabs.BounceSpring);
        assets.RegisterTemplate(RopePath, ItemPrefabs.Rope);
        assets.RegisterTemplate(BalloonPath, ItemPrefabs.Balloon);
        assets.RegisterTemplate(CrossPlanePath, ItemPrefabs.CrossPlane);
        assets.RegisterTemplate(WalkableWallPath, ItemPrefabs.WalkableWall);
        assets.RegisterTemplate(AcceleratorPath, ItemPrefabs.Accelerator);
        assets.RegisterTemplate(DragonAcceleratePath, ItemPrefabs.DragonAccelerate);
        assets.RegisterTemplate(CoinPath, () => ItemPrefabs.Coin("Coin", CoinPath, BonusType.Coin));
        assets.RegisterTemplate(StarPath, () => ItemPrefabs.Coin("Star", StarPath, BonusType.Star));
        // Its builder instantiates the CoinPath template five times, so a change to the coin also
        // changes the arc.
        assets.RegisterTemplate(CoinArcPath, ItemPrefabs.CoinArc);
        // Its builder loads CupCoinEffectPath, which is registered only further down, so the cup
        // cannot be built in the middle of this method.
        assets.RegisterTemplate(CupPath, ItemPrefabs.Cup);
        assets.RegisterTemplate(ShieldPath, ItemPrefabs.Shield);
        assets.RegisterTemplate(MountEnergyBoxPath, ItemPrefabs.MountEnergyBox);
        assets.RegisterTemplate(MagnetPath, ItemPrefabs.Magnet);
        assets.RegisterTemplate(LightningBallPath, ItemPrefabs.LightningBall);

        // PooledEffect writes the path into EffectRecy.resPath, so the key and the argument must
        // be the same constant here and in the two lines below.
        assets.RegisterTemplate(Spring.EffectPath, () => EffectPrefabs.PooledEffect("JumpEffect", Spring.EffectPath));
        assets.RegisterTemplate(BounceSpring.EffectPath, () => EffectPrefabs.PooledEffect("BlueBoxExplode", BounceSpring.EffectPath));
        assets.RegisterTemplate(SprintExplodeEffectPath, () => EffectPrefabs.PooledEffect("SprintExplodeEffect", SprintExplodeEffectPath));
        assets.RegisterTemplate(CupCoinEffectPath, ItemPrefabs.CupCoinEffect);
    }

    // A spring's pad shakes once when it fires, then rests.
    private static AnimatorController SpringController()
    {
        var c = new AnimatorController(SpringControllerPath);
        c.AddTrigger(Spring.ShakeTrigger);
        var idle = c.AddState("Idle", 1f);
        var shake = c.AddState(Spring.ShakeTrigger, 0.4f, loop: false);
        // Starting from any state, the shake does not depend on the pad having returned to Idle
        // first.
        c.AddAnyStateTransition(shake).WhenTrue(Spring.ShakeTrigger);
        // The only way back to Idle; without it the pad would stay in the finished, non-looping
        // shake.
        c.AddTransition(shake, idle).AfterTime(1);
        return c;
    }

    // The accelerator's belt and arrows: one looping clip, played while the pad is seen.
    private static AnimatorController ItemLoopController()
    {
        var c = new AnimatorController(ItemLoopControllerPath);
        // With no parameters or transitions, nothing has to drive this state. The accelerator
        // assigns the one controller to both its belt and its arrows, so a change here affects
        // both.
        c.AddState("Play", 1f);
        return c;
    }
}
