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
    private float _frameSeconds;

    // The hazard the last course flown failed on (-1: the road, or none), and the one the best
    // course of the last BestAfterPress failed on.
    private int _hit, _bestHit;
    private float _deathY;

    public JumpPlanner(RoadProfile road, CourseModel model)
    {
        _road = road;
        _model = model;
    }

    /// <summary>Courses flown since the start, for the benchmarks.</summary>
    public long Courses { get; private set; }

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
        _frameSeconds = frameSeconds;
        if (start.Jumps >= start.MaxJumps) return false;
        ReadTops(start);
        // Running on one level floor all the way, with nothing flying at it: running on clears.
        if (!start.Air && _hazards.Count == 0 && LevelAhead(start.Y)) return false;
        _deathY = DeathHeight(start);
        float now = PressLatencyFrames * frameSeconds;
        float stay = Fly(float.NaN, float.NaN);
        if (float.IsPositiveInfinity(stay)) return false;
        int stayHit = _hit;

        // Already failing before a press could reach the game (against a wall face): jump. A
        // hazard that strikes that soon strikes whatever is pressed.
        if (stay <= now) return stayHit < 0;
        // Wait while a press a margin later still clears; else press now if that clears.
        float margin = BestAfterPress(now + MarginFrames * frameSeconds);
        if (float.IsPositiveInfinity(margin)) return false;
        float best = BestAfterPress(now);
        if (float.IsPositiveInfinity(best)) return true;
        // Nothing clears (often an obstacle further on, which a jump after landing takes):
        // press once waiting would fail sooner than pressing now.
        if (best <= stay) return false;
        // No press gets past the hazard that strikes first, it only puts the strike off a
        // moment: a jump that is struck all the same costs its time in the air (where a mount's
        // shots fly over the boss behind). Put off for longer, the hazard may be gone by then.
        if (stayHit >= 0 && _bestHit == stayHit && best - stay < StrikePutOffSeconds) return false;
        return margin < best || BestAfterPress(now + frameSeconds) < best;
    }

    // The latest failure of a press at the given time, over the second jumps that may follow it.
    private float BestAfterPress(float at)
    {
        bool first = _start.Jumps == 0;
        float best = Fly(at, float.NaN);
        _bestHit = _hit;
        if (!first || float.IsPositiveInfinity(best) || _start.MaxJumps < 2) return best;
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
    /// Flies the body from the start with a press at <paramref name="pressAt"/> and another at
    /// <paramref name="secondAt"/> (seconds from now, NaN for none); answers the time of the first
    /// failure, or +∞ when the course clears the horizon.
    /// </summary>
    private float Fly(float pressAt, float secondAt)
    {
        Courses++;
        var m = _model;
        var floor = new Floor(this);
        var s = _start;
        float t = 0;
        _hit = -1;
        bool pressed = float.IsNaN(pressAt), second = float.IsNaN(secondAt);
        while (t < Horizon)
        {
            t += m.Step;
            bool press = false;
            if (!pressed && t >= pressAt) pressed = press = true;
            else if (!second && pressed && t >= secondAt) second = press = true;
            if (!s.Step(m, press, ref floor)) return t;
            if (s.Y < _deathY) return t;
            if (_hazards.Count > 0 && (_hit = HazardHit(s, t)) >= 0) return t;
        }
        return float.PositiveInfinity;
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
        for (int k = 0; k < _topCount; k++) _tops[k] = _road.Top((_firstTop + k) * RoadProfile.Spacing);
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
