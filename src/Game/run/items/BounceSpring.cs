using Game.Combat;
using Game.Data;
using Game.Frame;
using Game.UI.Run;

namespace Game.Run;

/// <summary>
/// A bounce spring (a blue box): the player's touch throws it up with half a jump and scores
/// 500; the box bursts and is gone. Against the Gay boss it stays shrunk to nothing until it is
/// seen, and it stays hidden while the boss turns into its robot form.
/// </summary>
public class BounceSpring : GameUnilt, IVisibilityReceiver
{
    public const string EffectPath = "Effect/BlueBoxExplode";
    public const float EffectTime = 2f;
    public const int Score = 500;

    /// <summary>The box's scale when it started.</summary>
    public Vector3 originScale;

    protected override void OnStarted()
    {
        Owner.LocalEuler = new Vector3(0, 90, 0);
        originScale = Owner.LocalScale;
        // The box must report when it is seen to grow back.
        if (GayBossController.IsGayBossStretch || GayBossController.IsTransforming) GayBossController.SetShrinkUntilSeen(Owner);
    }

    public void OnBecameVisible()
    {
        if (GayBossController.IsTransforming) Owner.SetActive(false);
        else Owner.LocalScale = originScale;
    }

    public void OnBecameInvisible() { }

    protected override void OnHitByActor(GameActor actor, Collider other)
    {
        if (actor is not PlayerControl player || player.m_flags == null) return;
        var run = GameManager.instance;
        run?.AddAchievemetnNum(AchievementType.DestroyBlueBox, 1);
        if (GroundManager.Instance is not { m_isTestMode: true }) ShowScore(player);
        player.m_flags.BounceSpringHit();
        Owner.SetActive(false);
        var position = Owner.Position;
        PoolManager.Instance?.SetEffectPosAndTime(EffectPath, position.X, position.Y, position.Z, EffectTime);
        run?.AddScore(Score);
        FightSound.Play(MusicClipFight.SoundBounceSpring);
    }

    // The floating 500 at the screen point of the player's head.
    private static void ShowScore(PlayerControl player)
    {
        var hud = FightUIPanelMgr.instance;
        var camera = Camera.Main;
        var head = player.HeadTran;
        if (hud == null || camera == null || !head.Alive()) return;
        hud.SetAddScore(camera.WorldToScreenPoint(head.Position), Score);
    }
}
