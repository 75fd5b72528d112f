using System.Numerics;
using Course;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Game.Combat;
using Game.Frame;
using Game.Run;

namespace Host.Tests;

/// <summary>
/// The autopilot against a boss's shots: the shots as the game makes and flies them, read as the
/// autopilot reads them, and its jumps at them planned frame by frame as it plans, for a runner
/// on the motorbike of the mounted fights.
/// </summary>
public class BossShotTests
{
    private const string ShotFolder = "Effect/Boss/";

    public enum Shot { CowFalling, RobotAimed, Wolf }

    // A shot flies 0.2 s from where it was read: the reading's box, moved as the reading says,
    // is where the shot is then and as big as it is.
    [Theory]
    // Pitched 5° down: it falls 4.4 m/s as it flies.
    [InlineData(Shot.CowFalling)]
    // Aimed down at the runner from the robot (at its scale 2), which carries it along as it
    // keeps its place ahead of the runner.
    [InlineData(Shot.RobotAimed)]
    // Along the road, whatever its own facing.
    [InlineData(Shot.Wolf)]
    public void A_shot_is_read_where_it_flies_and_as_big_as_it_is(Shot kind)
    {
        using var host = new TestHost(setup: Content.GameContent.Register);
        const float runSpeed = 3;
        var runner = new Vector3(0, 0, 0);
        SceneObject? carrier = null;
        SceneObject shot;
        float radius;
        if (kind == Shot.RobotAimed)
        {
            carrier = Objects.Instantiate(host.Runtime.Assets.LoadTemplate("Boss/GayRobot")!);
            carrier.Position = runner + new Vector3(0, 0, 10);
            carrier.LocalScale = new Vector3(GayRobotController.ShowScale);
            var robot = carrier.Get<GayRobotController>()!;
            // As the robot fires it: a copy under its shots' point, turned to look at a target.
            shot = Objects.Instantiate(robot.attack3EffectStep2!, robot.attack3EffectPoint);
            shot.LocalPosition = Vector3.Zero;
            shot.LookAt(robot.attack3Targets[1]!.Position);
            radius = GayRobotController.ShowScale * shot.Get<SphereCollider>()!.Radius;
        }
        else
        {
            shot = Objects.Instantiate(host.Runtime.Assets.LoadTemplate(ShotFolder + (kind == Shot.Wolf ? "WolfBossNormalAttackBullet" : "CowBossBullet"))!);
            shot.Position = runner + new Vector3(0, 1.2f, -8);
            if (kind == Shot.CowFalling) shot.Get<CowBossBulletController>()!.SetInitAngle(5);
            // The Wolf's shot faces anywhere: it flies along the road.
            else shot.Euler = new Vector3(0, 40, 0);
            radius = shot.Get<SphereCollider>()!.Radius;
        }
        shot.SetActive(true);
        Assert.True(RoadPilot.TryReadHazard(shot.Get<Collider>()!, runner, Vector3.UnitZ, 0, runSpeed, out var read));

        const int frames = 9;
        float seconds = frames * (float)host.VirtualDelta;
        for (int i = 0; i < frames; i++)
        {
            if (carrier != null) carrier.Position += Vector3.UnitZ * (runSpeed * (float)host.VirtualDelta);
            host.RunFrame();
        }
        Assert.True(shot.ActiveSelf);
        var at = shot.Position;
        Assert.Equal(at.Z - runner.Z, (read.From + read.To) / 2 + read.Speed * seconds, 0.05f);
        Assert.Equal(at.Y, (read.Bottom + read.Top) / 2 + read.Rise * seconds, 0.05f);
        Assert.Equal(radius, (read.Top - read.Bottom) / 2, 0.001f);
    }

    // Pitch in degrees (positive points down), the shot's height and how far behind the runner it
    // starts; whether a jump is pressed before the shot has gone past.
    [Theory]
    // The Cow's own shots, as it fires them 5.5 m behind at 1.2 m. Level or rising, they strike a
    // runner within 0.15 s, before a jump lifts the body clear: the runner stays on the road,
    // where its shots at the Cow behind hit, instead of being struck in the air all the same.
    [InlineData(0, 1.2f, 5.5f, false)]
    [InlineData(-5, 1.2f, 5.5f, false)]
    // Falling, it drops under the feet of a runner who jumps at once.
    [InlineData(5, 1.2f, 5.5f, true)]
    // Falling from over the head into the runner's body: jumped, though it is over the head when first seen.
    [InlineData(6, 3.2f, 12f, true)]
    // Rising from the shins over the head: let pass, though it is at the shins when first seen.
    [InlineData(-10, 0.2f, 8f, false)]
    // Level at the shins, from further off: jumped.
    [InlineData(0, 0.4f, 20f, true)]
    public void A_shot_is_jumped_only_when_a_jump_gets_past_it(int pitch, float height, float behind, bool jumped)
    {
        using var host = new TestHost(setup: Content.GameContent.Register);
        var floor = new SceneObject("Floor") { Layer = GameLayers.Road, Position = new Vector3(0, -0.5f, 100) };
        floor.Add<BoxCollider>().Size = new Vector3(6, 1, 300);
        var model = CourseModel.Of(host.Runtime)!;
        var physics = host.Runtime.Assets.LoadTemplate(GameManager.PlayerTemplatePath)!.Get<GameActorPhysics>()!;
        float speed = physics.wolfBossSpecialMoveSpeed, jumpSpeed = physics.wolfBossSpecialJumpSpeed;
        var road = new RoadProfile();
        var planner = new JumpPlanner(road, model);

        var at = new Vector3(0, 0, 10);
        var shot = Objects.Instantiate(host.Runtime.Assets.LoadTemplate(ShotFolder + "CowBossBullet")!);
        shot.Get<CowBossBulletController>()!.SetInitAngle(pitch);
        shot.Position = at + new Vector3(0, height, -behind);
        var collider = shot.Get<Collider>()!;

        bool pressed = false;
        float dt = (float)host.VirtualDelta;
        // Until the shot has gone 2 m past the runner, or out of the runner's reach above or below.
        while (!pressed && shot.ActiveSelf && shot.Position.Z < at.Z + 2 && shot.Position.Y is > -1 and < 6)
        {
            road.Follow(at, Vector3.UnitZ, host.Frame);
            var state = new CourseBody
            {
                Distance = road.Distance, Y = 0, RunSpeed = speed, JumpSpeed = jumpSpeed, Standing = true,
                Jumps = 0, MaxJumps = 2, SinceJump = 10,
            };
            planner.Hazards.Clear();
            if (RoadPilot.TryReadHazard(collider, at, road.Forward, road.Distance, speed, out var hazard)) planner.Hazards.Add(hazard);
            pressed = planner.ShouldJump(state, dt);
            host.RunFrame();
            at.Z += speed * dt;
        }
        Assert.Equal(jumped, pressed);
    }
}
