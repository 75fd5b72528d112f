using Game.Frame;
using Game.UI;

namespace Game.Run;

/// <summary>
/// The run camera. Here are the target, the stop and refollow, the close-follow record and the
/// glide to a relive point that the player actor uses; the camera's own follow, offsets per
/// situation and kill zoom come with the run camera's work.
/// </summary>
[ExecutionOrder(100)]
public class CameraFollow : Behaviour
{
    /// <summary>The relive glide's seconds.</summary>
    public const float ReliveGlideTime = 2f;

    [NotCloned] public Camera? m_camera;

    /// <summary>The followed object; nothing moves while it is unset.</summary>
    public SceneObject? target;

    /// <summary>The working offsets: side distance, height and lead along the road.</summary>
    public float m_normalXOffset = -4, m_normalYOffset = 2.5f, m_normalZOffset = 3.15f;

    public float normalXOffset = 8, normalYOffset = 2.5f, normalZOffset = 3.15f;
    public float awardLevelXOffset = 11, awardLevelYOffset = 2.5f, awardLevelZOffset = 3.15f;

    /// <summary>The height of the floor the target stands on.</summary>
    public float m_baseHeight;

    /// <summary>The field of view of the normal follow, in degrees.</summary>
    public float m_normalViewField = 60;

    public Vector3 posOffset;

    public bool m_isResetToNormal;
    public float m_timerRecover;
    public bool m_isCloseFollow;
    public bool m_isStopFollow;
    [NotCloned] public CameraFollowInfo? m_springFollowInfo;

    public bool moveCamWhenRelive;
    public bool movingCamWhenRelive;
    public Vector3 relivePos;
    [NotCloned] public Callback_Void_Void? leaveHoleCall;

    public bool needMoveCamAboutAwardLevel;
    public float moveCamSpeedTimer;

    /// <summary>The kill-zoom stage: 0 none, 1 zooming in, 2 holding in slow motion, 3 zooming out.</summary>
    public int moveCamWhenKillMonster;

    [NotCloned] private Action? _glideDone;

    /// <summary>The camera component that started last.</summary>
    public static CameraFollow? instace => SingleInstance<CameraFollow>.Value;

    public GameActor? Actor => GameManager.instance?.Player;

    private Vector3 WorkingOffset => new(m_normalXOffset, m_normalYOffset, m_normalZOffset);

    // Known from its creation, so the road can refollow it before the first step.
    protected override void OnCreated() => SingleInstance<CameraFollow>.Set(this);

    protected override void OnStarted()
    {
        SingleInstance<CameraFollow>.Set(this);
        m_camera = Get<Camera>();
    }

    protected override void OnPhysicsStep()
    {
        if (!target.Alive()) return;
        if (!m_isStopFollow) return;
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

    public void KeepCloseFollow(CameraFollowInfo info)
    {
        m_springFollowInfo = info;
        m_isCloseFollow = true;
        m_timerRecover = 0;
    }

    /// <summary>Close follow with the working offsets and the normal field of view, without damping.</summary>
    public void KeepCloseFollow() =>
        KeepCloseFollow(new CameraFollowInfo(new Vector3(m_normalXOffset, m_normalYOffset, m_normalZOffset), m_normalViewField, 0, 0));

    public void StopFollow() => m_isStopFollow = true;

    /// <summary>The camera at the target plus the working offsets, following again.</summary>
    public void Refollow()
    {
        if (target.Alive())
        {
            Owner.Position = target!.Position + WorkingOffset;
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

    /// <summary>Starts a kill-zoom stage; the zoom itself comes with the run camera's work.</summary>
    public void SetBeginMoveCamWhenKillMonster(bool nearcam, float nearcamspeed, float slowtimes, int movecam) => moveCamWhenKillMonster = movecam;

    /// <summary>The boss-fight offsets (true) or the normal ones; they come with the run camera's work.</summary>
    public void SetOffsetZ(bool isspecialboss) { }

    /// <summary>The award-level offsets while the run is in the award stretch, else the normal ones.</summary>
    public void SetChangeOffsetOnAwardLevel()
    {
        moveCamSpeedTimer = 0;
        needMoveCamAboutAwardLevel = true;
        if (GameManager.instance is { isInAwardLevel: true })
        {
            m_normalXOffset = awardLevelXOffset;
            m_normalYOffset = awardLevelYOffset;
            m_normalZOffset = awardLevelZOffset;
        }
        else
        {
            m_normalXOffset = normalXOffset;
            m_normalYOffset = normalYOffset;
            m_normalZOffset = normalZOffset;
        }
    }
}
