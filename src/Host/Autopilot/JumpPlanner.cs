using System.Runtime.CompilerServices;
using Course;

namespace Host;

/// <summary>
/// Decides, frame by frame, whether the autopilot presses jump now. It flies the player's body
/// forward through the road ahead (<see cref="RoadProfile"/>) and past the hazards seen, as the
/// game moves it (<see cref="CourseBody.Step{TFloor}"/> on the <see cref="CourseModel"/>): the run
/// speed along the road, a jump setting the climb speed, gravity and the floors in physics steps.
/// A course fails where the body runs into a floor's side, drops into a pit or meets a hazard.
/// While running on as it is stays clear, nothing is pressed. Otherwise a jump (or, in the air,
/// the second jump) is pressed at the last moment, less a margin, from which some course still
/// clears everything: taking off late carries the body furthest past a pit. When no course
/// clears, the one that fails latest is taken once waiting would fail sooner.
/// <para>
/// A course is known by the physics steps its presses fall on, and one frame flies each at most
/// once: a course with a press goes on from the one without it, flown up to that step (a second
/// jump from its first jump's course), and a course that failed before the press is the same
/// course. Where running on fails and a press a margin later clears, nothing is pressed and that
/// press (with its second jump) is kept as the plan, flown first the next frame over the road and
/// hazards read then: while it still clears, nothing is pressed, and no other course is flown.
/// The answer is the same as from flying them all.
/// </para>
/// </summary>
public sealed class JumpPlanner
{
    /// <summary>Seconds flown ahead.</summary>
    public const float Horizon = 2.6f;

    /// <summary>Frames from a press to the jump: a tap's down and its up (the click) come in the next two frames.</summary>
    public const int PressLatencyFrames = 2;

    /// <summary>Frames kept in hand before the last moment a jump still clears.</summary>
    public const int MarginFrames = 3;

    /// <summary>Seconds by which a press must put off a hazard's strike, when it cannot avoid it, to be worth its jump.</summary>
    public const float StrikePutOffSeconds = 0.25f;

    /// <summary>Delays of the second jump after the first that are tried, in seconds.</summary>
    private static readonly float[] SecondJumpDelays = { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.95f, 1.1f };

    private readonly RoadProfile _road;
    private readonly CourseModel _model;
    private readonly List<Hazard> _hazards = new();

    // The road's tops over this frame's horizon, read once: every course flown in a frame asks
    // the same readings (the road profile answers a reading the same way all frame).
    private float[] _tops = new float[128];
    private long _firstTop;
    private int _topCount;
    private bool _topsCoverHorizon;

    /// <summary>Metres past the horizon's run over which the death height looks for a lower floor.</summary>
    private const float DeathLookPast = 2f;
    private CourseBody _start;

    // The hazard the last course flown failed on (-1: the road, or none), and the one the best
    // course of the last BestAfterPress failed on.
    private int _hit, _bestHit;
    private float _deathY;

    // A course's time after each of its physics steps, added up as a course adds them (entry 0
    // is the start), and the number of steps to the horizon.
    private readonly float[] _stepTimes;
    private readonly int _steps;

    // This frame's course without a press, the course of one first press and the course of its
    // second jump, step by step, and the results of the courses flown this frame.
    private readonly Trace _stay, _pressed, _second;
    private readonly Flown[] _flown = new Flown[64];
    private int _flownCount;

    // The press a margin later that cleared the last time, by the index of its second jump (-1:
    // the press alone); null: none.
    private int? _plan;

    public JumpPlanner(RoadProfile road, CourseModel model)
    {
        _road = road;
        _model = model;
        var times = new List<float> { 0 };
        for (float t = 0; t < Horizon;)
        {
            t += model.Step;
            times.Add(t);
        }
        _stepTimes = times.ToArray();
        _steps = _stepTimes.Length - 1;
        _stay = new Trace(_steps);
        _pressed = new Trace(_steps);
        _second = new Trace(_steps);
    }

    /// <summary>
    /// A box in (distance along the road, height) that the body must not touch, moving along the
    /// road at <paramref name="Speed"/> and up at <paramref name="Rise"/> (a pitched shot), in m/s.
    /// </summary>
    public readonly record struct Hazard(float From, float To, float Bottom, float Top, float Speed, float Rise = 0);

    public List<Hazard> Hazards => _hazards;

    /// <summary>True when the jump should be pressed now, for the player's body as it stands now.</summary>
    public bool ShouldJump(in CourseBody start, float frameSeconds)
    {
        _start = start;
        _flownCount = 0;
        _stay.Begin(0, start, 0);
        _pressed.Begin(-1, start, 0);
        if (start.Jumps >= start.MaxJumps) return false;
        var plan = _plan;
        _plan = null;
        ReadTops(start);
        // Running on one level floor all the way, with nothing flying at it: running on clears.
        if (!start.Air && _hazards.Count == 0 && LevelAhead(start.Y)) return false;
        _deathY = DeathHeight(start);
        float now = PressLatencyFrames * frameSeconds;
        float atMargin = now + MarginFrames * frameSeconds;

        // The plan first: a press a margin later that clears means waiting (running on cannot
        // fail before a press could reach the game then: the later press's course runs on over
        // those steps). Running on needs no plan: its course is the first flown anyway.
        if (plan is int delay && (delay < 0 || SecondJumpTried()))
        {
            int press = StepAt(atMargin, 0);
            int second = delay < 0 ? 0 : StepAt(atMargin + SecondJumpDelays[delay], press);
            if (float.IsPositiveInfinity(Fly(press, second))) return Keep(delay);
        }

        float stay = Fly(0, 0);
        if (float.IsPositiveInfinity(stay)) return false;
        int stayHit = _hit;

        // Already failing before a press could reach the game (against a wall face): jump. A
        // hazard that strikes that soon strikes whatever is pressed.
        if (stay <= now) return stayHit < 0;
        // Wait while a press a margin later still clears; else press now if that clears.
        float margin = BestAfterPress(atMargin, out int cleared);
        if (float.IsPositiveInfinity(margin)) return Keep(cleared);
        float best = BestAfterPress(now, out _);
        if (float.IsPositiveInfinity(best)) return true;
        // Nothing clears (often an obstacle further on, which a jump after landing takes):
        // press once waiting would fail sooner than pressing now.
        if (best <= stay) return false;
        // No press gets past the hazard that strikes first, it only puts the strike off a
        // moment: a jump that is struck all the same costs its time in the air (where a mount's
        // shots fly over the boss behind). Put off for longer, the hazard may be gone by then.
        if (stayHit >= 0 && _bestHit == stayHit && best - stay < StrikePutOffSeconds) return false;
        return margin < best || BestAfterPress(now + frameSeconds, out _) < best;
    }

    // Waits, keeping the press a margin later with this second jump (-1: none) as the plan.
    private bool Keep(int delay)
    {
        _plan = delay;
        return false;
    }

    // Whether second jumps are flown after a first press.
    private bool SecondJumpTried() => _start.Jumps == 0 && _start.MaxJumps >= 2;

    // The latest failure of a press at the given time, over the second jumps that may follow it;
    // the index of the second jump whose course clears (-1: none, or the press alone clears).
    private float BestAfterPress(float at, out int cleared)
    {
        cleared = -1;
        int press = StepAt(at, 0);
        float best = Fly(press, 0);
        _bestHit = _hit;
        if (float.IsPositiveInfinity(best) || !SecondJumpTried()) return best;
        for (int i = 0; i < SecondJumpDelays.Length; i++)
        {
            float f = Fly(press, StepAt(at + SecondJumpDelays[i], press));
            if (f > best)
            {
                best = f;
                _bestHit = _hit;
            }
            if (float.IsPositiveInfinity(best))
            {
                cleared = i;
                break;
            }
        }
        return best;
    }

    // The step a press at the given time falls on: the first after `after` whose time reaches
    // it; 0 when none does before the horizon.
    private int StepAt(float at, int after)
    {
        for (int k = after + 1; k <= _steps; k++)
            if (_stepTimes[k] >= at) return k;
        return 0;
    }

    // Below this the body is in a pit's dead zone, whatever floor it was over.
    private float DeathHeight(in CourseBody s)
    {
        float lowest = s.Y;
        float end = s.Distance + s.RunSpeed * Horizon + DeathLookPast;
        for (float d = s.Distance; d <= end; d += RoadProfile.Spacing * 4)
        {
            float t = Top(d);
            if (!float.IsNaN(t) && t < lowest) lowest = t;
        }
        return lowest - 1f;
    }

    /// <summary>
    /// The course with a press at physics step <paramref name="press"/> and another at
    /// <paramref name="second"/> (0 for none): the time of its first failure, or +∞ when it clears
    /// the horizon; <see cref="_hit"/> is the hazard it failed on. Flown at most once a frame, and
    /// only from where it leaves the course it shares its steps with.
    /// </summary>
    private float Fly(int press, int second)
    {
        if (press == 0) return Finish(_stay);
        for (int i = 0; i < _flownCount; i++)
            if (_flown[i].Press == press && _flown[i].Second == second)
            {
                _hit = _flown[i].Hit;
                return _flown[i].Result;
            }
        float result;
        // Running on up to the press; failing before it, the course is the same.
        if (Extend(_stay, press - 1)) result = Same(_stay);
        else
        {
            if (_pressed.Press != press) _pressed.Begin(press, _stay.States[press - 1], press - 1);
            if (second == 0) result = Finish(_pressed);
            else if (Extend(_pressed, second - 1)) result = Same(_pressed);
            else
            {
                _second.Begin(second, _pressed.States[second - 1], second - 1);
                result = Finish(_second);
            }
        }
        if (_flownCount < _flown.Length) _flown[_flownCount++] = new Flown(press, second, result, _hit);
        return result;
    }

    private float Same(Trace trace)
    {
        _hit = trace.Hit;
        return trace.Result;
    }

    // The whole course of a trace: its result, with its hazard in _hit.
    private float Finish(Trace trace)
    {
        Extend(trace, _steps);
        return Same(trace);
    }

    /// <summary>
    /// Flies a trace's course on to step <paramref name="last"/>, keeping the body after each
    /// step; true when it has failed by then.
    /// </summary>
    private bool Extend(Trace trace, int last)
    {
        if (trace.Failed) return trace.FailStep <= last;
        if (trace.Recorded >= last) return false;
        var m = _model;
        var floor = new Floor(this);
        var s = trace.States[trace.Recorded];
        for (int k = trace.Recorded + 1; k <= last; k++)
        {
            int hit = -1;
            if (!s.Step(m, k == trace.Press, ref floor) || s.Y < _deathY
                || _hazards.Count > 0 && (hit = HazardHit(s, _stepTimes[k])) >= 0)
            {
                trace.Fail(k, _stepTimes[k], hit);
                return true;
            }
            trace.States[k] = s;
            trace.Recorded = k;
        }
        if (last == _steps) trace.Result = float.PositiveInfinity;
        return false;
    }

    // One course of the frame, by the steps of its presses, and how it ended.
    private readonly record struct Flown(int Press, int Second, float Result, int Hit);

    // A course flown step by step from the body after step `from` (0: the start), with a press at
    // step Press: the body after each step up to the last flown, and where (0: nowhere yet) and
    // how it failed.
    private sealed class Trace(int steps)
    {
        public readonly CourseBody[] States = new CourseBody[steps + 1];
        public int Press, Recorded, FailStep, Hit;
        public float Result;

        public bool Failed => FailStep > 0;

        public void Begin(int press, in CourseBody body, int from)
        {
            Press = press;
            States[from] = body;
            Recorded = from;
            FailStep = 0;
            Hit = -1;
            Result = float.NaN;
        }

        public void Fail(int step, float time, int hit)
        {
            FailStep = step;
            Result = time;
            Hit = hit;
        }
    }

    // The road as the rays read it: one floor height at each place, the same for the body's front
    // and under it.
    private readonly struct Floor(JumpPlanner planner) : ICourseFloor
    {
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Ground(float distance) => planner.Top(distance);

        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public float Surface(float distance, float y) => planner.Top(distance);
    }

    // Every reading a course or the death height can ask this frame, nearest first.
    private void ReadTops(in CourseBody s)
    {
        // A course runs to the horizon's last step with the body's front a radius ahead; the
        // death height looks a little past it; one reading more on either side.
        float reach = MathF.Max(s.RunSpeed, 0) * (Horizon + _model.Step) + MathF.Max(_model.Radius, DeathLookPast) + RoadProfile.Spacing;
        _firstTop = RoadProfile.IndexOf(s.Distance) - 1;
        long wanted = RoadProfile.IndexOf(s.Distance + reach) - _firstTop + 1;
        _topsCoverHorizon = wanted <= RoadProfile.Capacity;
        _topCount = (int)Math.Min(RoadProfile.Capacity, wanted);
        if (_tops.Length < _topCount) _tops = new float[_topCount];
        for (int k = 0; k < _topCount; k++) _tops[k] = _road.TopAt(_firstTop + k);
    }

    // Every reading of the horizon is one and the same floor height, which the body stands on.
    private bool LevelAhead(float y)
    {
        if (!_topsCoverHorizon) return false;
        float level = _tops[0];
        float climb = _model.ClimbTolerance;
        if (float.IsNaN(level) || level > y + climb || level < y - climb) return false;
        for (int k = 1; k < _topCount; k++)
            if (_tops[k] != level) return false;
        return true;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private float Top(float distance)
    {
        long k = RoadProfile.IndexOf(distance) - _firstTop;
        return (ulong)k < (ulong)_topCount ? _tops[k] : _road.Top(distance);
    }

    // The index of the first hazard the body touches at time t, or -1.
    private int HazardHit(in CourseBody s, float t)
    {
        float radius = _model.Radius, height = _model.Height;
        for (int i = 0; i < _hazards.Count; i++)
        {
            var h = _hazards[i];
            float shift = h.Speed * t, lift = h.Rise * t;
            if (s.Distance + radius < h.From + shift || s.Distance - radius > h.To + shift) continue;
            if (s.Y + height < h.Bottom + lift || s.Y > h.Top + lift) continue;
            return i;
        }
        return -1;
    }
}
