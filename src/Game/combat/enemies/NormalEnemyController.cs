using Game.Frame;
using Game.Run;
using Game.UI;
using Game.UI.Run;

namespace Game.Combat;

/// <summary>
/// The base of road enemies and hazards, the pet and a boss's bullets: hit points, what a touch
/// between the enemy and the player does, hits with their effect, and the kill's score, sounds,
/// streak and camera zoom or shake. Kinds put their own start in <see cref="SetStart"/>; a
/// creature shown again after it started (taken again from a pool) starts over from the hit
/// points and the state its start left it with.
/// </summary>
public class NormalEnemyController : EnemyActor, ITriggerEnterReceiver
{
    public const float StartHp = 10;
    public const float ProtectedTouchDamage = 10;
    public const int KillScore = 80;
    public const string DefaultHitEffect = "Effect/Eenmy/HitEffectCommon";

    /// <summary>A touch by an unprotected player hurts the player; also allows the kill zoom and the interface shake.</summary>
    public bool selfIsDamageToPlayer = true;

    public float m_hp = 1;

    /// <summary>Not read by the run.</summary>
    public float m_damage = 1;

    public string m_hitEffectName = DefaultHitEffect;

    /// <summary>On death, play the Death state instead of hiding at once.</summary>
    public bool isPlayDeathAnim;

    /// <summary>The next kill may start the run camera's kill zoom.</summary>
    public bool canSlowDown;

    // What the start left: the creature starts over from them when it is shown again.
    [NotCloned] private float _originHp;
    [NotCloned] private BiontState _originState = BiontState.None;

    public PlayerControl? player => GameManager.instance?.Player;

    protected override void OnStarted()
    {
        if (!KeepsTemplateHp) m_hp = StartHp;
        esController = Get<BiontStateController>();
        esController?.SetInit();
        SetStart();
        _originHp = m_hp;
        _originState = esController?.curState ?? BiontState.None;
    }

    /// <summary>The kind's own start, after the base's (hit points 10, state machine ready).</summary>
    protected virtual void SetStart() { }

    /// <summary>A kind that keeps the hit points its template gives instead of the start's 10.</summary>
    protected virtual bool KeepsTemplateHp => false;

    /// <summary>A hit would count now: the enemy lives and, where the interface manager exists, a fight is running.</summary>
    protected bool CanTakeHit => m_hp > 0 && (UImgr.instance == null || UImgr.isInFighting);

    protected override void OnEnabled()
    {
        if (!HasStarted) return;
        // Shown again after it started: a pooled creature starts afresh, whatever it went through.
        m_hp = _originHp;
        canSlowDown = false;
        if (esController == null) return;
        esController.SetResetState();
        esController.SetChangeState(_originState);
    }

    /// <summary>The player's (or a skill collider's) touch.</summary>
    public virtual void OnTriggerEntered(Collider other)
    {
        if (esController is { curState: BiontState.Death }) return;
        var target = other.Owner;
        bool skill = target.Layer == GameLayers.PlayerSkill;
        if (!target.CompareTag(TagKey.Player) && !skill) return;
        var flags = player?.m_flags;
        bool isProtected = flags != null && (flags.m_isUltraMode || flags.isDragonAcceState || flags.m_isEquipMount);
        if (isProtected) canSlowDown = true;
        if (skill) canSlowDown = false;
        if (isProtected || skill)
        {
            OnHit(ProtectedTouchDamage, false);
            return;
        }
        if (!selfIsDamageToPlayer) return;
        float difficulty = UImgr.instance?.obtacleDifficulty ?? 1f;
        int layer = Owner.Layer;
        if (layer == GameLayers.Monster) player?.OnHurt(difficulty * 25, true);
        else if (layer == GameLayers.ChiLun) player?.OnHurt(difficulty * 20, true);
    }

    /// <summary>
    /// A hit: outside a fight nothing; a dead enemy (hit points already 0) takes nothing more, so
    /// one kill counts once however many of its colliders a blow meets.
    /// </summary>
    public virtual void OnHit(float damage, bool isSkillHit)
    {
        if (!CanTakeHit) return;
        m_hp -= damage;
        if (isSkillHit) SetShowHitEffect();
        if (m_hp > 0) return;
        if (Owner.Layer == GameLayers.Monster && Get<GreenBox>() == null) SetKillConsequences();
        m_hp = 0;
        if (isPlayDeathAnim && esController != null && esController.ebActions[(int)BiontState.Death] != null)
            esController.SetChangeState(BiontState.Death);
        else
            GameHelper.SetActiveSafely(Owner, false);
    }

    // The pooled hit effect in front of the enemy for 1 s.
    private void SetShowHitEffect()
    {
        var p = Owner.Position + new Vector3(0, 0.6f, 1);
        PoolManager.Instance?.SetEffectPosAndTime(m_hitEffectName, p.X, p.Y, p.Z, 1f);
    }

    private void SetKillConsequences()
    {
        GameManager.instance?.AddScore(KillScore);
        FightSound.Play(MusicClipFight.SoundMonsterDeathNecessary);
        FightSound.Play(MusicClipFight.SoundMonsterDeathUnNecessaryOne + Rng.Range(0, 3));
        var hud = FightUIPanelMgr.instance;
        if (hud != null && GroundManager.Instance is not { m_isTestMode: true }) hud.SetShowLastKillPanel();
        if (!selfIsDamageToPlayer) return;
        var camera = GameManager.instance?.m_mainCameraFollow;
        bool zooming = camera.Alive() && camera.moveCamWhenKillMonster != KillZoomStage.None;
        var marker = Get<KillMonsterController>();
        if (canSlowDown && marker != null && !zooming)
        {
            canSlowDown = false;
            if (!marker.isNearCamera) return;
            FightSound.Play(MusicClipFight.SoundHitWinZone);
            if (camera.Alive()) camera.SetBeginMoveCamWhenKillMonster(true, marker.nearCamSpeed, marker.slowDownTimes, KillZoomStage.ZoomingIn);
            hud?.SetShowPerfectKillWarning();
            return;
        }
        if (!zooming) UImgr.instance?.SetShakeMainCamera(0.5f, 20, 20, 0);
    }
}
