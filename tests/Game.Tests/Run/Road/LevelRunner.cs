using static Game.Tests.Run.JumpEnvelope;

namespace Game.Tests.Run;

/// <summary>
/// Runs a level's road as a player would, pressing the jump button (and, greedy, the attack
/// button) before the player's step. It plans the jumps the road asks for at the speed the player
/// runs, and plans again on the floor whenever that changes (a mount's arrival or end, a relive).
/// A plain runner jumps only what it must; a greedy one also jumps for every red star and bounce
/// spring it can take and attacks every road enemy it meets instead of jumping it.
/// </summary>
[ExecutionOrder(-200)]
internal sealed class LevelRunner : Behaviour
{
    /// <summary>How far ahead a greedy runner strikes at a road enemy.</summary>
    public const float StrikeReach = 3f;

    public RoadCourse Course = null!;
    public JumpEnvelope Envelope = null!;
    public float Goal;

    /// <summary>The greedy runner's wants (null: a plain runner).</summary>
    public IReadOnlyList<GreedyPlan.Wanted>? Wanted;

    private IReadOnlyList<Jump> _jumps = Array.Empty<Jump>();
    private int _next;
    private bool _second;
    private float _planSpeed = -1, _planZ, _nextStrike, _nextCensus;
    private bool _planMounted;
    private List<NormalEnemyController> _enemies = new();

    /// <summary>A boss level's road is drawn as it streams: no course; the runner reacts to what stands ahead.</summary>
    public bool BossLevel;

    /// <summary>The boss is fought by the attack button (the Wolf's and the Cow's fights: the fight's motorbike shoots).</summary>
    public bool StrikeBoss;

    /// <summary>A greedy runner holds its fire this long into the fight, to run the stretch's stars before the boss dies.</summary>
    public const float GreedyHoldFire = 60;

    private float _fightFrom = -1;

    protected override void OnPhysicsStep()
    {
        var run = GameManager.instance;
        var player = run?.Player;
        if (run == null || player?.m_flags == null || player.m_rigid == null || player.m_physics == null || run.stateBeforeBeginGame) return;
        if (BossLevel)
        {
            BossLevelStep(run, player);
            return;
        }
        var flags = player.m_flags;
        var physics = player.m_physics;
        float z = player.Owner.Position.Z;
        var state = player.m_stateMachine!.GetCurrentState();
        bool floor = state is ActionType.Run or ActionType.MountRun or ActionType.MotoReady;
        bool mounted = flags.m_isEquipMount;
        float speed = physics.m_originalMoveSpeed;
        bool lost = _next < _jumps.Count && z > _jumps[_next].TakeOff + 2;
        if (floor && !_second && (speed != _planSpeed || mounted != _planMounted || z < _planZ - 0.5f || z > _planZ + 2 || lost))
        {
            // A ridden mount breaks what it meets.
            var setting = new Setting(speed, !mounted, 0.1f);
            var from = Envelope.StartAt(Course, z, speed);
            var plan = Envelope.PlanRun(Course, setting, from, Goal);
            _jumps = Wanted == null ? plan.Jumps : GreedyPlan.Take(Envelope, Course, setting, from, plan.Jumps, Goal, Wanted);
            _next = 0;
            _planSpeed = speed;
            _planMounted = mounted;
        }
        _planZ = z;
        float half = physics.m_moveSpeed * Clock.FixedStep / 2;
        if (_second && flags.m_jumpTimes == 1 && player.m_rigid.Velocity.Y <= 0)
        {
            run.Jump();
            _second = false;
        }
        else if (_next < _jumps.Count && z >= _jumps[_next].TakeOff - half)
        {
            run.Jump();
            _second = _jumps[_next].Double;
            _next++;
        }
        else if (Wanted != null && Clock.Time >= _nextStrike && EnemyAhead(player.Owner.Position)
            && !flags.m_isMountHit && state is not ActionType.MotoReady && player.m_mount is not { mType: MountType.Dragon })
        {
            _nextStrike = Clock.Time + 0.3f;
            run.Attack();
        }
    }

    // The boss stretch is flat: no jump is needed. Greedy, a jump takes a star ahead at its top.
    private void BossLevelStep(GameManager run, PlayerControl player)
    {
        var flags = player.m_flags!;
        var state = player.m_stateMachine!.GetCurrentState();
        var at = player.Owner.Position;
        if (run.currentBoss.Alive() && _fightFrom < 0) _fightFrom = Clock.Time;
        bool fire = StrikeBoss && run.currentBoss.Alive() && (Wanted == null || Clock.Time - _fightFrom >= GreedyHoldFire);
        if (Clock.Time >= _nextStrike && (fire || Wanted != null && EnemyAhead(at))
            && !flags.m_isMountHit && state is not ActionType.MotoReady && player.m_mount is not { mType: MountType.Dragon })
        {
            _nextStrike = Clock.Time + 0.3f;
            run.Attack();
        }
        if (Wanted == null || state is not (ActionType.Run or ActionType.MountRun)) return;
        if (Clock.Time >= _nextCoinCensus)
        {
            _nextCoinCensus = Clock.Time + 0.5f;
            _stars = Objects.FindAllOfType<Coin>().FindAll(c => c.m_bonusType == BonusType.Star);
        }
        // A jump's top comes after its rise (jump speed over gravity), its height the rise's.
        var physics = player.m_physics!;
        float rise = physics.m_jumpSpeed / 9.81f, ahead = physics.m_moveSpeed * rise, top = physics.m_jumpSpeed * rise / 2;
        foreach (var star in _stars)
        {
            if (!star.Alive() || !star.Owner.ActiveInHierarchy) continue;
            var p = star.Owner.Position;
            float dz = p.Z - at.Z, dy = p.Y - at.Y;
            if (dy > 1.2f && dy < top + 1.5f && dz > ahead - 0.3f && dz < ahead + 0.3f)
            {
                run.Jump();
                return;
            }
        }
    }

    private List<Coin> _stars = new();
    private float _nextCoinCensus;

    // A living road enemy (one a kill scores for) just ahead, at the body's height.
    private bool EnemyAhead(Vector3 at)
    {
        if (Clock.Time >= _nextCensus)
        {
            _nextCensus = Clock.Time + 1;
            _enemies = Objects.FindAllOfType<NormalEnemyController>();
        }
        foreach (var e in _enemies)
        {
            if (!e.Alive() || e is GreenBox || e.Owner.Layer != GameLayers.Monster || !e.Owner.ActiveInHierarchy || e.m_hp <= 0) continue;
            var p = e.Owner.Position;
            if (p.Z > at.Z && p.Z - at.Z <= StrikeReach && Math.Abs(p.Y - at.Y) < 2) return true;
        }
        return false;
    }
}
