using System.Numerics;
using Course;
using Engine.Physics;
using Game.Combat;
using Game.Frame;
using Game.Run;
using Game.UI.Run;

namespace Host;

/// <summary>
/// The autopilot's hands in a run: it reads the road ahead (<see cref="RoadProfile"/>) and the
/// hazards on it (the bosses' shots, the road missiles in flight and those whose warning shows),
/// and presses the HUD's jump button when the <see cref="JumpPlanner"/> says so, as a tap on the
/// button like a player's thumb; it attacks enemies ahead at the body's height, hovering ones too,
/// unless it rides a dragon, which never attacks. One press at a time: the next waits until the
/// last has reached the game. The planner flies the <see cref="CourseModel"/> read at the first
/// run's first step, when the run has loaded the player template.
/// </summary>
public sealed class RoadPilot
{
    private readonly GameHost _host;
    private readonly Transcript _transcript;
    private readonly RoadProfile _road = new();
    private JumpPlanner? _planner;
    private bool _noModel;
    private long _pressedAt = -100, _attackedAt = -100;

    /// <summary>Metres ahead within which an enemy is attacked, and frames between two attack presses.</summary>
    private const float AttackReach = 4f;
    private const int AttackEveryFrames = 20;

    /// <summary>Metres around the player within which the bosses' shots and the road missiles are read.</summary>
    private const float HazardReach = 25f;

    private readonly Collider[] _found = new Collider[64];

    public RoadPilot(GameHost host, Transcript transcript)
    {
        _host = host;
        _transcript = transcript;
    }

    /// <summary>Jump presses made.</summary>
    public int Jumps { get; private set; }

    public RoadProfile Road => _road;
    public JumpPlanner? Planner => _planner;

    /// <summary>Runs after each frame of a run that has begun.</summary>
    public void Step(GameManager run, PlayerControl player)
    {
        var hud = FightUIPanelMgr.instance;
        var flags = player.m_flags;
        var physics = player.m_physics;
        var body = physics?.m_rigid;
        if (hud == null || flags == null || physics == null || body == null || !hud.Owner.ActiveInHierarchy) return;
        var planner = _planner ?? NewPlanner();
        if (planner == null) return;
        long frame = _host.Frame;
        if (frame - _pressedAt <= JumpPlanner.PressLatencyFrames) return;
        if (!Plannable(player.m_stateMachine?.GetCurrentState() ?? ActionType.None)) return;

        var position = player.Owner.Position;
        _road.Follow(position, player.Owner.Forward, frame);
        var v = body.Velocity;
        bool onFloor = OnFloor(position, v.Y);
        var start = new CourseBody
        {
            Distance = _road.Distance,
            Y = position.Y,
            VerticalSpeed = v.Y,
            RunSpeed = physics.m_moveSpeed,
            JumpSpeed = physics.m_jumpSpeed,
            Air = !onFloor,
            Standing = onFloor,
            Jumps = flags.m_jumpTimes,
            MaxJumps = flags.m_maxJumpTimes,
            SinceJump = 10,
        };
        bool boss = run.currentBoss.Alive();
        ReadHazards(planner.Hazards, position, start.RunSpeed, boss);
        if (planner.ShouldJump(start, (float)_host.VirtualDelta))
        {
            Press(hud.btnJump, start.Jumps == 0 ? "jumps" : "jumps again");
            Jumps++;
            return;
        }
        // A boss behind is fought by attacks too (a mount's shots fly back at it).
        if (frame - _attackedAt >= AttackEveryFrames && CanAttack(player) && (boss || EnemyAhead(position, _road.Forward)))
        {
            _attackedAt = frame;
            Press(hud.btnAttack, "attacks");
            Attacks++;
        }
    }

    // The planner on the model of the game's flight; none (the model's error line written once) when the model cannot be read.
    private JumpPlanner? NewPlanner()
    {
        if (_noModel) return null;
        var model = CourseModel.Of(_host.Runtime);
        if (model == null)
        {
            _noModel = true;
            return null;
        }
        return _planner = new JumpPlanner(_road, model);
    }

    // The hazards near the player, from one overlap query: the bosses' shots in flight and their
    // hurting effects (only in a boss fight: shots fly only there), then the road missiles.
    private void ReadHazards(List<JumpPlanner.Hazard> hazards, Vector3 position, float runSpeed, bool boss)
    {
        hazards.Clear();
        int n = PhysicsQuery.OverlapSphere(position, HazardReach, _found, 1 << GameLayers.Default, includeTriggers: true);
        if (boss)
            for (int i = 0; i < n; i++)
                if (TryReadHazard(_found[i], position, _road.Forward, _road.Distance, runSpeed, out var hazard)) hazards.Add(hazard);
        ReadMissiles(hazards, n, position, runSpeed);
        // The buffer lets go of what it found: a shot destroyed later would stay held until a
        // query with as many hits came.
        Array.Clear(_found, 0, n);
    }

    /// <summary>
    /// A boss's shot or hurting effect as a hazard of the road ahead of a runner at
    /// <paramref name="position"/> (<paramref name="distance"/> along the road running along
    /// <paramref name="forward"/>, at <paramref name="runSpeed"/>): its box, and how it moves along
    /// the road and up or down as it flies. A pitched shot (the Cow's, the robot's aimed ones)
    /// changes its height on the way, and one carried by a boss (the robot's) also moves with the
    /// boss, which keeps its place ahead of the runner. False for anything else.
    /// </summary>
    public static bool TryReadHazard(Collider collider, Vector3 position, Vector3 forward, float distance, float runSpeed, out JumpPlanner.Hazard hazard)
    {
        hazard = default;
        var owner = collider.Owner;
        if (!owner.ActiveInHierarchy) return false;
        bool carried = owner.GetInParent<BaseBossController>() != null;
        float speed, rise = 0;
        if (owner.GetInParent<BossShot>() is { } shot)
        {
            // The Wolf's shot flies along the world's forward axis, the others along their own.
            var direction = shot is WolfBossNormalAttackBullet ? Vector3.UnitZ : shot.Owner.Forward;
            speed = shot.moveSpeed * Vector3.Dot(direction, forward) + (carried ? runSpeed : 0);
            rise = shot.moveSpeed * direction.Y;
        }
        // A boss's hurting band or burst: one on the boss moves with it.
        else if (owner.Get<GayRobotAttack2Bullet>() != null) speed = carried ? runSpeed : 0;
        else return false;
        var scale = Vector3.Abs(owner.LossyScale);
        var half = collider switch
        {
            BoxCollider box => box.Size * 0.5f * scale,
            SphereCollider sphere => Vector3.One * (sphere.Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z))),
            _ => Vector3.One * 0.5f,
        };
        var centre = owner.Position + collider.Center;
        float along = distance + Vector3.Dot(centre - position, forward);
        float reach = MathF.Max(half.X, half.Z);
        hazard = new JumpPlanner.Hazard(along - reach, along + reach, centre.Y - half.Y, centre.Y + half.Y, speed, rise);
        return true;
    }

    /// <summary>Attack presses made.</summary>
    public int Attacks { get; private set; }

    /// <summary>Heights above the feet at which an enemy ahead is looked for: the body's low, middle and head, so a hovering monster is seen too.</summary>
    private static readonly float[] EnemyHeights = { 0.4f, 0.9f, 1.6f };

    // A road enemy (or a boss's hit volume) within the attack's reach at the body's height, a
    // flying monster hovering at head height included.
    private static bool EnemyAhead(Vector3 position, Vector3 forward)
    {
        foreach (var height in EnemyHeights)
            if (PhysicsQuery.Ray(position + Vector3.UnitY * height, forward, AttackReach, ConstInt.layerMonster | 1 << GameLayers.Boss, includeTriggers: true))
                return true;
        return false;
    }

    // A dragon mount never attacks: the game answers a press with an error line, so a player does not press.
    private static bool CanAttack(PlayerControl player) => !(player.m_mount.Alive() && player.m_mount.mType == MountType.Dragon);

    /// <summary>Woken missiles remembered, with the game time each was first seen woken (its warning shows from then).</summary>
    private readonly (AutoAirPropController? missile, float wokenAt)[] _woken = new (AutoAirPropController?, float)[8];

    // The road missiles among the first n found as hazards: one in flight where it flies, one whose
    // warning shows where it will fly once the warning's second is out (from ahead: 15 before the
    // player, back at its speed; from behind: 6 behind the player, past it at the player's speed
    // + its own), at the height the warning stands at.
    private void ReadMissiles(List<JumpPlanner.Hazard> hazards, int n, Vector3 position, float runSpeed)
    {
        float now = (float)_host.Runtime.Clock.TimeD;
        var forward = _road.Forward;
        for (int i = 0; i < n; i++)
        {
            var missile = _found[i].Owner.Get<AutoAirPropController>();
            if (missile == null || !missile.Owner.ActiveInHierarchy) continue;
            bool right = missile.missileType == AutoAirPropController.MissileType.Right;
            // Its box at the size it flies at (it waits at none).
            var size = (missile.Get<BoxCollider>()?.Size ?? Vector3.One) * missile.originLocal;
            float y = missile.Owner.Position.Y, half = size.Y / 2, length = size.Z / 2;
            float speed = right ? -missile.moveSpeed : runSpeed + missile.leftMoveSpeed;
            if (missile.isActive)
            {
                float along = _road.Distance + Vector3.Dot(missile.Owner.Position - position, forward);
                hazards.Add(new JumpPlanner.Hazard(along - length, along + length, y - half, y + half, speed));
                continue;
            }
            if (!missile.IsRoutineRunning(nameof(AutoAirPropController.SetDelayMoveMissile))) continue;
            float wait = MathF.Max(0, WokenAt(missile, now) + AutoAirPropController.WarnSeconds - now);
            // The centre's place now, on the line it will fly, so that it stands where it starts once the wait is out.
            float centre = right
                ? _road.Distance + runSpeed * wait + AutoAirPropController.RightStart + missile.moveSpeed * wait
                : _road.Distance + (GameManager.instance is { endlessModeDifficulty: EndlessModeDifficulty.Boss } ? AutoAirPropController.LeftStartInBossStretch : AutoAirPropController.LeftStart)
                  - missile.leftMoveSpeed * wait;
            hazards.Add(new JumpPlanner.Hazard(centre - length, centre + length, y - half, y + half, speed));
        }
    }

    // The game time a woken missile was first seen; a new one takes the oldest slot.
    private float WokenAt(AutoAirPropController missile, float now)
    {
        int oldest = 0;
        for (int i = 0; i < _woken.Length; i++)
        {
            if (_woken[i].missile == missile) return _woken[i].wokenAt;
            if (!_woken[i].missile.Alive() || _woken[i].wokenAt < _woken[oldest].wokenAt) oldest = i;
        }
        _woken[oldest] = (missile, now);
        return now;
    }

    private void Press(SceneObject? button, string what)
    {
        if (!button.Alive()) return;
        var tap = _host.Runtime.Input.QueueTapOn(button.Path);
        _pressedAt = _host.Frame;
        _transcript.Details.Say($"{InterfaceReport.At(_host.Runtime.Clock.UnscaledTimeD)}autopilot {what} at {_road.Distance:0.0} m{(tap.Tapped ? default(LogPart) : $", but {InterfaceReport.Miss(tap)}")}");
    }

    // States in which the player's own legs carry it (not a spring, rope, balloon, door or death).
    private static bool Plannable(ActionType state) => state is ActionType.Run or ActionType.Jump or ActionType.DJump
        or ActionType.Fall or ActionType.Attack or ActionType.Hurt or ActionType.MountRun or ActionType.MountJump
        or ActionType.MountDJump or ActionType.MountFall or ActionType.MountAttack;

    private static bool OnFloor(Vector3 position, float verticalSpeed) =>
        verticalSpeed <= 0.5f && PhysicsQuery.Ray(position + Vector3.UnitY * 0.1f, -Vector3.UnitY, out var hit, 1f, GameActorPhysics.FloorMask)
        && hit.Distance < 0.1f + GameActorPhysics.OnFloorDistance + 0.02f;
}
