using System.Runtime.CompilerServices;
using Engine.Animation;
using Engine.Core;
using Engine.Physics;
using Game.Run;

namespace Course;

/// <summary>
/// How the game flies the player's body, read from the engine (gravity, the fixed step, the
/// floors' support rule) and the player template ("Player/Player": its capsule, its physics and
/// control components, and the role animator's jump clip). The autopilot's jump planner and the
/// road check's jump envelope both fly courses with it, one <see cref="CourseBody.Step{TFloor}"/>
/// at a time: in each physics step the actor's state moves the body forward and a jump sets its
/// vertical speed; then the engine adds gravity to the speed and the speed to the height
/// (<see cref="Fall"/>), and the floors stop the body or push it up.
/// </summary>
public sealed class CourseModel
{
    private CourseModel(float gravity, float step, CapsuleCollider capsule, GameActorPhysics physics, GameActor actor, AnimatorState jump)
    {
        Gravity = gravity;
        Step = step;
        Radius = capsule.Radius;
        Height = capsule.Center.Y + capsule.Height / 2;
        ClimbTolerance = Radius * (1 - PhysicsWorld.SupportMinUp);
        JumpSpeed = physics.m_jumpSpeed;
        RunSpeed = physics.m_moveSpeed;
        DownhillSpeed = physics.originJumpSpeed + actor.downHillAccSpeed;
        LandingGate = ActJump.FallPoint * (jump.Length > 0 ? jump.Length : 1) / (jump.Speed > 0 ? jump.Speed : 1);
    }

    /// <summary>Gravity's pull, in m/s² downward.</summary>
    public float Gravity { get; }

    /// <summary>The fixed physics step, in seconds.</summary>
    public float Step { get; }

    /// <summary>The player's capsule: its radius, and its top above the pivot (the capsule's bottom).</summary>
    public float Radius { get; }

    public float Height { get; }

    /// <summary>
    /// How high a floor's side may stand above the body's bottom and be stepped onto when the
    /// body runs into it: the ledge a contact still supports at the first touch (the engine
    /// takes a contact within 60° of up as a floor), on the floor and in the air alike. A runner
    /// also climbs somewhat higher ledges, pushed off the edge over a few steps by as much as its
    /// speed and the step's phase give (on the floor 0.22 m at speed 3, 0.29 m at 9); nothing
    /// counts on that.
    /// </summary>
    public float ClimbTolerance { get; }

    /// <summary>The vertical speed a jump sets; the double jump sets it again, from the height reached.</summary>
    public float JumpSpeed { get; }

    /// <summary>The template's base run speed: the endless mode's (a level's own speed replaces it).</summary>
    public float RunSpeed { get; }

    /// <summary>The run speed on a downhill slope, whatever the base speed: the normal jump speed plus the slope's boost.</summary>
    public float DownhillSpeed { get; }

    /// <summary>The most a mount's bonus raises the base run speed to.</summary>
    public float MountCap => GameActorPhysics.MaxMountSpeed;

    /// <summary>Seconds after a jump's start before the player can land (its clip past the fall point) and so jump afresh.</summary>
    public float LandingGate { get; }

    /// <summary>How close below the body the landing probe must find the floor.</summary>
    public float LandingProbe => GameActorPhysics.OnFloorDistance;

    /// <summary>How close below the body the floor check finds the floor it stands on (and takes its slope).</summary>
    public float FloorCheck => GameActor.HitFloorDistance;

    /// <summary>One step of flight as the engine integrates it: gravity into the vertical speed, then the speed into the height.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Fall(ref float y, ref float verticalSpeed)
    {
        verticalSpeed -= Gravity * Step;
        y += verticalSpeed * Step;
    }

    /// <summary>
    /// The model of the runtime's engine and player template; null, with an error line, when the
    /// template or its jump clip is missing (nothing can be flown then).
    /// </summary>
    public static CourseModel? Of(Runtime runtime)
    {
        var template = runtime.Assets.LoadTemplate(GameManager.PlayerTemplatePath);
        var capsule = template?.Get<CapsuleCollider>();
        var physics = template?.Get<GameActorPhysics>();
        var actor = template?.Get<GameActor>();
        var jump = runtime.Assets.Load<AnimatorController>(PlayerControl.RoleControllerPath)?.FindState(ActJump.ClipState);
        if (capsule == null || physics == null || actor == null || jump == null)
        {
            runtime.Log.Error($"course model: the player template '{GameManager.PlayerTemplatePath}' (its capsule, physics and actor) or the jump clip '" +
                              $"{PlayerControl.RoleControllerPath}/{ActJump.ClipState}' is missing");
            return null;
        }
        return new CourseModel(-runtime.Physics.Gravity.Y, runtime.Clock.FixedStep, capsule, physics, actor, jump);
    }
}
