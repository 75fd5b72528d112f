/*
 * Checks the jump planner against a plain second implementation of its rule, frame by frame, on
 * roads built from a seed. Each frame the test moves the road profile along, draws a body state
 * and some hazards, and asks both for their answer. EveryCourse shares the profile, the course
 * model and the planner's own hazard list, but keeps nothing from one frame to the next: it flies
 * every candidate course from its first step and compares how long each lasts.
 */
using System.Numerics;
using Course;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Game.Frame;

namespace Host.Tests;

/// <summary>
/// The jump planner flies each course of a frame at most once, from where it leaves the course it
/// shares its steps with, and tries the course that cleared the frame before first: its answer
/// must be the answer of flying every course afresh, frame after frame, over roads of steps,
/// pits and platforms with hazards flying along them.
/// </summary>
public class JumpPlannerTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_planner_answers_as_flying_every_course_afresh_does(int seed)
    {
        using var host = new TestHost(setup: Content.GameContent.Register);
        var random = new Random(seed);
        var tops = Road(random);
        var model = CourseModel.Of(host.Runtime)!;
        var road = new RoadProfile();
        var planner = new JumpPlanner(road, model);
        var everyCourse = new EveryCourse(road, model, planner.Hazards);
        float dt = (float)host.VirtualDelta;

        var at = Vector3.Zero;
        int presses = 0, frames = 0;
        // Stops 30 m short of the road's end, so the height lookup stays in range and there is
        // still road ahead of the body.
        for (int frame = 0; frame < 900 && at.Z < tops.Length - 30; frame++)
        {
            float speed = 3 + random.Next(7);
            road.Follow(at, Vector3.UnitZ, host.Frame);
            float floor = tops[(int)at.Z];
            // Over a pit the body must be in the air; elsewhere it is in about one frame of three.
            // The state is drawn anew each frame, so a course remembered from the frame before
            // often no longer fits.
            bool air = float.IsNaN(floor) || random.Next(3) == 0;
            var state = new CourseBody
            {
                Distance = road.Distance,
                Y = air ? (float.IsNaN(floor) ? 0 : floor) + random.Next(0, 30) * 0.1f : floor,
                VerticalSpeed = air ? random.Next(-60, 60) * 0.1f : 0,
                RunSpeed = speed,
                JumpSpeed = model.JumpSpeed,
                Air = air,
                Standing = !air,
                Jumps = air ? random.Next(3) : 0,
                MaxJumps = 2,
                SinceJump = 10,
            };
            // Cleared in place, never replaced: EveryCourse holds this same list.
            planner.Hazards.Clear();
            // The draw gives -1 to 2, so half the frames have no hazard and the level-road
            // shortcut gets its turn.
            for (int h = random.Next(4) - 1; h > 0; h--)
            {
                float from = road.Distance + random.Next(2, 25), height = random.Next(0, 25) * 0.1f;
                planner.Hazards.Add(new JumpPlanner.Hazard(from, from + 0.6f, height, height + 0.6f, -random.Next(0, 8), random.Next(-2, 3)));
            }
            bool expected = everyCourse.ShouldJump(state, dt);
            Assert.True(expected == planner.ShouldJump(state, dt), $"seed {seed}, frame {frame} at {at.Z:0.00} m: every course flown says {expected}");
            if (expected) presses++;
            frames++;
            host.RunFrame();
            at.Z += speed * dt;
        }
        // Both answers must have come up, or the agreement would prove little.
        Assert.InRange(presses, 1, frames - 1);
    }

    // A road of level stretches at steps' heights, pits and raised platforms, as floor boxes;
    // the floor's top at each whole metre (NaN over a pit).
    private static float[] Road(Random random)
    {
        var tops = new float[260];
        float height = 0;
        for (int z = 0; z < tops.Length;)
        {
            int length = 2 + random.Next(8);
            int kind = random.Next(6);
            height = kind switch { 0 => height + 0.2f, 1 => height - 0.5f, 2 => height + 1, _ => height };
            // A stretch that starts in the first 6 m is level at height 0 and never a pit, so the
            // run begins on floor.
            if (z < 6) height = 0;
            bool pit = z >= 6 && kind == 3;
            for (int k = z; k < Math.Min(tops.Length, z + length); k++) tops[k] = pit ? float.NaN : height;
            if (!pit)
            {
                // The box is 1 m thick, so its centre lies half a metre under the top: height 0.2,
                // z 6 and length 4 give a centre at -0.3 and 8, with the top at 0.2 from 6 to 10.
                var box = new SceneObject("Floor") { Layer = GameLayers.Road, Position = new Vector3(0, height - 0.5f, z + length / 2f) };
                box.Add<BoxCollider>().Size = new Vector3(4, 1, length);
            }
            z += length;
        }
        return tops;
    }

    /// <summary>The planner's rule with every course flown from the start, each time it is asked.</summary>
    private sealed class EveryCourse(RoadProfile road, CourseModel model, List<JumpPlanner.Hazard> hazards)
    {
        private static readonly float[] SecondJumpDelays = { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.95f, 1.1f };
        private CourseBody _start;
        /// <summary>
        /// The hazard that ended the latest flight, -1 when the floor did or nothing; every Fly
        /// overwrites it, so callers copy it first.
        /// </summary>
        private int _hit, _bestHit;
        private float _deathY;

        public bool ShouldJump(in CourseBody start, float frameSeconds)
        {
            _start = start;
            if (start.Jumps >= start.MaxJumps) return false;
            if (!start.Air && hazards.Count == 0 && LevelAhead(start)) return false;
            _deathY = DeathHeight(start);
            float now = JumpPlanner.PressLatencyFrames * frameSeconds;
            float stay = Fly(float.NaN, float.NaN);
            if (float.IsPositiveInfinity(stay)) return false;
            int stayHit = _hit;
            // Staying ends before a press could act: the answer is to press after a floor death,
            // but not after a strike.
            if (stay <= now) return stayHit < 0;
            // If a press a few frames later still clears everything, the jump can wait.
            float margin = BestAfterPress(now + JumpPlanner.MarginFrames * frameSeconds);
            if (float.IsPositiveInfinity(margin)) return false;
            float best = BestAfterPress(now);
            if (float.IsPositiveInfinity(best)) return true;
            if (best <= stay) return false;
            // Both courses end on the same hazard, and the jump gains too little time to be worth
            // it.
            if (stayHit >= 0 && _bestHit == stayHit && best - stay < JumpPlanner.StrikePutOffSeconds) return false;
            // No course clears the horizon, so press only if waiting would shorten the best one.
            return margin < best || BestAfterPress(now + frameSeconds) < best;
        }

        private float BestAfterPress(float at)
        {
            float best = Fly(at, float.NaN);
            _bestHit = _hit;
            // A second press is tried only from an unused pair of jumps, and only when the first
            // alone does not clear.
            if (_start.Jumps != 0 || float.IsPositiveInfinity(best) || _start.MaxJumps < 2) return best;
            foreach (var delay in SecondJumpDelays)
            {
                float f = Fly(at, at + delay);
                if (f > best)
                {
                    best = f;
                    _bestHit = _hit;
                }
                if (float.IsPositiveInfinity(best)) break;
            }
            return best;
        }

        private float Fly(float pressAt, float secondAt)
        {
            var floor = new Floor(road);
            var s = _start;
            float t = 0;
            _hit = -1;
            // NaN stands for a press that is not made, so it counts as already done.
            bool pressed = float.IsNaN(pressAt), second = float.IsNaN(secondAt);
            while (t < JumpPlanner.Horizon)
            {
                t += model.Step;
                bool press = false;
                // At most one press a step, the second only after the first.
                if (!pressed && t >= pressAt) pressed = press = true;
                else if (!second && pressed && t >= secondAt) second = press = true;
                if (!s.Step(model, press, ref floor)) return t;
                if (s.Y < _deathY) return t;
                if (hazards.Count > 0 && (_hit = HazardHit(s, t)) >= 0) return t;
            }
            return float.PositiveInfinity;
        }

        private float DeathHeight(in CourseBody s)
        {
            float lowest = s.Y;
            float end = s.Distance + s.RunSpeed * JumpPlanner.Horizon + 2;
            // Pits read as NaN and are skipped; a body at 1.0 whose lowest floor ahead is 0.2 is
            // lost below -0.8.
            for (float d = s.Distance; d <= end; d += RoadProfile.Spacing * 4)
            {
                float t = road.Top(d);
                if (!float.IsNaN(t) && t < lowest) lowest = t;
            }
            return lowest - 1f;
        }

        // Every reading over the horizon's reach is one floor height, which the body stands on.
        private bool LevelAhead(in CourseBody s)
        {
            float reach = MathF.Max(s.RunSpeed, 0) * (JumpPlanner.Horizon + model.Step) + MathF.Max(model.Radius, 2) + RoadProfile.Spacing;
            long first = RoadProfile.IndexOf(s.Distance) - 1, count = RoadProfile.IndexOf(s.Distance + reach) - first + 1;
            // More readings than the profile holds cannot be judged here, so the courses are
            // flown.
            if (count > RoadProfile.Capacity) return false;
            float level = road.TopAt(first);
            if (float.IsNaN(level) || level > s.Y + model.ClimbTolerance || level < s.Y - model.ClimbTolerance) return false;
            // NaN differs from every number, so a pit ends the shortcut as a step does.
            for (long k = 1; k < count; k++)
                if (road.TopAt(first + k) != level) return false;
            return true;
        }

        private int HazardHit(in CourseBody s, float t)
        {
            for (int i = 0; i < hazards.Count; i++)
            {
                var h = hazards[i];
                // Hazards move with the flight's time: one from 10 m at speed -5 starts at 8 m
                // after 0.4 s.
                float shift = h.Speed * t, lift = h.Rise * t;
                if (s.Distance + model.Radius < h.From + shift || s.Distance - model.Radius > h.To + shift) continue;
                if (s.Y + model.Height < h.Bottom + lift || s.Y > h.Top + lift) continue;
                return i;
            }
            return -1;
        }

        private readonly struct Floor(RoadProfile road) : ICourseFloor
        {
            public float Ground(float distance) => road.Top(distance);
            public float Surface(float distance, float y) => road.Top(distance);
        }
    }
}
