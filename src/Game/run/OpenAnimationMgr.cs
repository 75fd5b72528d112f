using System.Collections;
using Game.Frame;
using Game.UI;
using Game.UI.Run;

namespace Game.Run;

/// <summary>
/// The opening cut-scene of a run, played while the run stands built and waits: a show model of
/// the player's role comes down and plays its show animation, seen by an opening camera of its
/// own; near the end of the show the model slides along the trigger's path while the opening
/// camera follows it; at the end of the path the real player takes the model's place, the HUD is
/// shown (which begins the run) and the opening camera glides into the run camera, after which the
/// cut-scene removes itself.
/// </summary>
public class OpenAnimationMgr : Behaviour
{
    /// <summary>The show model animator's integer parameter of the phase.</summary>
    public const string StateStr = "State";

    /// <summary>The show animation's normalised time at which the slide starts.</summary>
    public const float SlideAt = 0.94f;

    /// <summary>The opening camera's glide ends this close to the run camera.</summary>
    public const float GlideEndDistance = 0.001f;

    /// <summary>Seconds after the start at which the landing sound plays.</summary>
    public const float DownFromAirDelay = 5f;

    public static readonly Vector3 GameCameraEuler = new(0, 270, 0);

    /// <summary>How far the opening camera's follow offset moves toward the run's side view.</summary>
    public static readonly Vector3 GameCameraOffsetStep = new(4.9f, -0.19f, 6);

    /// <summary>The show model of each role, by role id (set on the scene object).</summary>
    public SceneObject?[] _players = Array.Empty<SceneObject?>();

    /// <summary>Each role's sprint effect for the slide, by role id (set on the scene object).</summary>
    public SceneObject?[] _playerSprintEffects = Array.Empty<SceneObject?>();

    [NotCloned] public Animator? _curPlayerAnimator;

    /// <summary>Scenery that <see cref="SetRun"/> hides (set on the scene object).</summary>
    public SceneObject? _helicopters;

    /// <summary>The opening camera, with an animator of its own (set on the scene object).</summary>
    public SceneObject? _openCamera;

    /// <summary>The show model may run forward.</summary>
    public bool _canRun;

    /// <summary>The show model's forward speed, units per second.</summary>
    public float _speed = 8;

    [NotCloned] public SceneObject? _curPlayer;

    /// <summary>The opening camera is gliding into the run camera.</summary>
    public bool _followGameCamera;

    /// <summary>The opening camera follows the show model.</summary>
    public bool _followOpenPlayer;

    /// <summary>The path and trigger (set on the scene object).</summary>
    public OpenTrigger? _openTrigger;

    public OPEN_ANIMATION_TYPE _curAnimatorType;

    /// <summary>The opening camera's offset from the show model while it follows it.</summary>
    public Vector3 tempOffect;

    /// <summary>The cut-scene in progress, or none.</summary>
    public static OpenAnimationMgr? _instance => SingleInstance<OpenAnimationMgr>.Value;

    public static OpenAnimationMgr? Instance => _instance;

    protected override void OnCreated() => SingleInstance<OpenAnimationMgr>.Set(this);

    protected override void OnStarted()
    {
        for (int i = 0; i < _players.Length; i++) GameHelper.SetActiveSafely(_players[i], false);
        for (int i = 0; i < _playerSprintEffects.Length; i++) GameHelper.SetActiveSafely(_playerSprintEffects[i], false);

        int role = GameManager.instance?.m_playerID ?? 0;
        var model = role >= 0 && role < _players.Length ? _players[role] : null;
        if (model.Alive())
        {
            _curPlayer = model;
            model.SetActive(true);
            _curPlayerAnimator = model.GetInChildren<Animator>(includeInactive: true);
        }
        else
        {
            Log.Error($"OpenAnimationMgr: no show model for role {role} ({_players.Length} show models)");
        }
        _curAnimatorType = OPEN_ANIMATION_TYPE.SHOW;

        FightSound.Play(MusicClipFight.SoundAirShow);
        StartRoutine(PlayDownFromAirSound(), nameof(PlayDownFromAirSound));
        StartRoutine(HidePlayerAfterFirstFrame(), nameof(HidePlayerAfterFirstFrame));
        if (_curPlayer == null) StartRoutine(SkipShow(), nameof(SkipShow));
    }

    // Without a show model there is nothing to watch: the path's end comes as soon as the HUD is
    // there to be shown, so the run still begins.
    private IEnumerator SkipShow()
    {
        while (FightUIPanelMgr.instance == null) yield return null;
        if (_openTrigger != null) _openTrigger.SetPathEnd();
        else SetCameraMoveToGameCamera();
    }

    private IEnumerator PlayDownFromAirSound()
    {
        yield return Wait.Seconds(DownFromAirDelay);
        FightSound.Play(MusicClipFight.SoundDownFormAir);
    }

    // The show model stands in for the player until the hand-over; the run camera draws under the opening camera.
    private IEnumerator HidePlayerAfterFirstFrame()
    {
        yield return Wait.EndOfFrame;
        if (_followGameCamera) yield break;
        var main = Camera.Main;
        if (main != null) main.Depth = -4;
        var player = GameManager.instance?.Player;
        if (player == null) yield break;
        player.Owner.SetActive(false);
        if (player.currentPet.Alive()) player.currentPet.Owner.SetActive(false);
        if (player.m_physics != null) player.m_physics.m_moveSpeed = 0;
    }

    protected override void OnFrame()
    {
        float dt = Clock.Delta;
        if (_curAnimatorType == OPEN_ANIMATION_TYPE.SHOW && _curPlayerAnimator != null
            && _curPlayerAnimator.CurrentState(0).NormalizedTime >= SlideAt)
            SetSlid2();

        var camera = _openCamera;
        if (!camera.Alive()) return;
        if (_followOpenPlayer && _curPlayer.Alive())
            camera.Position = Vector3.Lerp(camera.Position, _curPlayer.Position + tempOffect, Math.Min(dt * 5, 1));
        if (!_followGameCamera) return;
        var game = CameraFollow.instace;
        if (game == null) return;
        camera.Position = Vector3.Lerp(camera.Position, game.Owner.Position, Math.Min(dt * 5, 1));
        if (Vector3.Distance(camera.Position, game.Owner.Position) >= GlideEndDistance) return;
        _followGameCamera = false;
        game.Owner.SetActive(true);
        OpenAnimationEnd();
    }

    /// <summary>A new phase: the show model's animator gets it as its "State".</summary>
    public void SetState(OPEN_ANIMATION_TYPE type)
    {
        if (type == _curAnimatorType) return;
        _curPlayerAnimator?.SetInt(StateStr, (int)type);
        _curAnimatorType = type;
    }

    /// <summary>The slide: the role's sprint effect, the path from where the model stands, the camera following it.</summary>
    public void SetSlid2()
    {
        int role = GameManager.instance?.m_playerID ?? 0;
        if (role >= 0 && role < _playerSprintEffects.Length) GameHelper.SetActiveSafely(_playerSprintEffects[role], true);
        if (_curPlayer.Alive()) _openTrigger?.DoSplineMoveDiect(_curPlayer.Position);
        SetCameraFollowPlayer();
        SetOpenCameraAnimator(false);
    }

    /// <summary>The opening camera keeps its present offset to the show model.</summary>
    public void SetCameraFollowPlayer()
    {
        if (_openCamera.Alive() && _curPlayer.Alive()) tempOffect = _openCamera.Position - _curPlayer.Position;
        _followOpenPlayer = true;
    }

    /// <summary>The opening camera turns to the run's side view over 3 s while its offset moves there.</summary>
    public void SetCameraRotateToGameCamera()
    {
        if (_openCamera.Alive()) Tween.Rotate(_openCamera, GameCameraEuler, 3f);
        tempOffect += GameCameraOffsetStep;
    }

    /// <summary>
    /// The hand-over: the show model goes, the opening camera goes under the run camera and glides
    /// onto it, the player and its pet appear and may run; a boss level's warning starts.
    /// </summary>
    public void SetCameraMoveToGameCamera()
    {
        GameHelper.SetActiveSafely(_curPlayer, false);
        var game = CameraFollow.instace;
        if (_openCamera.Alive() && game != null) _openCamera.SetParent(game.Owner);
        _followGameCamera = true;
        _followOpenPlayer = false;
        var run = GameManager.instance;
        var player = run?.Player;
        if (player != null)
        {
            player.Owner.SetActive(true);
            if (player.currentPet.Alive()) player.currentPet.Owner.SetActive(true);
            if (player.m_physics != null) player.m_physics.m_moveSpeed = player.m_physics.m_originalMoveSpeed;
        }
        if (UImgr.instance is { currentLevelType: LevelType.Boss }) run?.SetShowBossWarning();
        // Nothing to glide: the cut-scene ends at once.
        if (!_openCamera.Alive() || game == null)
        {
            _followGameCamera = false;
            OpenAnimationEnd();
        }
    }

    /// <summary>The opening camera and the cut-scene go; the run camera draws at its own depth.</summary>
    public void OpenAnimationEnd()
    {
        if (_openCamera.Alive()) Objects.Destroy(_openCamera);
        var main = Camera.Main;
        if (main != null) main.Depth = -1;
        SingleInstance<OpenAnimationMgr>.Set(null);
        Objects.Destroy(Owner);
    }

    /// <summary>The run phase: the scenery goes and the show model may run; nothing in the opening calls it.</summary>
    public void SetRun()
    {
        SetState(OPEN_ANIMATION_TYPE.RUN);
        GameHelper.SetActiveSafely(_helicopters, false);
        _canRun = true;
        SetCameraFollowPlayer();
        SetOpenCameraAnimator(false);
    }

    /// <summary>The slide phase without the path; nothing in the opening calls it.</summary>
    public void SetSlid()
    {
        SetState(OPEN_ANIMATION_TYPE.SLIDE);
        _canRun = false;
    }

    private void SetOpenCameraAnimator(bool on)
    {
        var animator = _openCamera.Alive() ? _openCamera.Get<Animator>() : null;
        if (animator != null) animator.Enabled = on;
    }
}
