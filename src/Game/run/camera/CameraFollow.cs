using System.Collections;
using Game.Frame;
using Game.UI;
using Game.UI.Menu;

namespace Game.Run;

/// <summary>
/// The side-view camera of a run, on the run scene's main camera (and on the idle world's camera
/// in the menu). It stands at its target plus the working offsets (x the side distance, y the
/// height above the floor, z the lead along the road) and follows each physics step: it tracks x
/// and z at once and settles onto a new floor height, never rising with a jump. Other code
/// switches it between situations: offsets per boss fight, mount and award level, close follow on
/// springs and balloons (after each frame), a kill zoom with slow motion, a stop with a glide to
/// a relive point, and the tutorial's role change.
/// </summary>
[ExecutionOrder(100)]
public class CameraFollow : Behaviour
{
    /// <summary>The relive glide's seconds.</summary>
    public const float ReliveGlideTime = 2f;

    /// <summary>The kill zoom's factor at which the zoom in ends and slow motion begins.</summary>
    public const float ZoomInFactor = 0.4f;

    [NotCloned] public Camera? m_camera;

    // The pose in force before the first camera trigger: the road's normal pose.
    [NotCloned] private CameraInfo? _normalInfo;

    /// <summary>The followed object; nothing moves while it is unset.</summary>
    public SceneObject? target;

    /// <summary>The pitch that <see cref="Reset"/> and the end of the shake give the camera.</summary>
    public float angle = 15;

    /// <summary>The pose record in force; the normal follow turns the camera to its euler angles.</summary>
    public CameraInfo m_cameraInfo = new();

    // The five offset sets: side distance, height, lead along the road.
    public float normalXOffset = 8, normalYOffset = 2.5f, normalZOffset = 3.15f;
    public float specialXOffset = 11, specialYOffset = 4, specialZOffset = -0.5f;
    public float haveMountXOffset = 10, haveMountYOffset = 2.5f, haveMountZOffset = 3.15f;
    public float awardLevelXOffset = 11, awardLevelYOffset = 2.5f, awardLevelZOffset = 3.15f;
    public float killMonsterXOffset = 5, killMonsterYOffset = 2.5f, killMonsterZOffset = 3.15f;

    /// <summary>The working offsets: every placement uses these; the switches copy a set into them.</summary>
    public float m_normalXOffset = -4, m_normalYOffset = 2.5f, m_normalZOffset = 3.15f;

    /// <summary>Rate per second of the height settling.</summary>
    public float m_normalYDamp = 10;

    /// <summary>Field of view of the normal follow.</summary>
    public float m_normalViewField = 60;

    /// <summary>Time spent in the current close-follow glide.</summary>
    public float m_timerOffset;

    /// <summary>The height of the floor the target stands on.</summary>
    public float m_baseHeight;

    /// <summary>The position the normal follow computes for the camera.</summary>
    public Vector3 posOffset;

    /// <summary>The rotation the camera turns to.</summary>
    public Vector3 angleCam;

    /// <summary>The height is settling onto a new base height.</summary>
    public bool m_isResetToNormal;

    /// <summary>The 0-to-1 timer of the settling, also the blend of the field of view.</summary>
    public float m_timerRecover;

    public bool m_isCloseFollow;
    public bool m_isStopFollow;

    /// <summary>
    /// The close-follow record in force: the camera's own copy of the values it was handed, since
    /// the glide spends the record's damping. None before the first close follow.
    /// </summary>
    [NotCloned] public CameraFollowInfo? m_springFollowInfo;

    /// <summary>Seconds of the rotation tween.</summary>
    public float originResetAngleTime = 0.5f;

    // The relive glide: requested, running, its end point and its callback.
    public bool moveCamWhenRelive;
    public bool movingCamWhenRelive;
    public Vector3 relivePos;
    [NotCloned] public Callback_Void_Void? leaveHoleCall;

    /// <summary>The kill zoom's stage.</summary>
    public KillZoomStage moveCamWhenKillMonster;

    /// <summary>The zoom's blend factor and its rate per second.</summary>
    public float killMonsterLastTimer, nearCamSpeed;

    // Slow motion: on, the time scale it sets, its length in seconds of game time, its timer.
    public bool isSlowDown;
    public float slowDownTimes = 0.4f;
    public float slowDownTime = 0.2f;
    public float slowDownTimer;

    /// <summary>Timer of the tutorial's role-change glide (never reset: the change happens once a run).</summary>
    public float guideRecoverCamTimer;

    // The mount blend and the award-level blend, their rate per second and their factor.
    public bool needMoveCamAbountMount;
    public bool needMoveCamAboutAwardLevel;
    public float moveCamSpeed = 5;
    public float moveCamSpeedTimer;

    [NotCloned] private Action? _glideDone;

    // One rotation tween at a time: each normal step replaces the running one.
    [NotCloned] private TweenHandle _rotateTween;

    // When a rotation started this way would have ended (game time), for the menu hand-over; -1 none due.
    [NotCloned] private float _rotationDueAt = -1;

    /// <summary>The camera component that started last.</summary>
    public static CameraFollow? instace => SingleInstance<CameraFollow>.Value;

    /// <summary>The run manager's player.</summary>
    public GameActor? Actor => GameManager.instance?.Player;

    /// <summary>Sets the settling timer (also the field-of-view blend).</summary>
    public float TimerRecover { set => m_timerRecover = value; }

    private Vector3 WorkingOffset => new(m_normalXOffset, m_normalYOffset, m_normalZOffset);

    // Known from its creation, so the road can refollow it before the first step.
    protected override void OnCreated() => SingleInstance<CameraFollow>.Set(this);

    protected override void OnStarted()
    {
        SingleInstance<CameraFollow>.Set(this);
        m_camera = Get<Camera>();
    }

    // ---- each physics step -------------------------------------------------------------------------

    protected override void OnPhysicsStep()
    {
        if (!target.Alive()) return;
        float dt = Clock.Delta;
        UpdateSlowDown(dt);
        if (m_isStopFollow)
        {
            StartReliveGlide();
            return;
        }
        if (m_isCloseFollow) return;

        var t = target.Position;
        var offset = WorkingOffset;
        var follow = t + offset;
        if (moveCamWhenKillMonster is KillZoomStage.ZoomingIn or KillZoomStage.ZoomingOut)
        {
            killMonsterLastTimer += nearCamSpeed * dt;
            Owner.Position = Lerp(Owner.Position, follow, killMonsterLastTimer);
            if (moveCamWhenKillMonster == KillZoomStage.ZoomingIn && killMonsterLastTimer >= ZoomInFactor)
            {
                killMonsterLastTimer = 0;
                isSlowDown = true;
                slowDownTimer = 0;
                TimeStop.SetMotion(this, slowDownTimes);
                moveCamWhenKillMonster = KillZoomStage.Holding;
            }
            else if (moveCamWhenKillMonster == KillZoomStage.ZoomingOut && killMonsterLastTimer >= 1)
            {
                moveCamWhenKillMonster = KillZoomStage.None;
                killMonsterLastTimer = 0;
                Owner.SetParent(null);
            }
        }
        else if (moveCamWhenKillMonster == KillZoomStage.Holding)
        {
            Owner.Position = Lerp(Owner.Position, follow, dt * 10);
        }
        else if (needMoveCamAbountMount)
        {
            // The mount blend keeps the camera's own height.
            var pos = Owner.Position;
            AdvanceBlend(ref needMoveCamAbountMount, dt);
            Owner.Position = Lerp(pos, new Vector3(follow.X, pos.Y, follow.Z), moveCamSpeedTimer);
        }
        else if (needMoveCamAboutAwardLevel)
        {
            AdvanceBlend(ref needMoveCamAboutAwardLevel, dt);
            Owner.Position = Lerp(Owner.Position, follow, moveCamSpeedTimer);
        }
        else if (GameManager.instance is { guideChangeRole: true } run)
        {
            UpdateGuideRecover(run, dt);
            Owner.Position = Lerp(Owner.Position, follow, guideRecoverCamTimer * 0.02f);
        }
        else
        {
            NormalFollow(t, offset, dt);
        }
    }

    // Slow motion runs out after its game time whatever the camera does; then the zoom-out starts.
    private void UpdateSlowDown(float dt)
    {
        if (!isSlowDown) return;
        slowDownTimer += dt;
        if (slowDownTimer < slowDownTime) return;
        slowDownTimer = 0;
        isSlowDown = false;
        TimeStop.EndMotion(this);
        SetBeginMoveCamWhenKillMonster(false, nearCamSpeed, 0, KillZoomStage.ZoomingOut);
    }

    // Following is stopped: the glide to a requested relive point starts once.
    private void StartReliveGlide()
    {
        if (!moveCamWhenRelive || movingCamWhenRelive) return;
        movingCamWhenRelive = true;
        _glideDone ??= GlideDone;
        Tween.Move(Owner, relivePos + WorkingOffset, ReliveGlideTime).OnComplete(_glideDone);
    }

    private void GlideDone()
    {
        moveCamWhenRelive = false;
        movingCamWhenRelive = false;
        var call = leaveHoleCall;
        leaveHoleCall = null;
        call?.Invoke();
    }

    // A blend factor that goes off when it reaches 1; the factor read afterwards is 0 on that step.
    private void AdvanceBlend(ref bool on, float dt)
    {
        moveCamSpeedTimer += moveCamSpeed * dt;
        if (moveCamSpeedTimer < 1) return;
        moveCamSpeedTimer = 0;
        on = false;
    }

    // One second into the tutorial's role change, the trial role runs and its panel opens.
    private void UpdateGuideRecover(GameManager run, float dt)
    {
        guideRecoverCamTimer += dt;
        if (guideRecoverCamTimer < 1) return;
        run.guideChangeRole = false;
        var physics = run.Player?.m_physics;
        if (physics != null) physics.m_moveSpeed = physics.m_originalMoveSpeed;
        TrailRolePanel.SetOpenSelf();
        StartRoutine(run.SetDelayTrailRoleRun(), nameof(GameManager.SetDelayTrailRoleRun));
    }

    /// <summary>
    /// The normal follow: x and z at once; the height settles onto the base height by a blend
    /// over up to a second while the settling timer runs, else at the height damp; it comes down
    /// when the target drops more than the working height below; then the rotation tween.
    /// </summary>
    private void NormalFollow(Vector3 t, Vector3 offset, float dt)
    {
        var pos = Owner.Position;
        var camera = m_camera;
        float fov = camera?.FieldOfView ?? m_normalViewField;
        if (m_isResetToNormal)
        {
            if (MathF.Abs(pos.Y - t.Y - offset.Y) <= 0.001f && fov - m_normalViewField < 0.01f)
            {
                m_baseHeight = t.Y;
                posOffset = t + offset;
                fov = m_normalViewField;
                m_isResetToNormal = false;
            }
            else if (m_timerRecover < 1)
            {
                m_timerRecover += dt;
                posOffset = Lerp(pos, new Vector3(t.X + offset.X, m_baseHeight + offset.Y, t.Z + offset.Z), m_timerRecover);
            }
            else
            {
                posOffset = new Vector3(t.X + offset.X, Lerp(pos.Y, m_baseHeight + offset.Y, dt * m_normalYDamp), t.Z + offset.Z);
            }
        }
        else
        {
            posOffset.X = t.X + offset.X;
            posOffset.Z = t.Z + offset.Z;
            fov = m_normalViewField;
        }
        fov = Lerp(fov, m_normalViewField, m_timerRecover);
        if (pos.Y - t.Y > offset.Y) posOffset.Y = Lerp(pos.Y, t.Y + offset.Y - 1, dt * m_normalYDamp);
        Owner.Position = posOffset;
        if (camera != null) camera.FieldOfView = fov;

        angleCam = m_cameraInfo.euler;
        _rotateTween.Kill();
        _rotateTween = Tween.Rotate(Owner, angleCam, originResetAngleTime);
        if (_rotationDueAt < 0) _rotationDueAt = Clock.Time + originResetAngleTime;
    }

    // ---- after each frame ---------------------------------------------------------------------------

    protected override void OnAfterFrame()
    {
        if (_rotationDueAt >= 0 && Clock.Time >= _rotationDueAt)
        {
            _rotationDueAt = -1;
            OnRotationDone();
        }
        if (!target.Alive() || m_isStopFollow || !m_isCloseFollow) return;
        if (moveCamWhenKillMonster != KillZoomStage.None) SetResetDataWhenKillMonster();
        var info = m_springFollowInfo;
        if (info == null) return;
        var goal = target.Position + info.m_offset;
        float dt = Clock.Delta;
        if (info.m_offsetDamp > 0)
        {
            m_timerOffset += dt;
            Owner.Position = Lerp(Owner.Position, goal, m_timerOffset * info.m_offsetDamp);
            if (m_timerOffset >= 1 / info.m_offsetDamp)
            {
                Owner.Position = goal;
                m_timerOffset = 0;
                // A record is glided once; later frames hold the camera at its offset.
                info.m_offsetDamp = 0;
            }
        }
        else
        {
            Owner.Position = goal;
        }
        var camera = m_camera;
        if (camera == null) return;
        camera.FieldOfView = info.m_cameraViewDamp > 0
            ? Lerp(camera.FieldOfView, info.m_cameraFieldOfView, dt * info.m_cameraViewDamp)
            : info.m_cameraFieldOfView;
    }

    /// <summary>
    /// A rotation has had its time: outside a fight the first one hands the idle world's camera
    /// to the menu showcase, once per camera. In a fight nothing happens.
    /// </summary>
    private void OnRotationDone()
    {
        if (UImgr.isInFighting) return;
        var showcase = SceneAndCameraManager.instance;
        if (showcase == null || showcase.beginChangeSceneCamera) return;
        if (target.Alive()) Owner.Position = target.Position + WorkingOffset;
        showcase.beginChangeSceneCamera = true;
        showcase.SetChangeCamera();
    }

    // ---- switches ------------------------------------------------------------------------------------

    /// <summary>Follows the target from this floor height; ignored while the player is on a balloon or a spring.</summary>
    public void SetFollowTarget(SceneObject newTarget, float baseHeight)
    {
        var flags = GameManager.instance?.Player?.m_flags;
        if (flags == null || flags.m_isOnBallon || flags.m_isOnSpring) return;
        if (m_isCloseFollow) m_timerRecover = 0;
        m_isCloseFollow = false;
        target = newTarget;
        m_baseHeight = baseHeight;
        m_isResetToNormal = true;
    }

    /// <summary>
    /// Close follow by a record: after each frame the camera glides once to the target plus its
    /// offset. The record's values are copied: a record a spring or an action hands over again
    /// glides again, whatever an earlier close follow spent.
    /// </summary>
    public void KeepCloseFollow(CameraFollowInfo info) =>
        KeepCloseFollow(info.m_offset, info.m_cameraFieldOfView, info.m_offsetDamp, info.m_cameraViewDamp);

    /// <summary>Close follow at the working offsets and the normal field of view.</summary>
    public void KeepCloseFollow() => KeepCloseFollow(WorkingOffset, m_normalViewField, 0, 0);

    /// <summary>Close follow by these values (those of a <see cref="CameraFollowInfo"/>).</summary>
    public void KeepCloseFollow(Vector3 offset, float fieldOfView, float offsetDamp, float viewDamp)
    {
        var record = m_springFollowInfo ??= new CameraFollowInfo(offset, fieldOfView, offsetDamp, viewDamp);
        record.m_offset = offset;
        record.m_cameraFieldOfView = fieldOfView;
        record.m_offsetDamp = offsetDamp;
        record.m_cameraViewDamp = viewDamp;
        // A glide cut short (the close follow ended before its second was up) left its timer.
        m_timerOffset = 0;
        m_isCloseFollow = true;
        m_timerRecover = 0;
    }

    public void StopFollow() => m_isStopFollow = true;

    /// <summary>
    /// The camera at the target plus the working offsets, following again from its own height,
    /// in the road's pose there.
    /// </summary>
    public void Refollow()
    {
        SetCameraInfoFromRoad();
        if (target.Alive())
        {
            Owner.Position = target.Position + WorkingOffset;
            posOffset = Owner.Position;
            m_baseHeight = Owner.Position.Y;
        }
        m_isStopFollow = false;
    }

    /// <summary>Requests the glide to a relive point; it runs while following is stopped and calls back once.</summary>
    public void SetBeginMoveCamWhenRelive(Vector3 pos, Callback_Void_Void callb)
    {
        leaveHoleCall = callb;
        relivePos = pos;
        moveCamWhenRelive = true;
    }

    /// <summary>The pose record of a camera trigger.</summary>
    public void SetCameraInfo(CameraInfo info)
    {
        _normalInfo ??= m_cameraInfo;
        m_cameraInfo = info;
    }

    /// <summary>
    /// The road's pose where the target stands (<see cref="GroundManager.GetCameraInfoAt"/>), else
    /// the normal pose. A player put on the road (a relive point, a door's birth marker, back from
    /// the award stretch) did not run through the camera triggers before that place: a turn it
    /// passed would hold to the win zone, or one it skipped would never come.
    /// </summary>
    public void SetCameraInfoFromRoad()
    {
        if (!target.Alive()) return;
        _normalInfo ??= m_cameraInfo;
        m_cameraInfo = GroundManager.Instance?.GetCameraInfoAt(target.Position) ?? _normalInfo;
    }

    /// <summary>The special offsets for a Wolf or Cow boss, else the normal ones, at once.</summary>
    public void SetOffsetZ(bool isspecialboss)
    {
        if (isspecialboss) UseOffsets(specialXOffset, specialYOffset, specialZOffset);
        else UseNormalOffsets();
        if (target.Alive()) Owner.Position = target.Position + WorkingOffset;
    }

    /// <summary>Blends to the mount offsets while a mount is equipped, else to the normal ones.</summary>
    public void SetChangeOffsetAboutMount()
    {
        moveCamSpeedTimer = 0;
        needMoveCamAbountMount = true;
        if (Actor?.m_flags is { m_isEquipMount: true }) UseOffsets(haveMountXOffset, haveMountYOffset, haveMountZOffset);
        else UseNormalOffsets();
    }

    /// <summary>The award-level offsets while the run is in the award stretch, else the normal ones.</summary>
    public void SetChangeOffsetOnAwardLevel()
    {
        moveCamSpeedTimer = 0;
        needMoveCamAboutAwardLevel = true;
        if (GameManager.instance is { isInAwardLevel: true }) UseOffsets(awardLevelXOffset, awardLevelYOffset, awardLevelZOffset);
        else UseNormalOffsets();
    }

    /// <summary>
    /// Starts a kill-zoom stage: the interface camera's tweens stop; near the target (speed and
    /// slow-motion scale given) with the kill offsets, else the normal offsets.
    /// </summary>
    public void SetBeginMoveCamWhenKillMonster(bool nearcam, float nearcamspeed, float slowtimes, KillZoomStage movecam)
    {
        var uiCamera = UImgr.instance?.uiCamera;
        if (uiCamera.Alive()) Tween.Kill(uiCamera.Owner);
        moveCamWhenKillMonster = movecam;
        if (nearcam)
        {
            slowDownTimes = slowtimes;
            nearCamSpeed = nearcamspeed;
            UseOffsets(killMonsterXOffset, killMonsterYOffset, killMonsterZOffset);
        }
        else
        {
            UseNormalOffsets();
        }
    }

    /// <summary>
    /// Cancels a kill zoom: no stage, no slow motion, normal offsets, no parent. Only the zoom's
    /// own slow motion ends; a stop set meanwhile (a pause) stays.
    /// </summary>
    public void SetResetDataWhenKillMonster()
    {
        moveCamWhenKillMonster = KillZoomStage.None;
        if (isSlowDown) TimeStop.EndMotion(this);
        isSlowDown = false;
        UseNormalOffsets();
        Owner.SetParent(null);
    }

    /// <summary>Shakes the camera for 0.2 s.</summary>
    public void ActiveShake() => StartRoutine(ShakeCamera(), nameof(ShakeCamera));

    private IEnumerator ShakeCamera()
    {
        float counter = 0;
        while (counter <= 0.2f)
        {
            counter += Clock.Delta;
            if (target.Alive())
            {
                var t = target.Position;
                Owner.Position = new Vector3(Owner.Position.X + Rng.Range(-0.05f, 0.05f), t.Y + m_normalYOffset, t.Z + m_normalZOffset);
            }
            yield return null;
        }
        Owner.Position = posOffset;
        if (target.Alive())
        {
            var t = target.Position;
            posOffset = new Vector3(Owner.Position.X, t.Y + m_normalYOffset, t.Z + m_normalZOffset);
        }
        Owner.Position = posOffset;
        TiltToAngle();
    }

    /// <summary>Puts the camera at the working height and lead from the origin, at its pitch.</summary>
    public void Reset()
    {
        posOffset = new Vector3(0, m_normalYOffset, m_normalZOffset);
        Owner.Position = posOffset;
        TiltToAngle();
    }

    private void TiltToAngle()
    {
        var e = Owner.Euler;
        Owner.Euler = new Vector3(angle, e.Y, e.Z);
    }

    private void UseNormalOffsets() => UseOffsets(normalXOffset, normalYOffset, normalZOffset);

    private void UseOffsets(float x, float y, float z)
    {
        m_normalXOffset = x;
        m_normalYOffset = y;
        m_normalZOffset = z;
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    private static Vector3 Lerp(Vector3 a, Vector3 b, float t) => Vector3.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
