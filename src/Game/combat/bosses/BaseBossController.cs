using System.Collections;
using Game.Data;
using Game.Frame;
using Game.Run;
using Game.Store;
using Game.UI;
using Game.UI.Run;

namespace Game.Combat;

/// <summary>
/// The base of the bosses: HP and damage from the boss table each time the boss is shown, the
/// single entry of every hit, the kill's score, ultra mode and music, and the rules the kinds
/// share: following the player, sinking after death, the recovery after the introduction and the
/// death rule (exit door or win). Kinds put their start in <see cref="SetStart"/> and their
/// placement in <see cref="SetPlace"/>. A boss shown without a fight (no boss kind chosen, no
/// player) keeps its template's values and place.
/// </summary>
public class BaseBossController : EnemyActor
{
    /// <summary>The folder of the boss templates, each named after its <see cref="BossType"/>.</summary>
    public const string TemplateFolder = "Boss/";

    public const float DestroyDelay = 3;
    public const float SinkSpeed = 3;
    public const int DeathMusicTimes = 10;
    public const float DeathMusicInterval = 0.2f;

    /// <summary>The exit door stands this high above the road.</summary>
    public const float DoorHeight = 1.5f;

    public StoneBossState bossState = StoneBossState.Move;
    public BiontType biontType = BiontType.None;

    /// <summary>Where the player's homing things aim.</summary>
    public SceneObject? hitPoint;

    public float m_hp = 1;

    /// <summary>The table damage of the current visit; each attack adds its own constant.</summary>
    public float m_damage = 1;

    /// <summary>The death clip has played through and the death rule has run.</summary>
    public bool isDeathStateOver;

    [NotCloned] public HitedLightController? hitedLight;

    public PlayerControl? player => GameManager.instance?.Player;

    /// <summary>The template path of a boss kind ("Boss/StoneBoss").</summary>
    public static string GetTemplatePath(BossType kind) => TemplateFolder + kind;

    /// <summary>
    /// The spawn of a boss fight, for the kind in <see cref="BossDataMgr.currentBossType"/>: the
    /// boss from the interface pool, shown where its template stands (its enable hook places it)
    /// and made the run's current boss; the boss camera from the same pool at the main camera's
    /// pose; for the Wolf and the Cow the run camera's boss offsets; then the main camera hidden
    /// and the boss camera's introduction started. Answers the boss, or none with an error line.
    /// </summary>
    public static SceneObject? SetBornBoss(SceneObject? template, SceneObject? cameraTemplate)
    {
        var pool = UIObjectPool.instance;
        var run = GameManager.instance;
        if (pool == null || run == null || !template.Alive() || !cameraTemplate.Alive())
        {
            Log.Error($"BaseBossController: no boss spawned (the interface pool, the run manager and the boss and camera templates are needed)");
            return null;
        }
        var boss = pool.GetObjectByName(template, null, false, false, Vector3.Zero, true);
        run.currentBoss = boss;
        var follow = run.m_mainCameraFollow;
        var main = follow.Alive() ? follow.Owner : Camera.Main?.Owner;
        var cameraObject = pool.GetObjectByName(cameraTemplate, null, true, false, main?.Position ?? Vector3.Zero, true);
        if (cameraObject != null && main != null) cameraObject.Rotation = main.Rotation;
        var kind = BossDataMgr.instance?.currentBossType ?? BossType.None;
        if (kind is BossType.WolfBoss or BossType.CowBoss && follow.Alive()) follow.SetOffsetZ(true);
        main?.SetActive(false);
        cameraObject?.Get<BossCameraController>()?.SetTarget(boss);
        return boss;
    }

    /// <summary>The height of the road: the start point of the road manager's previous segment (the player's height without one).</summary>
    public float GetRoadHeight()
    {
        var start = GroundManager.Instance?.m_preRoad?.StartPoint;
        if (start.Alive()) return start.Position.Y;
        return player?.Owner.Position.Y ?? Owner.Position.Y;
    }

    protected override void OnStarted()
    {
        hitedLight = Get<HitedLightController>();
        esController = Get<BiontStateController>();
        esController?.SetInit();
        SetStart();
    }

    /// <summary>The kind's start: <see cref="bossState"/> None and its first state.</summary>
    protected virtual void SetStart() { }

    protected override void OnEnabled()
    {
        bool again = HasStarted;
        if (again)
        {
            // Shown again from the pool: the boss starts over.
            esController?.SetResetState();
            isDeathStateOver = false;
        }
        // Standing until its start chooses: no hit counts in the spawn's own frame.
        bossState = StoneBossState.None;
        var data = BossDataMgr.instance;
        if (data != null && data.currentBossType != BossType.None)
        {
            m_hp = data.GetBossMaxHp();
            m_damage = data.GetBossDamage();
        }
        if (player != null) SetPlace();
        if (again) SetStart();
    }

    /// <summary>The kind places itself beside the player when it is shown.</summary>
    protected virtual void SetPlace() { }

    /// <summary>
    /// A hit: HP down and the hit flash; at 0 HP the kill's score (ultra mode and the death music
    /// unless it is the Gay boss, which turns into its robot form) and the HP panel hidden. The
    /// HP bar follows while its own object is active. Kinds call it after their own guard.
    /// </summary>
    public virtual void SetReciveDamage(int damage)
    {
        m_hp -= damage;
        hitedLight?.SetHitedLight();
        if (m_hp <= 0)
        {
            m_hp = 0;
            var data = BossDataMgr.instance;
            if (data is not { currentBossType: BossType.GayBoss })
            {
                var flags = player?.m_flags;
                if (flags != null) flags.m_isUltraMode = true;
                StartRoutine(SetPlayerBossDeathMusic(), nameof(SetPlayerBossDeathMusic));
            }
            GameManager.instance?.AddScore(data?.GetBossKilledScore() ?? 0);
            GameHelper.SetActiveSafely(FightUIPanelMgr.instance?.bossHpPanel, false);
        }
        var bar = BossHpController.instance;
        if (bar != null && bar.Owner.ActiveSelf) bar.SetRefreshBossHp(m_hp);
    }

    /// <summary>The introduction is over: the HP panel shows and the player takes input again. Kinds add their own steps.</summary>
    public virtual void SetRecoveryNormalState()
    {
        GameHelper.SetActiveSafely(FightUIPanelMgr.instance?.bossHpPanel, true);
        var run = GameManager.instance;
        if (run != null) run.sheildJumpBtn = false;
    }

    /// <summary>The boss leaves; each kind's own.</summary>
    public virtual void SetDestroySelf() { }

    /// <summary>Ten times the death sound, 0.2 s of game time apart.</summary>
    public IEnumerator SetPlayerBossDeathMusic()
    {
        for (int i = 0; i < DeathMusicTimes; i++)
        {
            FightSound.Play(MusicClipFight.SoundBossPublicDeath);
            yield return Wait.Seconds(DeathMusicInterval);
        }
    }

    /// <summary>While following, the boss stands at the player plus its offset at its own height; it waits while the run camera follows closely.</summary>
    protected void SetFollowRule(Vector3 offsetToPlayer, float posY)
    {
        if (bossState != StoneBossState.Move) return;
        var p = player;
        if (p == null) return;
        var camera = GameManager.instance?.m_mainCameraFollow;
        if (camera.Alive() && camera.m_isCloseFollow) return;
        var position = p.Owner.Position + offsetToPlayer;
        position.Y = posY;
        Owner.Position = position;
    }

    /// <summary>Once its death is over the boss sinks, 3 units a second, until it is destroyed.</summary>
    protected void SetSinkRule(float dt)
    {
        if (bossState is StoneBossState.Move or StoneBossState.Recovery || !isDeathStateOver) return;
        Owner.Position -= new Vector3(0, SinkSpeed * dt, 0);
    }

    /// <summary>Back to the run view: the boss camera hides, the run camera shows and is detached.</summary>
    protected static void SetBackToRunCamera()
    {
        var bossCamera = BossCameraController.instance;
        if (bossCamera != null) GameHelper.SetActiveSafely(bossCamera.Owner, false);
        var follow = GameManager.instance?.m_mainCameraFollow;
        if (!follow.Alive()) return;
        follow.Owner.SetActive(true);
        follow.Owner.SetParent(null);
    }

    /// <summary>The in-road guide talk of the first meeting with a boss kind.</summary>
    protected static void SetShowFirstMeetGuide(int guideIndex) => GuideMgr.Instance?.ShowGuideWithIndex(guideIndex);

    /// <summary>The HUD's call-new-mount hint, as a routine of the boss (Wolf and Cow).</summary>
    protected void SetShowCallNewMount()
    {
        var hud = FightUIPanelMgr.instance;
        if (hud != null) StartRoutine(hud.SetShowCallNewMount(), nameof(FightUIPanelMgr.SetShowCallNewMount));
    }

    /// <summary>
    /// The death rule, once the death clip has played: the exit door <paramref name="doorAhead"/>
    /// ahead in the endless mode or the win in a boss level, the boss no longer current, the kill
    /// counted, and the boss leaves.
    /// </summary>
    public void SetDeathRule(float doorAhead)
    {
        if (isDeathStateOver) return;
        isDeathStateOver = true;
        bossState = StoneBossState.None;
        var p = player;
        switch (UImgr.instance?.currentLevelType)
        {
            case LevelType.Endless:
                if (p != null)
                {
                    var at = p.Owner.Position;
                    GroundManager.Instance?.SetBornTransportDoor_AutoBorn(new Vector3(at.X, GetRoadHeight() + DoorHeight, at.Z + doorAhead));
                }
                break;
            case LevelType.Boss:
                p?.SetFuncOfAfterWin(null);
                break;
        }
        var run = GameManager.instance;
        if (run != null)
        {
            run.currentBoss = null;
            run.AddAchievemetnNum(AchievementType.KillBoss, 1);
        }
        SetDestroySelf();
    }

    /// <summary>The destroy every kind asks the run manager for: 3 s of game time after its death.</summary>
    protected void SetDelayDestroySelf()
    {
        if (GameManager.instance is { } run) run.SetDelayDestroyObj(Owner, DestroyDelay);
        else Objects.Destroy(Owner, DestroyDelay);
    }

    /// <summary>
    /// In a boss level that is the highest unlocked one, the kill dialog's <paramref name="figure"/>
    /// (a template carrying its talks) is placed and the guide shows its talks.
    /// </summary>
    protected static void SetShowKillDialog(SceneObject? figure)
    {
        var ui = UImgr.instance;
        if (ui is not { currentLevelType: LevelType.Boss } || GameManager.instance == null) return;
        if ((KivItemManager.Instance.GetItem((int)ItemID.Level)?.Count ?? 0) != ui.curLevelId + 1) return;
        var shown = UIObjectPool.instance?.GetObjectByName(figure, null, false, false, Vector3.Zero, true);
        var talk = shown?.Get<RoadGuideTrigger>();
        if (talk != null) GuideMgr.Instance?.ShowGuideWithTalks(talk._talks, talk._panelName, talk._btnName, true, true);
    }

    /// <summary>The point <paramref name="offset"/> from the player's place on the road (the player's x and z at the road's height).</summary>
    protected Vector3 GetPlayerRoadPoint(Vector3 offset)
    {
        var at = player?.Owner.Position ?? Owner.Position;
        return new Vector3(at.X, GetRoadHeight(), at.Z) + offset;
    }

    /// <summary>Shows each direct child of an effect (pooled effects hide parts of themselves as they play).</summary>
    protected static void SetShowChildren(SceneObject? effect)
    {
        if (effect == null) return;
        for (int i = 0; i < effect.ChildCount; i++) effect.GetChild(i).SetActive(true);
    }
}
