using Course;
using static Game.Tests.Run.RoadCourse;

namespace Game.Tests.Run;

/// <summary>
/// The player's jump envelope on a <see cref="RoadCourse"/>: a runner stepped as the engine steps
/// the player (<see cref="CourseBody.Step{TFloor}"/> on the <see cref="CourseModel"/>, the step
/// the autopilot flies too, here on the floors of the segments' layout; around it what carries,
/// throws or hurts the runner on this road), and a planner that
/// finds, for every place where running on would lose the runner (a pit, a step, a hazard), the
/// take-off points from which a jump, or a jump with a second press at its top, carries it safely
/// past. The stretch of good take-off points, in seconds of running, is the jump's window: how
/// early or late a player may press.
/// </summary>
internal sealed class JumpEnvelope(CourseModel model)
{
    public const float AcceleratorSpeed = 20f, AcceleratorTime = 1f, WallBonus = 10f;

    /// <summary>Where a carrier lets the runner go, from where it stands (its root and floor), and its path speed.</summary>
    private static (float dz, float dy, float speed) Release(CarrierKind kind) => kind switch
    {
        CarrierKind.Spring => (ItemPrefabs.SpringPoints[^1].Z, ItemPrefabs.SpringPoints[^1].Y, 15),
        CarrierKind.JumpSpring => (ItemPrefabs.JumpSpringPoints[^1].Z, ItemPrefabs.JumpSpringPoints[^1].Y, 15),
        // The balloon carries the player by the head (1.6 above its feet) from the handle, 2.2 above the balloon.
        CarrierKind.Balloon => (ItemPrefabs.BalloonPoints[^1].Z, ItemPrefabs.BalloonPoints[^1].Y + ItemPrefabs.BalloonHandleY - 1.6f, ItemPrefabs.BalloonSpeed),
        CarrierKind.Rope => (ItemPrefabs.RopePoints[^1].Z, ItemPrefabs.RopePoints[^1].Y, 15),
        _ => (0, 0, 1),
    };

    /// <summary>The flight the runner is stepped by, read from the world under test.</summary>
    public CourseModel Model => model;

    /// <summary>
    /// The runner: its body (its distance along the road is the course's z; its run speed the
    /// base or the downhill speed), the time run, and what carries it.
    /// </summary>
    public struct Runner
    {
        public CourseBody Body;
        public float T, ModeEnd;
        public bool Downhill;
        public Mode Mode;
        public int NextCarrier, NextHazard;

        /// <summary>Where the road put the runner back (0 for a run from the start): a missile woken before it has flown.</summary>
        public float PutBackZ;

        public readonly float Z => Body.Distance;
        public readonly float Y => Body.Y;
        public readonly bool Air => Body.Air;
    }

    public enum Mode { Free, Accelerate, Wall }

    /// <summary>What the envelope is asked for: the base speed, whether hazards hurt, the window a jump must leave.</summary>
    public sealed record Setting(float Speed, bool Hazards, float Window);

    /// <summary>One jump of a plan: where to take off, whether to press again at the top, and its window.</summary>
    public sealed record Jump(float TakeOff, bool Double, float Window);

    public sealed class Plan
    {
        public List<Jump> Jumps { get; } = new();
        public List<string> Faults { get; } = new();
        public bool Reached { get; set; }
    }

    /// <summary>A runner standing on the floor at <paramref name="z"/>, at the base speed.</summary>
    public Runner StartAt(RoadCourse course, float z, float speed)
    {
        var r = new Runner
        {
            Body = new CourseBody
            {
                Distance = z, Y = course.Ground(z), RunSpeed = speed, JumpSpeed = model.JumpSpeed, MaxJumps = 2, SinceJump = 10, Standing = true,
            },
        };
        SkipTo(course, ref r);
        return r;
    }

    /// <summary>
    /// A runner the road manager has put back at <paramref name="spot"/>, at the base speed: on
    /// the floor at a relive point; above it, falling with no jump in hand (the fall into the
    /// pit may have used both), at a win point's or end marker's place. What the runner woke on
    /// its way there has moved: a missile woken behind the spot has flown, a lightning ball stands
    /// where its wake moved it, an enemy that drops or flies in where its entrance ended.
    /// </summary>
    public Runner PutBackAt(RoadCourse course, PutBack spot, float speed)
    {
        var r = StartAt(course, spot.Z, speed);
        r.PutBackZ = spot.Z;
        if (spot.Y > r.Body.Y + 0.01f)
        {
            r.Body.Y = spot.Y;
            r.Body.Standing = false;
            r.Body.Air = true;
            r.Body.Jumps = r.Body.MaxJumps;
        }
        return r;
    }

    // The items behind the runner are passed.
    private void SkipTo(RoadCourse course, ref Runner r)
    {
        while (r.NextCarrier < course.Carriers.Count && course.Carriers[r.NextCarrier].Z1 < r.Z - model.Radius) r.NextCarrier++;
    }

    /// <summary>
    /// The course's floors as the step reads them: the ground of its columns, and under the body
    /// the cross planes that take it too. Beyond the road's ends the next segment (or the one
    /// before) starts and ends flat.
    /// </summary>
    private readonly struct Floors(RoadCourse course) : ICourseFloor
    {
        public float Ground(float distance) => course.Ground(Within(distance));

        public float Surface(float distance, float y)
        {
            float z = Within(distance);
            return z == distance ? course.Surface(z, y) : course.Ground(z);
        }

        private float Within(float z) => z < 0 ? 0 : z >= course.Length ? course.Length - 0.01f : z;
    }

    /// <summary>
    /// One physics step. <paramref name="press"/> is the jump button seen this step. False when the
    /// runner is lost (<paramref name="fault"/> says how): in a pit, against a step, on a hazard.
    /// </summary>
    public bool StepOnce(RoadCourse course, Setting setting, ref Runner r, bool press, out string? fault)
    {
        fault = null;
        float baseSpeed = setting.Speed;
        ref var body = ref r.Body;
        var floors = new Floors(course);
        // The floor check takes the slope before the state machine runs.
        float under = floors.Surface(body.Distance, body.Y);
        if (r.Mode == Mode.Free && !float.IsNaN(under) && body.Y - under < model.FloorCheck)
        {
            if (course.IsDownhill(body.Distance))
            {
                if (body.Jumps <= 0 && !press) { r.Downhill = true; body.RunSpeed = model.DownhillSpeed; }
            }
            else if (r.Downhill)
            {
                r.Downhill = false;
                body.RunSpeed = baseSpeed;
            }
        }
        // On its legs the body runs, jumps, lands and falls; a boost or a wall carries it.
        bool met = r.Mode switch
        {
            Mode.Accelerate => body.Carried(model, baseSpeed + AcceleratorSpeed, ref floors),
            Mode.Wall => body.Carried(model, baseSpeed + WallBonus, ref floors),
            _ => body.Step(model, press, ref floors),
        };
        r.T += model.Step;
        if (!met)
        {
            fault = "撞上台阶 " + course.Where(body.Distance + model.Radius);
            return false;
        }
        if (r.Mode == Mode.Accelerate && r.T >= r.ModeEnd)
        {
            r.Mode = Mode.Free;
            body.Jumps = 0;
        }

        if (r.Mode == Mode.Wall)
        {
            // On a wall the runner keeps the walkway's height until its volume ends.
            if (body.Distance - model.Radius > r.ModeEnd) { r.Mode = Mode.Free; body.VerticalSpeed = 0; body.Air = true; body.Standing = false; }
        }
        else if (float.IsNaN(floors.Surface(body.Distance, body.Y)))
        {
            var pit = course.PitAt(body.Distance);
            if (pit != null && body.Y < pit.Rim)
            {
                fault = "掉进坑里 " + pit.Where;
                return false;
            }
        }

        if (setting.Hazards && r.Mode != Mode.Accelerate)
        {
            if (HitsWoken(course, ref r, out fault)) return false;
            var hazards = course.HazardsFor(setting.Speed);
            while (r.NextHazard < hazards.Count && hazards[r.NextHazard].Z1 < r.Z - model.Radius - 2) r.NextHazard++;
            for (int i = r.NextHazard; i < hazards.Count && hazards[i].Z0 <= r.Z + model.Radius; i++)
            {
                var h = hazards[i];
                if (h.Z1 < r.Z - model.Radius) continue;
                if (h.Y1 <= r.Y || h.Y0 >= r.Y + model.Height) continue;
                fault = "碰到" + h.Name + " " + h.Where;
                return false;
            }
        }

        Carry(course, ref r);
        return true;
    }

    /// <summary>A missile waits this long after its wake, and flies at this speed from this far ahead (or behind, at the runner's speed + the other).</summary>
    public const float MissileWait = 1, MissileSpeed = 12, MissileAhead = 15, MissileBehind = 6, MissileOvertake = 50;

    /// <summary>A missile's box about its root: half its length along the road, half its height (the template's 0.8 × 0.8 × 2).</summary>
    public const float MissileHalfLength = 1, MissileHalfHeight = 0.4f;

    /// <summary>A woken lightning ball moves in this long.</summary>
    public const float BallMoveTime = 0.3f;

    // The missiles and woken lightning balls: where each is when the runner stands at r.Z, from
    // the runner's own run since it woke them (at its speed now: the run speed barely changes
    // over the few seconds between a wake and the meeting).
    private bool HitsWoken(RoadCourse course, ref Runner r, out string? fault)
    {
        fault = null;
        float front = r.Z + model.Radius, speed = Math.Max(r.Body.RunSpeed, 0.1f);
        foreach (var m in course.Missiles)
        {
            if (m.WakeZ > front) break;
            if (m.WakeZ < r.PutBackZ) continue;
            float since = (front - m.WakeZ) / speed - MissileWait;
            if (since < 0) continue;
            // The runner's place when the missile started, and the missile's centre now.
            float startZ = r.Z - since * speed;
            float centre = m.FromAhead ? startZ + MissileAhead - MissileSpeed * since : startZ - MissileBehind + (speed + MissileOvertake) * since;
            if (m.FromAhead ? r.Z - centre >= AutoAirPropController.RightPassed : centre - r.Z > AutoAirPropController.LeftPassed) continue;
            if (Math.Abs(centre - r.Z) > MissileHalfLength + model.Radius) continue;
            if (m.Y + MissileHalfHeight <= r.Y || m.Y - MissileHalfHeight >= r.Y + model.Height) continue;
            fault = "碰到导弹 " + m.Where;
            return true;
        }
        foreach (var b in course.Sleepers)
        {
            if (b.WakeZ > front && b.Box.Z0 > front) continue;
            // Before its wake (and while it moves) the ball is where it was placed; then where it went.
            float since = b.WakeZ > front ? -1 : (front - b.WakeZ) / speed;
            float k = since < 0 ? 0 : Math.Min(1, since / BallMoveTime);
            float dz = b.MoveZ * k, dy = b.MoveY * k;
            if (b.Box.Z0 + dz > front || b.Box.Z1 + dz < r.Z - model.Radius) continue;
            if (b.Box.Y1 + dy <= r.Y || b.Box.Y0 + dy >= r.Y + model.Height) continue;
            fault = "碰到" + b.Box.Name + " " + b.Box.Where;
            return true;
        }
        return false;
    }

    // An item the runner has just entered takes it: a path to its end, a throw, a boost or a wall.
    private void Carry(RoadCourse course, ref Runner r)
    {
        var carriers = course.Carriers;
        while (r.NextCarrier < carriers.Count && carriers[r.NextCarrier].Z1 < r.Z - model.Radius) r.NextCarrier++;
        for (int i = r.NextCarrier; i < carriers.Count && carriers[i].Z0 <= r.Z + model.Radius; i++)
        {
            var c = carriers[i];
            bool caught;
            if (c.Kind == CarrierKind.Rope)
            {
                // The rope catches a runner whose body its line crosses just above the head.
                float line = RopeHeight(r.Z - c.RootZ) + c.Floor;
                caught = r.Z >= c.RootZ && line > r.Y + 1.6f && line <= r.Y + model.Height + model.Radius;
            }
            else caught = c.Y1 > r.Y && c.Y0 < r.Y + model.Height;
            if (!caught) continue;
            r.NextCarrier = i + 1;
            ref var body = ref r.Body;
            body.Standing = false;
            switch (c.Kind)
            {
                case CarrierKind.BounceSpring:
                    body.VerticalSpeed = model.JumpSpeed * 0.5f;
                    body.Jumps = 0;
                    body.Air = true;
                    break;
                case CarrierKind.Accelerator:
                    r.Mode = Mode.Accelerate;
                    r.ModeEnd = r.T + AcceleratorTime;
                    body.VerticalSpeed = 0;
                    body.Air = true;
                    break;
                case CarrierKind.WalkableWall:
                    r.Mode = Mode.Wall;
                    r.ModeEnd = c.Z1;
                    body.Y = Math.Max(body.Y, c.Floor + ItemPrefabs.WalkwayY);
                    body.VerticalSpeed = 0;
                    break;
                default:
                    var (dz, dy, speed) = Release(c.Kind);
                    float hang = c.Kind == CarrierKind.Rope ? RopeHeight(r.Z - c.RootZ) + c.Floor - r.Y : 0;
                    float z = c.RootZ + dz, y = c.Floor + dy - hang;
                    r.T += MathF.Sqrt((z - r.Z) * (z - r.Z) + (y - r.Y) * (y - r.Y)) / speed;
                    body.Distance = z;
                    body.Y = y;
                    body.VerticalSpeed = 0;
                    body.Jumps = 0;
                    body.Air = true;
                    SkipTo(course, ref r);
                    break;
            }
            return;
        }
    }

    /// <summary>The rope line's height above its floor at <paramref name="dz"/> along it.</summary>
    public static float RopeHeight(float dz)
    {
        var p = ItemPrefabs.RopePoints;
        if (dz <= p[0].Z) return p[0].Y;
        for (int i = 1; i < p.Length; i++)
            if (dz <= p[i].Z) return p[i - 1].Y + (dz - p[i - 1].Z) / (p[i].Z - p[i - 1].Z) * (p[i].Y - p[i - 1].Y);
        return p[^1].Y;
    }

    /// <summary>
    /// Plans a run from <paramref name="from"/> to <paramref name="goal"/>: every place where running
    /// on loses the runner gets the jump (single if it leaves the window, else with a second press
    /// at its top) taken from the middle of its window; the next stretch starts from the latest
    /// landing a press within half the required window of that middle gives.
    /// </summary>
    public Plan PlanRun(RoadCourse course, Setting setting, Runner from, float goal)
    {
        var plan = new Plan();
        var state = from;
        var run = new List<Runner>();
        while (true)
        {
            run.Clear();
            var s = state;
            string? fault = null;
            bool lost = false;
            while (s.Z < goal)
            {
                run.Add(s);
                if (!StepOnce(course, setting, ref s, false, out fault)) { lost = true; break; }
                if (s.T > 2000) { fault = "跑不到终点"; lost = true; break; }
            }
            if (!lost)
            {
                plan.Reached = true;
                return plan;
            }
            float failZ = s.Z;
            var single = Windows(course, setting, run, failZ, false);
            var twice = Windows(course, setting, run, failZ, true);
            bool dbl = single.best < setting.Window - 1e-4f;
            var ok = dbl ? twice : single;
            if (ok.best < setting.Window - 1e-4f)
            {
                plan.Faults.Add(fault + "：速度 " + setting.Speed + " 跳一次的窗口 " + single.best.ToString("0.00") + " 秒、二段跳 "
                    + twice.best.ToString("0.00") + " 秒，要 " + setting.Window.ToString("0.00") + " 秒");
                dbl = twice.best > single.best;
                ok = dbl ? twice : single;
                if (ok.best <= 0) return plan;
            }
            int mid = (ok.from + ok.to) / 2;
            int half = (int)MathF.Round(setting.Window / model.Step / 2);
            int lo = Math.Max(ok.from, mid - half), hi = Math.Min(ok.to, mid + half);
            var next = ok.landings[lo];
            for (int i = lo; i <= hi; i++)
                if (ok.landings[i].Z > next.Z) next = ok.landings[i];
            plan.Jumps.Add(new Jump(run[mid].Z, dbl, ok.best));
            state = next;
        }
    }

    /// <summary>
    /// The runner following <paramref name="jumps"/> as a player would press: the button at the
    /// first step at or past each take-off point, the second press once the climb has stopped.
    /// Every step's runner, until the goal or the step that loses it.
    /// </summary>
    public List<Runner> Follow(RoadCourse course, Setting setting, Runner from, IReadOnlyList<Jump> jumps, float goal, out string? fault)
    {
        var trace = new List<Runner> { from };
        var r = from;
        int next = 0;
        bool second = false;
        fault = null;
        while (r.Z < goal && r.T < 2000)
        {
            bool press = false;
            if (second && r.Body.Jumps == 1 && r.Body.VerticalSpeed <= 0) { press = true; second = false; }
            else if (next < jumps.Count && r.Z >= jumps[next].TakeOff - r.Body.RunSpeed * model.Step / 2)
            {
                press = true;
                second = jumps[next].Double;
                next++;
            }
            if (!StepOnce(course, setting, ref r, press, out fault)) break;
            trace.Add(r);
        }
        return trace;
    }

    private sealed record Found(float best, int from, int to, Runner[] landings);

    // How far a double jump at this speed can carry, with room for a landing a little beyond.
    private static float Reach(float speed) => speed * 2.2f + 1;

    // The take-off points before failZ from which a jump lands safely past it, and the longest stretch of them.
    private Found Windows(RoadCourse course, Setting setting, List<Runner> run, float failZ, bool twice)
    {
        var landings = new Runner[run.Count];
        int bestFrom = 0, bestTo = -1, from = -1;
        for (int i = 0; i <= run.Count; i++)
        {
            bool good = false;
            if (i < run.Count)
            {
                var r = run[i];
                if (!r.Air && r.Mode == Mode.Free && r.Z >= failZ - Reach(r.Body.RunSpeed) && TryJump(course, setting, r, twice, failZ, out var landing))
                {
                    good = true;
                    landings[i] = landing;
                }
            }
            if (good && from < 0) from = i;
            if (!good && from >= 0)
            {
                if (i - 1 - from > bestTo - bestFrom) { bestFrom = from; bestTo = i - 1; }
                from = -1;
            }
        }
        float best = bestTo < bestFrom ? 0 : (bestTo - bestFrom + 1) * model.Step;
        return new Found(best, bestFrom, bestTo, landings);
    }

    private bool TryJump(RoadCourse course, Setting setting, Runner r, bool twice, float failZ, out Runner landing)
    {
        landing = r;
        bool pressed = false, second = false;
        for (int n = 0; n < 1000; n++)
        {
            bool press = !pressed || (twice && !second && r.Body.Jumps == 1 && r.Body.VerticalSpeed <= 0);
            if (pressed && press) second = true;
            pressed = true;
            if (!StepOnce(course, setting, ref r, press, out _)) return false;
            if (!r.Air && r.Mode == Mode.Free)
            {
                landing = r;
                return r.Z > failZ && (!twice || second);
            }
        }
        return false;
    }
}
