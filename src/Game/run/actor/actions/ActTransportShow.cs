namespace Game.Run;

/// <summary>
/// The show behind a transport or award door: the player stands without gravity while its show
/// clip plays; at three quarters the award stretch's goblin is drawn and the camera follows
/// again, near the end gravity returns.
/// </summary>
public class ActTransportShow : BaseAction
{
    public const string ClipState = "TransportShow";
    public const float GoblinPoint = 0.75f;
    public const float EndPoint = 0.98f;

    /// <summary>The chance of a goblin in the award stretch.</summary>
    public const float GoblinChance = 0.3f;

    public AnimatorStateInfo m_info;

    public float previousTime;

    public ActTransportShow(GameActor actor) : base(actor, ActionType.TransportShow) { }

    public override void GetIn(object[]? list)
    {
        previousTime = 0;
        if (m_actor.m_playerModelTran.Alive()) m_actor.m_playerModelTran.LocalRotation = Quaternion.Identity;
        Hold();
        // A sprint the passage found ends here: its end, within the show, would leave the player
        // open to a hurt that ends the show early (the camera, taken by the passage, never
        // following again) and give it back a speed the passage stopped.
        m_flags.DropAccelerate();
        m_flags.isHitTransport = false;
        m_flags.isInTransportShowState = true;
        m_actor.m_animation!.TransportShow();
    }

    // The swap waits: the show ends with its clip.
    public override bool TakesRoleSwap => false;

    public override void GetOut()
    {
        m_flags.isInTransportShowState = false;
        SetGravity(true);
        m_flags.m_isUltraMode = false;
    }

    public override void Update(float dt)
    {
        m_info = RoleClip();
        if (!m_info.IsName(ClipState)) return;
        float t = m_info.NormalizedTime;
        var run = GameManager.instance;
        if (t > GoblinPoint && previousTime < GoblinPoint && run != null)
        {
            var camera = run.m_mainCameraFollow;
            run.isBornGoblin = Rng.Value < GoblinChance;
            if (!run.isBornGoblin && camera.Alive()) camera.SetChangeOffsetOnAwardLevel();
            if (camera.Alive()) camera.Enabled = true;
        }
        if (t >= EndPoint)
        {
            SetGravity(true);
            m_flags.isInTransportShowState = false;
            run?.SetDisappearEnterTransportEffect();
            var main = Camera.Main;
            if (main != null) main.ClearFlags = CameraClear.DepthOnly;
        }
        previousTime = t;
    }
}
