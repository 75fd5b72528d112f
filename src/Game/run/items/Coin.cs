using Game.Data;
using Game.Frame;

namespace Game.Run;

/// <summary>
/// A coin or a red star. The player's touch grants it once (a coin to the run, or 100 score)
/// and it flies to the player and is gone. While the player's magnet lasts, coins within its
/// radius are pulled in and granted on arrival. A coin thrown by the goblin falls until it is
/// half a unit above the road.
/// </summary>
public class Coin : RecycleAble, ITriggerEnterReceiver, IVisibilityReceiver
{
    public const int StarScore = 100;
    public const float FlyTime = 0.2f;
    public const float PullSpeed = 25f;
    public const float PullReach = 1.2f;
    public const float FallAcceleration = 40f;
    public const float RestAboveRoad = 0.5f;

    /// <summary>Where a touched coin flies, from the player's position.</summary>
    public static readonly Vector3 FlyOffset = new(0, 1.2f, 0.7f);

    /// <summary>Where a pulled coin heads, from the player's position.</summary>
    public static readonly Vector3 PullOffset = new(0, 1, 0.5f);

    /// <summary>Set on the object.</summary>
    public BonusType m_bonusType;

    /// <summary>The star's stated value; the touch gives the fixed 100.</summary>
    public int m_scoreNum = 100;

    /// <summary>Spin in degrees per second around the world up axis while seen.</summary>
    public float m_roateSpeed = 20;

    /// <summary>The fly-in, while it runs.</summary>
    [NotCloned] public TweenHandle m_tween;

    public bool m_isActive;

    /// <summary>Being pulled to the player.</summary>
    public bool beginMoveToPlayer;

    /// <summary>Seen (spins only then).</summary>
    public bool isActive;

    /// <summary>A thrown coin is falling.</summary>
    public bool isDown;

    /// <summary>The falling coin's speed along its up direction.</summary>
    public float downSpeed = 10;

    // Granted already: later touches while it flies in or is pulled give nothing.
    [NotCloned] private bool _granted;

    [NotCloned] private Action? _flownIn;

    public bool IsActive => m_isActive;

    // Made with the coin (when its segment is built), not at its touch: coins are not reused, so a
    // delegate made at the touch would be an allocation for every coin taken.
    protected override void OnCreated() => _flownIn = FlownIn;

    public override void Active() { }

    public override void ResetData() { }

    /// <summary>Coins are not kept for reuse.</summary>
    public override void RecycleSelf() => Objects.Destroy(Owner);

    /// <summary>Starts pulling the coin to the player (once).</summary>
    public void SetMoveToTargetPos()
    {
        if (m_tween.IsActive) return;
        beginMoveToPlayer = true;
    }

    /// <summary>Starts the fall of a thrown coin.</summary>
    public void SetBeginDown() => isDown = true;

    public void OnBecameVisible() => isActive = true;

    public void OnBecameInvisible() => isActive = false;

    public void OnTriggerEntered(Collider other)
    {
        if (_granted || !GameManager.GetIsPlayer(other)) return;
        Grant();
        if (beginMoveToPlayer || m_tween.IsActive) return;
        var to = PlayerPosition(other.Owner) + FlyOffset;
        m_tween = Tween.Move(Owner, to, FlyTime).OnComplete(_flownIn ??= FlownIn);
    }

    protected override void OnFrame()
    {
        float dt = Clock.Delta;
        if (isActive) Owner.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Tool.GetAngleToRadian(m_roateSpeed * dt)) * Owner.Rotation;
        var player = GameManager.instance?.Player;
        if (!beginMoveToPlayer && player != null && !m_tween.IsActive && InMagnetReach(player)) beginMoveToPlayer = true;
        if (beginMoveToPlayer)
        {
            if (player == null) return;
            var at = player.Owner.Position;
            Owner.Position = MoveTowards(Owner.Position, at + PullOffset, PullSpeed * dt);
            if (Vector3.Distance(Owner.Position, at) >= PullReach) return;
            if (!_granted) Grant();
            RecycleSelf();
        }
        else if (isDown)
        {
            downSpeed -= FallAcceleration * dt;
            Owner.Position += Owner.Up * (downSpeed * dt);
            if (Owner.Position.Y <= RoadHeight() + RestAboveRoad) isDown = false;
        }
    }

    private void Grant()
    {
        _granted = true;
        var run = GameManager.instance;
        if (m_bonusType == BonusType.Star)
        {
            FightSound.Play(MusicClipFight.SoundStar);
            run?.AddScore(StarScore);
            run?.AddAchievemetnNum(AchievementType.ReceiveRedStar, 1);
        }
        else
        {
            FightSound.Play(MusicClipFight.SoundCoin);
            run?.AddCoin(1);
            run?.AddAchievemetnNum(AchievementType.ReceiveCoin, 1);
        }
        // Shown again from its start for every coin.
        var collect = run?.Player?.m_coinCollect;
        GameHelper.SetActiveSafely(collect, false);
        GameHelper.SetActiveSafely(collect, true);
    }

    private void FlownIn()
    {
        m_tween = default;
        RecycleSelf();
    }

    private bool InMagnetReach(PlayerControl player) =>
        player.m_flags is { isHitMagnet: true } flags && Vector3.Distance(Owner.Position, player.Owner.Position) <= flags.magnetRadious;

    private static Vector3 PlayerPosition(SceneObject touching) => GameManager.instance?.Player?.Owner.Position ?? touching.Position;

    // The newest segment's start height; 0 without a road.
    private static float RoadHeight()
    {
        var start = GroundManager.Instance?.m_preRoad?.StartPoint;
        return start.Alive() ? start.Position.Y : 0;
    }

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        float length = delta.Length();
        return length <= maxStep || length == 0 ? to : from + delta * (maxStep / length);
    }
}
