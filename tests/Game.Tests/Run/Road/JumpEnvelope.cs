using Course;
using static Game.Tests.Run.RoadCourse;

namespace Game.Tests.Run;

/// <summary>
/// The player's jump envelope on a <see cref="RoadCourse"/>: a runner stepped as the engine steps
/// the player (<see cref="CourseModel"/>: in each fixed step the actor moves it forward and sets
/// its jump speed, then gravity and the move, then the floors push it up), and a planner that
/// finds, for every place where running on would lose the runner (a pit, a step, a hazard), the
/// take-off points from which a jump, or a jump with a second press at its top, carries it safely
/// past. The stretch of good take-off points, in seconds of running, is the jump's window: how
/// early or late a player may press.
/// </summary>
internal sealed class JumpEnvelope(CourseModel model)
{
    /// <summary>
    /// On the floor a runner climbs a step by itself (the model's climb); in the air a jump must
    /// clear a step's edge within this, so no road leans on the climb.
    /// </summary>
    public const float AirClimb = 0.05f;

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

    /// <summary>The runner: position, vertical speed, forward speed and what it is doing.</summary>
    public struct Runner
    {
        public float Z, Y, Vy, Speed, T, JumpT, ModeEnd;
        public int Jumps;
        public bool Air, Downhill;
        public Mode Mode;
        public int NextCarrier, NextFace, NextHazard;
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
        var r = new Runner { Z = z, Y = course.Ground(z), Speed = speed, JumpT = -10 };
        SkipTo(course, ref r);
        return r;
    }

    // The steps and items behind the runner are passed.
    private void SkipTo(RoadCourse course, ref Runner r)
    {
        while (r.NextFace < course.Faces.Count && course.Faces[r.NextFace].Z <= r.Z + model.Radius) r.NextFace++;
        while (r.NextCarrier < course.Carriers.Count && course.Carriers[r.NextCarrier].Z1 < r.Z - model.Radius) r.NextCarrier++;
    }

    // Beyond the road's ends the next segment (or the one before) starts and ends flat.
    private static float Ground(RoadCourse course, float z, float y)
    {
        if (z < 0) return course.Ground(0);
        if (z >= course.Length) return course.Ground(course.Length - 0.01f);
        return course.Surface(z, y);
    }

    /// <summary>
    /// One physics step. <paramref name="press"/> is the jump button seen this step. False when the
    /// runner is lost (<paramref name="fault"/> says how): in a pit, against a step, on a hazard.
    /// </summary>
    public bool StepOnce(RoadCourse course, Setting setting, ref Runner r, bool press, out string? fault)
    {
        fault = null;
        float baseSpeed = setting.Speed;
        // The floor check takes the slope before the state machine runs.
        float under = Ground(course, r.Z, r.Y);
        if (r.Mode == Mode.Free && !float.IsNaN(under) && r.Y - under < model.FloorCheck)
        {
            if (course.IsDownhill(r.Z))
            {
                if (r.Jumps <= 0 && !press) { r.Downhill = true; r.Speed = model.DownhillSpeed; }
            }
            else if (r.Downhill)
            {
                r.Downhill = false;
                r.Speed = baseSpeed;
            }
        }
        // The state machine: the current action moves the runner, then one transition: a jump
        // pressed, or the landing (the probe, once a jump's clip has passed its fall point), or
        // the walk off an edge.
        r.Z += r.Mode switch
        {
            Mode.Accelerate => baseSpeed + AcceleratorSpeed,
            Mode.Wall => baseSpeed + WallBonus,
            _ => r.Speed,
        } * model.Step;
        if (r.Mode == Mode.Free)
        {
            float top0 = Ground(course, r.Z, r.Y);
            bool near = !float.IsNaN(top0) && r.Y - top0 < model.LandingProbe;
            if (press && r.Jumps == 0) { r.Vy = model.JumpSpeed; r.Jumps = 1; r.Air = true; r.JumpT = r.T; }
            else if (press && r.Jumps == 1) { r.Vy = model.DoubleJumpSpeed; r.Jumps = 2; r.JumpT = r.T; }
            else if (near && r.Vy <= 0 && (r.Jumps == 0 || r.T - r.JumpT >= model.LandingGate)) { r.Air = false; r.Jumps = 0; }
            else if (!near && r.Jumps == 0) r.Air = true;
            model.Fall(ref r.Y, ref r.Vy);
        }
        r.T += model.Step;
        if (r.Mode == Mode.Accelerate && r.T >= r.ModeEnd)
        {
            r.Mode = Mode.Free;
            r.Jumps = 0;
        }

        // Steps: the front of the body meets a floor that rises above what it climbs.
        while (r.NextFace < course.Faces.Count && course.Faces[r.NextFace].Z <= r.Z + model.Radius)
        {
            var face = course.Faces[r.NextFace];
            if (r.Y < face.Top - (r.Air ? AirClimb : model.ClimbTolerance))
            {
                fault = "撞上台阶 " + face.Where;
                return false;
            }
            if (r.Y < face.Top) r.Y = face.Top;
            r.NextFace++;
        }

        float top = Ground(course, r.Z, r.Y);
        if (r.Mode == Mode.Wall)
        {
            // On a wall the runner keeps the walkway's height until its volume ends.
            if (r.Z - model.Radius > r.ModeEnd) { r.Mode = Mode.Free; r.Vy = 0; r.Air = true; }
        }
        else if (float.IsNaN(top))
        {
            var pit = course.PitAt(r.Z);
            if (pit != null && r.Y < pit.Rim)
            {
                fault = "掉进坑里 " + pit.Where;
                return false;
            }
        }
        else if (r.Y <= top)
        {
            r.Y = top;
            if (r.Vy < 0) r.Vy = 0;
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
        float front = r.Z + model.Radius, speed = Math.Max(r.Speed, 0.1f);
        foreach (var m in course.Missiles)
        {
            if (m.WakeZ > front) break;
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
            switch (c.Kind)
            {
                case CarrierKind.BounceSpring:
                    r.Vy = model.JumpSpeed * 0.5f;
                    r.Jumps = 0;
                    r.Air = true;
                    break;
                case CarrierKind.Accelerator:
                    r.Mode = Mode.Accelerate;
                    r.ModeEnd = r.T + AcceleratorTime;
                    r.Vy = 0;
                    r.Air = true;
                    break;
                case CarrierKind.WalkableWall:
                    r.Mode = Mode.Wall;
                    r.ModeEnd = c.Z1;
                    r.Y = Math.Max(r.Y, c.Floor + ItemPrefabs.WalkwayY);
                    r.Vy = 0;
                    break;
                default:
                    var (dz, dy, speed) = Release(c.Kind);
                    float hang = c.Kind == CarrierKind.Rope ? RopeHeight(r.Z - c.RootZ) + c.Floor - r.Y : 0;
                    float z = c.RootZ + dz, y = c.Floor + dy - hang;
                    r.T += MathF.Sqrt((z - r.Z) * (z - r.Z) + (y - r.Y) * (y - r.Y)) / speed;
                    r.Z = z;
                    r.Y = y;
                    r.Vy = 0;
                    r.Jumps = 0;
                    r.Air = true;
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
            if (second && r.Jumps == 1 && r.Vy <= 0) { press = true; second = false; }
            else if (next < jumps.Count && r.Z >= jumps[next].TakeOff - r.Speed * model.Step / 2)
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
                if (!r.Air && r.Mode == Mode.Free && r.Z >= failZ - Reach(r.Speed) && TryJump(course, setting, r, twice, failZ, out var landing))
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
            bool press = !pressed || (twice && !second && r.Jumps == 1 && r.Vy <= 0);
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
