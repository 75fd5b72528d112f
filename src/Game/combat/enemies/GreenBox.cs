using Game.Data;
using Game.Frame;
using Game.Run;
using Game.UI;
using Game.UI.Run;

namespace Game.Combat;

/// <summary>
/// A breakable box that gives coins: the player's touch (protected or not) or a skill collider
/// breaks it, it never hurts the player, and each hit counts a destroyed box, bursts and flies 2
/// coins to the HUD. Its hit points are its template's. Against the Gay boss it waits shrunk to
/// nothing until it is seen, and hides while the boss turns into its robot form.
/// </summary>
public class GreenBox : NormalEnemyController, IVisibilityReceiver
{
    public const string EffectPath = "Effect/GreenBoxExplode";
    public const float EffectTime = 1;
    public const int Coins = 2;

    public string m_effectFileName = EffectPath;

    /// <summary>Its local scale when it started.</summary>
    public Vector3 originScale;

    protected override bool KeepsTemplateHp => true;

    protected override void SetStart()
    {
        m_effectFileName = EffectPath;
        originScale = Owner.LocalScale;
        selfIsDamageToPlayer = false;
        if (GayBossController.IsGayBossStretch || GayBossController.IsTransforming) GayBossController.SetShrinkUntilSeen(Owner);
    }

    public override void OnTriggerEntered(Collider other)
    {
        if (GameManager.GetIsPlayer(other) || other.Owner.Layer == GameLayers.PlayerSkill) OnHit(m_hp, false);
    }

    public override void OnHit(float damage, bool isSkillHit)
    {
        bool taken = CanTakeHit;
        base.OnHit(damage, isSkillHit);
        if (!taken) return;
        var run = GameManager.instance;
        run?.AddAchievemetnNum(AchievementType.DestroyGreenBox, 1);
        FightSound.Play(MusicClipFight.SoundGreenBox);
        var position = Owner.Position;
        PoolManager.Instance?.SetEffectPosAndTime(m_effectFileName, position.X, position.Y, position.Z, EffectTime);
        var follow = run?.m_mainCameraFollow;
        var camera = Camera.Main;
        if (!follow.Alive() || !follow.Owner.ActiveSelf || camera == null) return;
        var hud = FightUIPanelMgr.instance;
        if (UImgr.instance == null || hud == null || !hud.Owner.ActiveSelf) return;
        hud.SetAttachGreenBox(camera.WorldToScreenPoint(position));
        run!.AddCoin(Coins);
    }

    public void OnBecameVisible()
    {
        if (GayBossController.IsTransforming) Owner.SetActive(false);
        else Owner.LocalScale = originScale;
    }

    public void OnBecameInvisible() { }
}
