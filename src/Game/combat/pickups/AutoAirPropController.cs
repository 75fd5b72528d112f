using System.Collections;
using Game.Data;
using Game.Frame;
using Game.Run;
using Game.UI;
using Game.UI.Run;

namespace Game.Combat;

/// <summary>
/// A road missile. It waits at zero scale until its trigger wakes it; the HUD warns at its
/// height on screen for 1 s, then it crosses the player's lane from ahead (Right) or from behind
/// (Left) at the height it was placed at (chest height meets a running player, a higher one a
/// jumping player). It hurts an unprotected player by the obstacle difficulty × 35 and explodes
/// on the player or a skill collider; a missile that passes the player counts as avoided.
/// </summary>
public class AutoAirPropController : BaseSceneItem, IVisibilityReceiver, ITriggerEnterReceiver
{
    public enum MissileType
    {
        /// <summary>From behind, along the run.</summary>
        Left = 0,

        /// <summary>From ahead, against the run.</summary>
        Right = 1,
    }

    public const string TrailName = "Boss_ZiDan";
    public const float FlySpeed = 12;

    /// <summary>
    /// The warning sign's half height as a share of the screen's (40 of the reference 720): the
    /// warning stands no nearer the screen's top or bottom, so it shows whole.
    /// </summary>
    public const float WarnScreenMargin = 40f / 720f;

    public const float WarnSeconds = 1;
    public const int DamagePerDifficulty = 35;

    /// <summary>Where a missile starts about the player along the road.</summary>
    public const float RightStart = 15, LeftStartInBossStretch = -20, LeftStart = -6;

    /// <summary>A Right missile this far behind the player, a Left one farther than <see cref="LeftPassed"/> ahead, has missed.</summary>
    public const float RightPassed = 8, LeftPassed = 15;

    public MissileType missileType = MissileType.Right;

    /// <summary>Not read.</summary>
    public float damage = 10;

    /// <summary>The explosion; optional.</summary>
    public SceneObject? hitEffect;

    public float moveSpeed = 5;
    public float leftMoveSpeed = 50;
    [NotCloned] public SceneObject? playerTran;

    /// <summary>Flying.</summary>
    [NotCloned] public bool isActive;

    /// <summary>Its local scale when it started.</summary>
    public Vector3 originLocal;

    /// <summary>The flame trail, its child "Boss_ZiDan".</summary>
    [NotCloned] public SceneObject? trailEffect;

    protected override void OnStarted()
    {
        originLocal = Owner.LocalScale;
        trailEffect = Owner.Find(TrailName);
        GameHelper.SetActiveSafely(trailEffect, false);
        Owner.LocalScale = Vector3.Zero;
        playerTran = GameManager.instance?.Player?.Owner;
        moveSpeed = FlySpeed;
        if (GayBossController.IsGayBossStretch || GayBossController.IsTransforming) GayBossController.SetVisibleReport(Owner);
    }

    public void OnBecameVisible()
    {
        if (GayBossController.IsTransforming) Owner.SetActive(false);
    }

    public void OnBecameInvisible() { }

    /// <summary>Woken by its trigger: the HUD's warning at its height on screen, and its flight at its own height 1 s later.</summary>
    public override void SetTriggerEnter()
    {
        var hud = FightUIPanelMgr.instance;
        if (hud != null) StartRoutine(hud.SetShowAriPropWarning(GetWarningHeight(Owner.Position), missileType == MissileType.Right));
        StartRoutine(SetDelayMoveMissile(Owner.Position.Y), nameof(SetDelayMoveMissile));
    }

    /// <summary>
    /// The warning's height on the interface camera, in that camera's own units: the height on
    /// screen of <paramref name="world"/> through the main camera, kept inside the screen by
    /// <see cref="WarnScreenMargin"/>. Without the cameras, the point's own height.
    /// </summary>
    public static float GetWarningHeight(Vector3 world)
    {
        var main = Camera.Main;
        var ui = UImgr.instance?.uiCamera;
        if (main == null || ui == null) return world.Y;
        var screen = main.WorldToScreenPoint(world);
        float edge = ui.PixelHeight * WarnScreenMargin;
        screen.Y = Math.Clamp(screen.Y, edge, ui.PixelHeight - edge);
        return ui.ScreenToWorldPoint(screen).Y;
    }

    /// <summary>After 1 s the missile takes its size and trail and starts at <paramref name="height"/>, ahead of or behind the player.</summary>
    public IEnumerator SetDelayMoveMissile(float height)
    {
        yield return Wait.Seconds(WarnSeconds);
        Owner.LocalScale = originLocal;
        GameHelper.SetActiveSafely(trailEffect, true);
        isActive = true;
        var player = GameManager.instance?.Player?.Owner ?? playerTran;
        float z = player?.Position.Z ?? Owner.Position.Z;
        if (missileType == MissileType.Right) z += RightStart;
        else z += GameManager.instance is { endlessModeDifficulty: EndlessModeDifficulty.Boss } ? LeftStartInBossStretch : LeftStart;
        Owner.Position = new Vector3(Owner.Position.X, height, z);
    }

    protected override void OnPhysicsStep()
    {
        if (!isActive) return;
        var player = GameManager.instance?.Player;
        if (player == null) return;
        float dt = Clock.Delta;
        float playerZ = player.Owner.Position.Z;
        bool missed;
        if (missileType == MissileType.Right)
        {
            Owner.Position -= Vector3.UnitZ * (moveSpeed * dt);
            missed = playerZ - Owner.Position.Z >= RightPassed;
        }
        else
        {
            Owner.Position += Vector3.UnitZ * ((player.GetMoveSpeed() + leftMoveSpeed) * dt);
            missed = Owner.Position.Z - playerZ > LeftPassed;
        }
        if (!missed) return;
        isActive = false;
        Owner.SetActive(false);
        GameManager.instance!.AddAchievemetnNum(AchievementType.AvoidMissile, 1);
    }

    /// <summary>Only a flying missile meets anything: one waiting at zero scale is not there yet.</summary>
    public void OnTriggerEntered(Collider other)
    {
        if (!isActive) return;
        int layer = other.Owner.Layer;
        if (layer == GameLayers.Player)
        {
            var actor = other.Owner.GetInParent<GameActor>();
            var flags = actor?.m_flags;
            bool protectedNow = flags != null && (flags.m_isUltraMode || flags.isDragonAcceState || (flags.m_isEquipMount && !flags.mountInvalid));
            if (actor != null && !protectedNow) actor.OnHurt(MathF.Floor((UImgr.instance?.obtacleDifficulty ?? 1f) * DamagePerDifficulty), true);
        }
        if (layer != GameLayers.Player && layer != GameLayers.PlayerSkill) return;
        if (hitEffect.Alive()) UIObjectPool.instance?.GetObjectByName(hitEffect, null, true, false, Owner.Position, true);
        isActive = false;
        Owner.SetActive(false);
    }
}
